using System.Numerics;
using System.Reflection;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.Online;

/// <summary>Opens the crew pane the way its tab does.</summary>
public sealed class CrewCommandProbe : Component
{
    public Game Game = null!;

    public void OpenPane() => Game.PaneSelect(Game.PaneCrew);
}

/// <summary>
/// One device: the real main scene with the crew pane in a headless world, its own store folder and
/// device id. Several devices share the process, so the game's statics are parked and brought back when
/// a test moves from one device to another (<see cref="Use"/>).
/// </summary>
public sealed class CrewDevice
{
    static readonly FieldInfo[] ProcessStatics = new[] { typeof(Menus), typeof(Game), typeof(Settings) }
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    static readonly IResourceStore GameResources = Shipped.Resources;
    static CrewDevice? current;
    object?[]? parked;

    public World World { get; }
    public HeadlessHost Host { get; }
    public Game Game { get; }
    public CrewCommandProbe Probe { get; }
    public SceneObject UI { get; }
    public SceneObject Pane { get; }
    public string DeviceId { get; }
    public string Folder { get; }
    /// <summary>Called before every frame (a transport that lets requests settle).</summary>
    public Action? BeforeFrame;

    public CrewDevice(string deviceId, string playerName, string folder, IHttpTransport transport, bool debug = false,
        Action<EngineServices>? configure = null)
    {
        current?.Park();
        Menus.ResetStatics();
        DeviceId = deviceId;
        Folder = folder;
        var services = new EngineServices
        {
            Resources = GameResources,
            Data = new DataFolder(folder, folder),
            Http = new HttpService(transport),
            Preferences = new MemoryPreferences(),
        };
        services.Device.Language = "English";
        services.Device.IsDebug = debug;
        configure?.Invoke(services);
        World = new World(services, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed: 1);
        World.Input.ScreenSize = new Vector2(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        Host = new HeadlessHost(World);
        World.RegisterScene(MainScene.Name, MainScene.Build);
        World.LoadScene(MainScene.Name);
        UI = World.Find(Menus.UiRootName)!;
        Game = Menus.GameScript!;
        Pane = Game.CrewMenu;
        current = this;

        Settings.DeviceID = deviceId;
        Settings.Language = "English";
        Menus.PlayerName = playerName;
        // Until the tab bar keeps to the bottom edge through the safe-area anchoring of the fade-in.
        if (UI.Find("MainButtons")?.GetComponent<RectTransform>() is { } bar)
        {
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = Vector2.UnitX;
        }
        Probe = Game.Owner.AddComponent<CrewCommandProbe>();
        Probe.Game = Game;
        Game.SeenCrewPopupThisSession = true; // the first visit's invitation popup is a test of its own
        Step();
        Host.RunUntil(() => !Menus.Menu!.IsTaskRunning("Fade"));
        // After the first launch's set-up, which starts the calendar at week 1.
        Saver.Set("SeasonWeek", 7);
        Saver.Set("SeasonPractice", 5); // past the days whose pane changes offer an interstitial
    }

    /// <summary>Makes this device the one the process's statics and store belong to.</summary>
    public CrewDevice Use()
    {
        if (current == this) return this;
        current?.Park();
        for (int i = 0; i < ProcessStatics.Length; i++) ProcessStatics[i].SetValue(null, parked![i]);
        Saver.Connect(World);
        Saver.VerifySaver();
        current = this;
        return this;
    }

    void Park()
    {
        if (Saver.isOpen()) Saver.Save();
        parked = ProcessStatics.Select(f => f.GetValue(null)).ToArray();
    }

    public static void Forget() => current = null;

    public void Step()
    {
        BeforeFrame?.Invoke();
        Host.Step();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Game time passes in frames of 0.1 s (fewer frames for the minute-long throttles).</summary>
    public void RunSeconds(float seconds)
    {
        var frame = Host.FrameTime;
        Host.FrameTime = 0.1f;
        Run((int)MathF.Ceiling(seconds * 10 - 1e-3f));
        Host.FrameTime = frame;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public SceneObject Find(string path) => Pane.Find(path) ?? UI.Find(path) ?? throw new InvalidOperationException("no " + path);

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public bool Shows(string path) => Find(path).ActiveInHierarchy;

    /// <summary>A tap on the middle of the element at <paramref name="path"/> (under the pane, else under the UI root).</summary>
    public void TapOn(string path) => TapOn(Find(path));

    public void TapOn(SceneObject o)
    {
        Assert.True(o.ActiveInHierarchy, o.Path + " is not on screen");
        var centre = o.GetComponent<RectTransform>()!.ScreenBounds.Center;
        BeforeFrame?.Invoke();
        Host.World.Input.QueueTouch(InputState.MouseFinger, centre.X, centre.Y, TouchPhase.Began);
        Host.Step();
        BeforeFrame?.Invoke();
        Host.World.Input.QueueTouch(InputState.MouseFinger, centre.X, centre.Y, TouchPhase.Ended);
        Host.Step();
    }

    /// <summary>Taps a text box and types into it.</summary>
    public void TypeInto(string path, string text)
    {
        TapOn(path);
        Host.Type(text);
    }

    public bool PopupShowing => Menus.PopupMenu is { ActiveInHierarchy: true };
    public string PopupText => Menus.Menu!.PopupUIText!.Value;

    /// <summary>Closes a one-button popup with a tap, after its lock; its text.</summary>
    public string ClosePopup()
    {
        Assert.True(PopupShowing, "no popup");
        var text = PopupText;
        RunSeconds(0.6f);
        TapOn(Menus.Menu!.PopupExitButton!.Owner);
        // Gone, or the next popup that waited behind it is up.
        Assert.True(!PopupShowing || PopupText != text, "the popup stayed: " + text);
        return text;
    }
}

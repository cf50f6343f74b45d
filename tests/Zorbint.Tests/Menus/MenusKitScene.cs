using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.MenuFramework;

/// <summary>
/// The main scene's canvas with the framework's menus and a menu object, in a headless world over the
/// shipped resources. The game object beside the menu component is a recorder of the by-name messages.
/// </summary>
internal sealed class MenusKitScene
{
    /// <param name="uncover">Run the game's first fade, as its set-up does, so that taps reach the menus.</param>
    /// <param name="build">Further content under "UI", made before the menu component.</param>
    public MenusKitScene(bool debug = false, bool uncover = true, Action<SceneObject>? build = null)
    {
        var services = new EngineServices
        {
            Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")),
            Device = new DeviceInfo { IsDebug = debug },
        };
        World = new World(services, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed: 1);
        Host = new HeadlessHost(World);
        World.RegisterScene("Main", (world, _) =>
        {
            var canvas = world.CreateCanvas("UI", new Vector2(540, 960));
            MainSceneContent.Build(canvas.Owner);
            build?.Invoke(canvas.Owner);
            var main = world.Create("Main");
            Recorder = main.AddComponent<MessageRecorder>();
            Menu = main.AddComponent<Menus>();
            Menu.TapSound = world.Services.Assets.LoadClip(ResourceNames.Sounds.Tap);
        });
        World.LoadScene("Main");
        UI = World.Find("UI")!;
        if (uncover)
        {
            var fade = Menu.StartTask(Menu.Fade(0));
            Host.RunUntil(() => !fade.IsRunning);
        }
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Menus Menu { get; private set; } = null!;
    public MessageRecorder Recorder { get; private set; } = null!;
    public SceneObject UI { get; }

    public SceneObject Object(string path) => UI.Find(path) ?? throw new InvalidOperationException("no UI/" + path);

    /// <summary>A tap (press, then release a frame later) on the middle of an element.</summary>
    public void TapOn(string path)
    {
        var centre = Object(path).GetComponent<RectTransform>()!.ScreenBounds.Center;
        Host.Tap(centre.X, centre.Y);
    }

    /// <summary>Frames until that many seconds of game time have passed since now.</summary>
    public void RunSeconds(double seconds)
    {
        double until = World.Time.TimePrecise + seconds - 1e-6;
        while (World.Time.TimePrecise < until) Host.Step();
    }
}

/// <summary>Stands where the game component sits: hears the button road's message.</summary>
internal sealed class MessageRecorder : Component
{
    public readonly List<string> Pressed = new();

    [ByName]
    public void ButtonWasPressed(string Name) => Pressed.Add(Name);
}

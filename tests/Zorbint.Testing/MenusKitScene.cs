using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.MenuFramework;

/// <summary>The tests of popups, fades, the loading screen, audio and text entry: each runs the real main scene.</summary>
public abstract class MenusKitTest : MenuTest
{
    /// <param name="debug">A debug build.</param>
    /// <param name="uncover">Let the game's first fade run, so that taps reach the menus.</param>
    /// <param name="build">Further content under "UI", made before the framework starts.</param>
    internal MenusKitScene Scene(bool debug = false, bool uncover = true, Action<SceneObject>? build = null)
    {
        var (world, host) = MainWorld(build);
        world.Services.Device.IsDebug = debug;
        return new MenusKitScene(world, host, uncover);
    }
}

/// <summary>The main scene in a headless world, with a recorder of the button road's message beside the menu component.</summary>
internal sealed class MenusKitScene
{
    public MenusKitScene(World world, HeadlessHost host, bool uncover)
    {
        World = world;
        Host = host;
        UI = world.Find(Menus.UiRootName)!;
        Menu = Menus.Menu!;
        Recorder = Menu.Owner.AddComponent<PressRecorder>();
        if (uncover)
        {
            // The game's set-up ends with the fade-in on its first frame.
            Host.Step();
            Host.RunUntil(() => !Menu.IsTaskRunning("Fade"));
        }
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Menus Menu { get; }
    public PressRecorder Recorder { get; }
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

/// <summary>Stands beside the game component: hears the names the button road sends.</summary>
internal sealed class PressRecorder : Component
{
    public readonly List<string> Pressed = new();

    [ByName]
    public void ButtonWasPressed(string Name) => Pressed.Add(Name);
}

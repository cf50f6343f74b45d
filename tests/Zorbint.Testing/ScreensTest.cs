using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Screens;

/// <summary>
/// The real main scene in a headless world, with a chance to change the store, the settings and the
/// device before the game's set-up runs on the first frame.
/// </summary>
public abstract class ScreensTest : MenuTest
{
    // The game's match flags are process-wide; each test starts a new process.
    protected ScreensTest() => Zorbint.Game.InGame = Zorbint.Game.StartingGame = Zorbint.Game.OpponentFound = false;

    protected World World = null!;
    protected HeadlessHost Host = null!;
    protected Game Game = null!;

    /// <summary>
    /// Builds the main scene; <paramref name="beforeSetup"/> runs after every creation step (the store is
    /// open, the settings read) and before the set-up; then the first frames run.
    /// </summary>
    protected void Launch(string language = "English", bool debug = false, Action? beforeSetup = null, IResourceStore? resources = null,
        int frames = 3)
    {
        (World, Host) = NewWorld(resources, language);
        World.Services.Device.IsDebug = debug;
        World.RegisterScene(MainScene.Name, MainScene.Build);
        World.LoadScene(MainScene.Name);
        Game = World.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        beforeSetup?.Invoke();
        Host.RunFrames(frames);
    }

    /// <summary>The next start of the app on the same store folder: the statics cleared, the store read again.</summary>
    protected void Relaunch(string language = "English", Action? beforeSetup = null)
    {
        Menus.ResetStatics();
        Saver.UseFolder(Folder);
        Launch(language, beforeSetup: beforeSetup);
    }

    protected DateTime Now => World.Clock.UtcNow;

    protected static Vector2 Pixels(float x, float y) => new(x, y);
}

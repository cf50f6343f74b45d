using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

/// <summary>
/// A fresh process for each menu test: the store, settings, localisation and the framework's statics
/// cleared, the achievement table put back afterwards. Worlds run headless on a 540 x 960 screen.
/// </summary>
public abstract class MenuTest : StaticStateTest, IDisposable
{
    readonly AchievementTable.Snapshot achievements = AchievementTable.Take();
    // The leaderboards' names are localised in place too: each test gives back the ones it found.
    readonly (string Name, int Score)[] boards = App.Leaderboards.Select(b => (b.Name, b.Score)).ToArray();

    /// <summary>The game's own resources, as the executable ships them.</summary>
    protected static readonly IResourceStore GameResources = Shipped.Resources;

    protected (World World, HeadlessHost Host) NewWorld(IResourceStore? resources = null, string language = "English")
    {
        var services = new EngineServices { Resources = resources ?? GameResources, Data = new DataFolder(Folder, Folder) };
        services.Device.Language = language;
        var world = new World(services, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed: 1);
        world.Input.ScreenSize = new Vector2(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        return (world, new HeadlessHost(world));
    }

    /// <summary>A world with the main scene loaded (and more canvas content under "UI" when given).</summary>
    protected (World World, HeadlessHost Host) MainWorld(Action<SceneObject>? moreUi = null, IResourceStore? resources = null)
    {
        var (world, host) = NewWorld(resources);
        world.RegisterScene(MainScene.Name, (w, s) => MainScene.Build(w, s, moreUi));
        world.LoadScene(MainScene.Name);
        return (world, host);
    }

    /// <summary>
    /// A bare scene for the framework: a main object, a canvas root "UI" built by <paramref name="ui"/>,
    /// then the menu component attached.
    /// </summary>
    protected (World World, HeadlessHost Host, Menus Menus) CanvasWorld(Action<SceneObject> ui, IResourceStore? resources = null)
    {
        var (world, host) = NewWorld(resources ?? new MemoryResourceStore());
        var main = world.Create("Main");
        var root = world.CreateCanvas("UI", new Vector2(540, 960)).Owner;
        ui(root);
        var menus = main.AddComponent<Menus>();
        return (world, host, menus);
    }

    /// <summary>Runs after each test, before the statics are cleared.</summary>
    protected virtual void AfterTest() { }

    void IDisposable.Dispose()
    {
        AfterTest();
        Menus.ResetStatics();
        achievements.Restore();
        for (int i = 0; i < boards.Length; i++) (App.Leaderboards[i].Name, App.Leaderboards[i].Score) = boards[i];
        Dispose();
    }
}

/// <summary>The app's achievement entries as they stand, and putting them back (the menu's creation localises them in place).</summary>
public static class AchievementTable
{
    public sealed class Snapshot(AchievementClass[] entries, (string, string, float, bool)[] values)
    {
        public void Restore()
        {
            for (int i = 0; i < entries.Length; i++)
                (entries[i].Name, entries[i].Description, entries[i].Progress, entries[i].LocalReported) = values[i];
        }
    }

    public static Snapshot Take() =>
        new(App.Achievements, App.Achievements.Select(a => (a.Name, a.Description, a.Progress, a.LocalReported)).ToArray());
}

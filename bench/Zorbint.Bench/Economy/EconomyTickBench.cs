using BenchmarkDotNet.Attributes;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Bench.Economy;

/// <summary>
/// The economy's one-second tick on the real main scene (headless), with every position at the given
/// level: passive points, the open offense pane's refresh, the tab buttons and, every second call, the
/// save. Prices at level 100,000 cost no more than at level 10 (the power memo). Also one refresh of the
/// offense pane on its own.
/// </summary>
[MemoryDiagnoser]
public class EconomyTickBench
{
    [Params(10, 1_000, 100_000)]
    public int Level;

    string folder = "";
    World world = null!;
    HeadlessHost host = null!;
    Game game = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zorbint-tick-bench-").FullName;
        Saver.UseFolder(folder);
        var services = new EngineServices
        {
            Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")),
            Data = new DataFolder(folder, folder),
        };
        world = new World(services, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed: 1);
        world.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        host = new HeadlessHost(world);
        world.RegisterScene(MainScene.Name, MainScene.Build);
        world.LoadScene(MainScene.Name);
        game = world.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        host.RunFrames(3);
        // The ticks run here by hand; the scene's own would run only between frames anyway.
        game.StopTask(nameof(Game.Tick));
        Saver.Set(Game.SeasonWeekKey, 20);
        foreach (var item in Game.offenseData.Concat(Game.defenseData))
        {
            item.owned = Level;
            item.signed = true;
            foreach (var stat in item.stats ?? []) stat.Value = 70;
        }
        Saver.Set("Cash", new Super(1e30f));
        game.PaneSelect(Game.PaneOffense);
        game.TickOnce();
        game.TickOnce();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Saver.UseFolder(null);
        Directory.Delete(folder, true);
    }

    /// <summary>Two ticks: one that saves and one that advances the achievements.</summary>
    [Benchmark]
    public void TwoTicks()
    {
        game.TickOnce();
        game.TickOnce();
    }

    [Benchmark]
    public void OffensePaneRefresh() => game.UpdatePanes();

    /// <summary>The save of the tick alone: the team's records, the practice progress, the stamp and the store's file.</summary>
    [Benchmark]
    public void SaveGame() => game.SaveGame();

    /// <summary>
    /// A tick that does not save (the achievements' turn). Ticks back to back: the points each tick spreads
    /// over the next second pile up, as they never would in play.
    /// </summary>
    [Benchmark]
    public void NonSavingTick()
    {
        game.SaveCounter = 0;
        game.TickOnce();
    }

    /// <summary>The same tick and then the second of game time that follows it in play (three frames of 1/3 s, the longest a frame counts), which ends its spread.</summary>
    [Benchmark]
    public void NonSavingTickAndItsSecond()
    {
        game.SaveCounter = 0;
        game.TickOnce();
        for (int i = 0; i < 3; i++) world.Frame(1f / 3f);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Bench.Play;

/// <summary>
/// One headless frame of the real main scene in full play: 150 kicked balls in flight towards the net,
/// 100 cash pickups falling, the offense pane shown over the field. Each iteration kicks and drops
/// afresh (outside the measurement) and then runs a second of frames; the goal is no allocation in a
/// frame and at most 60 µs (the median).
/// </summary>
[MemoryDiagnoser, MedianColumn]
// The code reaches its final compiled form only after some thousands of frames; the early iterations run slower.
[SimpleJob(warmupCount: 40, iterationCount: 20)]
public class FieldFrameBenchmark
{
    const float FrameTime = 1f / 60f;
    internal const int FramesPerIteration = 60;
    string folder = "";
    World world = null!;
    Game game = null!;


    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zorbint-bench-").FullName;
        Saver.UseFolder(folder);
        Settings.Language = "English";
        var services = new EngineServices
        {
            Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")),
            Data = new DataFolder(folder, folder),
            Preferences = new MemoryPreferences(),
        };
        services.Device.Language = "English";
        world = new World(services, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed: 5);
        world.Input.ScreenSize = new Vector2(540, 960);
        Boot.RegisterScenes(world);
        Saver.Set("LaunchedBefore", true);
        Saver.Set("SeasonPractice", 2);
        Saver.Set("SeasonWeek", 3);
        world.LoadScene(MainScene.Name);
        game = world.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        Menus.InitializeTunes();
        if (Game.vornData.Count == 0) game.BuildVornData(null);
        if (Game.SkillActive.Length == 0) game.SetupPlayTable(8, debugBuild: false);
        Game.vornData["kicker"].owned = 5;
        game.BuildFieldPools();
        if (!game.Balls[game.BallIndex].ActiveSelf) game.StartTask(game.SpawnBall(true));
        game.OffenseMenu.SetActive(true);
        for (int i = 0; i < 120; i++) world.Frame(FrameTime);
    }

    [IterationSetup]
    public void Launch()
    {
        // Every ball of the last iteration back in the pool, then all 150 kicked and 100 pickups dropped.
        for (int i = 0; i < 240; i++) world.Frame(FrameTime);
        game.ProgressRemaining = new Super(1e9f);
        for (int i = 0; i < Game.BallPoolSize; i++) game.KickBall(true);
        for (int i = 0; i < Game.PickupPoolSize; i++) game.StartTask(game.DropCash(game.PickupsIndex));
        world.Frame(FrameTime);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerIteration; i++) world.Frame(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Saver.UseFolder(null);
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}

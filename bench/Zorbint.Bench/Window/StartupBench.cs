using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Zorbint.Engine;
using Zorbint.Engine.Raylib;

namespace Zorbint.Bench.Window;

/// <summary>
/// The real start-up in the window, from the process start to the first frame of the main scene that
/// answers a tap, with the time of each step between:
/// <c>dotnet run -c Release --project bench/Zorbint.Bench -- --startup</c> (its own Xvfb without a DISPLAY).
/// A fresh data folder each run, offline; the frame rate is the game's own.
/// </summary>
public static class StartupBench
{
    public const string Option = "--startup";
    const string SceneName = "BenchStartup";

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        // The process start is read once from the system; everything after it from one stopwatch.
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var marks = new Marks(clock, sinceStart);
        using var display = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? WindowFrameBench.OwnDisplay.Start() : null;
        if (display != null) marks.Mark("the benchmark's own display is up (not part of the game's start)");
        string data = Directory.CreateTempSubdirectory("zorbint-bench-").FullName;
        try
        {
            var options = new HostOptions { Game = GameInfo.Descriptor, Frames = 900, Width = GameInfo.ScreenWidth, Height = GameInfo.ScreenHeight, DataDir = data };
            // As the game's own start does it: the world is made while the window opens.
            marks.Mark("the window host starts (the world is made while the window opens)");
            int code = WindowHost.Run(() =>
            {
                var world = Boot.CreateWorld(options);
                world.RegisterScene(SceneName, (w, s) =>
                {
                    Scenes.StartupScene.Build(w, s);
                    var probe = w.Create("StartupProbe");
                    probe.KeepAcrossScenes();
                    probe.AddComponent(new Probe(marks));
                });
                return world;
            }, options, SceneName);
            if (code != 0) return code;
            marks.Report();
            return marks.Complete ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    sealed class Marks(Stopwatch clock, double offset)
    {
        readonly List<(string What, double At, double Jit)> marks = [("the process starts", 0, 0), ("the benchmark's Main", offset, 0)];
        public bool Complete;

        /// <summary>Marks come from the loop's thread, so its own compile time is what held the start up.</summary>
        public void Mark(string what) => marks.Add((what, offset + clock.Elapsed.TotalSeconds, JitInfo.GetCompilationTime(currentThread: true).TotalSeconds));

        public void Report()
        {
            marks.Sort((a, b) => a.At.CompareTo(b.At));
            Console.WriteLine("Start-up in the window (software GL, offline, a first launch; JIT = the loop thread's compile time in the step):");
            for (int i = 0; i < marks.Count; i++)
            {
                double step = i == 0 ? 0 : marks[i].At - marks[i - 1].At;
                double jit = i < 2 ? 0 : marks[i].Jit - marks[i - 1].Jit;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {marks[i].At,6:F2} s (+{step,5:F2} s, JIT {jit,5:F3} s)  {marks[i].What}"));
            }
            if (!Complete) Console.WriteLine("  the main scene never answered a tap within the run");
        }
    }

    /// <summary>Notes, frame by frame, when each step of the start-up is first reached; quits a little after the last.</summary>
    sealed class Probe(Marks marks) : Component
    {
        (string What, Func<World, bool> Reached)[]? steps;

        (string What, Func<World, bool> Reached)[] Steps() =>
        [
            ("the first frame of the start-up scene", _ => true),
            ("the server check-in has finished", _ => Remotes.FinishedCheckUnlocksProcess),
            ("the ad stand-in reports ready", _ => Menus.AdSDKInitialized),
            ("the server check and the ad wait are over (the 2 s pause begins)", w => w.FindComponent<Splash>() is { } s && s.IsTaskRunning("LoadMenu")),
            ("the main scene begins to load", w => w.FindComponent<Splash>()?.MainSceneLoad != null),
            ("the first frame of the main scene (its set-up runs)", w => w.ActiveScene?.Name == Scenes.MainScene.Name),
            // The set-up runs in the main scene's first frame; the frame after it takes taps.
            ("the first frame that answers a tap", w => w.ActiveScene?.Name == Scenes.MainScene.Name && Menus.GameScript is { FieldReady: true } && w.Time.FrameCount > mainFrame),
        ];
        readonly bool[] reached = new bool[7];
        int after = -1, mainFrame = int.MaxValue;

        protected internal override void OnFrame()
        {
            steps ??= Steps();
            for (int i = 0; i < steps.Length; i++)
            {
                if (reached[i] || !steps[i].Reached(World)) continue;
                reached[i] = true;
                marks.Mark(steps[i].What);
                if (i == 5) mainFrame = World.Time.FrameCount;
                if (i == steps.Length - 1)
                {
                    marks.Complete = true;
                    after = 30;
                }
            }
            if (after > 0 && --after == 0) World.Quit();
        }
    }
}

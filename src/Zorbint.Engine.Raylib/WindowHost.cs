using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorbint.Engine.Raylib.Audio;
using Zorbint.Engine.Raylib.Drawing;
using Zorbint.Engine.Raylib.Input;
using Zorbint.Engine.Raylib.Lifecycle;
using Zorbint.Engine.Raylib.Text;
using Zorbint.Engine.UI;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib;

/// <summary>
/// Runs a world in a native desktop window. Each pass of the loop: read the window's state (close,
/// focus, minimised) and apply it to the world's lifecycle; unless paused, queue the frame's mouse,
/// keyboard and screen size and run one world frame with the measured frame time (the engine cuts
/// stalls to 1/3 s), then feed the audio; then draw the frame and show it. Raylib paces the loop to
/// 60 frames a second and reads the platform's input when it shows a frame, so input keeps flowing
/// after a slow frame, and drawing only reads the world after its frame is done.
/// </summary>
public static class WindowHost
{
    public const int TargetFrameRate = 60;
    /// <summary>Set to "1" to draw the font check over the frame (for screenshots).</summary>
    public const string TextSamplesVariable = "ZORBINT_TEXT_SAMPLES";
    /// <summary>Set to the name of one of the host's <see cref="CheckScenes"/> to start in it instead of the game's scene (tests).</summary>
    public const string CheckSceneVariable = "ZORBINT_CHECK_SCENE";

    /// <summary>Seconds between the collections of the youngest generation (see <see cref="SweepNursery"/>).</summary>
    const double NurserySweepSeconds = 5;
    static long lastNurserySweep = Stopwatch.GetTimestamp();

    /// <summary>
    /// The runtime lets its youngest generation take tens of megabytes before the first collection, so the
    /// few short-lived objects of each frame would touch fresh memory for minutes and the process would
    /// keep growing. Collecting that generation every few seconds, between frames, keeps the memory flat;
    /// with little alive in it, a collection takes a fraction of a millisecond.
    /// </summary>
    static void SweepNursery()
    {
        if (Stopwatch.GetElapsedTime(lastNurserySweep).TotalSeconds < NurserySweepSeconds) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        lastNurserySweep = Stopwatch.GetTimestamp();
    }

    /// <param name="timings">When given, the loop runs as fast as it can and adds up where its time goes (benchmarks).</param>
    public static int Run(World world, HostOptions options, string firstScene, FrameTimings? timings = null) =>
        Run(() => world, options, firstScene, timings);

    /// <summary>
    /// The same, with the world made by <paramref name="makeWorld"/> on a worker thread while this thread opens
    /// the window: neither waits for the other. The window stays hidden until the world is there, so a world that
    /// can't be made (<paramref name="makeWorld"/> answers null, having said why) shows no window; the answer is
    /// then 1 and the caller's own exit code stands.
    /// </summary>
    public static int Run(Func<World?> makeWorld, HostOptions options, string firstScene, FrameTimings? timings = null)
    {
        var making = Task.Run(makeWorld);
        // The font files are read and parsed while the window opens; nothing in them needs GL.
        var faces = making.ContinueWith(made => made.Result is { } w ? FontFaces.Load(w.Services.Resources) : null,
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        if (DesktopProblem(out var probe) is { } problem)
        {
            if (AwaitWorld(making, ref firstScene) == null) return 1;
            Log.Error($"Window: no window can be opened: {problem} (--headless runs without one)");
            return 1;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(options.Width, options.Height, options.Game?.WindowTitle ?? "");
        // Held until the window's own connection exists: an X server with no client left resets and
        // turns connections away meanwhile (a bare virtual display does).
        if (probe != IntPtr.Zero) X11.XCloseDisplay(probe);
        World? world;
        try { world = AwaitWorld(making, ref firstScene); }
        catch
        {
            if (IsWindowReady()) CloseWindow();
            throw;
        }
        if (world == null)
        {
            if (IsWindowReady()) CloseWindow();
            return 1;
        }
        if (!IsWindowReady())
        {
            Log.Error("Window: the window couldn't be opened");
            return 1;
        }
        ClearWindowState(ConfigFlags.HiddenWindow);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetWindowMinSize(120, 120);
        SetTargetFPS(timings == null ? TargetFrameRate : 0);

        int closeSignal = 0;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Volatile.Write(ref closeSignal, 1); });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Volatile.Write(ref closeSignal, 1); });

        var audio = RaylibAudioBackend.Open();
        world.Services.Set<IAudioBackend>(audio);
        _ = world.GetSystem<AudioListener>().Backend; // without a sound device, says so now, once
        var fonts = new FontService(faces.GetAwaiter().GetResult()!);
        // Preferred sizes and fitted boxes then come from the metrics the text is drawn with.
        if (!fonts.Faces.IsEmpty) world.GetSystem<UiSystem>().TextMeasurer = new FontTextMeasurer(fonts.Faces);
        var renderer = new FrameRenderer(world, fonts, TextSamples.Requested(), timings);
        var input = new RaylibInput();
        var lifecycle = new LifecycleTracker();
        bool screenshotFailed = false;
        try
        {
            ReadDeviceFacts(world.Services.Device);
            UpdateScreenSize(world, RaylibInput.ReadMetrics());
            world.LoadScene(firstScene);

            int framesRun = 0;
            bool wasPaused = false;
            while (true)
            {
                var signals = new WindowSignals(IsWindowFocused(), IsWindowMinimized(),
                    WindowShouldClose() || Volatile.Read(ref closeSignal) != 0);
                if (lifecycle.Update(signals, world)) break;
                if (lifecycle.IsPaused != wasPaused)
                {
                    wasPaused = lifecycle.IsPaused;
                    audio.SetPaused(wasPaused);
                }

                long frameStart = Stopwatch.GetTimestamp();
                if (timings != null && framesRun == timings.WarmUpFrames) timings.Reset();
                var metrics = RaylibInput.ReadMetrics();
                bool limitReached = LimitReached(options, world, framesRun);
                if (!lifecycle.IsPaused && !limitReached)
                {
                    UpdateScreenSize(world, metrics);
                    input.Pump(world.Input, metrics);
                    options.Input?.Queue(world.Input, framesRun);
                    world.Frame(GetFrameTime());
                    audio.Pump();
                    framesRun++;
                    limitReached = LimitReached(options, world, framesRun);
                }
                long drawStart = Stopwatch.GetTimestamp();
                long allocatedBefore = timings != null ? GC.GetAllocatedBytesForCurrentThread() : 0;

                BeginDrawing();
                if (!lifecycle.IsPaused) renderer.Draw(metrics.RenderWidth, metrics.RenderHeight);
                long presentStart = Stopwatch.GetTimestamp();
                if (timings != null) timings.DrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (limitReached && options.ScreenshotPath != null)
                    screenshotFailed = !SaveScreenshot(options.ScreenshotPath, metrics);
                EndDrawing();
                renderer.EndFrame();
                // The start-up scene is on screen: its pauses leave time to compile what comes next.
                // A frame benchmark measures without a compiler beside it.
                if (framesRun == 1 && timings == null) JitWarmup.Start();
                SweepNursery();
                if (timings != null)
                {
                    long end = Stopwatch.GetTimestamp();
                    timings.Frames++;
                    timings.World += drawStart - frameStart;
                    timings.Draw += presentStart - drawStart;
                    timings.Present += end - presentStart;
                    timings.Total += end - frameStart;
                }

                if (limitReached)
                {
                    lifecycle.Quit(world);
                    break;
                }
            }
            // A quit by the game lands here after its frame too; the tracker already sent focus(false).
            lifecycle.Quit(world);
        }
        finally
        {
            renderer.Dispose();
            fonts.Dispose();
            audio.Dispose();
            CloseWindow();
        }
        if (world.QuitFailure is { } failure) Log.Error($"Window: quit because of a failure: {failure}");
        return world.ExitCode != 0 || screenshotFailed ? 1 : 0;
    }

    /// <summary>
    /// The world once it is made, with the check scene that <see cref="CheckSceneVariable"/> names registered in it
    /// and taken as the first scene; null when there is no world or no such check scene (said in the log).
    /// </summary>
    static World? AwaitWorld(Task<World?> making, ref string firstScene)
    {
        var world = making.GetAwaiter().GetResult();
        if (world == null || Environment.GetEnvironmentVariable(CheckSceneVariable) is not { Length: > 0 } check) return world;
        if (!CheckScenes.Register(world, check))
        {
            Log.Error($"Window: there is no check scene named {check} (there are: {string.Join(", ", CheckScenes.Names)})");
            return null;
        }
        firstScene = check;
        return world;
    }

    /// <summary>
    /// Raylib goes on after a failed window and crashes, so the usual causes are checked first: no
    /// display, a display that does not answer, no OpenGL library. Null when a window can be tried;
    /// <paramref name="connection"/> is then the X connection the check opened, for the caller to close.
    /// </summary>
    static string? DesktopProblem(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL library (libGL.so.1)";
        NativeLibrary.Free(gl);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            connection = X11.XOpenDisplay(null);
            return connection == IntPtr.Zero ? $"the display {display} does not answer" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no X client library (libX11.so.6)";
        }
    }

    static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }

    static bool LimitReached(HostOptions options, World world, int framesRun) =>
        options.Frames is int max ? framesRun >= max
        : options.Seconds is float s && framesRun > 0 && world.Time.UnscaledTime >= s;

    static bool SaveScreenshot(string path, in WindowMetrics metrics)
    {
        if (Screenshot.Save(path, metrics.RenderWidth, metrics.RenderHeight, out var full, out var error))
        {
            Log.Info($"Screenshot saved to {full}");
            return true;
        }
        Log.Error($"Screenshot {full} couldn't be saved: {error}");
        return false;
    }

    /// <summary>The engine's screen size is the framebuffer's, in pixels (on a high-DPI screen more than the window's units).</summary>
    static void UpdateScreenSize(World world, in WindowMetrics metrics)
    {
        if (metrics.RenderWidth <= 0 || metrics.RenderHeight <= 0) return; // minimised on some desktops
        world.Input.ScreenSize = new Vector2(metrics.RenderWidth, metrics.RenderHeight);
        world.Services.Device.ScreenWidth = metrics.RenderWidth;
        world.Services.Device.ScreenHeight = metrics.RenderHeight;
    }

    static void ReadDeviceFacts(DeviceInfo device)
    {
        int monitor = GetCurrentMonitor();
        int pixels = GetMonitorWidth(monitor), millimetres = GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0) return;
        float dpi = pixels * 25.4f / millimetres;
        if (dpi is >= 50 and <= 1000) device.Dpi = MathF.Round(dpi);
    }
}

namespace Zorbint.Engine;

/// <summary>
/// Runs a world with no window: fixed frame time, a manual clock that moves with the frames, and input
/// that tests inject. The same scenes run here as in the window.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(World world, float frameTime = DefaultFrameTime)
    {
        World = world;
        FrameTime = frameTime;
        Clock = world.Clock as ManualClock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        world.Clock = Clock;
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public ManualClock Clock { get; }
    public int FramesRun { get; private set; }

    /// <summary>Input replayed into each frame before it runs (<c>--input</c>).</summary>
    public ScriptedInput? Script { get; set; }

    /// <summary>Optional work after each frame (a test's checks, a screenshot).</summary>
    public event Action<World>? AfterFrame;

    public void Step()
    {
        if (!World.IsPaused) Clock.Advance(FrameTime);
        Script?.Queue(World.Input, FramesRun);
        World.Frame(FrameTime);
        FramesRun++;
        AfterFrame?.Invoke(World);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>A tap: began this frame, ended the next.</summary>
    public void Tap(float x, float y, int finger = InputState.MouseFinger)
    {
        World.Input.QueueTouch(finger, x, y, TouchPhase.Began);
        Step();
        World.Input.QueueTouch(finger, x, y, TouchPhase.Ended);
        Step();
    }

    public void Type(string text)
    {
        World.Input.QueueText(text);
        Step();
    }

    public void Press(Key key)
    {
        World.Input.QueueKeyDown(key);
        Step();
        World.Input.QueueKeyUp(key);
    }

    /// <summary>Ends the run as the window does when it closes: focus(false), so the game saves.</summary>
    public void Finish() => World.EndRun();

    /// <summary>The line a headless run prints at exit; a quit because of a failure says why.</summary>
    public string Summary() =>
        $"headless: scene={World.ActiveScene?.Name ?? "none"} frames={FramesRun} errors={Log.ErrorCount} exceptions={World.UnhandledExceptions}"
        + (World.QuitFailure is { } failure ? $" failed: {failure}" : "");
}

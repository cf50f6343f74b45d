namespace Zorbint.Engine;

/// <summary>
/// Frame time of one world. Scaled time drives gameplay and task waits; unscaled time keeps running
/// while the time scale is 0 (fades and UI cross-fades use it). Sums are kept in double so that long
/// sessions do not lose frame-sized steps to float rounding.
/// </summary>
public sealed class GameTime
{
    double time, unscaledTime, fixedTime;

    /// <summary>Seconds of the current frame, scaled.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public float Time => (float)time;
    public double TimePrecise => time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimePrecise => unscaledTime;
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames run so far; 0 before the first frame, 1 during it.</summary>
    public int FrameCount { get; private set; }
    /// <summary>A frame longer than this is cut to it, so a stall does not explode physics or timers.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        unscaledTime += unscaledDelta;
        time += DeltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps are due this frame; the fixed clock trails scaled time.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (fixedTime + FixedDeltaTime <= time + 1e-9 && steps < 8)
        {
            fixedTime += FixedDeltaTime;
            steps++;
        }
        if (steps == 8) fixedTime = time;
        return steps;
    }
}

namespace Zorbint.Engine;

/// <summary>
/// What a task yields to wait. Yield null to resume on the next frame, a <see cref="GameTask"/> to wait
/// for it to end or be stopped, or an <see cref="System.Collections.IEnumerator"/> to run it as a step of this task.
/// Wait objects hold no per-use state, so a task may keep one and yield it again.
/// </summary>
public abstract class Wait
{
    internal abstract double ResumeAt(World world, out Func<bool>? condition);
}

/// <summary>Resumes on the first frame at or after this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override double ResumeAt(World world, out Func<bool>? condition)
    {
        condition = null;
        return world.Time.TimePrecise + Seconds;
    }
}

/// <summary>Resumes on the first frame at or after this many seconds of unscaled time.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override double ResumeAt(World world, out Func<bool>? condition)
    {
        condition = null;
        return -1 - (world.Time.UnscaledTimePrecise + Seconds); // negative marks unscaled
    }
}

/// <summary>Resumes on the first frame (from the next one on) in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override double ResumeAt(World world, out Func<bool>? c)
    {
        c = condition;
        return 0;
    }
}

/// <summary>Resumes on the first frame (from the next one on) in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override double ResumeAt(World world, out Func<bool>? c)
    {
        c = () => !condition();
        return 0;
    }
}

using System.Collections;

namespace Zorbint.Engine;

/// <summary>A running frame-stepped task: a C# iterator advanced by the world once per frame or wait.</summary>
public sealed class GameTask
{
    // Iterators yielded from inside the body run as nested steps; the top of the stack runs.
    readonly Stack<IEnumerator> stack = new(2);
    internal double ResumeTime;      // scaled seconds; negative: -1 - unscaled seconds
    internal Func<bool>? Condition;
    internal GameTask? Awaited;
    internal bool Queued;
    internal int SteppedFrame = -1;
    internal readonly long Order;

    internal GameTask(Component owner, string? name, IEnumerator body, long order)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
        Order = order;
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the task where it stands; a task waiting on it resumes on its next turn.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Owner.Tasks.Remove(this);
    }

    /// <summary>Runs the task until its next wait. Returns false once it has ended.</summary>
    internal bool Step(World world)
    {
        SteppedFrame = world.Time.FrameCount;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportException(Owner, e, Name ?? "task");
                Stop();
                return false;
            }
            if (!IsRunning) return false; // stopped itself while running
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    ResumeTime = 0;
                    Condition = null;
                    Awaited = null;
                    return true;
                case Wait wait:
                    ResumeTime = wait.ResumeAt(world, out Condition);
                    Awaited = null;
                    return true;
                case GameTask other:
                    Condition = null;
                    ResumeTime = 0;
                    Awaited = other.IsRunning ? other : null;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, like null.
                    ResumeTime = 0;
                    Condition = null;
                    Awaited = null;
                    return true;
            }
        }
        if (IsRunning) Stop();
        return false;
    }

    internal bool IsDue(World world)
    {
        // A wait never ends in the frame that began it.
        if (SteppedFrame >= world.Time.FrameCount) return false;
        if (Awaited != null) return !Awaited.IsRunning;
        if (ResumeTime > 0) { if (world.Time.TimePrecise + 1e-6 < ResumeTime) return false; }
        else if (ResumeTime < 0) { if (world.Time.UnscaledTimePrecise + 1e-6 < -1 - ResumeTime) return false; }
        if (Condition != null)
        {
            try { return Condition(); }
            catch (Exception e)
            {
                world.ReportException(Owner, e, Name ?? "task condition");
                Stop();
                return false;
            }
        }
        return true;
    }

    public override string ToString() => $"{Owner}:{Name ?? "task"}";
}

internal static class TaskRunner
{
    internal static GameTask Start(Component owner, string? name, IEnumerator body, World world)
    {
        var task = new GameTask(owner, name, body, world.NextTaskOrder());
        if (owner.IsDestroyed || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            Log.Error($"Task '{name ?? "task"}' couldn't be started because the object '{owner.Owner?.Name}' is inactive");
            task.Stop();
            return task;
        }
        owner.Tasks.Add(task);
        if (task.Step(world)) world.EnqueueTask(task);
        return task;
    }

    internal static void StopNamed(Component owner, string name)
    {
        for (int i = owner.Tasks.Count - 1; i >= 0; i--)
            if (i < owner.Tasks.Count && owner.Tasks[i].Name == name) owner.Tasks[i].Stop();
    }

    internal static void StopAll(Component owner)
    {
        for (int i = owner.Tasks.Count - 1; i >= 0; i--)
            if (i < owner.Tasks.Count) owner.Tasks[i].Stop();
    }
}

/*
 * Checks the tasks that components run as iterators: when their steps run, what they can wait for,
 * and what ends them. A task runs up to its first yield inside the start call and then moves on
 * once the host steps, between the frame steps and the late-frame steps. Recorder supplies
 * ready-made tasks and a journal stamped with frame numbers, which makes order and timing
 * comparable as text. Many tests step the host once before starting anything, so that tasks begin
 * on frame 1.
 */
using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Core;

public class TaskTests
{
    /// <summary>A component whose tasks write what they do into a shared journal.</summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Journal;
        /// <summary>
        /// Several recorders can be given one list, which shows their entries in the order they ran
        /// across objects.
        /// </summary>
        public Recorder(List<string> journal) => Journal = journal;
        /// <summary>
        /// AddComponent&lt;Recorder&gt;() passes no journal, so such a recorder gets a list of its
        /// own.
        /// </summary>
        public Recorder() : this(new List<string>()) { }

        protected internal override void OnFrame() => Journal.Add($"frame {Time.FrameCount} {Name}");
        protected internal override void OnLateFrame() => Journal.Add($"late {Time.FrameCount} {Name}");

        /// <summary>
        /// Writes one entry a frame and needs one more step to finish: with a count of 2 started on
        /// frame 1, the entries fall on frames 1 and 2 and done on frame 3. With a count of 0 it
        /// would be done inside the start call.
        /// </summary>
        public IEnumerator Steps(string label, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Journal.Add($"{label}{i} @{Time.FrameCount}");
                yield return null;
            }
            Journal.Add($"{label} done @{Time.FrameCount}");
        }

        /// <summary>
        /// Never ends by itself, so once its IsRunning turns false, something else has stopped it.
        /// The mark lets StartTaskByName find it.
        /// </summary>
        [ByName]
        public IEnumerator Pulse(string label)
        {
            while (true)
            {
                Journal.Add($"pulse {label} @{Time.FrameCount}");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The host is made over the world and moves its time; without a step no frame passes.
    /// </summary>
    static (World world, HeadlessHost host) NewWorld()
    {
        var world = new World(seed: 1);
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_later_steps_after_every_frame_step_in_start_order()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        var a = world.Create("A").AddComponent(new Recorder(journal));
        var b = world.Create("B").AddComponent(new Recorder(journal));
        host.Step(); // frame 1: first-frame steps, nothing else started yet
        journal.Clear();

        // B's task is started first although A was created first, which tells the two orders
        // apart: frame steps follow creation, task steps follow the start calls.
        b.StartTask(b.Steps("b", 2));
        a.StartTask(a.Steps("a", 2));
        Assert.Equal(["b0 @1", "a0 @1"], journal); // ran inside the calls, nothing more this frame
        journal.Clear();

        host.Step();
        Assert.Equal(["frame 2 A", "frame 2 B", "b1 @2", "a1 @2", "late 2 A", "late 2 B"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["frame 3 A", "frame 3 B", "b done @3", "a done @3", "late 3 A", "late 3 B"], journal);
    }

    /// <summary>
    /// Frame n reads n times the frame time, and the wait counts from frame 1. At 0.25 a frame, 1.4
    /// s ends at 1.65, which lies between frame 6 (1.5) and frame 7 (1.75), so the task resumes on
    /// frame 7.
    /// </summary>
    public static TheoryData<float, float, int> WaitCases => new()
    {
        // seconds waited, frame time, frame on which the task resumes (the wait began on frame 1)
        { 1.5f, 1f / 60f, 91 },   // 1.5 s after frame 1's time is reached on frame 91
        { 1.5f, 0.25f, 7 },       // 0.25 + 1.5 = 1.75: frame 7 reads exactly 1.75
        { 1.5f, 0.3f, 6 },        // 0.3 + 1.5 = 1.8: frame 6 reads 1.8 give or take float rounding
        { 1.4f, 0.25f, 7 },       // 0.25 + 1.4 = 1.65: frame 6 (1.5) is short, frame 7 the first after
        { 0f, 1f / 60f, 2 },      // a zero wait still waits for the next frame
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, float frameTime, int expectedFrame)
    {
        var world = new World();
        var host = new HeadlessHost(world, frameTime);
        var c = world.Create("A").AddComponent<Recorder>();
        // Stays -1 until the task resumes, which is what RunUntil watches for; the limit of 400
        // frames keeps a wait that never ends from hanging the test.
        int resumedOn = -1;
        IEnumerator Body()
        {
            yield return new WaitSeconds(seconds);
            resumedOn = c.Time.FrameCount;
        }
        // Reaches frame 1 before the task starts, as the expected frames assume.
        host.Step();
        c.StartTask(Body());
        host.RunUntil(() => resumedOn >= 0, 400);
        Assert.Equal(expectedFrame, resumedOn);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_unscaled_waits_do_not()
    {
        var (world, host) = NewWorld();
        var c = world.Create("A").AddComponent<Recorder>();
        bool scaled = false, unscaled = false;
        IEnumerator Scaled() { yield return new WaitSeconds(0.5f); scaled = true; }
        IEnumerator Unscaled() { yield return new WaitSecondsUnscaled(0.5f); unscaled = true; }
        host.Step();
        // With a scale of 0 the scaled clock stands still while frames go on, so a full second
        // passes without bringing the scaled wait any nearer to its end.
        world.Time.TimeScale = 0;
        c.StartTask(Scaled());
        c.StartTask(Unscaled());
        host.RunSeconds(1);
        Assert.False(scaled);
        Assert.True(unscaled);
        world.Time.TimeScale = 1;
        // A tenth of a second more than the wait needs, so rounding of the frame times can't
        // decide the result.
        host.RunSeconds(0.6f);
        Assert.True(scaled);
    }

    [Fact]
    public void Stop_by_name_stops_every_task_of_that_name_on_that_component_only()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        var a = world.Create("A").AddComponent(new Recorder(journal));
        var b = world.Create("B").AddComponent(new Recorder(journal));
        host.Step();
        var a1 = a.StartTaskByName("Pulse", "a1");
        var a2 = a.StartTaskByName("Pulse", "a2");
        // Started under a name of its own, it shows that StopTask goes by the task's name and not
        // by the component alone.
        var other = a.StartTask("Other", a.Steps("x", 100));
        var b1 = b.StartTaskByName("Pulse", "b1");
        a.StopTask("Pulse");
        Assert.False(a1!.IsRunning);
        Assert.False(a2!.IsRunning);
        Assert.True(other.IsRunning);
        Assert.True(b1!.IsRunning);
        // Drops the entries the start calls wrote, so any pulse from A found below would have come
        // after the stop.
        journal.Clear();
        host.Step();
        Assert.Contains("pulse b1 @2", journal);
        Assert.DoesNotContain(journal, l => l.StartsWith("pulse a"));
    }

    [Fact]
    public void A_waiter_resumes_when_the_awaited_task_ends_or_is_stopped()
    {
        var (world, host) = NewWorld();
        var c = world.Create("A").AddComponent<Recorder>();
        host.Step();
        // Far too many steps to end during the test, so just a stop can release its waiter.
        var endless = c.StartTask("Endless", c.Steps("e", int.MaxValue));
        // Writes its one entry here and ends on the next frame, well within the three frames run
        // below.
        var shortOne = c.StartTask(c.Steps("s", 1));
        var resumed = new List<string>();
        IEnumerator Waiter(GameTask on, string label) { yield return on; resumed.Add(label); }
        c.StartTask(Waiter(shortOne, "after short"));
        c.StartTask(Waiter(endless, "after endless"));
        host.RunFrames(3);
        Assert.Equal(["after short"], resumed);
        // Being stopped counts as ending for a waiter; otherwise the waiting task would hang for
        // good.
        c.StopTask("Endless");
        host.Step();
        Assert.Equal(["after short", "after endless"], resumed);
    }

    [Fact]
    public void Conditions_nested_bodies_and_a_throwing_task()
    {
        var (world, host) = NewWorld();
        var c = world.Create("A").AddComponent<Recorder>();
        host.Step();
        bool gate = false;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return null; order.Add("inner end"); }
        IEnumerator Outer()
        {
            // The condition is asked again as frames pass, so setting gate later is enough to let
            // the task go on.
            yield return new WaitUntil(() => gate);
            order.Add("gate open");
            // Yielding another iterator runs it to its end before this body goes on, which puts
            // outer end after inner end.
            yield return Inner();
            order.Add("outer end");
        }
        // The yield comes first so that the exception is thrown during a host step and not inside
        // StartTask.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        using var log = Log.Capture();
        var failing = c.StartTask(Throws());
        c.StartTask(Outer());
        host.RunFrames(3);
        Assert.Empty(order);
        // The exception ends its own task, is logged and counted, and leaves the other task
        // waiting as before.
        Assert.False(failing.IsRunning);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Equal(1, world.UnhandledExceptions);
        gate = true;
        // Three frames leave room for the gate, the inner body's yield and the return to the outer
        // body.
        host.RunFrames(3);
        Assert.Equal(["gate open", "inner", "inner end", "outer end"], order);
    }

    [Fact]
    public void Hiding_or_destroying_an_object_ends_its_tasks_and_an_inactive_object_starts_none()
    {
        var (world, host) = NewWorld();
        var o = world.Create("A");
        var c = o.AddComponent<Recorder>();
        host.Step();
        var t = c.StartTaskByName("Pulse", "p");
        o.SetActive(false);
        Assert.False(t!.IsRunning);
        using var log = Log.Capture();
        // An inactive object still answers with a task object, one that isn't running, and logs an
        // error; callers needn't check for null here.
        Assert.False(c.StartTask(c.Steps("x", 3)).IsRunning);
        Assert.Single(log.Errors);
        o.SetActive(true);
        var t2 = c.StartTaskByName("Pulse", "q");
        o.Destroy();
        // Checked before the next step: destroying ends the task at once, not when the frame comes
        // round.
        Assert.False(t2!.IsRunning);
        host.Step();
        Assert.Equal(0, world.RunningTaskCount);
    }

    [Fact]
    public void A_scene_change_ends_the_old_scene_and_keeps_survivors()
    {
        var (world, host) = NewWorld();
        Recorder? oldOne = null, survivor = null;
        // The builder fills the two outer variables when the scene is loaded, so they may be used
        // only after LoadScene and the step below.
        world.RegisterScene("One", (w, _) =>
        {
            oldOne = w.Create("Old").AddComponent<Recorder>();
            survivor = w.Create("Keep").AddComponent<Recorder>();
            survivor.Owner.KeepAcrossScenes();
        });
        world.RegisterScene("Two", (w, _) => w.Create("New"));
        world.LoadScene("One");
        host.Step();
        var oldTask = oldOne!.StartTaskByName("Pulse", "old");
        var keptTask = survivor!.StartTaskByName("Pulse", "kept");
        var load = world.LoadSceneAsync("Two");
        var progress = new List<float>();
        // Loading moves on with the host's steps, so the loop must step or it would never end.
        while (!load.IsDone) { host.Step(); progress.Add(load.Progress); }
        // Progress grows by 0.225 a frame, a quarter of 0.9, and the fourth step reports 1 because
        // the scene is then in place.
        Assert.Equal([0.225f, 0.45f, 0.675f, 1f], progress, (x, y) => MathF.Abs(x - y) < 1e-5f);
        Assert.Equal("Two", world.ActiveScene!.Name);
        Assert.Null(world.Find("Old"));
        Assert.NotNull(world.Find("Keep"));
        Assert.NotNull(world.Find("New"));
        // The old scene's task ends with its object, while the kept object's task runs on through
        // the change.
        Assert.False(oldTask!.IsRunning);
        Assert.True(keptTask!.IsRunning);
    }
}

/*
 * Passes window signals to a LifecycleTracker, one Update per frame, and checks the focus and
 * pause events that reach a component in the world. The recorder writes both kinds into one list,
 * so their order is tested along with their number. What the tracker sends depends on the signals
 * it saw before, so each test and each theory row starts with a new tracker and world.
 */
using Zorbint.Engine.Raylib.Lifecycle;

namespace Zorbint.Engine.Raylib.Tests.Lifecycle;

public class LifecycleTrackerTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        protected override void OnFocus(bool focused) => Events.Add("focus:" + (focused ? "true" : "false"));
        protected override void OnPause(bool paused) => Events.Add("pause:" + (paused ? "true" : "false"));
    }

    static (World World, Recorder Recorder) MakeWorld()
    {
        var world = new World();
        var recorder = world.Create("Recorder").AddComponent<Recorder>();
        return (world, recorder);
    }

    /// <summary>
    /// The defaults describe a window in normal use, so a call names only what differs from that.
    /// </summary>
    static WindowSignals S(bool focused = true, bool minimized = false, bool close = false) => new(focused, minimized, close);

    /// <summary>
    /// Each row gives a name, the signals frame by frame and the expected events. The first frame
    /// sets the starting focus silently, but a window that starts minimised does pause. Going down,
    /// focus is lost before the pause; coming back, the pause ends before focus returns. Closing
    /// sends focus:false even if the window had already lost focus, hence the rows that expect it
    /// twice.
    /// </summary>
    public static TheoryData<string, WindowSignals[], string[]> Sequences => new()
    {
        { "focus lost then regained", [S(), S(focused: false), S(focused: false), S()], ["focus:false", "focus:true"] },
        { "starting unfocused sends nothing until focus comes", [S(focused: false), S(focused: false), S()], ["focus:true"] },
        { "minimise and restore", [S(), S(focused: false, minimized: true), S(focused: false, minimized: true), S()],
            ["focus:false", "pause:true", "pause:false", "focus:true"] },
        { "minimised while unfocused, restored unfocused", [S(focused: false), S(focused: false, minimized: true), S(focused: false)],
            ["pause:true", "pause:false"] },
        { "starting minimised pauses", [S(minimized: true), S()], ["pause:true", "pause:false"] },
        { "close button", [S(), S(close: true)], ["focus:false"] },
        { "close while unfocused still sends focus(false) to save", [S(), S(focused: false), S(focused: false, close: true)],
            ["focus:false", "focus:false"] },
        { "close while minimised", [S(), S(focused: false, minimized: true), S(focused: false, minimized: true, close: true)],
            ["focus:false", "pause:true", "focus:false"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Window_changes_become_focus_and_pause_in_order(string name, WindowSignals[] frames, string[] expected)
    {
        var (world, recorder) = MakeWorld();
        var tracker = new LifecycleTracker();
        foreach (var f in frames) tracker.Update(f, world);
        // The message carries the row's name and the events received, which a bare comparison
        // would not show.
        Assert.True(expected.SequenceEqual(recorder.Events), $"{name}: got {string.Join(", ", recorder.Events)}");
    }

    [Fact]
    public void Minimising_pauses_the_world_and_restoring_resumes_it()
    {
        var (world, _) = MakeWorld();
        var tracker = new LifecycleTracker();
        tracker.Update(S(), world);
        tracker.Update(S(focused: false, minimized: true), world);
        Assert.True(tracker.IsPaused);
        Assert.True(world.IsPaused);
        tracker.Update(S(), world);
        Assert.False(tracker.IsPaused);
        Assert.False(world.IsPaused);
    }

    [Fact]
    public void The_games_quit_sends_focus_false_once_and_ends_the_run()
    {
        var (world, recorder) = MakeWorld();
        var tracker = new LifecycleTracker();
        // Update returns whether the run has ended: false here, true from the first call after the
        // quit.
        Assert.False(tracker.Update(S(), world));
        world.Quit();
        Assert.True(tracker.Update(S(), world));
        Assert.True(tracker.Update(S(close: true), world));
        // After the game's quit come an Update, a close signal and this direct call. Each could
        // send the event again, yet the list must hold it once.
        tracker.Quit(world);
        Assert.Equal(["focus:false"], recorder.Events);
        Assert.True(tracker.HasQuit);
    }

    [Fact]
    public void Escape_alone_does_not_end_the_run()
    {
        var (world, recorder) = MakeWorld();
        var tracker = new LifecycleTracker();
        tracker.Update(S(), world);
        world.Input.QueueKeyDown(Key.Escape);
        // The frame makes the queued Escape a real key press in the world before the tracker looks
        // at it again.
        world.Frame(1f / 60f);
        Assert.False(tracker.Update(S(), world));
        Assert.Empty(recorder.Events);
    }
}

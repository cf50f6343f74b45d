/*
 * Drives the menus' touch pump frame by frame and checks which finger ids, phase answers and
 * messages a caller sees afterwards. In the canvas tests a probe on "Main" runs the pump and then
 * a per-test callback, so a question such as Began is asked in the same frame in which its touch
 * arrived. Touches go into the world's input queue and the host's step delivers them. The touch
 * lists are static on Menus, so the tests read them without the instance. The second class covers
 * the legacy path, the gamepad queries and the legacy hit test.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>
/// The pump with injected touches and a scripted answer to "is this finger over the UI", read per
/// frame from <see cref="overUI"/>; the pump runs in a frame step, as the game's does.
/// </summary>
public class TouchPumpTests : MenuTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this set starts empty and no
    /// finger is over the UI until a test adds one.
    /// </summary>
    readonly HashSet<int> overUI = new();
    readonly World world;
    readonly HeadlessHost host;
    readonly Menus menus;
    /// <summary>What a caller after the pump does in the frame (ask Began, keep records...).</summary>
    Action? afterPump;

    public TouchPumpTests()
    {
        (world, host, menus) = CanvasWorld(_ => { });
        // The override looks the finger up when it is asked, so changing the set between two
        // frames is enough to move a finger on or off the UI.
        menus.PointerOverUIOverride = finger => overUI.Contains(finger);
        // The callback field is read at each frame and not captured here, which lets a test swap
        // afterPump between two frames.
        world.Find("Main")!.AddComponent<FrameProbe>().EachFrame = () =>
        {
            // The pump has to come first: the callback reads the lists it has just filled.
            menus.CheckButtons();
            afterPump?.Invoke();
        };
    }

    /// <summary>
    /// Queues the given touches and steps one frame; with no arguments it is a frame without any
    /// finger down.
    /// </summary>
    void Frame(params (int Finger, TouchPhase Phase)[] touches)
    {
        foreach (var (finger, phase) in touches) world.Input.QueueTouch(finger, 100, 200, phase, 3, 4);
        host.Step();
    }

    /// <summary>
    /// Ids in list order. A touch that was taken by the UI or claimed by a question stays in the
    /// list with the id -1, so the length does not shrink.
    /// </summary>
    static int[] Fingers() => Menus.Touches.Select(t => t.fingerId).ToArray();

    [Fact]
    public void A_touch_that_begins_over_the_UI_is_taken_and_never_reaches_the_field()
    {
        overUI.Add(1);
        bool? began = null;
        afterPump = () => began = Menus.Began(Menus.Touches[0]);
        Frame((1, TouchPhase.Began));
        // Taken means that the entry is still there but holds -1; the Began question asked on it
        // in the same frame then answers false.
        Assert.Equal([-1], Fingers());
        Assert.False(began);
    }

    [Fact]
    public void A_free_touch_is_granted_to_the_first_question_only()
    {
        var answers = new List<bool>();
        afterPump = () =>
        {
            var t = Menus.Touches[0];
            answers.Add(Menus.Moved(t)); // another phase: neither reported nor claimed
            answers.Add(Menus.Began(t));
            // The same record is asked twice on purpose: the first yes claims the touch, so the
            // second question gets false and the id ends as -1.
            answers.Add(Menus.Began(t));
        };
        Frame((4, TouchPhase.Began));
        Assert.Equal([false, true, false], answers);
        Assert.Equal([-1], Fingers());
    }

    [Fact]
    public void A_finger_sliding_over_the_UI_is_taken_only_in_the_frames_it_is_over_it()
    {
        var seen = new List<int>();
        afterPump = () => seen.Add(Menus.Touches[0].fingerId);
        Frame((2, TouchPhase.Began));
        // The finger began free and now slides on to the UI. It is taken for the two frames it
        // stays there and has its own id 2 again in the fourth.
        overUI.Add(2);
        Frame((2, TouchPhase.Moved));
        Frame((2, TouchPhase.Stationary));
        overUI.Clear();
        Frame((2, TouchPhase.Moved));
        Assert.Equal([2, -1, -1, 2], seen);
    }

    [Theory]
    [InlineData(true, false, -1)]  // over the UI in the frame before: taken, whatever it is over now
    [InlineData(false, true, 7)]   // not over it before: free, even though it ends over the UI
    [InlineData(true, true, -1)]
    [InlineData(false, false, 7)]
    public void A_lifted_finger_belongs_to_what_it_was_over_in_the_previous_frame(bool overBefore, bool overNow, int expected)
    {
        if (overBefore) overUI.Add(7);
        // This frame gives the pump its memory of what finger 7 was over; the Ended frame below is
        // judged by it.
        Frame((7, TouchPhase.Moved));
        // Emptied first, so that overNow alone decides what the finger is over in the second
        // frame. With (true, false) the set goes from {7} to {} and the result is still -1.
        overUI.Clear();
        if (overNow) overUI.Add(7);
        Frame((7, TouchPhase.Ended));
        Assert.Equal([expected], Fingers());
    }

    [Fact]
    public void A_lifted_finger_unseen_in_the_previous_frame_is_free()
    {
        overUI.Add(8);
        // Finger 8 leaves a previous frame that is not blank, so the test shows that another
        // finger's record does not count for finger 9.
        Frame((8, TouchPhase.Stationary));
        overUI.Clear();
        Frame((9, TouchPhase.Ended)); // finger 9 was not down last frame
        Assert.Equal([9], Fingers());
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 3)]
    public void Before_the_first_pump_an_ended_touch_goes_by_what_it_is_over_now(bool overNow, int expected)
    {
        // Null means that no pump has run yet. With no earlier frame to consult, the lifted finger
        // is judged by the present one, unlike in the tests above.
        Assert.Null(menus.ActiveButtonsLastFrame);
        if (overNow) overUI.Add(3);
        Frame((3, TouchPhase.Ended));
        Assert.Equal([expected], Fingers());
    }

    [Fact]
    public void TouchesAll_records_pass_every_time_and_leave_the_touch_list_alone()
    {
        overUI.Add(5);
        var answers = new List<bool>();
        afterPump = () =>
        {
            // TouchesAll keeps the real id of a finger the UI took: 5 here, while the entry for it
            // in Touches is -1.
            var all = Menus.TouchesAll[0];
            answers.Add(Menus.Began(all));
            answers.Add(Menus.Began(all));
            answers.Add(Menus.Ended(all)); // the phase still counts
            Assert.True(all.TouchesAllMember);
            Assert.Equal(5, all.fingerId);
        };
        Frame((5, TouchPhase.Began), (6, TouchPhase.Began));
        Assert.Equal([true, true, false], answers);
        Assert.Equal([-1, 6], Fingers()); // the UI took 5; asking about the copy did not take 6
    }

    [Fact]
    public void A_cancelled_touch_passes_no_test()
    {
        var answers = new List<bool>();
        afterPump = () =>
        {
            var t = Menus.Touches[0];
            answers.AddRange([Menus.Began(t), Menus.Moved(t), Menus.Stationary(t), Menus.Ended(t)]);
        };
        // Cancelled matches none of the four questions, so nothing claims the touch and it keeps
        // its id 1 below.
        Frame((1, TouchPhase.Canceled));
        Assert.Equal([false, false, false, false], answers);
        Assert.Equal([1], Fingers());
    }

    [Fact]
    public void With_no_finger_down_the_lists_are_empty_and_the_UI_state_is_an_empty_list()
    {
        Frame((1, TouchPhase.Began));
        // The frame before had a touch, so this empty one shows that the lists are rebuilt and do
        // not keep old entries.
        Frame();
        Assert.Empty(Menus.Touches);
        Assert.Empty(Menus.TouchesAll);
        // An empty list says that a pump ran and found nothing, which differs from the null that
        // stands before the first pump.
        Assert.NotNull(menus.ActiveButtonsLastFrame);
        Assert.Empty(menus.ActiveButtonsLastFrame!);
    }

    [Fact]
    public void The_touch_list_keeps_the_device_order_and_its_fields()
    {
        world.Input.QueueTouch(new Touch(11, new(10, 20), TouchPhase.Moved, new(1, 2), 0.25f));
        // This touch is queued without a delta or a time, so that the default for the time can be
        // checked below.
        world.Input.QueueTouch(new Touch(12, new(30, 40), TouchPhase.Stationary));
        host.Step();
        var t = Menus.Touches;
        Assert.Equal([11, 12], t.Select(x => x.fingerId));
        Assert.Equal((new System.Numerics.Vector2(10, 20), TouchPhase.Moved, new System.Numerics.Vector2(1, 2), 0.25f, false),
            (t[0].position, t[0].phase, t[0].delta, t[0].time, t[0].TouchesAllMember));
        Assert.Equal(host.FrameTime, t[1].time, 5); // an unreported change time is the frame's
    }

    [Fact]
    public void A_record_of_an_earlier_frame_passes_no_test_and_claims_nothing()
    {
        CustomTouch? kept = null, keptAll = null;
        afterPump = () => { kept = Menus.Touches[0]; keptAll = Menus.TouchesAll[0]; };
        Frame((4, TouchPhase.Began));
        var answers = new List<bool>();
        // Replaces the callback before the second frame, so the records kept from the first are
        // questioned while finger 4 is down again as Moved.
        afterPump = () => answers.AddRange([Menus.Began(kept!), Menus.Moved(kept!), Menus.RemoveTouch(kept!), Menus.Began(keptAll!)]);
        Frame((4, TouchPhase.Moved));
        Assert.Equal([false, false, false, false], answers);
        // The live entry still has its id, although Moved and RemoveTouch were called with the old
        // record of the same finger.
        Assert.Equal([4], Fingers());
        Assert.Equal((4, TouchPhase.Began), (kept!.fingerId, kept.phase)); // still last frame's data
    }

    [Fact]
    public void A_record_kept_past_its_touch_never_reads_or_claims_a_later_touch()
    {
        CustomTouch? kept = null;
        // The ??= keeps the record of the first frame; the Ended frame runs this callback too and
        // must not replace it.
        afterPump = () => kept ??= Menus.Touches[0];
        Frame((4, TouchPhase.Began));
        Frame((4, TouchPhase.Ended));
        bool? began = null;
        afterPump = () => began = Menus.Began(kept!);
        Frame((7, TouchPhase.Began)); // the pool's first record again, had it been reused
        Assert.False(began);
        Assert.Equal([7], Fingers());
        Assert.Equal(4, kept!.fingerId);
        // A different object is what protects a kept record: had it been refilled, kept would now
        // read finger 7 and could claim it.
        Assert.NotSame(kept, Menus.Touches[0]);
    }

    [Fact]
    public void Escape_sends_focus_loss_first_and_then_quits()
    {
        var recorder = world.Find("Main")!.AddComponent<MessageRecorder>();
        world.Input.QueueKeyDown(Key.Escape);
        host.Step();
        Assert.True(world.QuitRequested);
        Assert.Equal([(false, false)], recorder.FocusChanges);
    }

    [Fact]
    public void A_publishing_host_that_captures_the_back_key_gets_it_and_nothing_quits()
    {
        var recorder = world.Find("Main")!.AddComponent<MessageRecorder>();
        menus.IsPublishingProject = true;
        // The captured case runs first because QuitRequested is expected to be false here and true
        // after the second key press in the same world.
        menus.PublishingCaptureBackButton = true;
        world.Input.QueueKeyDown(Key.Escape);
        host.Step();
        Assert.False(world.QuitRequested);
        Assert.Equal(["PublishingBackButton"], recorder.Messages);
        Assert.Empty(recorder.FocusChanges);

        menus.PublishingCaptureBackButton = false; // both settings are needed
        world.Input.QueueKeyDown(Key.Escape);
        host.Step();
        Assert.True(world.QuitRequested);
    }
}

/// <summary>Without a canvas UI root the pump takes the legacy path.</summary>
public class LegacyPumpTests : MenuTest
{
    [Fact]
    public void The_pressed_name_is_forgotten_every_frame_and_touches_are_left_free()
    {
        // Builds its world by hand with a plain "GUI" object, and the probe calls the pump
        // directly with no callback after it.
        var (world, host) = NewWorld(new MemoryResourceStore());
        var main = world.Create("Main");
        world.Create("GUI");
        var menus = main.AddComponent<Menus>();
        main.AddComponent<FrameProbe>().EachFrame = menus.CheckButtons;
        Menus.SelectedButton = "PopupTwo1";
        world.Input.QueueTouch(1, 5, 5, TouchPhase.Began);
        host.Step();
        Assert.Equal("", Menus.SelectedButton);
        Assert.Equal([1], Menus.Touches.Select(t => t.fingerId));
        // Stays null even after a pump, where the canvas path would leave an empty list.
        Assert.Null(menus.ActiveButtonsLastFrame);
    }

    [Fact]
    public void Without_a_gamepad_every_gamepad_query_answers_nothing()
    {
        var (world, _) = NewWorld(new MemoryResourceStore());
        var menus = world.Create("Main").AddComponent<Menus>();
        var task = menus.StartTaskByName(nameof(Menus.CheckController));
        // No frame has been stepped, so the task must have ended within the call that started it.
        Assert.False(task!.IsRunning);
        Assert.False(Menus.IsController);
        // Nothing has its own value for each kind of query: 3 for a button and 0 for an axis.
        Assert.All([4, 6, 7], choice => Assert.Equal(3, Menus.ControllerButton(choice)));
        Assert.All([0, 1, 2, 3, 4, 5], choice => Assert.Equal(0f, Menus.ControllerAxis(choice)));
    }

    [Theory]
    [InlineData(1f, 1f, 270f, 480f, true)]     // the button's middle
    [InlineData(1f, 1f, 230f, 480f, false)]    // on its left edge
    [InlineData(0.5f, 0.5f, 251f, 480f, true)] // inside the central half
    [InlineData(0.5f, 0.5f, 250f, 480f, false)] // on the shrunk edge
    [InlineData(0.5f, 0.5f, 270f, 469f, false)] // below the central half
    public void The_legacy_hit_test_shrinks_a_button_to_its_touch_zone(float zx, float zy, float x, float y, bool hit)
    {
        // An 80 x 40 button centred on a 540 x 960 screen: x 230..310, y 460..500.
        var inset = new RectF(-40, -20, 80, 40);
        // With a zone of 0.5 the button shrinks about its centre to x 250..290 and y 470..490: 251
        // hits, 250 lies on the edge and misses, and y 469 falls below.
        Assert.Equal(hit, Menus.LegacyHit(inset, new(zx, zy), new(540, 960), new(x, y)));
        // A rectangle given with negative extents covers the same pixels.
        Assert.Equal(hit, Menus.LegacyHit(new RectF(40, 20, -80, -40), new(zx, zy), new(540, 960), new(x, y)));
    }
}

/*
 * Checks how pointer input reaches the UI: which graphic a point hits, when a press becomes a
 * click, and what state a control shows meanwhile. Tests queue touches or set the pointer
 * position, then step the host; the UI dispatches the frame's input before components get their
 * OnFrame. Each finger has its own press, which belongs to the element it began on until that
 * finger is lifted or cancelled. Positions are canvas units from the centre, and f.Screen turns
 * them into pixels. Small components and a Button subclass at the end of some tests record what
 * game code would see.
 */
using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Tests.UI;

public class EventTests
{
    [Fact]
    public void Hits_go_to_later_siblings_then_children_then_parents_and_pass_through_what_does_not_block()
    {
        var f = new UiFixture();
        var back = UiFixture.Box(f.Root, "Back", 0, 0, 400, 400);
        var child = UiFixture.Box(back, "Child", 0, 0, 100, 100);
        var front = UiFixture.Box(f.Root, "Front", 100, 0, 100, 100);
        var events = f.Events;
        // Returns the topmost graphic that accepts the pointer at a point, or null over the empty
        // field. The root itself never counts as a hit.
        Graphic? At(float x, float y) => events.Raycast(f.Screen(x, y));

        Assert.Equal("Child", At(0, 0)?.Name);       // a child over its parent
        Assert.Equal("Front", At(100, 0)?.Name);     // a later sibling over an earlier one's subtree
        Assert.Equal("Back", At(-150, 0)?.Name);
        Assert.Null(At(250, 400));
        Assert.False(events.IsPointerOverUI(f.Screen(250, 400)));

        // Pointer-transparent: a graphic without raycast target, a group that does not block, a hidden object.
        front.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("Back", At(100, 0)?.Name);
        front.GetComponent<Image>()!.RaycastTarget = true;
        var group = back.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Null(At(0, 0));                       // the whole subtree lets the pointer through
        Assert.Equal("Front", At(100, 0)?.Name);
        // The outer group blocks again and the inner one does not, so the setting is checked on
        // each level: Child lets the pointer through while Back still takes it.
        var inner = child.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        inner.BlocksRaycasts = false;
        Assert.Equal("Back", At(0, 0)?.Name);         // through the child to its parent
        child.SetActive(false);
        // The group blocks again here, so only the hidden object can explain why Back is hit.
        inner.BlocksRaycasts = true;
        Assert.Equal("Back", At(0, 0)?.Name);
        child.SetActive(true);

        // A mask clips the hits of what it holds.
        back.AddComponent<RectMask>();
        // Back reaches up to 200 and this box starts at 225, so it lies wholly outside the mask.
        // Moved under the root it stays in place, since Back is centred there, and can be hit.
        var outside = UiFixture.Box(back, "Outside", 0, 250, 50, 50);
        Assert.Null(At(0, 250));
        outside.SetParent(f.Root);
        Assert.Equal("Outside", At(0, 250)?.Name);

        // Canvases: a higher sort order is on top, whatever the creation order.
        var overlay = f.World.CreateCanvas("Overlay", new Vector2(540, 960));
        UiFixture.Box(overlay.Owner, "OverlayBox", 0, 0, 50, 50);
        Assert.Equal("OverlayBox", At(0, 0)?.Name);
        // The main canvas now sorts above the overlay, so its Child is hit at the same point.
        overlay.SortOrder = -1;
        Assert.Equal("Child", At(0, 0)?.Name);
    }

    [Fact]
    public void A_click_on_a_control_that_is_not_interactable_is_swallowed()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        // Below reaches 100 units from the centre and Above only 50, so a tap at (80, 80) meets
        // Below alone, while one at the centre meets both.
        var below = UiFixture.ButtonBox(f.Root, "Below", 0, 0, 200, 200, clicks);
        var above = UiFixture.ButtonBox(f.Root, "Above", 0, 0, 100, 100, clicks);

        above.Interactable = false;
        f.Tap(0, 0);
        Assert.Empty(clicks);                        // not the button below either
        Assert.True(f.Events.IsPointerOverUI(f.Screen(0, 0)));

        above.Interactable = true;
        var group = above.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false;                  // through a canvas group, the same
        f.Tap(0, 0);
        Assert.Empty(clicks);
        // The button's own Interactable is still true; the state takes the canvas group above it
        // into account.
        Assert.Equal(SelectionState.Disabled, above.CurrentState);

        group.Interactable = true;
        f.Tap(0, 0);
        f.Tap(80, 80);                               // outside the top button
        Assert.Equal(["Above", "Below"], clicks);

        // Not interactable and not blocking are different things: the first keeps the tap from
        // what lies beneath, the second lets it through to Below.
        group.BlocksRaycasts = false;                // now the top button is no obstacle
        f.Tap(0, 0);
        Assert.Equal(["Above", "Below", "Below"], clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_does_not_click_and_one_that_comes_back_does()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.ButtonBox(f.Root, "B", 0, 0, 100, 100, clicks);
        UiFixture.ButtonBox(f.Root, "Other", 200, 0, 100, 100, clicks);

        // The press belongs to B. Releasing over Other clicks neither button, because a click
        // needs the press and the release on the same one.
        f.Touch(TouchPhase.Began, 0, 0);
        f.Touch(TouchPhase.Moved, 200, 0);
        Assert.Equal(SelectionState.Normal, button.CurrentState); // not shown pressed while off it
        f.Touch(TouchPhase.Ended, 200, 0);
        Assert.Empty(clicks);                        // neither the pressed button nor the one released over

        f.Touch(TouchPhase.Began, 0, 0);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        f.Touch(TouchPhase.Moved, 300, 300);
        f.Touch(TouchPhase.Moved, 10, 10);
        f.Touch(TouchPhase.Ended, 10, 10);
        Assert.Equal(["B"], clicks);

        // A cancelled touch drops the press even though it ends over the button, so the list stays
        // as it was.
        f.Touch(TouchPhase.Began, 0, 0);
        f.Touch(TouchPhase.Canceled, 0, 0);
        Assert.Equal(["B"], clicks);

        // Two fingers press at once; each release clicks its own button.
        f.World.Input.QueueTouch(1, f.Screen(0, 0).X, f.Screen(0, 0).Y, TouchPhase.Began);
        f.World.Input.QueueTouch(2, f.Screen(200, 0).X, f.Screen(200, 0).Y, TouchPhase.Began);
        f.Host.Step();
        // Finger 2 is lifted first within the frame, so Other clicks before B: clicks follow the
        // order of the releases, not that of the presses.
        f.World.Input.QueueTouch(2, f.Screen(200, 0).X, f.Screen(200, 0).Y, TouchPhase.Ended);
        f.World.Input.QueueTouch(1, f.Screen(0, 0).X, f.Screen(0, 0).Y, TouchPhase.Ended);
        f.Host.Step();
        Assert.Equal(["B", "Other", "B"], clicks);
    }

    [Fact]
    public void Fingers_that_lift_are_forgotten_while_a_held_one_keeps_its_press()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        UiFixture.ButtonBox(f.Root, "B", 0, 0, clicks: clicks);
        UiFixture.ButtonBox(f.Root, "Other", 200, 0, clicks: clicks);
        var held = f.Screen(200, 0);
        // Finger 7 is held on Other during the whole loop, so clearing away the lifted fingers is
        // tested next to a press that must survive.
        f.World.Input.QueueTouch(7, held.X, held.Y, TouchPhase.Began);
        f.Host.Step();
        // Every tap with a finger of its own, as scripted input and some devices give them.
        var at = f.Screen(0, 0);
        for (int finger = 1000; finger < 1200; finger++)
        {
            f.World.Input.QueueTouch(finger, at.X, at.Y, TouchPhase.Began);
            f.World.Input.QueueTouch(7, held.X, held.Y, TouchPhase.Stationary);
            f.Host.Step();
            f.World.Input.QueueTouch(finger, at.X, at.Y, TouchPhase.Ended);
            f.World.Input.QueueTouch(7, held.X, held.Y, TouchPhase.Stationary);
            f.Host.Step();
        }
        Assert.Equal(200, clicks.Count);
        // More than 200 finger ids have been used by now. A count that stays this small shows that
        // lifted fingers are dropped, and the lower bound stands for the held one.
        Assert.InRange(f.Events.PointerCount, 1, 3);
        f.World.Input.QueueTouch(7, held.X, held.Y, TouchPhase.Ended);
        f.Host.Step();
        // The last click comes from the press made before the loop, so the cleaning never touched
        // it.
        Assert.Equal("Other", clicks[^1]);
    }

    /// <summary>A game component that reads the frame's touches in its frame step, as the game's input pump does.</summary>
    sealed class Pump : Component
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Asked once for each touch as the frame step sees it, so the recorded text shows whether
        /// the click had already happened.
        /// </summary>
        public Func<string>? ClickState;

        protected internal override void OnFrame()
        {
            var events = World.GetSystem<UiSystem>().Events;
            foreach (var t in World.Input.Touches)
                Seen.Add($"{t.Phase} over={events.IsPointerOverUI(t.FingerId)} {ClickState?.Invoke()}");
        }
    }

    [Fact]
    public void Clicks_are_handled_at_the_start_of_the_frame_and_the_pump_then_sees_its_touches_answered()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiFixture.ButtonBox(f.Root, "B", 0, 0);
        button.OnClick.AddListener(() =>
        {
            clicks++;
            button.Owner.SetActive(false); // a popup that closes itself
        });
        var pump = f.World.Create("Main").AddComponent<Pump>();
        pump.ClickState = () => $"clicks={clicks}";

        f.Tap(0, 0);
        f.Tap(0, 0); // the button is gone: this tap falls on the field
        f.Tap(200, 200);
        // Each tap gives two entries, one for the frame of the press and one for the release. The
        // second entry still says over=True although the click has just hidden the button, because
        // the answer comes from the dispatch and not from a new raycast.
        Assert.Equal([
            "Began over=True clicks=0",
            "Ended over=True clicks=1", // clicked before the frame step, answered from the frame's dispatch
            "Began over=False clicks=1",
            "Ended over=False clicks=1",
            "Began over=False clicks=1",
            "Ended over=False clicks=1",
        ], pump.Seen);
        Assert.False(f.Events.IsPointerOverUI(42)); // a finger with no touch this frame
    }

    [Fact]
    public void Over_the_UI_is_answered_even_in_the_frame_the_UI_appears()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var host = new HeadlessHost(world);
        var seen = new List<bool>();
        world.Create("Main").AddComponent(new Probe(w =>
        {
            // The touches are queued for the second frame, so the canvas is made in exactly that
            // frame, after its input has been dispatched. There is no stored answer then, and the
            // question must be settled by looking at the new UI.
            if (w.Time.FrameCount != 2) return;
            // No UI existed when this frame's input was dispatched.
            var canvas = w.CreateCanvas("UI");
            UiFixture.Box(canvas.Owner, "Panel", 0, 0, 100, 100);
            var events = w.GetSystem<UiSystem>().Events;
            seen.Add(events.IsPointerOverUI(InputState.MouseFinger));
            seen.Add(events.IsPointerOverUI(7));
        }));
        host.Step();
        world.Input.QueueTouch(InputState.MouseFinger, 270, 480, TouchPhase.Began);
        // The first touch is at the centre of the 540 by 960 screen and falls on the panel; this
        // one is near a corner and misses it.
        world.Input.QueueTouch(7, 10, 10, TouchPhase.Began);
        host.Step();
        Assert.Equal([true, false], seen);
    }

    sealed class Probe(Action<World> onFrame) : Component
    {
        protected internal override void OnFrame() => onFrame(World);
    }

    /// <summary>
    /// Notes each transition and then passes it to the base class, which has to run for the tint to
    /// change.
    /// </summary>
    sealed class RecordingButton : Button
    {
        public readonly List<(SelectionState, bool)> States = new();

        protected override void DoStateTransition(SelectionState newState, bool instant)
        {
            States.Add((newState, instant));
            base.DoStateTransition(newState, instant);
        }
    }

    [Fact]
    public void The_state_hook_runs_on_every_state_change_and_the_tint_fades_on_unscaled_time()
    {
        var f = new UiFixture();
        var o = UiFixture.Box(f.Root, "B", 0, 0, 100, 100);
        var image = o.GetComponent<Image>()!;
        var button = o.AddComponent(new RecordingButton());
        Assert.Same(image, button.TargetGraphic);
        // Adding the component applies the Normal state at once, without a fade, so a new button
        // does not start by animating.
        Assert.Equal([(SelectionState.Normal, true)], button.States);

        f.World.Time.TimeScale = 0; // a paused game still fades its buttons
        f.World.Input.PointerPosition = f.Screen(0, 0);
        f.Host.Step();
        f.Touch(TouchPhase.Began, 0, 0);
        button.Interactable = false;
        f.Touch(TouchPhase.Ended, 0, 0);
        button.Interactable = true;
        f.World.Input.PointerPosition = f.Screen(300, 300);
        f.Host.Step();
        // Hovering gives Highlighted and the press Pressed. Switching Interactable off gives
        // Disabled, and the release then adds nothing. Switched on again, the button goes straight
        // to Highlighted because the pointer is still over it, and to Normal once the pointer
        // leaves.
        Assert.Equal([
            (SelectionState.Normal, true),
            (SelectionState.Highlighted, false),
            (SelectionState.Pressed, false),
            (SelectionState.Disabled, false),
            (SelectionState.Highlighted, false),
            (SelectionState.Normal, false),
        ], button.States);

        button.Colors = ColorBlock.Default with { Pressed = new Color(0.5f, 0.5f, 0.5f), ColorMultiplier = 1.5f, FadeDuration = 0.1f };
        f.Touch(TouchPhase.Began, 0, 0);
        f.Host.RunFrames(10); // well past the fade
        // The tint is the state colour times the multiplier: 0.5 * 1.5 = 0.75. Alpha is multiplied
        // as well and is not limited to 1, so it reaches 1.5.
        Assert.Equal(0.75f, image.Tint.R, 3);
        Assert.Equal(1.5f, image.Tint.A, 3);
        f.Touch(TouchPhase.Ended, 0, 0);
        f.Host.RunFrames(10);
        Assert.Equal(1.5f, image.Tint.R, 3); // normal white times the multiplier
    }

    [Fact]
    public void Event_triggers_hear_presses_and_the_pointer_coming_over_them()
    {
        var f = new UiFixture();
        var o = UiFixture.Box(f.Root, "Icon", 0, 0, 100, 100);
        UiFixture.Box(o, "Inner", 0, 0, 20, 20);
        var heard = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one variable for all its rounds, so listeners that captured i would
            // both report 2.
            int index = i; // each listener comes with its own trigger
            var trigger = o.AddComponent<EventTrigger>();
            trigger.OnPointerDown.AddListener(() => heard.Add("down " + index));
            trigger.OnPointerEnter.AddListener(() => heard.Add("enter " + index));
        }
        // The icon reaches 50 units from the centre and Inner only 10, so this point is on the
        // icon but not on its child.
        f.World.Input.PointerPosition = f.Screen(30, 30);
        f.Host.Step();
        f.World.Input.PointerPosition = f.Screen(0, 0); // onto a child: still over the trigger's element
        f.Host.Step();
        f.Touch(TouchPhase.Began, 0, 0);
        f.Touch(TouchPhase.Ended, 0, 0);
        // Both triggers on the object hear each event, in the order they were added. The press
        // lands on Inner and still reaches them on its parent, and moving onto the child gives no
        // second enter.
        Assert.Equal(["enter 0", "enter 1", "down 0", "down 1"], heard);
    }
}

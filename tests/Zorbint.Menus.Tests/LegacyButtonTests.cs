/*
 * Presses legacy textured buttons and scroll areas through Menus.CheckButtons and moves the
 * highlight over them with a gamepad. Buttons are plain objects with a GuiTexture, handed to the
 * menu in arrays, and Heard notes the messages the menu sends to its own object. Frame queues a
 * touch, steps the host and then pumps CheckButtons by hand, since no component does it here. Pad
 * queues a gamepad state and only steps, because navigation runs as the CheckController task.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>Legacy GUI buttons and scroll areas pressed by the pump, and the gamepad's highlight over them.</summary>
public sealed class LegacyButtonTests : MenuTest
{
    /// <summary>
    /// Keeps all messages in one list, so that the tests can check their order across the three
    /// kinds as well as their number.
    /// </summary>
    sealed class Heard : Component
    {
        public readonly List<string> Messages = new();
        [ByName] public void ButtonWasPressed(string name) => Messages.Add("pressed " + name);
        [ByName] public void ButtonWasTouched(string name) => Messages.Add("touched " + name);
        [ByName] public void ButtonWasUntouched(string name) => Messages.Add("untouched " + name);
    }

    readonly World world;
    readonly HeadlessHost host;
    readonly Menus menus;
    readonly Heard heard;

    public LegacyButtonTests()
    {
        (world, host) = NewWorld(new MemoryResourceStore());
        var main = world.Create("Main");
        menus = main.AddComponent<Menus>();
        heard = main.AddComponent<Heard>();
        // Scroll speed is worked out from the pixel density, so it is pinned here to give the
        // coasting test fixed numbers.
        Settings.DPI = 160f;
        Settings.Scale = 1f;
    }

    /// <summary>A button whose texture covers (x, y, w, h) in pixels from the screen centre, at depth z.</summary>
    SceneObject Button(string name, float x, float y, float w, float h, float z = 0f)
    {
        var b = world.Create(name);
        b.Transform.Position = new Vector3(0, 0, z);
        b.AddComponent<GuiTexture>().PixelInset = new RectF(x, y, w, h);
        return b;
    }

    void Register(params SceneObject[] buttons)
    {
        menus.Buttons = buttons;
        // ButtonsTouchZones runs parallel to Buttons and needs an entry for each; a factor of (1,
        // 1) keeps the whole texture sensitive.
        menus.ButtonsTouchZones = buttons.Select(_ => Vector2.One).ToArray();
    }

    /// <summary>One frame with a touch of the mouse finger at (x, y) pixels from the bottom-left, pumped.</summary>
    void Frame(float x, float y, TouchPhase phase, float dx = 0, float dy = 0, int finger = InputState.MouseFinger)
    {
        // The touch must be queued before the step that makes it current, and CheckButtons must
        // run after it.
        world.Input.QueueTouch(finger, x, y, phase, dx, dy);
        host.Step();
        menus.CheckButtons();
    }

    // The screen is 540 x 960: the centre is (270, 480).

    [Fact]
    public void A_finger_that_lifts_off_the_button_presses_nothing_and_undoes_the_pressed_look()
    {
        // On screen this covers x 220 to 320 and y 460 to 500, so (270, 480) hits it and (10, 10)
        // misses.
        var ok = Button("OK", -50, -20, 100, 40);
        ok.GetComponent<GuiTexture>()!.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        Register(ok);
        Frame(270, 480, TouchPhase.Began);
        // The pressed look halves red, green and blue and leaves alpha alone. Lifting elsewhere
        // restores the colour but sends no message.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.5f), ok.GetComponent<GuiTexture>()!.Color);
        Assert.Equal(InputState.MouseFinger, menus.TouchOnMenuButton);
        Frame(10, 10, TouchPhase.Ended);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), ok.GetComponent<GuiTexture>()!.Color);
        Assert.Equal(["touched OK"], heard.Messages);
        Assert.Equal(-1, menus.TouchOnMenuButton);
    }

    [Fact]
    public void Lifting_on_the_held_button_presses_it_after_untouching_the_earlier_ones_under_it()
    {
        var back = Button("Back1", -100, -100, 200, 200, z: 0f);
        var ok = Button("OK", -50, -20, 100, 40, z: 1f);
        // Both lie under the finger, and OK wins the touch with its greater depth of 1. Back1
        // stands earlier in the array, so at the release it is untouched before OK is pressed.
        Register(back, ok);
        Frame(270, 480, TouchPhase.Began);
        Frame(270, 480, TouchPhase.Ended);
        Assert.Equal(["touched OK", "untouched Back1", "pressed OK"], heard.Messages);
        Assert.Equal("OK", Menus.SelectedButton);
        // The next frame forgets the pressed name.
        host.Step();
        menus.CheckButtons();
        Assert.Equal("", Menus.SelectedButton);
    }

    [Fact]
    public void A_second_finger_while_the_first_holds_a_button_is_left_alone()
    {
        Register(Button("OK", -50, -20, 100, 40));
        Frame(270, 480, TouchPhase.Began);
        // The first finger is queued again as stationary so that it still holds the button in the
        // frame where finger 3 begins. The button takes the first touch, whose slot turns to -1,
        // while finger 3 keeps its own slot.
        world.Input.QueueTouch(InputState.MouseFinger, 270, 480, TouchPhase.Stationary);
        world.Input.QueueTouch(3, 270, 480, TouchPhase.Began);
        host.Step();
        menus.CheckButtons();
        Assert.Equal(-1, Menus.Touches[0].fingerId);
        Assert.Equal(3, Menus.Touches[1].fingerId);
        Assert.Equal(["touched OK"], heard.Messages);
    }

    /// <summary>
    /// Half of 100 × 40 leaves 50 × 20 around (270, 480): x 245 to 295 and y 470 to 490. The right
    /// and top edges count as outside, so (294, 489) hits while (295, 480) and (270, 490) miss.
    /// </summary>
    [Theory]
    [InlineData(270, 480, true)]
    [InlineData(294, 489, true)]
    [InlineData(295, 480, false)]   // on the shrunk edge: 25 px of the 50 px half-width
    [InlineData(270, 490, false)]
    [InlineData(300, 480, false)]   // inside the texture, outside its zone
    public void Zone_factors_shrink_the_sensitive_area_around_the_centre(float x, float y, bool hits)
    {
        var ok = Button("OK", -50, -20, 100, 40);
        menus.Buttons = [ok];
        menus.ButtonsTouchZones = [new Vector2(0.5f, 0.5f)];
        Frame(x, y, TouchPhase.Began);
        Assert.Equal(hits, heard.Messages.Count == 1);
    }

    [Fact]
    public void While_the_screen_fades_out_no_touch_is_seen()
    {
        Register(Button("OK", -50, -20, 100, 40));
        menus.IsFadingOut = true;
        Frame(270, 480, TouchPhase.Began);
        Assert.Empty(Menus.Touches);
        Assert.Empty(heard.Messages);
    }

    [Fact]
    public void A_released_scroll_area_coasts_and_slows_until_it_stops()
    {
        var area = Button("Scroll", -270, -200, 540, 400);
        // The scroll arrays run parallel, one entry per area. The direction true moves the area
        // along x, and the limit of -4 bounds its travel to the left.
        menus.Scrolls = [area];
        menus.ScrollsDirection = [true];
        menus.ScrollsLimitArray = [-4f];
        menus.ButtonsTouchZones = [Vector2.One];
        Frame(270, 480, TouchPhase.Began);
        Frame(170, 480, TouchPhase.Moved, dx: -100);
        float inertia = Menus.Inertia;
        // Speed is the drag in inches times 3: -100 / 160 × 3 = -1.875. The position moves by the
        // share of the screen width instead, -100 / 540 ≈ -0.185.
        Assert.Equal(-100f / 160f * 3f, inertia, 4);
        Assert.Equal(-100f / 540f, area.Transform.LocalPosition.X, 4);

        // Holding still damps the speed by (1 − 18 × frame time).
        Frame(170, 480, TouchPhase.Stationary);
        Assert.Equal(inertia * (1f - 18f * host.FrameTime), Menus.Inertia, 4);
        inertia = Menus.Inertia;

        Frame(170, 480, TouchPhase.Ended);
        // Lifting the finger hands the remaining speed to the ScrollInertia task, which moves the
        // area on by itself and ends once the speed is within 0.02 of zero.
        Assert.True(menus.IsTaskRunning(nameof(Menus.ScrollInertia)));
        float before = area.Transform.LocalPosition.X;
        host.Step();
        Assert.True(area.Transform.LocalPosition.X < before);
        host.RunUntil(() => !menus.IsTaskRunning(nameof(Menus.ScrollInertia)), 600);
        Assert.True(MathF.Abs(Menus.Inertia) <= 0.02f);
        // The travel stops at its bound: limit × 960 ÷ width × scale × 0.5.
        Assert.True(area.Transform.LocalPosition.X >= -4f * 960f / 540f * 0.5f - 1e-4f);
    }

    // ---- the gamepad ----

    void Pad(float x = 0, float y = 0, float trigger = 0, bool press = false, bool back = false)
    {
        // Of the six axes, 0 and 1 are the stick and 4 is the trigger. Called without arguments,
        // this connects a gamepad at rest.
        world.Input.Gamepad.Queue(true, [x, y, 0, 0, trigger, 0], [press, back]);
        host.Step();
    }

    [Fact]
    public void Without_a_gamepad_the_navigation_ends_at_once_and_every_query_answers_none()
    {
        var task = menus.StartTask(nameof(Menus.CheckController), menus.CheckController());
        Assert.False(task.IsRunning);
        Assert.False(Menus.IsController);
        // 3 is the answer for a missing gamepad, distinct from the 1 of a press and the 0 of none.
        // An axis has no such mark and reads 0.
        Assert.Equal(3, Menus.ControllerButton(6));
        Assert.Equal(3, Menus.ControllerButton(4));
        Assert.Equal(0f, Menus.ControllerAxis(1));
    }

    [Fact]
    public void The_stick_moves_the_highlight_one_button_a_push()
    {
        var top = Button("Top", -50, 100, 100, 40);
        var middle = Button("Middle", -50, 0, 100, 40);
        var bottom = Button("Bottom", -50, -100, 100, 40);
        Register(top, middle, bottom);
        // The gamepad must be connected before CheckController starts, as the task ends at once
        // without one.
        Pad();
        menus.StartTask(nameof(Menus.CheckController), menus.CheckController());
        menus.HighlightButton(top);

        Pad(y: 0.9f);   // down
        Assert.Same(middle, menus.ChosenButton);
        // Holding the stick moves nothing more. It has to come back within 0.4 of the centre, as
        // the 0.3 below does, before a new push counts.
        Pad(y: 0.9f);
        Pad(y: 0.9f);
        Assert.Same(middle, menus.ChosenButton);
        Pad(y: 0.3f);   // back within 0.4 of the centre
        Pad(y: 0.9f);
        Assert.Same(bottom, menus.ChosenButton);
        Assert.Equal([top, middle, bottom], menus.RecentlyHighlighted);
        Assert.Equal(1f, bottom.GetComponent<GuiTexture>()!.Color.R);
    }

    [Fact]
    public void Pushing_right_with_nothing_chosen_picks_the_leftmost_then_the_frontmost_over_it()
    {
        var left = Button("Left", -200, 0, 100, 40, z: 0f);
        var alsoLeft = Button("AlsoLeft", -200, 100, 100, 40, z: 0f);
        var over = Button("Over", -190, 5, 50, 30, z: 5f);
        var right = Button("Right", 100, 0, 100, 40);
        // Right is registered first, so the choice follows position and not array order. Left
        // starts at -200 and is picked first; Over lies on top of it at depth 5 and takes the
        // highlight from it.
        Register(right, left, alsoLeft, over);
        Pad();
        menus.StartTask(nameof(Menus.CheckController), menus.CheckController());
        Pad(x: 0.9f);
        Assert.Same(over, menus.ChosenButton);
        Assert.Equal([left, over], menus.RecentlyHighlighted);
    }

    [Fact]
    public void The_press_button_presses_the_highlighted_button_and_the_trigger_fires_once_a_pull()
    {
        var ok = Button("OK", -50, -20, 100, 40);
        Register(ok);
        Pad();
        menus.StartTask(nameof(Menus.CheckController), menus.CheckController());
        menus.HighlightButton(ok);
        Pad(press: true);
        // The navigation only steers the highlight to the button; the press itself is carried out
        // by this pump after the step.
        menus.CheckButtons();
        Assert.Contains("pressed OK", heard.Messages);

        Pad(trigger: 0.9f);
        // Reading a pull uses it up, so the second query gives 0. Easing to 0.5 does not arm the
        // trigger again, while letting go to 0.05 does.
        Assert.Equal(1, Menus.ControllerButton(4));
        Assert.Equal(0, Menus.ControllerButton(4));
        Pad(trigger: 0.5f);
        Assert.Equal(0, Menus.ControllerButton(4));
        Pad(trigger: 0.05f);
        Pad(trigger: 0.9f);
        Assert.Equal(1, Menus.ControllerButton(4));
    }

    [Fact]
    public void A_gamepad_unplugged_mid_navigation_gives_the_menus_back_to_the_mouse()
    {
        var ok = Button("OK", -50, -20, 100, 40);
        ok.GetComponent<GuiTexture>()!.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        Register(ok);
        Pad();
        menus.StartTask(nameof(Menus.CheckController), menus.CheckController());
        menus.HighlightButton(ok);
        // Once the gamepad is gone, the navigation ends, the highlighted button gets its own grey
        // back and touches press buttons again.
        world.Input.Gamepad.Queue(false, [], []);
        host.Step();
        host.Step();
        Assert.False(Menus.IsController);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), ok.GetComponent<GuiTexture>()!.Color);
        Frame(270, 480, TouchPhase.Began);
        Frame(270, 480, TouchPhase.Ended);
        Assert.Contains("pressed OK", heard.Messages);
    }
}

/*
 * Feeds made-up mouse and keyboard samples to the two mappers and checks what the engine's input
 * then reports. Each step has the mapper write into world.Input and then runs a world frame, which
 * turns the queued input into that frame's touches, keys and text, so Map has to come before
 * Frame. The world carries state from frame to frame, and so does the pointer mapper, so a test
 * keeps the same instances through a sequence and its steps cannot be reordered.
 */
using System.Numerics;
using Zorbint.Engine.Raylib.Input;

namespace Zorbint.Engine.Raylib.Tests.Input;

public class PointerMappingTests
{
    /// <summary>
    /// Window and framebuffer have the same size, so the scale is 1 and only the y axis is flipped.
    /// </summary>
    static readonly WindowMetrics Window = new(540, 960, 540, 960);

    /// <summary>Maps one mouse sample and runs the world's frame, so the touches read are the ones the game sees.</summary>
    static IReadOnlyList<Touch> Frame(World world, PointerMapper mapper, float x, float y, bool down, float wheel = 0, WindowMetrics? metrics = null)
    {
        mapper.Map(new MouseSample(new Vector2(x, y), down, wheel), metrics ?? Window, world.Input);
        world.Frame(1f / 60f);
        return world.Input.Touches;
    }

    [Fact]
    public void A_press_drag_and_release_is_one_finger_with_phases_in_pixels_from_the_bottom_left()
    {
        var world = new World();
        var mapper = new PointerMapper();

        Assert.Empty(Frame(world, mapper, 10, 20, down: false));

        var began = Assert.Single(Frame(world, mapper, 10, 20, down: true));
        Assert.Equal((InputState.MouseFinger, TouchPhase.Began), (began.FingerId, began.Phase));
        Assert.Equal(new Vector2(10, 940), began.Position); // y from the top becomes y from the bottom
        // The frame before had the pointer at the same place without a press; a new touch starts
        // with no movement.
        Assert.Equal(Vector2.Zero, began.DeltaPosition);

        var still = Assert.Single(Frame(world, mapper, 10, 20, down: true));
        Assert.Equal(TouchPhase.Stationary, still.Phase);

        var moved = Assert.Single(Frame(world, mapper, 15, 30, down: true));
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(15, 930), moved.Position);
        Assert.Equal(new Vector2(5, -10), moved.DeltaPosition); // moving down the window is negative y
        Assert.True(moved.DeltaTime > 0);

        // The pointer moves from 15 to 18 in the very frame it is released. The touch is still
        // listed for that frame, as Ended rather than Moved, and carries the last 3 pixels so that
        // no movement is lost.
        var ended = Assert.Single(Frame(world, mapper, 18, 30, down: false));
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(18, 930), ended.Position);
        Assert.Equal(new Vector2(3, 0), ended.DeltaPosition);

        Assert.Empty(Frame(world, mapper, 18, 30, down: false));
        Assert.False(mapper.IsHeld);
    }

    [Fact]
    public void Pointer_position_and_wheel_are_reported_every_frame_without_a_press()
    {
        var world = new World();
        var mapper = new PointerMapper();
        Frame(world, mapper, 100, 200, down: false, wheel: 1.5f);
        Assert.Equal(new Vector2(100, 760), world.Input.PointerPosition);
        Assert.Equal(1.5f, world.Input.ScrollDelta);
        Assert.Empty(world.Input.Touches);

        // Only the wheel value is unusable: it becomes 0, while the position from the same sample
        // is still taken.
        Frame(world, mapper, 101, 200, down: false, wheel: float.NaN);
        Assert.Equal(new Vector2(101, 760), world.Input.PointerPosition);
        Assert.Equal(0f, world.Input.ScrollDelta);
    }

    [Fact]
    public void On_a_high_dpi_framebuffer_window_units_are_scaled_to_pixels()
    {
        var world = new World();
        var mapper = new PointerMapper();
        // Two framebuffer pixels per window unit. A press at (100, 100) lands at x = 100 × 2 = 200
        // and y = 1920 − 100 × 2 = 1720, and a drag of 10 units measures 20 pixels.
        var retina = new WindowMetrics(540, 960, 1080, 1920);
        var t = Assert.Single(Frame(world, mapper, 100, 100, down: true, metrics: retina));
        Assert.Equal(new Vector2(200, 1720), t.Position);
        var m = Assert.Single(Frame(world, mapper, 110, 100, down: true, metrics: retina));
        Assert.Equal(new Vector2(20, 0), m.DeltaPosition);
    }

    /// <summary>
    /// The far edges are included: x = 540 stays 540 and y = 960 gives 0, with no clamp to the last
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(270f, 480f, 270f, 480f)]
    public void Window_corners_map_to_engine_corners(float wx, float wy, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), Window.ToEnginePixels(new Vector2(wx, wy)));
}

public class KeyboardMappingTests
{
    sealed class FakeKeyboard : IKeyboardSource
    {
        /// <summary>
        /// These hold events of a single frame, not the state of a key: a held key is in none of
        /// them.
        /// </summary>
        public readonly HashSet<Key> Pressed = new(), Repeated = new(), Released = new();
        public readonly Queue<int> Characters = new();
        public bool IsPressed(Key key) => Pressed.Contains(key);
        public bool IsRepeated(Key key) => Repeated.Contains(key);
        public bool IsReleased(Key key) => Released.Contains(key);
        /// <summary>
        /// Zero means that no character is waiting, which is what ends the mapper's reading for the
        /// frame.
        /// </summary>
        public int NextCharacter() => Characters.Count > 0 ? Characters.Dequeue() : 0;
    }

    static World Frame(World world, KeyboardMapper mapper, FakeKeyboard keys)
    {
        mapper.Map(keys, world.Input);
        world.Frame(1f / 60f);
        // Cleared after the frame so that each event is seen once. Characters needs no clearing,
        // as the mapper empties it by reading.
        keys.Pressed.Clear();
        keys.Repeated.Clear();
        keys.Released.Clear();
        return world;
    }

    [Fact]
    public void Keys_go_down_once_repeat_only_for_editing_keys_and_come_up()
    {
        var world = new World();
        var mapper = new KeyboardMapper();
        var keys = new FakeKeyboard();

        keys.Pressed.Add(Key.Backspace);
        keys.Pressed.Add(Key.Escape);
        Frame(world, mapper, keys);
        Assert.True(world.Input.GetKeyDown(Key.Backspace));
        Assert.True(world.Input.GetKeyDown(Key.Escape));

        // Held: no new press until the platform's repeat fires, and Escape never repeats.
        Frame(world, mapper, keys);
        Assert.False(world.Input.GetKeyDown(Key.Backspace));
        Assert.True(world.Input.GetKey(Key.Backspace));

        // Backspace counts as pressed again without having come up. Escape is held too but its
        // repeat is ignored, and Enter's repeat must not turn into a press although Enter was not
        // pressed before.
        keys.Repeated.Add(Key.Backspace);
        keys.Repeated.Add(Key.Escape);
        keys.Repeated.Add(Key.Enter);
        Frame(world, mapper, keys);
        Assert.True(world.Input.GetKeyDown(Key.Backspace));
        Assert.False(world.Input.GetKeyDown(Key.Escape));
        Assert.False(world.Input.GetKeyDown(Key.Enter));

        keys.Released.Add(Key.Backspace);
        keys.Released.Add(Key.Escape);
        Frame(world, mapper, keys);
        Assert.False(world.Input.GetKey(Key.Backspace));
        Assert.False(world.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Every_mapped_key_reaches_the_engine()
    {
        var world = new World();
        var mapper = new KeyboardMapper();
        var keys = new FakeKeyboard();
        // All keys go down in one frame, and the assertion below names the key that did not
        // arrive.
        foreach (var k in KeyboardMapper.MappedKeys) keys.Pressed.Add(k);
        Frame(world, mapper, keys);
        Assert.All(KeyboardMapper.MappedKeys, k => Assert.True(world.Input.GetKeyDown(k), k.ToString()));
    }

    [Fact]
    public void Typed_characters_become_text_in_full_unicode_and_junk_is_dropped()
    {
        var world = new World();
        var mapper = new KeyboardMapper();
        var keys = new FakeKeyboard();
        // Dropped are the control characters 0x7 and 0x1B, the lone surrogate 0xD800, 0x110000
        // (one past the last code point) and the negative number. None of them ends the reading,
        // so the emoji and the space after them still arrive.
        foreach (var c in new[] { 'h', 'é', 0x7, 'Я', '踢', 0x1B, 0xD800, 0x110000, -5, 0x1F600 /* 😀 */, ' ' })
            keys.Characters.Enqueue(c);
        Frame(world, mapper, keys);
        Assert.Equal("héЯ踢😀 ", world.Input.TypedText);

        // The queue is empty now, so text left over from the frame before would show up here.
        Frame(world, mapper, keys);
        Assert.Equal("", world.Input.TypedText);
    }

    [Fact]
    public void A_source_that_never_runs_dry_cannot_hang_the_frame()
    {
        var world = new World();
        var endless = new EndlessKeyboard();
        new KeyboardMapper().Map(endless, world.Input);
        world.Frame(1f / 60f);
        // Each 'x' is one UTF-16 unit, so the string's length equals the number of characters read
        // before the cap stopped the loop.
        Assert.Equal(KeyboardMapper.MaxCharactersPerFrame, world.Input.TypedText.Length);
    }

    sealed class EndlessKeyboard : IKeyboardSource
    {
        public bool IsPressed(Key key) => false;
        public bool IsRepeated(Key key) => false;
        public bool IsReleased(Key key) => false;
        /// <summary>
        /// Does not return 0, so the mapper's own limit is the only thing that can end its loop.
        /// </summary>
        public int NextCharacter() => 'x';
    }
}

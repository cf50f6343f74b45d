/*
 * Tests three small pieces of UI code without a full menu: a gradient that recolours a graphic's
 * vertices, controls that tint their children along with themselves, and the safe area and aspect
 * checks for a screen. The gradient tests read the corner colours of a text after a rebuild. The
 * control tests press and release through queued touches and let frames run until the tints have
 * settled. The screen tests are plain calls with a size and a result.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.MenuFramework;

public sealed class GradientTests
{
    /// <summary>
    /// Leaves the gradient at its defaults, which the vertical test relies on: white at the top and
    /// black at the bottom. The text is white, so the corners show the gradient's own colours.
    /// </summary>
    static (World World, Text Text, Gradienta Gradient) WhiteText()
    {
        var world = new World();
        var canvas = world.CreateCanvas("UI", new Vector2(540, 960));
        var o = canvas.Owner.AddUiChild("Title");
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 60);
        var text = o.AddComponent<Text>();
        text.Value = "TITLE";
        var gradient = o.AddComponent<Gradienta>();
        return (world, text, gradient);
    }

    /// <summary>
    /// The colours come in the order bottom-left, top-left, top-right, bottom-right, so entry 0 is
    /// at the low end for both directions.
    /// </summary>
    static Color[] Corners(Graphic g)
    {
        var colors = new Color[4];
        g.GetCornerColors(colors);
        return colors;
    }

    static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    [Fact]
    public void A_vertical_gradient_darkens_the_bottom_of_a_white_text_and_keeps_the_top()
    {
        var (_, text, _) = WhiteText();
        // Bottom-left, top-left, top-right, bottom-right.
        Assert.Equal([Color.Black, Color.White, Color.White, Color.Black], Corners(text));
    }

    [Fact]
    public void A_horizontal_gradient_runs_from_the_left()
    {
        var (_, text, gradient) = WhiteText();
        gradient.gradientDir = Gradienta.GradientDir.Horizontal;
        gradient.vertex1 = new Color(1, 0, 0);
        gradient.vertex2 = new Color(0, 0, 1, 0.5f);
        // Marks the text for a rebuild, so that the corners are worked out with the direction and
        // colours just set.
        text.SetVerticesDirty();
        var blue = new Color(0, 0, 1, 0.5f);
        // vertex2 is the low end, here the left, and vertex1 the high end, so the two left corners
        // are blue and the two right ones red. The alpha of 0.5 comes through as well.
        Assert.Equal([blue, blue, new Color(1, 0, 0), new Color(1, 0, 0)], Corners(text));
    }

    /// <summary>
    /// Each row holds an offset, the heights and the expected greys. For 30 in 0..60 the share is
    /// 0.5; less an offset of 0.5 that is 0, and 60 gives 1 - 0.5 = 0.5.
    /// </summary>
    public static TheoryData<float, float[], float[]> Positions => new()
    {
        // Halfway up is mid grey; with an offset of 0.5 the lower half is all the low colour.
        { 0f, [0f, 30f, 60f], [0f, 0.5f, 1f] },
        { 0.5f, [0f, 30f, 60f], [0f, 0f, 0.5f] },
        // No extent along the axis: the low end, and nothing divided by zero.
        { 0f, [12f, 12f, 12f], [0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_gradient_position_is_the_share_of_the_extent_less_the_offset(float offset, float[] ys, float[] expected)
    {
        var gradient = new Gradienta { Offset = offset };
        var positions = ys.Select(y => new Vector2(5, y)).ToArray();
        // White with an alpha of 0.8, so the red channel reads as the position between black and
        // white, and the alpha shows that the gradient does not overwrite it.
        var colors = ys.Select(_ => Grey(1f, 0.8f)).ToArray();
        // Called directly on arrays, with no graphic and no world; the colours are changed in
        // place.
        gradient.ModifyVertexColors(null!, positions, colors);
        for (int i = 0; i < ys.Length; i++)
        {
            Assert.Equal(expected[i], colors[i].R, 5);
            Assert.Equal(0.8f, colors[i].A, 5);
        }
    }

    [Fact]
    public void A_new_low_colour_shows_only_when_the_element_is_rebuilt()
    {
        var (_, text, gradient) = WhiteText();
        // Reading the corners here builds them with black, so that there is an old result for the
        // next read to return.
        Assert.Equal(Color.Black, Corners(text)[0]);
        var green = new Color(0, 1, 0);
        gradient.Owner.SendMessage("GradientColor", green, requireReceiver: true);
        Assert.Equal(green, gradient.vertex2);
        // The field is already green but the built colours are not: the message stores the colour
        // without asking for a rebuild.
        Assert.Equal(Color.Black, Corners(text)[0]);
        // Changing the text causes the rebuild that brings the new colour out.
        text.Value = "NEW TITLE";
        Assert.Equal(green, Corners(text)[0]);
    }

    [Fact]
    public void A_disabled_gradient_leaves_the_colours_alone()
    {
        var (_, text, gradient) = WhiteText();
        gradient.Enabled = false;
        // Forces a rebuild with the gradient off, so that the white corners are fresh and not left
        // from an earlier build.
        text.SetVerticesDirty();
        Assert.All(Corners(text), c => Assert.Equal(Color.White, c));
    }
}

public sealed class MultiChildControlTests
{
    /// <summary>
    /// The colours differ from one another, and the third has three unlike channels, so a wrong
    /// state or a swapped channel would fail the comparison.
    /// </summary>
    static readonly ColorBlock Tints = new(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.4f, 0.3f),
        new Color(0.2f, 0.2f, 0.2f, 0.5f), 1.5f, 0.1f);

    /// <summary>
    /// A 200 x 80 control with a background of its own, a text child and an image child, in a world
    /// whose host is stepped by the tests.
    /// </summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly Selectable Control;
        public readonly Image Background;
        public readonly Text Label;
        public readonly Image Icon;

        public Rig(Func<SceneObject, Selectable> make)
        {
            var world = new World();
            Host = new HeadlessHost(world);
            var canvas = world.CreateCanvas("UI", new Vector2(540, 960));
            var o = canvas.Owner.AddUiChild("Buy");
            o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 80);
            Background = o.AddComponent<Image>();
            Label = o.AddUiChild("BuyText").AddComponent<Text>();
            Label.Value = "BUY";
            Icon = o.AddUiChild("BuyIcon").AddComponent<Image>();
            // Made after both children exist, because the control gathers its graphics once and
            // would leave out any added later.
            Control = make(o);
            Control.Colors = Tints;
        }

        public Vector2 Centre => Control.GetComponent<RectTransform>()!.ScreenBounds.Center;

        /// <summary>
        /// The twelve frames let the touch arrive and the tint finish changing before a test
        /// compares colours.
        /// </summary>
        public void Press()
        {
            Host.World.Input.QueueTouch(InputState.MouseFinger, Centre.X, Centre.Y, TouchPhase.Began);
            Host.RunFrames(12);
        }

        /// <summary>
        /// Lifts the finger at the control's centre, the same point where it went down, so the
        /// release happens over the control.
        /// </summary>
        public void Release()
        {
            Host.World.Input.QueueTouch(InputState.MouseFinger, Centre.X, Centre.Y, TouchPhase.Ended);
            Host.RunFrames(12);
        }

        /// <summary>
        /// Builds a new array on each read, so one taken before a press can be compared with one
        /// taken after it.
        /// </summary>
        public Color[] AllTints => [Background.Tint, Label.Tint, Icon.Tint];
    }

    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    public static TheoryData<string> Kinds => new() { "button", "field", "toggle" };

    /// <summary>
    /// Any kind other than "button" and "field" gives a toggle.
    /// </summary>
    static Selectable Make(string kind, SceneObject o) => kind switch
    {
        "button" => o.AddComponent<MultiChildButton>(),
        "field" => o.AddComponent<MultiChildInputField>(),
        _ => o.AddComponent<MultiChildToggle>(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pressing_tints_the_control_and_every_child_and_releasing_tints_them_back(string kind)
    {
        var rig = new Rig(o => Make(kind, o));
        var pressed = Tints.Pressed * Tints.ColorMultiplier;
        rig.Press();
        Assert.All(rig.AllTints, t => AssertClose(pressed, t));
        rig.Release();
        // The state after a release is asked of the control and not assumed to be the normal one;
        // the test requires that all three graphics agree with it.
        var back = Tints.For(rig.Control.CurrentState) * Tints.ColorMultiplier;
        Assert.All(rig.AllTints, t => AssertClose(back, t));
    }

    [Fact]
    public void A_disabled_control_dims_its_children_too()
    {
        var rig = new Rig(o => o.AddComponent<MultiChildButton>());
        rig.Control.Interactable = false;
        rig.Host.RunFrames(12);
        Assert.All(rig.AllTints, t => AssertClose(Tints.Disabled * Tints.ColorMultiplier, t));
    }

    [Fact]
    public void Under_sprite_swap_the_control_shows_no_state()
    {
        var rig = new Rig(o => o.AddComponent<MultiChildButton>());
        rig.Control.Transition = Transition.SpriteSwap;
        // The press below must leave these tints as they are, and the null override shows that no
        // sprite was swapped in either.
        var before = rig.AllTints;
        rig.Press();
        Assert.Equal(before, rig.AllTints);
        Assert.Null(rig.Background.OverrideSprite);
    }

    [Fact]
    public void The_lists_are_gathered_once_own_graphic_first_and_children_added_later_are_left_out()
    {
        var rig = new Rig(o => o.AddComponent<MultiChildButton>());
        var button = (MultiChildButton)rig.Control;
        Assert.Equal<Graphic>([rig.Background, rig.Label, rig.Icon], button.Graphics);
        Assert.Equal([rig.Label], button.Texts);
        // Added after the lists were gathered. The press tints the label as usual, while this
        // image stays white and the count stays at 3.
        var late = button.Owner.AddUiChild("Badge").AddComponent<Image>();
        rig.Press();
        AssertClose(Tints.Pressed * Tints.ColorMultiplier, rig.Label.Tint);
        Assert.Equal(Color.White, late.Tint);
        Assert.Equal(3, button.Graphics.Count);
    }
}

public sealed class SafeAreaTests
{
    [Fact]
    public void The_safe_area_of_a_window_is_the_whole_window()
    {
        Assert.Equal(new RectF(0, 0, 1080, 2340), SafeArea.GetSafeArea(new Vector2(1080, 2340)));
        Assert.Equal(new RectF(0, 0, 540, 960), SafeArea.GetSafeArea(new Vector2(540, 960)));
    }

    /// <summary>
    /// The long side over the short one is about 2.17 for the sizes that pass, in either
    /// orientation. 1920 / 1080 is 1.78 and too short, 2520 / 1080 is 2.33 and too long, and a
    /// width of zero gives false.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, true)]
    [InlineData(2436, 1125, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 2520, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(0, 960, false)]
    public void Only_very_long_screens_have_the_tall_phone_aspect(float width, float height, bool tall) =>
        Assert.Equal(tall, SafeArea.IsiPhoneXAspectRatio(new Vector2(width, height)));
}

/*
 * Checks how Menus.ResizeTexture and ResizeText turn design rectangles and offsets into pixels for
 * a given scale and safe area. Each test calls Area first, then builds elements under the GUI
 * object whose names carry anchors, a colour or a texture name, and resizes them one at a time.
 * Scale 2 reproduces the design size of 640 × 960, so scale 1 halves everything. With
 * FirstMenuInitialization set, a resize records the design; without it, the recorded one is used.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>The legacy GUI laid out from the anchors in its names, on safe areas of different sizes.</summary>
public sealed class LegacyLayoutTests : MenuTest
{
    readonly World world;
    readonly Menus menus;
    readonly SceneObject gui;

    public LegacyLayoutTests()
    {
        (world, _) = NewWorld(new MemoryResourceStore());
        menus = world.Create("Main").AddComponent<Menus>();
        gui = world.Create("GUI");
        menus.GUI = gui;
        menus.FirstMenuInitialization = true;
        // The game is portrait: the design space is 640 × 960 around the centre.
        Assert.True(App.IsPortrait);
    }

    void Area(float scale, int w, int h)
    {
        // Scale, safe area and screen size have to agree and be set before a resize, which works
        // from them.
        Settings.Scale = scale;
        Menus.ScreenSafeArea = new RectF(0, 0, w, h);
        world.Input.ScreenSize = new Vector2(w, h);
    }

    GuiTexture Texture(string name, RectF design, SceneObject? parent = null)
    {
        var o = (parent ?? gui).AddChild(name);
        var t = o.AddComponent<GuiTexture>();
        t.PixelInset = design;
        return t;
    }

    public static TheoryData<string, RectF> Anchored => new()
    {
        { "Right 1,1", new RectF(220, 380, 100, 100) },
        { "Centre 0,0", new RectF(-50, -50, 100, 100) },
        { "Left -1,-1", new RectF(-320, -480, 100, 100) },
    };

    [Theory, MemberData(nameof(Anchored))]
    public void At_scale_two_on_the_design_area_every_element_keeps_its_design_rectangle(string name, RectF design)
    {
        Area(2f, 640, 960);
        var t = Texture(name, design);
        menus.ResizeTexture(t);
        // At this scale and size the layout changes nothing, so any shift wrongly added by an
        // anchor would show.
        Assert.Equal(design, t.PixelInset);
        Assert.Contains(t, menus.GUITexturesArray);
    }

    [Fact]
    public void At_scale_one_a_right_anchored_texture_still_touches_the_right_edge_at_half_its_width()
    {
        Area(1f, 320, 480);
        var t = Texture("Right 1,0", new RectF(220, -50, 100, 100));
        menus.ResizeTexture(t);
        Assert.Equal(50f, t.PixelInset.Width);
        // In the design the right edge is 220 + 100 = 320, half of 640. On a 320-pixel screen it
        // must be 160, with the width halved to 50.
        Assert.Equal(160f, t.PixelInset.X + t.PixelInset.Width);
    }

    [Fact]
    public void A_backdrop_covers_the_screen_with_a_margin_whatever_its_design()
    {
        Area(1.5f, 540, 960);
        // The name EXIT alone makes this a backdrop. Its own rectangle and the scale of 1.5 are
        // ignored: 20 pixels are added on each side of 540 × 960, giving 580 × 1000 from (-290,
        // -500).
        var t = Texture("EXIT", new RectF(10, 10, 5, 5));
        menus.ResizeTexture(t);
        Assert.Equal(new RectF(-290, -500, 580, 1000), t.PixelInset);
        Assert.Same(menus.DarkTexture, t.Texture);
    }

    [Fact]
    public void A_texture_without_its_own_anchor_takes_its_parents_and_a_quoted_texture_name()
    {
        Area(1f, 320, 480);
        using var log = Log.Capture();
        var panel = gui.AddChild("Panel -1,1");
        var t = Texture("Icon 'Star'", new RectF(-320, 380, 100, 100), panel);
        menus.ResizeTexture(t);
        // The anchor -1,1 of the panel keeps the icon at the top left, with its top at 190 + 50 =
        // 240, half of 480. The missing texture is only logged and does not stop the layout.
        Assert.Equal(new RectF(-160, 190, 50, 50), t.PixelInset);
        Assert.Contains("Couldn't find texture with name: Star", log.Errors);
    }

    [Fact]
    public void A_repeated_layout_starts_from_the_recorded_design()
    {
        Area(2f, 640, 960);
        var t = Texture("Right 1,1", new RectF(220, 380, 100, 100));
        menus.ResizeTexture(t);
        menus.FirstMenuInitialization = false;
        // Recorded designs are read by this running index, which moves on by one per texture. A
        // repeated layout therefore starts at 0 and must visit the textures in the order of the
        // first.
        menus.OriginalTextureIndex = 0;
        Area(1f, 320, 480);
        menus.ResizeTexture(t);
        Assert.Equal(new RectF(110, 190, 50, 50), t.PixelInset);
        Assert.Equal(1, menus.OriginalTextureIndex);
    }

    GuiText Text(string name, Vector2 offset, int size, SceneObject? parent = null)
    {
        var o = (parent ?? gui).AddChild(name);
        var t = o.AddComponent<GuiText>();
        t.PixelOffset = offset;
        t.FontSize = size;
        return t;
    }

    [Fact]
    public void A_text_takes_its_anchors_and_colour_from_its_second_word()
    {
        Area(1f, 320, 480);
        // The second word holds both anchors and then the colour's name, parted by commas. The
        // font size is scaled like the offset, from 40 to 20.
        var t = Text("Cash 1,1,Currency", new Vector2(300, 400), 40);
        menus.ResizeText(t);
        Assert.Equal(menus.Colors.First(c => c.Name == "Currency").Col, t.Color);
        Assert.Equal(new Vector2(150, 200), t.PixelOffset);
        Assert.Equal(20, t.FontSize);
    }

    [Fact]
    public void A_text_naming_only_a_colour_takes_its_anchors_from_the_nearest_ancestor_that_has_them()
    {
        Area(1f, 320, 480);
        var outer = gui.AddChild("Shop -1,-1");
        // "Main" is no anchor pair, so the search passes this parent and finds -1,-1 on the Shop
        // above it. The colour still comes from the text's own "Level".
        var inner = outer.AddChild("Row Main");
        var t = Text("Price Level", new Vector2(-320, -480), 30, inner);
        menus.ResizeText(t);
        Assert.Equal(new Vector2(-160, -240), t.PixelOffset);
        Assert.Equal(menus.Colors.First(c => c.Name == "Level").Col, t.Color);
    }
}

using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

public class CanvasSpaceTests
{
    static readonly CanvasSpace Space = new(2f, 540, 960);

    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]      // the canvas origin is the screen centre
    [InlineData(10f, 20f, 290f, 440f)]    // y up on the canvas is y down in the window
    [InlineData(-135f, -240f, 0f, 960f)]  // the bottom-left corner
    [InlineData(135f, 240f, 540f, 0f)]    // the top-right corner
    public void Canvas_points_map_to_window_pixels(float cx, float cy, float wx, float wy)
    {
        Assert.Equal(new Vector2(wx, wy), Space.ToWindow(new Vector2(cx, cy)));
        Assert.Equal(new Vector2(cx, cy), Space.FromWindow(new Vector2(wx, wy)));
    }

    [Fact]
    public void A_canvas_rectangle_becomes_a_top_left_pixel_rectangle()
    {
        // 40 x 10 units, bottom-left at (-20, 100): top edge at y = 110 units = 480 - 220 px.
        var r = Space.ToWindow(new RectF(-20, 100, 40, 10));
        Assert.Equal((230f, 260f, 80f, 20f), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void Touch_positions_from_the_bottom_left_map_into_canvas_units()
    {
        Assert.Equal(new Vector2(0, 0), Space.FromScreen(new Vector2(270, 480)));
        Assert.Equal(new Vector2(-135, -240), Space.FromScreen(new Vector2(0, 0)));
        Assert.Equal(new Vector2(10, 20), Space.FromScreen(new Vector2(290, 520)));
        Assert.Equal(Vector2.Zero, new CanvasSpace(0, 540, 960).FromScreen(new Vector2(5, 5)));
    }
}

public class PixelViewportTests
{
    public static TheoryData<RectF, PixelViewport> Cases => new()
    {
        // The whole screen.
        { new RectF(0, 0, 1, 1), new PixelViewport(0, 0, 540, 960, 960) },
        // The field above the panes: bottom edge at 0.46 of the height.
        { new RectF(0, 0.46f, 1, 0.54f), new PixelViewport(0, 0, 540, 518, 960) },
        // The lower half: its top in the window is the middle.
        { new RectF(0, 0, 1, 0.5f), new PixelViewport(0, 480, 540, 480, 960) },
        // Hanging off the right and the top: clipped to the screen.
        { new RectF(0.5f, 0.75f, 1, 1), new PixelViewport(270, 0, 270, 240, 960) },
        // Entirely off screen: empty.
        { new RectF(1.2f, 0, 0.5f, 1), new PixelViewport(540, 0, 0, 960, 960) },
        // Negative origin: clipped at zero.
        { new RectF(-0.5f, -0.5f, 1, 1), new PixelViewport(0, 480, 270, 480, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Normalised_viewports_become_clipped_pixel_rectangles(RectF normalized, PixelViewport expected) =>
        Assert.Equal(expected, PixelViewport.FromNormalized(normalized, 540, 960));

    [Fact]
    public void The_gl_origin_and_aspect_follow_from_the_pixels()
    {
        var field = PixelViewport.FromNormalized(new RectF(0, 0.46f, 1, 0.54f), 540, 960);
        Assert.Equal(442, field.GlBottom);
        Assert.Equal(540f / 518f, field.Aspect, 5);

        var lower = PixelViewport.FromNormalized(new RectF(0, 0, 1, 0.5f), 540, 960);
        Assert.Equal(0, lower.GlBottom);

        var empty = PixelViewport.FromNormalized(new RectF(0, 0, 1, 0), 540, 960);
        Assert.True(empty.IsEmpty);
        Assert.Equal(1f, empty.Aspect);
        Assert.True(PixelViewport.FromNormalized(new RectF(float.NaN, 0, 1, 1), 540, 960).IsEmpty);
    }

    [Fact]
    public void A_cameras_pixel_rectangle_gives_the_same_whole_pixels()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Viewport = new RectF(0, 0.46f, 1, 0.54f);
        var vp = PixelViewport.FromPixels(camera.PixelRect, 540, 960);
        Assert.Equal(PixelViewport.FromNormalized(camera.Viewport, 540, 960), vp);
        Assert.Equal(camera.Aspect, vp.Aspect, 2);
        Assert.True(PixelViewport.FromPixels(camera.PixelRect, 0, 0).IsEmpty);
    }
}

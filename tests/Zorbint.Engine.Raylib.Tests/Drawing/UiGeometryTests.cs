using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

public class ImageCellTests
{
    static readonly Vector2 Atlas = new(256, 128);
    static readonly RectF Region = new(64, 32, 32, 32); // a 32 x 32 sprite in a 256 x 128 texture

    static ImageCell[] Cells(ImageType type, float width, float height, Vector4 border = default, float pixelScale = 1,
        (float, float)? fill = null)
    {
        var cells = new ImageCell[9];
        int n = UiGeometry.Cells(type, fill ?? (0, 1), Region, Atlas, border, pixelScale, width, height, cells);
        return cells[..n];
    }

    [Fact]
    public void A_simple_image_is_one_cell_showing_its_sprite_region()
    {
        var cell = Assert.Single(Cells(ImageType.Simple, 100, 50, new Vector4(4)));
        Assert.Equal(new ImageCell(0, 1, 0, 1, 0.25f, 0.375f, 0.25f, 0.5f), cell);
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_at_pixel_scale_and_stretches_the_middle()
    {
        // Border left 4, bottom 6, right 8, top 2 sprite pixels; 2 screen pixels each; element 200 x 100.
        var cells = Cells(ImageType.Sliced, 200, 100, new Vector4(4, 6, 8, 2), pixelScale: 2);
        Assert.Equal(9, cells.Length);
        // Columns end at 8 px, 200 − 16 px; rows (from the top) at 4 px, 100 − 12 px.
        Assert.Equal([0, 8 / 200f, 1 - 16 / 200f], cells.Take(3).Select(c => c.S0).ToArray());
        Assert.Equal([0, 4 / 100f, 1 - 12 / 100f], cells.Where((_, i) => i % 3 == 0).Select(c => c.T0).ToArray());
        // The texture is cut at the border in sprite pixels, from the region's top-left.
        Assert.Equal([64 / 256f, 68 / 256f, 88 / 256f], cells.Take(3).Select(c => c.U0).ToArray());
        Assert.Equal([32 / 128f, 34 / 128f, 58 / 128f], cells.Where((_, i) => i % 3 == 0).Select(c => c.V0).ToArray());
        Assert.Equal((96 / 256f, 64 / 128f), (cells[8].U1, cells[8].V1));
        // Every cell meets its neighbours.
        for (int i = 0; i < 9; i++)
        {
            if (i % 3 < 2) Assert.Equal(cells[i].S1, cells[i + 1].S0);
            if (i < 6) Assert.Equal(cells[i].T1, cells[i + 3].T0);
        }
    }

    [Fact]
    public void Borders_wider_than_the_element_share_its_width()
    {
        // 10 + 30 pixels of border in a 20-pixel element: scaled to 5 + 15, no middle column (and, with
        // no top or bottom border, only the middle row).
        var cells = Cells(ImageType.Sliced, 20, 100, new Vector4(10, 0, 30, 0));
        Assert.Equal(2, cells.Length);
        Assert.Equal([(0f, 0.25f), (0.25f, 1f)], cells.Select(c => (c.S0, c.S1)).ToArray());
        Assert.Equal([(64 / 256f, 74 / 256f), (66 / 256f, 96 / 256f)], cells.Select(c => (c.U0, c.U1)).ToArray());
        Assert.Equal(new ImageCell(0, 1, 0, 1, 0.25f, 0.375f, 0.25f, 0.5f), Assert.Single(Cells(ImageType.Sliced, 20, 10)));
    }

    [Theory]
    [InlineData(0f, 0.25f, 0.25f, 0.28125f)]   // from the left: a quarter of the element and of the region
    [InlineData(0.75f, 1f, 0.34375f, 0.375f)]  // from the right
    public void A_filled_image_shows_its_fill_range_of_the_element_and_the_region(float from, float to, float u0, float u1)
    {
        var cell = Assert.Single(Cells(ImageType.Filled, 100, 50, fill: (from, to)));
        Assert.Equal(new ImageCell(from, to, 0, 1, u0, u1, 0.25f, 0.5f), cell);
        Assert.Empty(Cells(ImageType.Filled, 100, 50, fill: (0.5f, 0.5f)));
    }

    [Fact]
    public void An_images_fill_range_comes_from_its_amount_and_origin()
    {
        var image = new World().Create("I").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0.3f;
        Assert.Equal((0f, 0.3f), image.FillRange);
        image.FillOrigin = FillOrigin.Right;
        Assert.Equal(0.7f, image.FillRange.From, 5);
    }
}

public class UiItemPlacementTests
{
    /// <summary>A pixel canvas (one unit a pixel) on a 400 × 300 screen with one image at a rectangle from the bottom-left.</summary>
    static (World World, UiDrawList List, Image Image) Scene(RectF rect, Action<SceneObject>? adjust = null)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(400, 300);
        var canvas = world.CreateCanvas("UI");
        var scaler = canvas.Owner.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var element = canvas.Owner.AddUiChild("Element");
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        var image = element.AddComponent<Image>();
        adjust?.Invoke(element);
        var list = new UiDrawList();
        list.Collect(world);
        return (world, list, image);
    }

    [Fact]
    public void Items_from_the_bottom_left_are_flipped_to_the_windows_top_left()
    {
        var (_, list, _) = Scene(new RectF(10, 20, 100, 50));
        var quad = ElementQuad.FromItem(list[0], 300);
        Assert.Equal(new Vector2(10, 230), quad.TopLeft);        // 300 − (20 + 50)
        Assert.Equal(new Vector2(100, 0), quad.Across);
        Assert.Equal(new Vector2(0, 50), quad.Down);
        var cell = quad.Cell(new ImageCell(0, 1, 0, 1, 0, 1, 0, 1));
        Assert.Equal((new Vector2(10, 280), new Vector2(110, 280)), (cell.BottomLeft, cell.BottomRight));
    }

    [Fact]
    public void A_turned_element_places_its_cells_along_its_own_edges()
    {
        // Turned a quarter to the left about its pivot (the bottom-left corner): its width now runs up the screen.
        var (_, list, _) = Scene(new RectF(200, 100, 80, 40), o => o.Transform.LocalEulerAngles = new Vector3(0, 0, 90));
        var quad = ElementQuad.FromItem(list[0], 300);
        Assert.Equal(80, quad.Width, 3);
        Assert.Equal(40, quad.Height, 3);
        var cell = quad.Cell(new ImageCell(0, 0.5f, 0, 1, 0, 1, 0, 1));
        // The bottom-left stays at (200, 100) from the bottom, i.e. (200, 200) in the window; half the width is 40 px up.
        Assert.Equal(200, cell.BottomLeft.X, 3);
        Assert.Equal(200, cell.BottomLeft.Y, 3);
        Assert.Equal(160, cell.BottomRight.Y, 3);
    }

    [Fact]
    public void Corner_colours_blend_across_the_cells()
    {
        var (_, list, image) = Scene(new RectF(0, 0, 100, 100));
        var item = list[0];
        item.ColorTopLeft = item.ColorTopRight = Color.White;
        item.ColorBottomLeft = item.ColorBottomRight = Color.Black;
        var quad = ElementQuad.FromItem(item, 300);
        var cell = quad.Cell(new ImageCell(0, 1, 0.25f, 0.75f, 0, 1, 0, 1));
        Assert.Equal((191, 64), (cell.ColorTopLeft.R, cell.ColorBottomRight.R));
        Assert.Equal(255, cell.ColorTopLeft.A);
        Assert.NotNull(image);
    }

    [Fact]
    public void A_clip_becomes_a_scissor_of_whole_pixels_inside_the_screen()
    {
        var (_, list, _) = Scene(new RectF(0, 0, 300, 300), o =>
        {
            // A masked parent 40 px in from every side clips its child.
            var parent = o.Parent!.AddUiChild("Mask");
            var rt = parent.GetComponent<RectTransform>()!;
            rt.Stretch();
            rt.OffsetMin = new Vector2(40, 40);
            rt.OffsetMax = new Vector2(-40, -40);
            parent.AddComponent<RectMask>();
            o.SetParent(parent);
        });
        var item = list[0];
        Assert.True(item.HasClip);
        Assert.Equal(new ScissorRect(40, 40, 320, 220), ScissorRect.FromClip(item.Clip, 400, 300));

        Assert.Equal(new ScissorRect(10, 290 - 20, 21, 20), ScissorRect.FromClip(new RectF(10.4f, 10.4f, 20.2f, 19.8f), 400, 300));
        Assert.Equal(new ScissorRect(0, 0, 400, 300), ScissorRect.FromClip(new RectF(-50, -50, 1000, 1000), 400, 300));
        Assert.True(ScissorRect.FromClip(new RectF(500, 10, 50, 50), 400, 300).IsEmpty);
        Assert.True(ScissorRect.FromClip(new RectF(float.NaN, 0, 10, 10), 400, 300).IsEmpty);
    }
}

public class ScreenFrameTests
{
    [Fact]
    public void A_box_maps_onto_its_quad_and_a_plain_one_is_a_translation()
    {
        var frame = ScreenFrame.Onto(new Vector2(10, 20), new Vector2(110, 20), new Vector2(10, 70), 100, 50)!.Value;
        Assert.True(frame.IsTranslation);
        Assert.Equal(new Vector2(60, 45), frame.Map(50, 25));

        // Half as wide on screen as laid out (scaled, or turned about the vertical axis): x squeezes.
        var squeezed = ScreenFrame.Onto(new Vector2(10, 20), new Vector2(60, 20), new Vector2(10, 70), 100, 50)!.Value;
        Assert.False(squeezed.IsTranslation);
        Assert.Equal(new Vector2(35, 45), squeezed.Map(50, 25));

        Assert.Null(ScreenFrame.Onto(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, 0, 10));
        Assert.Null(ScreenFrame.Onto(Vector2.Zero, Vector2.UnitX, Vector2.UnitX, 10, 10)); // no area
    }

    [Fact]
    public void Corner_colours_blend_bilinearly_and_clamp_outside()
    {
        var colors = new CornerColors(Color.White, Color.Red, Color.Black, Color.Blue);
        Assert.Equal(Color.White, colors.At(0, 0));
        Assert.Equal(Color.Blue, colors.At(1, 1));
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), colors.At(0.5f, 0.5f));
        Assert.Equal(Color.Red, colors.At(2, -1));
        Assert.True(CornerColors.Uniform(Color.Red).IsUniform);
        Assert.False(colors.IsUniform);
    }
}

using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// One piece of an image: the part s0..s1 (0 left, 1 right) and t0..t1 (0 top, 1 bottom) of the
/// element, showing the texture's u0..u1 and v0..v1 (0..1, v from the texture's top).
/// </summary>
public readonly record struct ImageCell(float S0, float S1, float T0, float T1, float U0, float U1, float V0, float V1);

/// <summary>
/// An element's quad on screen, in Raylib pixels (y down): its top-left corner and the edges to its
/// top-right and bottom-left corners, with the colours at the corners. The canvas items come in
/// engine pixels from the bottom-left; <see cref="FromItem"/> flips them.
/// </summary>
public readonly record struct ElementQuad(Vector2 TopLeft, Vector2 Across, Vector2 Down, CornerColors Colors)
{
    public static ElementQuad FromItem(in UiDrawItem item, float screenHeight)
    {
        var tl = Flip(item.TopLeft, screenHeight);
        return new ElementQuad(tl, Flip(item.TopRight, screenHeight) - tl, Flip(item.BottomLeft, screenHeight) - tl,
            new CornerColors(item.ColorTopLeft, item.ColorTopRight, item.ColorBottomLeft, item.ColorBottomRight));
    }

    /// <summary>A point of the engine's screen (y up from the bottom) in Raylib's pixels (y down from the top).</summary>
    public static Vector2 Flip(Vector2 enginePixels, float screenHeight) => new(enginePixels.X, screenHeight - enginePixels.Y);

    public float Width => Across.Length();
    public float Height => Down.Length();

    public Vector2 Point(float s, float t) => TopLeft + Across * s + Down * t;

    public ScreenQuad Cell(in ImageCell c) => new()
    {
        TopLeft = Point(c.S0, c.T0),
        BottomLeft = Point(c.S0, c.T1),
        BottomRight = Point(c.S1, c.T1),
        TopRight = Point(c.S1, c.T0),
        ColorTopLeft = Colors.At(c.S0, c.T0).ToRaylib(),
        ColorBottomLeft = Colors.At(c.S0, c.T1).ToRaylib(),
        ColorBottomRight = Colors.At(c.S1, c.T1).ToRaylib(),
        ColorTopRight = Colors.At(c.S1, c.T0).ToRaylib(),
    };
}

/// <summary>The pieces an image is drawn as: one for simple and filled images, up to nine for sliced ones.</summary>
public static class UiGeometry
{
    /// <summary>
    /// Fills <paramref name="cells"/> (room for nine) for an image of the given type on an element of
    /// <paramref name="width"/> × <paramref name="height"/> pixels. <paramref name="region"/> is the
    /// sprite's rectangle in texture pixels from the top-left (the whole texture without a sprite),
    /// <paramref name="border"/> its nine-slice border (left, bottom, right, top, sprite pixels) and
    /// <paramref name="pixelScale"/> the screen pixels of one sprite pixel. Borders that do not fit
    /// shrink in proportion; a filled image shows its fill range of both the element and the region.
    /// </summary>
    public static int Cells(ImageType type, (float From, float To) fill, RectF region, Vector2 textureSize, Vector4 border,
        float pixelScale, float width, float height, Span<ImageCell> cells)
    {
        if (!(textureSize.X > 0) || !(textureSize.Y > 0)) return 0;
        float u0 = region.X / textureSize.X, u1 = region.XMax / textureSize.X;
        float v0 = region.Y / textureSize.Y, v1 = region.YMax / textureSize.Y;
        if (type == ImageType.Filled)
        {
            float from = Math.Clamp(fill.From, 0f, 1f), to = Math.Clamp(fill.To, 0f, 1f);
            if (!(to > from)) return 0;
            cells[0] = new ImageCell(from, to, 0, 1, Lerp(u0, u1, from), Lerp(u0, u1, to), v0, v1);
            return 1;
        }
        bool sliced = type == ImageType.Sliced && border != Vector4.Zero && width > 0 && height > 0 && pixelScale > 0;
        if (!sliced)
        {
            cells[0] = new ImageCell(0, 1, 0, 1, u0, u1, v0, v1);
            return 1;
        }

        float left = MathF.Max(0, border.X), bottom = MathF.Max(0, border.Y), right = MathF.Max(0, border.Z), top = MathF.Max(0, border.W);
        // Border widths on screen; when both sides together are wider than the element they share it.
        float sx = Fit(left * pixelScale, right * pixelScale, width), sy = Fit(top * pixelScale, bottom * pixelScale, height);
        Span<float> s = [0, left * pixelScale * sx / width, 1 - right * pixelScale * sx / width, 1];
        Span<float> t = [0, top * pixelScale * sy / height, 1 - bottom * pixelScale * sy / height, 1];
        Span<float> u = [u0, (region.X + left) / textureSize.X, (region.XMax - right) / textureSize.X, u1];
        Span<float> v = [v0, (region.Y + top) / textureSize.Y, (region.YMax - bottom) / textureSize.Y, v1];
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (!(s[column + 1] > s[column]) || !(t[row + 1] > t[row])) continue;
                cells[n++] = new ImageCell(s[column], s[column + 1], t[row], t[row + 1], u[column], u[column + 1], v[row], v[row + 1]);
            }
        return n;
    }

    static float Fit(float a, float b, float room) => a + b > room && a + b > 0 ? room / (a + b) : 1f;
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>A scissor rectangle in Raylib's pixels (top-left origin), whole pixels inside the screen.</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// A clip rectangle in engine pixels (from the bottom-left) as a scissor: a pixel is kept when its
    /// centre lies inside the clip, as the rasteriser decides for the shapes themselves.
    /// </summary>
    public static ScissorRect FromClip(RectF clip, int screenWidth, int screenHeight)
    {
        static int Edge(float v, int max) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Round(v), 0, max);
        int left = Edge(clip.X, screenWidth), right = Edge(clip.XMax, screenWidth);
        int bottom = Edge(clip.Y, screenHeight), top = Edge(clip.YMax, screenHeight);
        return new ScissorRect(left, screenHeight - top, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }
}

/*
 * Turns drawing callbacks into PNG bytes and supplies the paints, text and paths those callbacks
 * use. Png sends the callback through Render, which wraps a bitmap in a canvas, then hands the
 * bitmap to Encode and disposes it. Fill, Stroke, the gradients and the path builders each create
 * a native object that the caller must dispose. Coordinates are SkiaSharp's, so y grows downwards
 * and a rotation of -90 degrees points up.
 */
using SkiaSharp;

namespace Zorbint.AssetGen.Art;

/// <summary>Small drawing helpers over SkiaSharp: a surface to PNG, paints, text and common paths.</summary>
internal static class Draw
{
    public static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends each channel, alpha included, from a at t = 0 to b at t = 1. The byte cast truncates,
    /// so 0 to 255 at t = 0.5 gives 127. t is not clamped; keep it within 0 to 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes c's own alpha first, so a translucent colour gets lighter without getting more
    /// opaque.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>Draws into a transparent RGBA image and returns it as PNG bytes.</summary>
    public static byte[] Png(int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = Render(width, height, paint);
        return Encode(bitmap);
    }

    /// <summary>
    /// The caller owns the returned bitmap; the canvas is disposed before it is handed back.
    /// </summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Draws a glyph laid out in a 100 × 100 design box into the square (x, y, size).</summary>
    public static void InBox(SKCanvas c, float x, float y, float size, Action<SKCanvas> glyph)
    {
        // Translate comes before Scale so that x and y stay in the caller's units. InBox(c, 18, 8,
        // 220, ...) puts the glyph's centre (50, 50) at (128, 118).
        c.Save();
        c.Translate(x, y);
        c.Scale(size / 100f);
        glyph(c);
        c.Restore();
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// y0 and y1 are canvas coordinates, not fractions of the shape, so they should match what is
    /// drawn. Beyond them Clamp continues the end colours.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKColor inner, SKColor outer, float cx, float cy, float r) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A soft drop shadow under whatever the paint draws next.</summary>
    public static SKPaint WithShadow(this SKPaint paint, float dy, float blur, byte alpha = 110)
    {
        paint.ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, SKColors.Black.WithAlpha(alpha));
        // This is the same paint, changed in place, so a chained Fill(...).WithShadow(...) under
        // one using still disposes it.
        return paint;
    }

    public static void Text(SKCanvas c, string text, float cx, float baseline, SKTypeface face, float size, SKColor color,
        float outline = 0, SKColor? outlineColor = null, float maxWidth = 0)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        if (maxWidth > 0)
        {
            var w = font.MeasureText(text);
            // Shrinks long text but never enlarges short text: size 120 measuring 1000 against a
            // limit of 800 becomes 96.
            if (w > maxWidth) font.Size = size * maxWidth / w;
        }
        // The outline goes under the fill, which hides its inner half; an outline of 18 shows as
        // about 9 around the letters.
        if (outline > 0)
        {
            using var o = Stroke(outlineColor ?? SKColors.Black, outline);
            c.DrawText(text, cx, baseline, SKTextAlign.Center, font, o);
        }
        using var p = Fill(color);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, p);
    }

    /// <summary>Text centred on (cx, cy) by its cap height rather than its baseline.</summary>
    public static void TextCentered(SKCanvas c, string text, float cx, float cy, SKTypeface face, float size, SKColor color,
        float outline = 0, SKColor? outlineColor = null, float maxWidth = 0)
    {
        using var font = new SKFont(face, size);
        if (maxWidth > 0)
        {
            var w = font.MeasureText(text);
            // The reduced size feeds both the cap height and the call to Text, which therefore
            // needs no maxWidth of its own.
            if (w > maxWidth) size = size * maxWidth / w;
        }
        // Cap height is estimated as 0.73 of the size rather than read from the font. At size 100
        // the baseline lands 36.5 below cy.
        var capHeight = size * 0.73f;
        Text(c, text, cx, cy + capHeight / 2, face, size, color, outline, outlineColor);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps take the outer radius and odd ones the inner, so 5 points give 10
            // corners, 36 degrees apart.
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// Needs at least one point, since points[0] is read unconditionally.
    /// </summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) path.LineTo(x, y);
        path.Close();
        return path;
    }

    public static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90)
    {
        var pts = new (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            var a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A heraldic shield: flat top, pointed bottom.</summary>
    public static SKPath Shield(float x, float y, float w, float h)
    {
        var path = new SKPath();
        path.MoveTo(x, y);
        path.LineTo(x + w, y);
        // The sides run straight for 45% of the height, then two mirrored curves meet at the
        // bottom centre.
        path.LineTo(x + w, y + h * 0.45f);
        path.CubicTo(x + w, y + h * 0.75f, x + w * 0.7f, y + h * 0.9f, x + w / 2, y + h);
        path.CubicTo(x + w * 0.3f, y + h * 0.9f, x, y + h * 0.75f, x, y + h * 0.45f);
        path.Close();
        return path;
    }

    /// <summary>An arrow from (x0, y0) to (x1, y1) as one stroke plus a filled head.</summary>
    public static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1, float width, SKColor color, float head = 0)
    {
        if (head <= 0) head = width * 2.4f;
        var dx = x1 - x0; var dy = y1 - y0;
        // The two ends must differ, because the direction is divided by this length.
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var ux = dx / len; var uy = dy / len;
        var bx = x1 - ux * head; var by = y1 - uy * head;
        // The shaft runs 0.3 of its width past the head's base so the round cap hides under the
        // triangle. For (50, 40) to (50, 6), width 10 and head 20, the base is at y = 26, the
        // shaft ends at 23 and the head's corners are (65, 26) and (35, 26).
        using (var s = Stroke(color, width)) c.DrawLine(x0, y0, bx + ux * width * 0.3f, by + uy * width * 0.3f, s);
        using var f = Fill(color);
        using var tri = Polygon((x1, y1), (bx - uy * head * 0.75f, by + ux * head * 0.75f), (bx + uy * head * 0.75f, by - ux * head * 0.75f));
        c.DrawPath(tri, f);
    }
}

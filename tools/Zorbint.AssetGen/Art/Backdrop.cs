/*
 * Paints icon backgrounds and places glyphs on them. Measures are fractions of the icon's size, so
 * a drawing keeps its proportions at any resolution. Disc and Tile layer a blurred shadow, a
 * shaded body and a rim, in that order because each covers part of the one before; Glyph is then
 * called to draw on top.
 */
using SkiaSharp;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>The shapes icons sit on: a lit disc or a rounded tile, both with a thin light rim.</summary>
internal static class Backdrop
{
    public static void Disc(SKCanvas c, float size, SKColor color)
    {
        var cx = size / 2; var r = size * 0.45f;
        using (var shadow = Fill(SKColors.Black.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f);
            c.DrawCircle(cx, cx + size * 0.02f, r, shadow);
        }
        using (var body = Radial(Lighter(color, 0.35f), Darker(color, 0.2f), cx - r * 0.35f, cx - r * 0.45f, r * 1.6f))
            c.DrawCircle(cx, cx, r, body);
        // The rim's radius is pulled in so that the stroke stays on the disc: at size 100 the disc
        // reaches 45 and the rim's outer edge 44.75.
        using (var rim = Stroke(Lighter(color, 0.55f), size * 0.025f)) c.DrawCircle(cx, cx, r - size * 0.015f, rim);
        // The gloss fades out at the disc's centre, so the oval's lower edge, a little below it,
        // does not show.
        using var gloss = Vertical(SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0), cx - r, cx);
        c.DrawOval(new SKRect(cx - r * 0.8f, cx - r * 0.95f, cx + r * 0.8f, cx + r * 0.1f), gloss);
    }

    public static void Tile(SKCanvas c, float size, SKColor color, float corner = 0.2f)
    {
        var m = size * 0.05f; var rect = new SKRect(m, m, size - m, size - m); var r = size * corner;
        using (var shadow = Fill(SKColors.Black.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f);
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + size * 0.02f, rect.Right, rect.Bottom + size * 0.02f), r, r, shadow);
        }
        using (var body = Vertical(Lighter(color, 0.25f), Darker(color, 0.2f), rect.Top, rect.Bottom)) c.DrawRoundRect(rect, r, r, body);
        using var rim = Stroke(Lighter(color, 0.45f), size * 0.02f);
        // Half the rim's width, so the stroke's outer edge falls on the tile's own edge.
        var inset = size * 0.01f;
        c.DrawRoundRect(new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset), r, r, rim);
    }

    /// <summary>Draws a 100-box glyph centred in a square icon of the given size, covering the given fraction.</summary>
    public static void Glyph(SKCanvas c, float size, float fraction, Action<SKCanvas> glyph, bool shadow = true)
    {
        // For size 256 and fraction 0.5 the box is 128 wide and starts at 64.
        var box = size * fraction; var o = (size - box) / 2;
        if (shadow)
        {
            // The filter works on the finished layer when Restore is called, so the glyph casts
            // one shadow as a whole and its overlapping parts cast none on each other.
            using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, size * 0.015f, size * 0.012f, size * 0.012f, SKColors.Black.WithAlpha(120)) };
            c.SaveLayer(layer);
            InBox(c, o, o, box, glyph);
            c.Restore();
        }
        else InBox(c, o, o, box, glyph);
    }
}

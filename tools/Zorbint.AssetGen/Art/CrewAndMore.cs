/*
 * Produces the crew badges, the no-crew badge and the app tiles as a lazy sequence of image
 * assets. Files picks the emblem, colours and outline from a badge's number and hands them to
 * Badge, which paints the layers and calls the emblem inside a 100-unit box. The app tiles pair
 * names with glyphs by position and share one layout. Paths and paints are native Skia objects, so
 * each drawing step disposes what it creates.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// The 99 crew badges, each a distinct pairing of emblem and colours on one of four outlines, the no-crew badge,
/// and the tiles of the maker's other apps.
/// </summary>
internal static class CrewAndMore
{
    const int Size = 128;

    /// <summary>
    /// One scheme serves a run of nine badges, one for each emblem. Trim colours both the rim and
    /// the emblem, so it has to stand out against Field.
    /// </summary>
    static readonly (string Field, string Trim)[] Schemes =
    [
        ("#d23c3c", "#ffd34d"), ("#2b6cd4", "#ffffff"), ("#2f9e44", "#ffe066"), ("#7e3fc2", "#f5f5f5"),
        ("#f08a24", "#1d2533"), ("#17a398", "#ffffff"), ("#1d2533", "#ff5c5c"), ("#c2185b", "#ffd1e3"),
        ("#5d6d7e", "#ffcf3f"), ("#8d5524", "#f7e1c0"), ("#0b3d91", "#7fd1ff"),
    ];

    /// <summary>
    /// The order fixes which emblem a badge number shows, so moving an entry changes the look of
    /// existing numbers.
    /// </summary>
    static readonly Action<SKCanvas, SKColor>[] Emblems = [StarEmblem, BoltEmblem, Crown, Flame, BallEmblem, Paw, Mountain, Sun, Horns];

    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        // Nine emblems times eleven schemes give 99 pairings; an IconCount above that would index
        // past the end of Schemes.
        for (int i = 0; i < ResourceNames.Crew.IconCount; i++)
        {
            // Badge 10 gets emblem 1 (the bolt), scheme 1 (blue and white) and shape (1 + 1) % 4 =
            // 2, the hexagon. Adding the two indexes changes the outline from one emblem to the
            // next within a scheme. The locals belong to one iteration, so the drawing lambda
            // keeps the right values even if it runs after the loop has moved on.
            var emblem = Emblems[i % Emblems.Length];
            var scheme = Schemes[i / Emblems.Length];
            var shape = (i / Emblems.Length + i % Emblems.Length) % 4;
            yield return AssetFile.Image(ResourceNames.Crew.Icon(i), Size, Size, c => Badge(c, shape, C(scheme.Field), C(scheme.Trim), emblem));
        }
        yield return AssetFile.Image(ResourceNames.Crew.NoIcon, Size, Size, c =>
        {
            using var outline = Shield(22, 14, 84, 100);
            using (var f = Fill(C("#8a94a3").WithAlpha(110))) c.DrawPath(outline, f);
            // Dashes of 12 with gaps of 8 give the empty slot a broken outline instead of a solid
            // rim.
            using (var s = Stroke(C("#d5dbe3"), 5)) { s.PathEffect = SKPathEffect.CreateDash([12, 8], 0); c.DrawPath(outline, s); }
            using var dash = Stroke(C("#eef1f5"), 10);
            c.DrawLine(46, 60, 82, 60, dash);
        });

        // Entries match ResourceNames.More.AppNames by index, so a new name needs a glyph at the
        // same position; a name without one fails with an index error. Glyph coordinates are in
        // the 100-unit box.
        var apps = new (string Top, string Bottom, Action<SKCanvas> Glyph)[]
        {
            ("#ff8a3d", "#d6336c", c => { using var sun = Fill(C("#ffe066")); c.DrawCircle(66, 30, 14, sun); using var m = Fill(SKColors.White); c.DrawPath(Polygon((4, 88), (36, 36), (56, 66), (70, 48), (96, 88)), m); }),
            ("#63e6be", "#1c7ed6", c => { using var f = Fill(SKColors.White); c.DrawCircle(36, 60, 22, f); c.DrawCircle(66, 40, 14, f); c.DrawCircle(76, 72, 10, f); c.DrawCircle(52, 20, 7, f); }),
            ("#b197fc", "#5f3dc4", c => { using var f = Fill(SKColors.White); c.DrawOval(new SKRect(16, 62, 46, 84), f); c.DrawOval(new SKRect(54, 54, 84, 76), f); c.DrawRect(40, 18, 6, 56, f); c.DrawRect(78, 10, 6, 56, f); c.DrawPath(Polygon((40, 18), (84, 10), (84, 24), (40, 32)), f); }),
            ("#74c0fc", "#1864ab", c => { using var f = Fill(SKColors.White); c.DrawPath(Polygon((50, 8), (50, 70), (14, 70)), f); c.DrawPath(Polygon((56, 18), (56, 70), (86, 70)), f); using var hull = Fill(C("#ffd43b")); c.DrawPath(Polygon((8, 76), (92, 76), (78, 92), (22, 92)), hull); }),
            ("#ffa94d", "#c92a2a", c => { using var f = Fill(SKColors.White); c.DrawCircle(50, 50, 26, f); using var ring = Stroke(C("#ffe066"), 7); c.DrawOval(new SKRect(6, 38, 94, 62), ring); using var cover = Fill(SKColors.White); c.DrawPath(Polygon((24, 40), (76, 40), (76, 50), (24, 50)), cover); c.DrawArc(new SKRect(24, 24, 76, 76), 180, 180, true, cover); }),
            ("#69db7c", "#2b8a3e", c => { using var f = Fill(SKColors.White); for (int x = 0; x < 3; x++) for (int y = 0; y < 3; y++) if ((x + y) % 2 == 0 || x == 1) c.DrawRoundRect(12 + x * 27, 12 + y * 27, 22, 22, 5, 5, f); }),
            ("#ffd43b", "#e8590c", c => { using var f = Fill(SKColors.White); for (int row = 0; row < 4; row++) for (int k = 0; k < 4 - row; k++) c.DrawRoundRect(10 + row * 10 + k * 20, 76 - row * 20, 18, 16, 3, 3, f); }),
            ("#8ce99a", "#087f5b", c => { using var f = Fill(SKColors.White); using var leaf = new SKPath(); leaf.MoveTo(50, 6); leaf.CubicTo(92, 30, 84, 74, 50, 84); leaf.CubicTo(16, 74, 8, 30, 50, 6); c.DrawPath(leaf, f); using var vein = Stroke(C("#2b8a3e"), 5); c.DrawLine(50, 22, 50, 94, vein); c.DrawLine(50, 46, 66, 34, vein); c.DrawLine(50, 62, 34, 50, vein); }),
        };
        for (int i = 0; i < ResourceNames.More.AppNames.Length; i++)
        {
            var name = ResourceNames.More.AppNames[i];
            var (top, bottom, glyph) = apps[i];
            yield return AssetFile.Image(ResourceNames.More.Tile(name), 256, 256, c =>
            {
                var rect = new SKRect(8, 8, 248, 248);
                using var outline = new SKPath();
                outline.AddRoundRect(rect, 52, 52);
                // The clip keeps later layers inside the rounded tile. The name band needs it: it
                // runs the full width down to y 236, while the corners start to curve at 196.
                c.ClipPath(outline, antialias: true);
                using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(8, 8), new SKPoint(248, 248), [C(top), C(bottom)], SKShaderTileMode.Clamp) })
                    c.DrawRoundRect(rect, 52, 52, body);
                using (var gloss = Vertical(SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0), 8, 128)) c.DrawRoundRect(new SKRect(8, 8, 248, 128), 52, 52, gloss);
                // Half of 256, centred, spans 64 to 192, so the glyph ends just where the name
                // band begins.
                Backdrop.Glyph(c, 256, 0.5f, glyph);
                using var band = Fill(SKColors.Black.WithAlpha(60));
                c.DrawRect(8, 192, 240, 44, band);
                Text(c, name, 128, 224, fonts.Bold, 30, SKColors.White, maxWidth: 220);
            });
        }
    }

    /// <summary>
    /// Paints from back to front: shadow, body, rim, inner line, emblem. The outline is built once
    /// and reused for the first four, so they stay aligned whatever the shape.
    /// </summary>
    static void Badge(SKCanvas c, int shape, SKColor field, SKColor trim, Action<SKCanvas, SKColor> emblem)
    {
        // Shapes other than 0, 1 and 2 become the diamond.
        using var outline = shape switch
        {
            0 => Shield(16, 10, 96, 110),
            1 => CirclePath(64, 64, 54),
            2 => RegularPolygon(64, 64, 56, 6, -90),
            _ => RoundedDiamond(),
        };
        using (var shadow = Fill(SKColors.Black.WithAlpha(100)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // Save and Restore confine the 3-unit shift to the shadow; without them the body and
            // rim would move too.
            c.Save(); c.Translate(0, 3); c.DrawPath(outline, shadow); c.Restore();
        }
        using (var body = Radial(Lighter(field, 0.3f), Darker(field, 0.25f), 50, 40, 90)) c.DrawPath(outline, body);
        using (var rim = Stroke(trim, 7)) c.DrawPath(outline, rim);
        using (var inner = Stroke(Darker(field, 0.35f), 2.5f))
        {
            // Moves the centre (64, 64) to the origin, scales, then moves it back, so the inner
            // line shrinks evenly towards the middle. The stroke is scaled along with the path,
            // from 2.5 to about 2.05.
            c.Save(); c.Translate(64, 64); c.Scale(0.82f); c.Translate(-64, -64);
            c.DrawPath(outline, inner);
            c.Restore();
        }
        // The shield narrows to a point, so its emblem is smaller (56 against 60) and centred 4
        // units higher. Both boxes must be square, because only the width is passed on.
        var box = shape == 0 ? new SKRect(36, 28, 92, 84) : new SKRect(34, 34, 94, 94);
        InBox(c, box.Left, box.Top, box.Width, g => emblem(g, trim));
    }

    /// <summary>
    /// The caller owns the returned path and disposes it, as Badge does.
    /// </summary>
    static SKPath CirclePath(float cx, float cy, float r) { var p = new SKPath(); p.AddCircle(cx, cy, r); return p; }

    /// <summary>
    /// Turns an 80-unit rounded square by 45 degrees about the badge's centre. Sharp corners would
    /// reach about 56.6 from the centre; the 14-unit rounding brings that down to about 50.8.
    /// </summary>
    static SKPath RoundedDiamond()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(24, 24, 104, 104), 14, 14);
        p.Transform(SKMatrix.CreateRotationDegrees(45, 64, 64));
        return p;
    }

    static void StarEmblem(SKCanvas c, SKColor ink) { using var p = Star(50, 54, 46, 19, 5); using var f = Fill(ink); c.DrawPath(p, f); }

    static void BoltEmblem(SKCanvas c, SKColor ink) => Glyphs.Bolt(c, ink);

    static void Crown(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawPath(Polygon((8, 30), (30, 54), (50, 16), (70, 54), (92, 30), (84, 78), (16, 78)), f);
        c.DrawRoundRect(16, 82, 68, 10, 3, 3, f);
        // The dots sit over the three upper points of the polygon above, so they must move with
        // them.
        c.DrawCircle(8, 28, 6, f); c.DrawCircle(50, 14, 6, f); c.DrawCircle(92, 28, 6, f);
    }

    /// <summary>
    /// One closed contour that starts and ends at (50, 96). Each curve begins where the last one
    /// ended, so changing an end point also reshapes the next curve.
    /// </summary>
    static void Flame(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        using var p = new SKPath();
        p.MoveTo(50, 96);
        p.CubicTo(18, 96, 10, 64, 28, 42);
        p.CubicTo(32, 56, 40, 58, 42, 52);
        p.CubicTo(34, 30, 50, 12, 58, 4);
        p.CubicTo(58, 26, 86, 38, 82, 66);
        p.CubicTo(80, 86, 66, 96, 50, 96);
        p.Close();
        c.DrawPath(p, f);
    }

    static void BallEmblem(SKCanvas c, SKColor ink) => Glyphs.Football(c, 50, 50, 92, -35, ink, SKColors.Black.WithAlpha(150), stripes: false);

    static void Paw(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawOval(new SKRect(26, 48, 74, 90), f);
        c.DrawOval(new SKRect(10, 30, 30, 54), f); c.DrawOval(new SKRect(70, 30, 90, 54), f);
        c.DrawOval(new SKRect(30, 8, 48, 36), f); c.DrawOval(new SKRect(52, 8, 70, 36), f);
    }

    static void Mountain(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawPath(Polygon((4, 88), (36, 26), (52, 54), (66, 36), (96, 88)), f);
        using var snow = Fill(SKColors.White.WithAlpha(200));
        // The cap shares the peak (36, 26) and its other points lie within the slopes, so no white
        // spills past the mountain.
        c.DrawPath(Polygon((36, 26), (45, 44), (38, 40), (31, 46), (28, 42)), snow);
    }

    /// <summary>
    /// Twelve copies of one ray, 30 degrees apart, turned about the box's centre. Restoring after
    /// each ray keeps the angles from adding up. The rays start 28 from the centre and the disc
    /// ends at 22, which leaves a gap of 6.
    /// </summary>
    static void Sun(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawCircle(50, 50, 22, f);
        for (int k = 0; k < 12; k++)
        {
            c.Save(); c.RotateDegrees(k * 30, 50, 50);
            c.DrawPath(Polygon((45, 22), (55, 22), (50, 4)), f);
            c.Restore();
        }
    }

    /// <summary>
    /// The right horn mirrors the left about x = 50, each x becoming 100 - x (12 becomes 88), so a
    /// change to one must be made to both. The head is drawn after the horns to cover their roots,
    /// and the eyes come last so that they show on it.
    /// </summary>
    static void Horns(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        using var left = new SKPath();
        left.MoveTo(40, 60); left.CubicTo(12, 60, 4, 36, 10, 12); left.CubicTo(18, 34, 30, 40, 44, 44); left.Close();
        c.DrawPath(left, f);
        using var right = new SKPath();
        right.MoveTo(60, 60); right.CubicTo(88, 60, 96, 36, 90, 12); right.CubicTo(82, 34, 70, 40, 56, 44); right.Close();
        c.DrawPath(right, f);
        c.DrawOval(new SKRect(34, 40, 66, 92), f);
        using var eye = Fill(SKColors.Black.WithAlpha(140));
        c.DrawCircle(43, 60, 4, eye); c.DrawCircle(57, 60, 4, eye);
    }
}

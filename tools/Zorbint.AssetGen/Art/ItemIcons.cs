/*
 * Builds the round statistic icons and the jersey icons for offence and defence positions. Files
 * walks the id lists in ResourceNames.Items: a statistic id is looked up in Stats for its disc
 * colour and glyph painter, while a position id is paired by index with its abbreviation and drawn
 * by Position. Backdrop.Disc paints the background and Backdrop.Glyph then places the glyph on it.
 * The glyph painters work in their own coordinates of roughly 0 to 100, not in icon pixels.
 * Painting is deferred until a file is made, so fonts must still be usable then.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>The statistic icons (a pictogram on a disc coloured by the skill's family) and the position jerseys.</summary>
internal static class ItemIcons
{
    public const int Size = 128;

    /// <summary>
    /// These colours must stay above Stats: static fields are initialised in textual order and
    /// Stats copies the family colours as it is built. Moved below it, they would be copied while
    /// still empty, and the discs would lose their colour.
    /// </summary>
    static readonly SKColor Kicking = C("#f08a24"), Mental = C("#17a398"), Passing = C("#2f7fd8"), Athletic = C("#e04848"),
        BallSkill = C("#3daa4f"), Blocking = C("#b07a2a"), Defending = C("#7e57c2");
    static readonly SKColor White = SKColors.White, Gold = C("#ffd34d"), Leather = C("#8a4b22");

    /// <summary>
    /// Keys must match ResourceNames.Items.StatIds. A repeated key replaces the earlier entry
    /// without an error, because the initialiser assigns through the indexer.
    /// </summary>
    static readonly Dictionary<string, (SKColor Family, Action<SKCanvas> Glyph)> Stats = new()
    {
        ["kickpower"] = (Kicking, KickPower),
        ["kickaccuracy"] = (Kicking, c => { Glyphs.Target(c, White, Gold); Arrow(c, 90, 10, 56, 44, 7, White, 18); }),
        ["range"] = (Kicking, Range),
        ["clutch"] = (Kicking, c => Glyphs.Stopwatch(c, White)),
        ["stamina"] = (Mental, c => Glyphs.Battery(c, White, C("#7dff8a"))),
        ["awareness"] = (Mental, c => Glyphs.Eye(c, White, C("#114a46"))),
        ["armstrength"] = (Passing, Arm),
        ["accuracy"] = (Passing, c => Glyphs.Crosshair(c, White)),
        ["speed"] = (Athletic, c => Glyphs.Bolt(c, White)),
        ["agility"] = (Athletic, c => Glyphs.ZigZag(c, White)),
        ["strength"] = (Athletic, c => Glyphs.Dumbbell(c, White)),
        ["acceleration"] = (Athletic, c => Glyphs.Gauge(c, White, Gold)),
        ["carrying"] = (BallSkill, Carrying),
        ["catching"] = (BallSkill, Catching),
        ["routerunning"] = (BallSkill, RouteRunning),
        ["passblocking"] = (Blocking, c => { Glyphs.ShieldMark(c, White, Blocking); Glyphs.Football(c, 50, 44, 34, -30, White, Blocking, stripes: false); }),
        ["runblocking"] = (Blocking, c => { Glyphs.ShieldMark(c, White, Blocking); Arrow(c, 50, 66, 50, 26, 8, White, 18); }),
        ["tackling"] = (Defending, Tackling),
        ["blockshedding"] = (Defending, BlockShedding),
        ["pursuit"] = (Defending, c => Glyphs.Chevrons(c, White)),
        ["jumping"] = (Athletic, c => Glyphs.Spring(c, White)),
        ["coverage"] = (Defending, c => Glyphs.Umbrella(c, White)),
    };

    public static readonly SKColor OffenseColor = C("#2b6cd4"), DefenseColor = C("#d23c3c");

    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        foreach (var id in ResourceNames.Items.StatIds)
        {
            // The lookup runs during enumeration, not painting, so an id without an entry throws
            // KeyNotFoundException here, after earlier files have already been handed out.
            var (family, glyph) = Stats[id];
            yield return AssetFile.Image(ResourceNames.Items.Sprite("stat", id), Size, Size, c =>
            {
                Backdrop.Disc(c, Size, family);
                Backdrop.Glyph(c, Size, 0.56f, glyph);
            });
        }
        for (int i = 0; i < ResourceNames.Items.OffenseIds.Length; i++)
        {
            // Copied to a local because the painter runs after the loop has moved on: reading the
            // array by i inside the lambda would use the final i, one past the end. The
            // abbreviations must be in the same order as the ids.
            var abbreviation = ResourceNames.Items.OffenseAbbreviations[i];
            yield return AssetFile.Image(ResourceNames.Items.Sprite("offense", ResourceNames.Items.OffenseIds[i]), Size, Size,
                c => Position(c, fonts, abbreviation, OffenseColor, C("#e8eef8")));
        }
        for (int i = 0; i < ResourceNames.Items.DefenseIds.Length; i++)
        {
            // The same index pairing and local copy as for offence, with the defence colours.
            var abbreviation = ResourceNames.Items.DefenseAbbreviations[i];
            yield return AssetFile.Image(ResourceNames.Items.Sprite("defense", ResourceNames.Items.DefenseIds[i]), Size, Size,
                c => Position(c, fonts, abbreviation, DefenseColor, C("#fbeaea")));
        }
    }

    /// <summary>A jersey in the side's colour with the position's letters printed on it.</summary>
    static void Position(SKCanvas c, Fonts fonts, string abbreviation, SKColor side, SKColor trim)
    {
        // The disc is a darker shade of the side's colour, so that the jersey in the full colour
        // stands out from it.
        Backdrop.Disc(c, Size, Darker(side, 0.45f));
        Backdrop.Glyph(c, Size, 0.72f, g => Glyphs.Jersey(g, side, trim));
        // Longer abbreviations get smaller type to fit the jersey: two letters are drawn at 36,
        // three at 27, and four or more at 21.
        var size = abbreviation.Length switch { 1 => 44f, 2 => 36f, 3 => 27f, _ => 21f };
        TextCentered(c, abbreviation, Size / 2f, Size * 0.58f, fonts.Bold, size, SKColors.White, outline: 5, outlineColor: Darker(side, 0.5f));
    }

    static void KickPower(SKCanvas c)
    {
        using var s = Stroke(White, 6);
        c.DrawLine(10, 58, 34, 58, s); c.DrawLine(16, 72, 38, 72, s); c.DrawLine(10, 86, 30, 86, s);
        // The burst goes between the speed lines and the ball, so the ball covers its middle and
        // the points show around it.
        using var burst = Star(66, 40, 30, 17, 8);
        using (var f = Fill(Gold)) c.DrawPath(burst, f);
        Glyphs.Football(c, 62, 44, 52, -35, Leather, White);
    }

    static void Range(SKCanvas c)
    {
        using var d = Stroke(White, 7);
        d.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        using var p = new SKPath();
        // The control point at y -6 shapes the arc but is not reached: halfway along, the curve is
        // at about (45, 36), so it stays inside the glyph area.
        p.MoveTo(10, 86); p.QuadTo(44, -6, 84, 70);
        c.DrawPath(p, d);
        using var f = Fill(White);
        // A downward arrowhead from y 62 to 80; it hides the end of the dashed arc at (84, 70),
        // wherever the dash pattern happens to stop.
        c.DrawPath(Polygon((84, 80), (74, 62), (94, 62)), f);
        using var flag = Stroke(Gold, 5);
        c.DrawLine(86, 56, 86, 24, flag);
        c.DrawPath(Polygon((86, 24), (70, 32), (86, 40)), Fill(Gold));
    }

    static void Arm(SKCanvas c)
    {
        using var f = Fill(White);
        using var p = new SKPath();
        p.MoveTo(12, 90); p.LineTo(12, 64);
        p.CubicTo(12, 52, 22, 48, 34, 50);
        p.CubicTo(40, 34, 60, 30, 66, 46);
        p.LineTo(66, 30);
        p.CubicTo(60, 26, 58, 14, 68, 10);
        p.CubicTo(80, 6, 90, 14, 86, 28);
        p.LineTo(84, 60);
        p.CubicTo(82, 80, 60, 90, 40, 90);
        p.Close();
        c.DrawPath(p, f);
        // The muscle line uses the family's own blue, so it reads as a cut through the white arm
        // to the disc. If this statistic moves to another family, change this colour too.
        using var line = Stroke(Passing, 4);
        c.DrawArc(new SKRect(34, 42, 66, 70), 200, 120, false, line);
    }

    static void Carrying(SKCanvas c)
    {
        Glyphs.Football(c, 52, 46, 64, -20, Leather, White);
        using var arm = Stroke(White, 13);
        // From 30 degrees, sweeping 130 clockwise, the arc passes under the ball and, drawn last,
        // overlaps it like a cradling arm.
        c.DrawArc(new SKRect(14, 20, 90, 84), 30, 130, false, arm);
    }

    static void Catching(SKCanvas c)
    {
        Glyphs.Football(c, 50, 30, 56, -15, Leather, White);
        using var f = Fill(White);
        using var left = new SKPath();
        left.MoveTo(8, 60); left.QuadTo(20, 96, 48, 92); left.LineTo(48, 78); left.QuadTo(30, 80, 22, 56); left.Close();
        c.DrawPath(left, f);
        // The right hand is the left one mirrored about x 50 (8 becomes 92, 20 becomes 80), so a
        // change to one needs the same change to the other.
        using var right = new SKPath();
        right.MoveTo(92, 60); right.QuadTo(80, 96, 52, 92); right.LineTo(52, 78); right.QuadTo(70, 80, 78, 56); right.Close();
        c.DrawPath(right, f);
    }

    static void RouteRunning(SKCanvas c)
    {
        using var s = Stroke(White, 7);
        c.DrawCircle(22, 80, 10, s);
        using var d = Stroke(White, 7);
        using var path = new SKPath();
        // The route starts at y 66, where the outer edge of the ring's stroke ends (80 - 10 - 3.5
        // = 66.5). The gold arrow continues from its last point, (52, 22).
        path.MoveTo(22, 66); path.LineTo(22, 36); path.LineTo(52, 22);
        c.DrawPath(path, d);
        Arrow(c, 52, 22, 88, 40, 7, Gold, 20);
        c.DrawLine(62, 62, 82, 82, s); c.DrawLine(82, 62, 62, 82, s);
    }

    static void Tackling(SKCanvas c)
    {
        using var burst = Star(50, 50, 22, 10, 8);
        using (var f = Fill(Gold)) c.DrawPath(burst, f);
        // The arrows are drawn after the burst because their ends lie within its radius of 22; the
        // two side arrows mirror each other about x 50.
        Arrow(c, 6, 74, 38, 56, 10, White, 20);
        Arrow(c, 94, 74, 62, 56, 10, White, 20);
        Arrow(c, 50, 6, 50, 30, 8, White, 16);
    }

    static void BlockShedding(SKCanvas c)
    {
        Glyphs.Wall(c, White, 52, 38);
        using var s = Stroke(Gold, 8);
        using var p = new SKPath();
        p.MoveTo(10, 86); p.QuadTo(10, 4, 48, 6);
        c.DrawPath(p, s);
        // The arrow starts at x 40, before the curve ends at 48, with the same width and colour,
        // so the two join without a gap.
        Arrow(c, 40, 6, 62, 6, 8, Gold, 16);
    }
}

/*
 * Paints small flat pictures onto a canvas that the caller supplies and keeps. The class holds no
 * state, so the methods can be called in any order, and those that rotate or clip the canvas
 * restore it before returning. Most use fixed coordinates, so the caller must scale and place the
 * canvas beforehand; Football, Banknote, Gem, Medal and Person take their own position and size
 * instead. Within a method the order of draw calls matters, because later shapes cover earlier
 * ones. Colours, paints and common outlines come from the Draw helpers, and Group is built from
 * Person.
 */
using SkiaSharp;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// Pictograms laid out in a 100 × 100 box, drawn in one ink colour (some add a second tone). Icons combine
/// them with a background; keeping them flat and bold keeps them readable at row size.
/// </summary>
internal static class Glyphs
{
    /// <summary>A football seen from the side: a pointed oval with laces, its long axis at angleDeg.</summary>
    public static void Football(SKCanvas c, float cx, float cy, float length, float angleDeg, SKColor leather, SKColor lace, bool stripes = true)
    {
        // Moves the origin to the ball's centre and turns the axes, so everything below is laid
        // out as if the ball lay flat along x. The last Restore undoes this for the caller.
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angleDeg);
        // Here l is half the length and h is roughly half the height. The curves' control points
        // sit at 1.35h because a cubic with both controls at that height peaks at three quarters
        // of it, about 1.01h. A length of 100 gives l = 50, h = 31 and a ball about 63 high.
        var h = length * 0.31f; var l = length / 2;
        using var path = new SKPath();
        path.MoveTo(-l, 0);
        path.CubicTo(-l * 0.55f, -h * 1.35f, l * 0.55f, -h * 1.35f, l, 0);
        path.CubicTo(l * 0.55f, h * 1.35f, -l * 0.55f, h * 1.35f, -l, 0);
        path.Close();
        using (var f = Fill(leather)) c.DrawPath(path, f);
        // The translucent light-to-dark layer goes over the leather, so the leather colour still
        // shows. It is drawn in the rotated axes, so the shading turns with the ball.
        using (var shade = Vertical(SKColors.White.WithAlpha(60), SKColors.Black.WithAlpha(50), -h, h)) c.DrawPath(path, shade);
        var w = length * 0.035f;
        if (stripes)
        {
            // The stripe lines run from -2h to 2h, well past the outline, and the clip trims them
            // to the ball's curve. This inner Save and Restore pair drops the clip but keeps the
            // rotation for the laces.
            c.Save();
            c.ClipPath(path, antialias: true);
            using var s = Stroke(lace, w * 1.3f);
            s.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(-l * 0.62f, -h * 2, -l * 0.62f, h * 2, s);
            c.DrawLine(l * 0.62f, -h * 2, l * 0.62f, h * 2, s);
            c.Restore();
        }
        using (var s = Stroke(lace, w))
        {
            c.DrawLine(-l * 0.32f, -h * 0.05f, l * 0.32f, -h * 0.05f, s);
            // Seven stitches cross the seam, spaced 0.09l apart. With l = 50 they fall from x =
            // -13.5 to 13.5, inside a seam that ends at ±16. Each runs from -0.32h to 0.22h, whose
            // midpoint is the seam's own height of -0.05h, so the two must move together.
            for (int i = -3; i <= 3; i++)
            {
                var x = i * l * 0.09f;
                c.DrawLine(x, -h * 0.32f, x, h * 0.22f, s);
            }
        }
        c.Restore();
    }

    public static void Bolt(SKCanvas c, SKColor ink)
    {
        using var p = Polygon((58, 8), (22, 56), (46, 56), (38, 92), (78, 40), (53, 40), (64, 8));
        using var f = Fill(ink);
        c.DrawPath(p, f);
    }

    public static void Target(SKCanvas c, SKColor ink, SKColor accent)
    {
        using var s = Stroke(ink, 8);
        // A stroke straddles its radius, so width 8 makes the rings cover 34 to 42 and 19 to 27
        // from the centre. With the disc ending at 10, the background shows through gaps of 7 and
        // 9; a thicker stroke narrows both.
        c.DrawCircle(50, 50, 38, s);
        c.DrawCircle(50, 50, 23, s);
        using var f = Fill(accent);
        c.DrawCircle(50, 50, 10, f);
    }

    public static void Crosshair(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 7);
        c.DrawCircle(50, 50, 30, s);
        c.DrawLine(50, 8, 50, 32, s); c.DrawLine(50, 68, 50, 92, s);
        c.DrawLine(8, 50, 32, 50, s); c.DrawLine(68, 50, 92, 50, s);
        using var f = Fill(ink);
        c.DrawCircle(50, 50, 6, f);
    }

    public static void Eye(SKCanvas c, SKColor ink, SKColor pupil)
    {
        using var path = new SKPath();
        path.MoveTo(8, 50);
        // A quadratic curve reaches only halfway to its control point, so controls at y = 6 and 94
        // give lids at y = 28 and 72. The pupil spans 33 to 67, leaving 5 units of ink above and
        // below.
        path.QuadTo(50, 6, 92, 50);
        path.QuadTo(50, 94, 8, 50);
        path.Close();
        using (var f = Fill(ink)) c.DrawPath(path, f);
        using (var p = Fill(pupil)) c.DrawCircle(50, 50, 17, p);
        using (var h = Fill(ink)) c.DrawCircle(56, 44, 5, h);
    }

    public static void Stopwatch(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 8);
        c.DrawCircle(50, 56, 32, s);
        using var f = Fill(ink);
        c.DrawRoundRect(42, 8, 16, 10, 3, 3, f);
        c.DrawRect(46, 16, 8, 8, f);
        using var hand = Stroke(ink, 7);
        c.DrawLine(50, 56, 50, 36, hand);
        c.DrawLine(50, 56, 64, 64, hand);
        // Turning 45 degrees about the dial's centre (50, 56) carries a button drawn at the top
        // round to the upper right, with its middle near (76, 30). The pivot must stay equal to
        // the dial centre or the button leaves the rim.
        c.Save(); c.RotateDegrees(45, 50, 56);
        c.DrawRoundRect(46, 14, 8, 10, 2, 2, f);
        c.Restore();
    }

    public static void Battery(SKCanvas c, SKColor ink, SKColor charge)
    {
        using var s = Stroke(ink, 7);
        c.DrawRoundRect(10, 28, 72, 44, 8, 8, s);
        using var f = Fill(ink);
        c.DrawRoundRect(82, 40, 10, 20, 3, 3, f);
        using var g = Fill(charge);
        // Cells start at x = 19, 39 and 59, with gaps of 5, and the last ends at 74. The case's
        // inner edges are at 13.5 and 78.5 once half the stroke is taken off, so a wider cell or
        // step soon touches the case.
        for (int i = 0; i < 3; i++) c.DrawRoundRect(19 + i * 20, 37, 15, 26, 3, 3, g);
    }

    public static void Dumbbell(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        // The bar and plates overlap by 2 units where they meet (the bar starts at 26, the plate
        // ends at 28), so no seam shows between them. With translucent ink those overlaps would
        // come out darker.
        c.DrawRoundRect(26, 46, 48, 8, 3, 3, f);
        c.DrawRoundRect(14, 28, 14, 44, 4, 4, f);
        c.DrawRoundRect(72, 28, 14, 44, 4, 4, f);
        c.DrawRoundRect(4, 36, 12, 28, 4, 4, f);
        c.DrawRoundRect(84, 36, 12, 28, 4, 4, f);
    }

    public static void Gauge(SKCanvas c, SKColor ink, SKColor needle)
    {
        using var s = Stroke(ink, 9);
        s.StrokeCap = SKStrokeCap.Round;
        // The box has its centre at (50, 58) and a radius of 38. Angles grow clockwise because y
        // points down, so 180 plus a sweep of 180 goes from left over the top to right. Ticks,
        // needle and hub use the same centre.
        c.DrawArc(new SKRect(12, 20, 88, 96), 180, 180, false, s);
        using var t = Stroke(ink, 4);
        for (int i = 0; i <= 4; i++)
        {
            // Angles go 180, 225, 270, 315, 360 degrees, converted to radians for MathF. At i = 2
            // the angle is 270, giving a tick straight up from (50, 30) to (50, 36).
            var a = (180 + i * 45) * MathF.PI / 180;
            c.DrawLine(50 + 28 * MathF.Cos(a), 58 + 28 * MathF.Sin(a), 50 + 22 * MathF.Cos(a), 58 + 22 * MathF.Sin(a), t);
        }
        using var n = Stroke(needle, 7);
        c.DrawLine(50, 58, 72, 34, n);
        using var hub = Fill(ink);
        c.DrawCircle(50, 58, 8, hub);
    }

    public static void ZigZag(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 9);
        using var path = new SKPath();
        path.MoveTo(14, 84); path.LineTo(36, 56); path.LineTo(52, 70); path.LineTo(74, 36);
        c.DrawPath(path, s);
        // The arrow starts beside the last segment and has nearly the same slope (1.5 against
        // 1.55), so the two read as one line. Moving the final zigzag point means moving the arrow
        // too.
        Arrow(c, 66, 46, 86, 16, 9, ink, 22);
    }

    public static void Chevrons(SKCanvas c, SKColor ink, int count = 3)
    {
        using var s = Stroke(ink, 10);
        for (int i = 0; i < count; i++)
        {
            // With the default count, chevrons start at 18, 42 and 66 and the last tip is at 84. A
            // fourth would reach x = 108, outside the box; zero or less draws nothing.
            var x = 18 + i * 24;
            using var p = new SKPath();
            p.MoveTo(x, 24); p.LineTo(x + 18, 50); p.LineTo(x, 76);
            c.DrawPath(p, s);
        }
    }

    public static void ShieldMark(SKCanvas c, SKColor ink, SKColor inner)
    {
        using var p = Shield(18, 10, 64, 80);
        using var f = Fill(ink);
        c.DrawPath(p, f);
        using var q = Shield(28, 20, 44, 58);
        using var g = Fill(inner);
        c.DrawPath(q, g);
    }

    public static void Wall(SKCanvas c, SKColor ink, float x0 = 50, float width = 40)
    {
        using var f = Fill(ink);
        for (int row = 0; row < 5; row++)
        {
            var y = 14 + row * 15;
            // Odd rows shift left by half a brick to stagger the joints. With the defaults, even
            // rows hold bricks at 50 to 67 and 70 to 87, while odd rows hold 50 to 57, 60 to 77
            // and 80 to 90.
            var offset = row % 2 == 0 ? 0 : width / 4;
            // Stopping 1 unit short of the right edge keeps a brick from starting on the edge
            // itself.
            for (float x = x0 - offset; x < x0 + width - 1; x += width / 2)
            {
                // Clamping cuts the end bricks of shifted rows flush with the wall, and the 3
                // units taken off leave the mortar gap. The test below skips pieces no wider than
                // 2.
                var left = MathF.Max(x, x0); var right = MathF.Min(x + width / 2 - 3, x0 + width);
                if (right > left + 2) c.DrawRoundRect(left, y, right - left, 12, 2, 2, f);
            }
        }
    }

    public static void Spring(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 6);
        using var p = new SKPath();
        p.MoveTo(30, 86);
        for (int i = 0; i < 4; i++)
        {
            // Each turn climbs 9 units, half on the way right and half on the way back. The last
            // point is (30, 46), level with the arrow's start, so changing the number or height of
            // turns means moving the arrow.
            p.LineTo(70, 82 - i * 9 - 4.5f);
            p.LineTo(30, 82 - i * 9 - 9);
        }
        c.DrawPath(p, s);
        using var g = Stroke(ink, 8);
        c.DrawLine(14, 92, 86, 92, g);
        Arrow(c, 50, 46, 50, 8, 10, ink, 22);
    }

    public static void Umbrella(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        using var p = new SKPath();
        p.MoveTo(8, 50);
        p.CubicTo(14, 10, 86, 10, 92, 50);
        p.QuadTo(80, 42, 71, 50);
        p.QuadTo(60, 42, 50, 50);
        p.QuadTo(40, 42, 29, 50);
        p.QuadTo(20, 42, 8, 50);
        p.Close();
        c.DrawPath(p, f);
        using var s = Stroke(ink, 7);
        using var h = new SKPath();
        // The shaft starts at y = 46, above the canopy's lower edge, so they join. The hook's arc
        // begins at angle 0 of its box, which is (50, 80), exactly where the shaft ends, and
        // sweeps through the bottom to (36, 80).
        h.MoveTo(50, 46); h.LineTo(50, 80); h.ArcTo(new SKRect(36, 72, 50, 88), 0, 180, false);
        c.DrawPath(h, s);
    }

    public static void Cup(SKCanvas c, SKColor ink, SKColor shine)
    {
        using var f = Fill(ink);
        using var bowl = new SKPath();
        bowl.MoveTo(26, 12); bowl.LineTo(74, 12);
        bowl.CubicTo(74, 44, 64, 58, 50, 60);
        bowl.CubicTo(36, 58, 26, 44, 26, 12);
        bowl.Close();
        c.DrawPath(bowl, f);
        using var handles = Stroke(ink, 6);
        // Each arc is the outer half of its oval: 90 to 270 bulges left and 270 to 450 bulges
        // right.
        c.DrawArc(new SKRect(12, 18, 34, 44), 90, 180, false, handles);
        c.DrawArc(new SKRect(66, 18, 88, 44), 270, 180, false, handles);
        c.DrawRect(45, 58, 10, 16, f);
        c.DrawRoundRect(32, 72, 36, 8, 2, 2, f);
        c.DrawRoundRect(26, 80, 48, 10, 3, 3, f);
        using var s = Stroke(shine, 5);
        c.DrawLine(36, 20, 38, 38, s);
    }

    public static void Banknote(SKCanvas c, float x, float y, float w, float h, SKColor paper, SKColor ink)
    {
        using var f = Fill(paper);
        c.DrawRoundRect(x, y, w, h, h * 0.12f, h * 0.12f, f);
        using var s = Stroke(ink, h * 0.07f);
        c.DrawRoundRect(x + h * 0.12f, y + h * 0.12f, w - h * 0.24f, h * 0.76f, h * 0.08f, h * 0.08f, s);
        using var d = Fill(ink);
        c.DrawCircle(x + w / 2, y + h / 2, h * 0.24f, d);
        // A paper-coloured disc over the ink one turns it into a ring. At h = 40 the radii are 9.6
        // and 5.2. Apart from the positions set from w, sizes follow h, so a wider note keeps its
        // border and dots unchanged.
        using var dollar = Fill(paper);
        c.DrawCircle(x + w / 2, y + h / 2, h * 0.13f, dollar);
        c.DrawCircle(x + w * 0.2f, y + h / 2, h * 0.07f, d);
        c.DrawCircle(x + w * 0.8f, y + h / 2, h * 0.07f, d);
    }

    public static void Gem(SKCanvas c, float cx, float cy, float size, SKColor light, SKColor dark)
    {
        // The size is the gem's width, and its height is 0.85 of that. At size 40 centred on (50,
        // 50) it spans x 30 to 70 and y 33 to 67, with the light upper band ending 32% of the way
        // down, near y = 44. The white lines start from the facet's corners at 0.3w and 0.7w.
        var w = size; var h = size * 0.85f;
        float x0 = cx - w / 2, y0 = cy - h / 2;
        using var body = Polygon((x0 + w * 0.22f, y0), (x0 + w * 0.78f, y0), (x0 + w, y0 + h * 0.32f), (cx, y0 + h), (x0, y0 + h * 0.32f));
        using (var f = Fill(dark)) c.DrawPath(body, f);
        using var top = Polygon((x0 + w * 0.22f, y0), (x0 + w * 0.78f, y0), (x0 + w, y0 + h * 0.32f), (x0, y0 + h * 0.32f));
        using (var f = Fill(light)) c.DrawPath(top, f);
        using var facet = Polygon((x0 + w * 0.3f, y0 + h * 0.32f), (x0 + w * 0.7f, y0 + h * 0.32f), (cx, y0 + h));
        using (var f = Fill(Lighter(dark, 0.35f))) c.DrawPath(facet, f);
        using var s = Stroke(SKColors.White.WithAlpha(150), size * 0.03f);
        c.DrawLine(x0 + w * 0.3f, y0 + h * 0.32f, x0 + w * 0.42f, y0, s);
        c.DrawLine(x0 + w * 0.7f, y0 + h * 0.32f, x0 + w * 0.58f, y0, s);
    }

    public static void Medal(SKCanvas c, float cx, float cy, float r, SKColor metal, SKColor ribbonA, SKColor ribbonB)
    {
        // The ribbons go first because their lower ends, 0.6r above the centre, lie inside the
        // disc, which then hides them. The whole medal reaches 2.1r above cy but only r below, so
        // cy is the disc's centre and not the picture's.
        using (var a = Fill(ribbonA)) c.DrawPath(Polygon((cx - r * 0.9f, cy - r * 2.1f), (cx - r * 0.1f, cy - r * 2.1f), (cx + r * 0.2f, cy - r * 0.6f), (cx - r * 0.4f, cy - r * 0.6f)), a);
        using (var b = Fill(ribbonB)) c.DrawPath(Polygon((cx + r * 0.9f, cy - r * 2.1f), (cx + r * 0.1f, cy - r * 2.1f), (cx - r * 0.2f, cy - r * 0.6f), (cx + r * 0.4f, cy - r * 0.6f)), b);
        using (var m = Radial(Lighter(metal, 0.4f), Darker(metal, 0.25f), cx - r * 0.3f, cy - r * 0.3f, r * 1.4f)) c.DrawCircle(cx, cy, r, m);
        using (var s = Stroke(Darker(metal, 0.3f), r * 0.1f)) c.DrawCircle(cx, cy, r * 0.72f, s);
        using var star = Star(cx, cy, r * 0.48f, r * 0.2f, 5);
        using (var f = Fill(Lighter(metal, 0.55f))) c.DrawPath(star, f);
    }

    public static void Person(SKCanvas c, float cx, float top, float scale, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawCircle(cx, top + 14 * scale, 13 * scale, f);
        using var body = new SKPath();
        body.MoveTo(cx - 26 * scale, top + 62 * scale);
        // The shoulders peak at 41 × scale below top, although the controls are at 34, and the
        // head ends at 27 × scale, so a gap of 14 × scale separates them. The figure is 52 × scale
        // wide and ends at top + 62 × scale.
        body.CubicTo(cx - 26 * scale, top + 34 * scale, cx + 26 * scale, top + 34 * scale, cx + 26 * scale, top + 62 * scale);
        body.Close();
        c.DrawPath(body, f);
    }

    public static void Helmet(SKCanvas c, SKColor shell, SKColor mask, SKColor stripe)
    {
        using var f = Fill(shell);
        using var p = new SKPath();
        p.MoveTo(22, 70);
        p.CubicTo(8, 44, 22, 12, 52, 12);
        p.CubicTo(78, 12, 90, 32, 88, 52);
        p.LineTo(70, 56);
        p.LineTo(66, 74);
        p.CubicTo(50, 80, 34, 80, 22, 70);
        p.Close();
        c.DrawPath(p, f);
        // The clip trims the stripe to the shell. It must be lifted before the mask is drawn,
        // since the bars reach x = 94, beyond the shell, and would be cut off.
        using (var s = Stroke(stripe, 6)) { c.Save(); c.ClipPath(p, antialias: true); c.DrawArc(new SKRect(20, 12, 100, 110), 200, 70, false, s); c.Restore(); }
        using var hole = Fill(Darker(shell, 0.45f));
        c.DrawCircle(42, 52, 6, hole);
        using var m = Stroke(mask, 5);
        c.DrawLine(70, 56, 94, 58, m);
        c.DrawLine(68, 68, 92, 70, m);
        c.DrawLine(92, 56, 90, 76, m);
        c.DrawLine(80, 57, 78, 75, m);
    }

    public static void Jersey(SKCanvas c, SKColor body, SKColor trim)
    {
        using var p = new SKPath();
        p.MoveTo(36, 8); p.QuadTo(50, 20, 64, 8);
        p.LineTo(92, 22); p.LineTo(84, 44); p.LineTo(74, 40);
        p.LineTo(74, 94); p.LineTo(26, 94); p.LineTo(26, 40);
        p.LineTo(16, 44); p.LineTo(8, 22);
        p.Close();
        using (var f = Fill(body)) c.DrawPath(p, f);
        using (var shade = Vertical(SKColors.White.WithAlpha(50), SKColors.Black.WithAlpha(40), 8, 94)) c.DrawPath(p, shade);
        using (var s = Stroke(trim, 4)) { c.DrawPath(p, s); c.DrawLine(26, 40, 16, 44, s); }
        using (var collar = Stroke(trim, 5)) { using var q = new SKPath(); q.MoveTo(36, 9); q.QuadTo(50, 22, 64, 9); c.DrawPath(q, collar); }
    }

    /// <summary>A stadium bowl seen from above and in front: stands round a green field, a light mast each side.</summary>
    public static void Stadium(SKCanvas c, SKColor ink, SKColor field)
    {
        using var masts = Stroke(ink, 5);
        // The mast feet at y = 44 end just inside the bowl's rim, which is near y = 43 at x = 12.
        // Raising them or shrinking the bowl would leave the masts floating.
        c.DrawLine(12, 44, 12, 14, masts); c.DrawLine(88, 44, 88, 14, masts);
        using var f = Fill(ink);
        c.DrawRoundRect(4, 8, 16, 9, 2, 2, f); c.DrawRoundRect(80, 8, 16, 9, 2, 2, f);
        c.DrawOval(new SKRect(4, 30, 96, 90), f);
        using var g = Fill(field);
        c.DrawOval(new SKRect(20, 44, 80, 76), g);
        using var line = Stroke(ink, 3);
        c.DrawLine(50, 45, 50, 75, line);
        c.DrawCircle(50, 60, 6, line);
    }

    public static void Clipboard(SKCanvas c, SKColor board, SKColor paper, SKColor ink)
    {
        using (var f = Fill(board)) c.DrawRoundRect(16, 10, 68, 84, 8, 8, f);
        using (var f = Fill(paper)) c.DrawRoundRect(24, 20, 52, 66, 4, 4, f);
        using (var f = Fill(Darker(board, 0.3f))) c.DrawRoundRect(36, 4, 28, 14, 4, 4, f);
        using var s = Stroke(ink, 5);
        c.DrawLine(32, 32, 42, 42, s); c.DrawLine(42, 32, 32, 42, s);
        c.DrawCircle(62, 68, 7, s);
        using var d = Stroke(ink, 4) ;
        // The dash, 6 on and 5 off, is set on its own paint so that the cross and circle stay
        // solid. The route ends at (56, 64), on the circle's stroke.
        d.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        using var route = new SKPath();
        route.MoveTo(40, 46); route.QuadTo(52, 62, 56, 64);
        c.DrawPath(route, d);
    }

    public static void Hourglass(SKCanvas c, SKColor frame, SKColor sand)
    {
        using var f = Fill(frame);
        c.DrawRoundRect(22, 8, 56, 9, 3, 3, f);
        c.DrawRoundRect(22, 83, 56, 9, 3, 3, f);
        using var glass = Stroke(frame, 6);
        using var p = new SKPath();
        // The lower half mirrors the upper about y = 50, so edit control points in pairs. The neck
        // is 8 wide, and the stroke of 6 leaves 2 clear.
        p.MoveTo(30, 17); p.LineTo(70, 17); p.CubicTo(70, 40, 54, 44, 54, 50); p.CubicTo(54, 56, 70, 60, 70, 83);
        p.LineTo(30, 83); p.CubicTo(30, 60, 46, 56, 46, 50); p.CubicTo(46, 44, 30, 40, 30, 17); p.Close();
        c.DrawPath(p, glass);
        using var s = Fill(sand);
        c.DrawPath(Polygon((36, 28), (64, 28), (50, 46)), s);
        c.DrawPath(Polygon((50, 60), (66, 79), (34, 79)), s);
    }

    public static void Refresh(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 10);
        s.StrokeCap = SKStrokeCap.Butt;
        c.DrawArc(new SKRect(18, 18, 82, 82), 200, 130, false, s);
        c.DrawArc(new SKRect(18, 18, 82, 82), 20, 130, false, s);
        using var f = Fill(ink);
        // The second head is the first turned half round the centre, so each (x, y) becomes (100 -
        // x, 100 - y), as (70, 8) becomes (30, 92). The arcs are likewise 180 degrees apart and
        // end near the heads.
        c.DrawPath(Polygon((70, 8), (88, 30), (62, 34)), f);
        c.DrawPath(Polygon((30, 92), (12, 70), (38, 66)), f);
    }

    public static void PlayButton(SKCanvas c, SKColor ink, SKColor inner)
    {
        using (var f = Fill(ink)) c.DrawRoundRect(8, 18, 84, 64, 14, 14, f);
        using var t = Polygon((40, 34), (66, 50), (40, 66));
        using (var f = Fill(inner)) c.DrawPath(t, f);
    }

    public static void Finger(SKCanvas c, SKColor ink, SKColor ripple)
    {
        using var r = Stroke(ripple, 5);
        c.DrawCircle(44, 30, 16, r);
        c.DrawArc(new SKRect(16, 2, 72, 58), 200, 140, false, r);
        using var f = Fill(ink);
        using var p = new SKPath();
        p.MoveTo(36, 30); p.LineTo(36, 66); p.LineTo(30, 60); p.QuadTo(22, 56, 22, 64); p.LineTo(38, 92);
        p.LineTo(76, 92); p.LineTo(80, 62); p.QuadTo(80, 52, 70, 52); p.LineTo(52, 50); p.LineTo(52, 30);
        p.QuadTo(44, 20, 36, 30);
        p.Close();
        // The hand is painted last so that it covers the lower part of the ring, leaving the
        // ripple visible around the fingertip.
        c.DrawPath(p, f);
    }

    public static void ChartUp(SKCanvas c, SKColor ink, SKColor accent)
    {
        using var f = Fill(ink);
        // Each bar's top and height add up to 90, which keeps the bases level: 62 + 28, 48 + 42,
        // 34 + 56. Change both numbers together.
        c.DrawRoundRect(12, 62, 16, 28, 3, 3, f);
        c.DrawRoundRect(34, 48, 16, 42, 3, 3, f);
        c.DrawRoundRect(56, 34, 16, 56, 3, 3, f);
        Arrow(c, 14, 48, 84, 12, 8, accent, 20);
    }

    public static void Cart(SKCanvas c, SKColor ink)
    {
        using var s = Stroke(ink, 8);
        using var p = new SKPath();
        // The path is left open: its last point (24, 30) already meets the sloping side, and
        // closing it would draw a line back to the handle at (6, 18).
        p.MoveTo(6, 18); p.LineTo(20, 18); p.LineTo(30, 64); p.LineTo(78, 64); p.LineTo(88, 30); p.LineTo(24, 30);
        c.DrawPath(p, s);
        using var f = Fill(ink);
        c.DrawCircle(36, 80, 8, f); c.DrawCircle(72, 80, 8, f);
    }

    public static void Group(SKCanvas c, SKColor front, SKColor back)
    {
        Person(c, 26, 22, 0.8f, back);
        Person(c, 74, 22, 0.8f, back);
        // The front figure comes last because it overlaps both others: it spans x from about 23 to
        // 77, while they reach in to 47 and 53.
        Person(c, 50, 14, 1.05f, front);
    }

    public static void Runner(SKCanvas c, SKColor ink)
    {
        using var f = Fill(ink);
        c.DrawCircle(60, 16, 10, f);
        using var s = Stroke(ink, 10);
        using var p = new SKPath();
        p.MoveTo(56, 30); p.LineTo(46, 56); p.LineTo(64, 70); p.LineTo(58, 92);
        c.DrawPath(p, s);
        // The rear leg starts at the hip point (46, 56) of the path above, and both arms start at
        // (54, 36) on the torso, so moving the torso means moving these starts.
        c.DrawLine(46, 56, 26, 76, s);
        c.DrawLine(54, 36, 74, 46, s);
        c.DrawLine(54, 36, 34, 40, s);
    }
}

/*
 * Draws the icons for upgrades, balls, achievements, plays, tabs, rows and matches. Files holds
 * tables of colours and glyph callbacks, matches them by position to the names in ResourceNames
 * and yields an AssetFile for each image. Two kinds of callback meet here: glyphs use a 100-unit
 * box and are placed by Backdrop.Glyph or InBox, while painters such as StadiumBall, Trophy and
 * Versus work in the pixels of the finished image. Reordering a table moves its pictures to other
 * names.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>Stadium upgrades and balls, achievements and trophies, plays, tabs, currencies and the match-day marks.</summary>
internal static class GameIcons
{
    /// <summary>
    /// StadiumBall has fixed coordinates for 128 pixels, such as its centre at 64, so a new size
    /// means changing those too.
    /// </summary>
    const int Size = 128;
    static readonly SKColor White = SKColors.White, Gold = C("#ffcf3f"), CashInk = C("#2d6e1c"), Sky = C("#3d8fe0"), Red = C("#e34b4b");

    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        // Position is the upgrade's index, shared with stadiumColors. Both arrays need at least
        // UpgradeCount entries or the loop below throws.
        var stadium = new Action<SKCanvas>[] { Bleachers, Scoreboard, Floodlights, SnackStand, VideoScreen, UpperDeck, Fireworks, Dome };
        var stadiumColors = new[] { "#4a8fd8", "#3f7fcf", "#3a70c2", "#3563b5", "#2f57a8", "#2a4b9b", "#5b3fa6", "#2c3f8a" };
        for (int i = 0; i < ResourceNames.Stadium.UpgradeCount; i++)
        {
            // Copied into locals because the callback captures variables, not values, and i is one
            // variable for the whole loop.
            var glyph = stadium[i]; var color = C(stadiumColors[i]);
            yield return AssetFile.Image(ResourceNames.Stadium.Upgrade(i), Size, Size, c => { Backdrop.Tile(c, Size, color); Backdrop.Glyph(c, Size, 0.7f, glyph); });
        }
        // The same palette entry also colours the ball's texture in FieldArt, so the icon and the
        // ball in play match.
        for (int j = 0; j < ResourceNames.Stadium.BallCount; j++)
        {
            var ball = BallPalette.Balls[j];
            yield return AssetFile.Image(ResourceNames.Stadium.BallSprite(j), Size, Size, c => StadiumBall(c, ball));
        }

        // One entry per achievement row, in row order: the colour of the disc, and a glyph in the
        // 100 box. Within a glyph, later calls paint over earlier ones, which is why signs and
        // arrows follow the ball or star they mark.
        var achievements = new (string Color, Action<SKCanvas> Glyph)[]
        {
            ("#3f9e3a", c => { Glyphs.Banknote(c, 10, 40, 80, 40, C("#bff29a"), CashInk); Glyphs.Banknote(c, 14, 24, 80, 40, C("#d8ffbf"), CashInk); }),
            ("#2f6fd0", c => { Glyphs.Football(c, 42, 58, 60, -30, C("#8a4b22"), White); using var s = Stroke(C("#7dff8a"), 11); using var p = new SKPath(); p.MoveTo(52, 30); p.LineTo(66, 44); p.LineTo(92, 12); c.DrawPath(p, s); }),
            ("#c98a12", c => Glyphs.Cup(c, C("#ffe27a"), White)),
            ("#7e57c2", c => Glyphs.ChartUp(c, White, Gold)),
            ("#e07b24", c => { Glyphs.Football(c, 44, 56, 62, -30, C("#8a4b22"), White); PlusSign(c, 78, 24, 16, Gold); }),
            ("#17a398", c => Glyphs.Finger(c, White, C("#bdf6ef"))),
            ("#d23c3c", c => { using var star = Star(50, 58, 30, 13, 5); using (var f = Fill(Gold)) c.DrawPath(star, f); Arrow(c, 50, 40, 50, 6, 10, White, 20); }),
            ("#c23f8f", c => Glyphs.PlayButton(c, White, C("#c23f8f"))),
            ("#3563b5", c => Glyphs.Clipboard(c, C("#a0724a"), White, C("#2a3a5a"))),
        };
        // Count comes from ResourceNames, so a new achievement needs a new entry above.
        for (int i = 0; i < ResourceNames.Achievements.Count; i++)
        {
            var (color, glyph) = achievements[i];
            yield return AssetFile.Image(ResourceNames.Achievements.Row(i), Size, Size, c => { Backdrop.Disc(c, Size, C(color)); Backdrop.Glyph(c, Size, 0.56f, glyph); });
        }
        yield return AssetFile.Image(ResourceNames.Achievements.StarFilled, 64, 64, c => AchievementStar(c, true));
        yield return AssetFile.Image(ResourceNames.Achievements.StarUnfilled, 64, 64, c => AchievementStar(c, false));

        // Emblems in the 100 box, in trophy order. Trophy shrinks them to 64 pixels, so fine
        // detail would be lost.
        var trophyEmblems = new Action<SKCanvas>[]
        {
            c => Glyphs.Jersey(c, ItemIcons.OffenseColor, White),
            c => { Glyphs.Helmet(c, ItemIcons.DefenseColor, White, White); },
            c => { using var star = Star(50, 50, 46, 20, 5); using (var f = Fill(Sky)) c.DrawPath(star, f); TextCentered(c, "5", 50, 54, fonts.Bold, 38, White); },
            c => Glyphs.Stadium(c, Sky, C("#5fbf3a")),
            c => Glyphs.Group(c, ItemIcons.OffenseColor, C("#6e9be6")),
        };
        for (int i = 0; i < ResourceNames.Achievements.TrophyCount; i++)
        {
            var emblem = trophyEmblems[i];
            yield return AssetFile.Image(ResourceNames.Achievements.Trophy(i), 256, 256, c => Trophy(c, emblem));
        }

        // Matched by index to SkillSprites. The arrows carry meaning through their ends: from y =
        // 94 to 40 points up, from 40 to 94 down. The chevrons stand at y = 80, 56 and 32, from
        // bottom to top.
        var plays = new (string Color, Action<SKCanvas> Glyph)[]
        {
            ("#e07b24", AutoKick),
            ("#3f9e3a", c => { Glyphs.Banknote(c, 6, 44, 70, 40, C("#d8ffbf"), CashInk); Arrow(c, 80, 90, 80, 14, 12, Gold, 24); }),
            ("#d23c3c", c => { Glyphs.Football(c, 40, 60, 62, -30, C("#8a4b22"), White); TextCentered(c, "×2", 74, 24, fonts.Bold, 30, Gold, 5, C("#5a1a1a")); }),
            ("#2f6fd0", c => { Glyphs.Helmet(c, C("#e9eef7"), C("#8da0c0"), ItemIcons.OffenseColor); Arrow(c, 16, 94, 16, 40, 9, Gold, 18); }),
            ("#1f8a6e", c => { using var s = Stroke(White, 11); for (int k = 0; k < 3; k++) { using var p = new SKPath(); var y = 80 - k * 24; p.MoveTo(20, y); p.LineTo(50, y - 26); p.LineTo(80, y); c.DrawPath(p, s); } }),
            ("#6b3fa6", c => { Glyphs.Helmet(c, C("#f0b0b0"), C("#a07070"), Red); Arrow(c, 16, 40, 16, 94, 9, C("#ff8a8a"), 18); }),
            ("#c98a12", c => { Glyphs.Hourglass(c, White, C("#ffe8a0")); TextCentered(c, "×2", 76, 78, fonts.Bold, 28, White, 5, C("#6a4306")); }),
            ("#17a398", c => Glyphs.Refresh(c, White)),
        };
        for (int i = 0; i < ResourceNames.SkillSprites.Length; i++)
        {
            var (color, glyph) = plays[i];
            yield return AssetFile.Image(ResourceNames.SkillSprites[i], Size, Size, c => { Backdrop.Tile(c, Size, C(color), 0.24f); Backdrop.Glyph(c, Size, 0.62f, glyph); });
        }

        // White shapes with dark or pale details, given no backdrop. The shield is two shapes, a
        // white one and a smaller dark one on top that leaves a white border.
        var tabs = new Action<SKCanvas>[]
        {
            c => Glyphs.Football(c, 50, 50, 92, -35, White, C("#2b3a55")),
            c => { using var p = Shield(16, 6, 68, 88); using (var f = Fill(White)) c.DrawPath(p, f); using var q = Shield(30, 20, 40, 52); using (var f = Fill(C("#2b3a55"))) c.DrawPath(q, f); },
            c => Glyphs.Clipboard(c, White, C("#dfe6f2"), C("#2b3a55")),
            c => Glyphs.Group(c, White, C("#c9d4e6")),
            c => Glyphs.Cart(c, White),
            c => Glyphs.Stadium(c, White, C("#9bd88a")),
            c => Glyphs.Person(c, 50, 10, 1.35f, White),
        };
        // Runs over this table rather than the names, so a name in Tabs.All without a glyph here
        // would get no image.
        for (int i = 0; i < tabs.Length; i++)
        {
            var glyph = tabs[i];
            yield return AssetFile.Image(ResourceNames.Tabs.All[i], Size, Size, c => Backdrop.Glyph(c, Size, 0.8f, glyph));
        }
        yield return AssetFile.Image(ResourceNames.Tabs.NotificationBadge, 64, 64, c =>
        {
            // The shadow belongs to the red disc alone; the white ring is drawn afterwards and
            // stays crisp. The ring reaches radius 28 of 32, which leaves four pixels for the
            // shadow.
            using (var f = Fill(C("#e8322f")).WithShadow(1.5f, 1.5f)) c.DrawCircle(32, 32, 26, f);
            using (var s = Stroke(White, 4)) c.DrawCircle(32, 32, 26, s);
            TextCentered(c, "!", 32, 32, fonts.Bold, 36, White);
        });

        yield return AssetFile.Image(ResourceNames.Rows.CashIcon, Size, Size, c => Backdrop.Glyph(c, Size, 0.92f, g => Glyphs.Banknote(g, 4, 26, 92, 48, C("#8fdc62"), CashInk)));
        yield return AssetFile.Image(ResourceNames.Rows.DiamondIcon, Size, Size, c => Backdrop.Glyph(c, Size, 0.86f, g => Glyphs.Gem(g, 50, 52, 84, C("#b8f4ff"), C("#1aa6d6"))));
        yield return AssetFile.Image(ResourceNames.Rows.MedalIcon, Size, Size, c => Backdrop.Glyph(c, Size, 0.86f, g => Glyphs.Medal(g, 50, 64, 28, C("#c9d3df"), C("#2f6fd0"), C("#e34b4b"))));
        yield return AssetFile.Image(ResourceNames.Rows.TrophyIcon, Size, Size, c => Backdrop.Glyph(c, Size, 0.86f, g => Glyphs.Cup(g, Gold, C("#fff5c0"))));
        yield return AssetFile.Image(ResourceNames.Rows.StoreCash, Size, Size, c => Backdrop.Glyph(c, Size, 0.92f, g =>
        {
            for (int k = 0; k < 3; k++)
            {
                // Fans three notes about (50, 60) at -14, 0 and 14 degrees, each 6 units higher
                // and 15% lighter than the one beneath. Save and Restore keep the rotations from
                // adding up.
                g.Save(); g.RotateDegrees(-14 + k * 14, 50, 60);
                Glyphs.Banknote(g, 8, 40 - k * 6, 84, 42, Lighter(C("#7fd052"), k * 0.15f), CashInk);
                g.Restore();
            }
        }));
        yield return AssetFile.Image(ResourceNames.Rows.StoreDiamonds, Size, Size, c => Backdrop.Glyph(c, Size, 0.92f, g =>
        {
            // The two lower gems come first so that the larger one overlaps them.
            Glyphs.Gem(g, 28, 66, 46, C("#b8f4ff"), C("#1a8fc0"));
            Glyphs.Gem(g, 72, 66, 46, C("#b8f4ff"), C("#1a8fc0"));
            Glyphs.Gem(g, 50, 38, 56, C("#d4f9ff"), C("#1aa6d6"));
        }));

        yield return AssetFile.Image(ResourceNames.Match.VersusWeek, 256, 256, c => Versus(c, fonts, C("#3f77d6"), Week));
        // Shares its gold with the championship badge, so the emblem in the middle tells the two
        // apart.
        yield return AssetFile.Image(ResourceNames.Match.VersusPlayoffs, 256, 256, c => Versus(c, fonts, C("#e3a72a"), Bracket));
        yield return AssetFile.Image(ResourceNames.Match.VersusChampionship, 256, 256, c => Versus(c, fonts, C("#e3a72a"), g => Glyphs.Cup(g, C("#fff0a0"), White)));
        // In countdown order: index 0 is the digit 3. The colours and CountdownNumbers follow the
        // same order.
        string[] digits = ["3", "2", "1"];
        string[] digitColors = ["#e34b4b", "#f0a424", "#4bc04f"];
        for (int i = 0; i < digits.Length; i++)
        {
            var digit = digits[i]; var color = C(digitColors[i]);
            yield return AssetFile.Image(ResourceNames.Match.CountdownNumbers[i], 256, 256, c =>
            {
                using (var glow = Fill(color.WithAlpha(90))) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18); c.DrawCircle(128, 128, 92, glow); }
                // The shadow is set on a layer, so outline and fill are joined first and cast one
                // shadow as a single shape. It is applied when Restore closes the layer.
                using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 6, 6, 6, SKColors.Black.WithAlpha(140)) };
                c.SaveLayer(layer);
                TextCentered(c, digit, 128, 128, fonts.Bold, 200, White, outline: 18, outlineColor: color);
                c.Restore();
            });
        }
        yield return AssetFile.Image(ResourceNames.Match.WeekDot, 32, 32, c =>
        {
            // The highlight is centred at (13, 12), up and to the left of the dot's centre, which
            // makes the flat circle look round.
            using var f = Radial(White, C("#dfe8f5"), 13, 12, 16);
            c.DrawCircle(16, 16, 13, f);
        });
        // Sliced returns a sequence rather than one AssetFile, so its items are passed on one at a
        // time.
        foreach (var f in AssetFile.Sliced(ResourceNames.Match.PracticeBox, 64, 64, 20, 20, 20, 20, c =>
        {
            var rect = new SKRect(2, 2, 62, 62);
            using (var fill = Vertical(SKColors.White.WithAlpha(235), C("#dce6f2").WithAlpha(235), 2, 62)) c.DrawRoundRect(rect, 16, 16, fill);
            // A stroke of 2 on a rectangle inset by one more pixel covers 2 to 4, so its outer
            // edge coincides with the fill's. The radius drops from 16 to 15 to keep the corners
            // parallel.
            using var rim = Stroke(C("#9fb4cf"), 2);
            c.DrawRoundRect(new SKRect(3, 3, 61, 61), 15, 15, rim);
        })) yield return f;

        // Both boxes share one painter and differ in the base colour, from which the gradient and
        // rim are derived.
        foreach (var (path, color) in new[] { (ResourceNames.Crew.BoardsWeeklyBox, C("#3f77d6")), (ResourceNames.Crew.BoardsCareerBox, C("#d99a1c")) })
            foreach (var f in AssetFile.Sliced(path, 96, 48, 22, 22, 22, 22, c =>
            {
                var rect = new SKRect(2, 2, 94, 46);
                // A radius of 21 on a height of 44 rounds the ends almost to half circles.
                using (var fill = Vertical(Lighter(color, 0.2f), Darker(color, 0.15f), 2, 46)) c.DrawRoundRect(rect, 21, 21, fill);
                using var rim = Stroke(Lighter(color, 0.5f), 2);
                c.DrawRoundRect(new SKRect(3, 3, 93, 45), 20, 20, rim);
            })) yield return f;
    }

    /// <summary>
    /// r is the half-length of each bar before its round caps. With r = 16 the stroke is 8.8 wide,
    /// so the sign reaches 20.4 from its centre.
    /// </summary>
    static void PlusSign(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var s = Stroke(color, r * 0.55f);
        c.DrawLine(cx - r, cy, cx + r, cy, s);
        c.DrawLine(cx, cy - r, cx, cy + r, s);
    }

    /// <summary>
    /// Works in pixels of the 128 image and paints from back to front: disc, glow, ball, star.
    /// Veteran balls get a dark disc and a star in their stripe colour.
    /// </summary>
    static void StadiumBall(SKCanvas c, BallPalette.Design ball)
    {
        var back = ball.Veteran ? C("#1d2740") : C("#dfe9f5");
        Backdrop.Disc(c, Size, back);
        if (ball.Metallic)
        {
            // Drawn before the ball, which covers the middle and leaves a blurred halo around it.
            using var glow = Fill(Lighter(ball.Leather, 0.5f).WithAlpha(120));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawCircle(64, 64, 40, glow);
        }
        Backdrop.Glyph(c, Size, 0.8f, g => Glyphs.Football(g, 50, 50, 86, -35, ball.Leather, ball.Stripe));
        if (ball.Veteran)
        {
            using var star = Star(100, 28, 14, 6, 5);
            using var f = Fill(ball.Stripe);
            c.DrawPath(star, f);
        }
    }

    static void AchievementStar(SKCanvas c, bool filled)
    {
        // Centred at y = 34 rather than 32 because a five-pointed star reaches further up than
        // down. This one spans about 6 to 56.7, close to the middle of the image. Both states
        // share the path, so switching between them does not move the star.
        using var star = Star(32, 34, 28, 12, 5);
        if (filled)
        {
            using (var f = Vertical(C("#ffe680"), C("#f5a300"), 6, 60).WithShadow(1.5f, 1.5f)) c.DrawPath(star, f);
            using var s = Stroke(C("#b86e00"), 2.5f);
            c.DrawPath(star, s);
        }
        else
        {
            using (var f = Fill(SKColors.Black.WithAlpha(90))) c.DrawPath(star, f);
            using var s = Stroke(SKColors.White.WithAlpha(150), 2.5f);
            c.DrawPath(star, s);
        }
    }

    /// <summary>A golden cup on a plinth with the achievement's emblem on a medallion.</summary>
    static void Trophy(SKCanvas c, Action<SKCanvas> emblem)
    {
        // The halo lies outside the layer below, so it casts no shadow.
        using (var halo = Radial(C("#fff2b0").WithAlpha(160), C("#fff2b0").WithAlpha(0), 128, 110, 120)) c.DrawCircle(128, 110, 120, halo);
        using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 5, 5, 5, SKColors.Black.WithAlpha(120)) };
        // From here to Restore, cup, plinth and medallion are gathered into one picture with one
        // shadow; drawn singly, each would shade the part beneath it.
        c.SaveLayer(layer);
        InBox(c, 18, 8, 220, g => Glyphs.Cup(g, C("#f2b925"), C("#fff6c8")));
        using (var plinth = Vertical(C("#4a3426"), C("#2a1c14"), 204, 246)) c.DrawRoundRect(new SKRect(58, 204, 198, 246), 8, 8, plinth);
        using (var plate = Fill(C("#f2d27a"))) c.DrawRoundRect(new SKRect(92, 216, 164, 234), 3, 3, plate);
        // The gradient's centre is 10 left of and 12 above the medallion's, as if lit from the
        // upper left.
        using (var medallion = Radial(C("#ffffff"), C("#dfe7f3"), 118, 62, 50)) c.DrawCircle(128, 74, 44, medallion);
        using (var rim = Stroke(C("#c98a12"), 5)) c.DrawCircle(128, 74, 44, rim);
        // The box is centred on the medallion at (128, 74). Its corners lie about 45 from there,
        // just past the radius of 44, so an emblem should keep clear of its own corners.
        InBox(c, 96, 42, 64, emblem);
        c.Restore();
    }

    static void Versus(SKCanvas c, Fonts fonts, SKColor color, Action<SKCanvas> emblem)
    {
        // The parts nest by radius: the disc ends at 96, this ring covers 97 to 111 and the dashes
        // 115 to 121, all inside the 128 available.
        using (var ring = Stroke(color, 14)) c.DrawCircle(128, 128, 104, ring);
        // Stroke's round caps add 3 at both ends of a dash, so the pattern of 22 on and 14 off
        // shows as 28 and 8.
        using (var dash = Stroke(Lighter(color, 0.5f), 6)) { dash.PathEffect = SKPathEffect.CreateDash([22, 14], 0); c.DrawCircle(128, 128, 118, dash); }
        using (var disc = Radial(Lighter(color, 0.3f), Darker(color, 0.35f), 100, 90, 130)) c.DrawCircle(128, 128, 96, disc);
        Backdrop.Glyph(c, 256, 0.46f, emblem);
        // Written last so that it lies over the emblem and disc. Its outline, a darker shade of
        // the badge colour, keeps the white letters readable.
        TextCentered(c, "VS", 128, 206, fonts.BoldOblique, 40, White, outline: 6, outlineColor: Darker(color, 0.5f));
    }

    static void Week(SKCanvas c)
    {
        Glyphs.Helmet(c, C("#e9eef7"), C("#8da0c0"), ItemIcons.OffenseColor);
    }

    static void Bracket(SKCanvas c)
    {
        using var s = Stroke(White, 7);
        // Replaces Stroke's round ends and joins, since the bracket needs square corners.
        s.StrokeCap = SKStrokeCap.Square; s.StrokeJoin = SKStrokeJoin.Miter;
        // Each pass draws one pair of lines joined at x = 28, with an exit from the middle.
        // Starting at y = 16 and 52, the exits lie at y = 28 and 64.
        foreach (var y in new[] { 16f, 52f })
        {
            using var p = new SKPath();
            p.MoveTo(6, y); p.LineTo(28, y); p.LineTo(28, y + 24); p.LineTo(6, y + 24);
            p.MoveTo(28, y + 12); p.LineTo(48, y + 12);
            c.DrawPath(p, s);
        }
        using var q = new SKPath();
        // Joins those two exits at x = 62 and leaves at y = 46, midway between them, towards the
        // star on the same height.
        q.MoveTo(48, 28); q.LineTo(62, 28); q.LineTo(62, 64); q.LineTo(48, 64); q.MoveTo(62, 46); q.LineTo(72, 46);
        c.DrawPath(q, s);
        using var star = Star(84, 46, 16, 7, 5);
        using var f = Fill(C("#fff0a0"));
        c.DrawPath(star, f);
    }

    /// <summary>Balls kicked one after another along a rising path, the older ones fading.</summary>
    static void AutoKick(SKCanvas c)
    {
        // The dashed path goes down first so that the balls cover it.
        using var path = Stroke(White.WithAlpha(170), 6);
        path.PathEffect = SKPathEffect.CreateDash([8, 7], 0);
        using (var arc = new SKPath()) { arc.MoveTo(10, 92); arc.QuadTo(30, 20, 92, 12); c.DrawPath(arc, path); }
        (float X, float Y, byte Alpha)[] balls = [(20, 80, 120), (48, 50, 190), (78, 22, 255)];
        // The list runs from oldest to newest, so the opaque ball is drawn last. The alpha goes on
        // leather and stripe alike, fading the ball as a whole.
        foreach (var (x, y, alpha) in balls)
            Glyphs.Football(c, x, y, 44, 10, C("#8a4b22").WithAlpha(alpha), White.WithAlpha(alpha));
    }

    // Stadium upgrades, drawn in the 100 box.
    static void Bleachers(SKCanvas c)
    {
        using var f = Fill(White);
        // Each bench is 20 narrower and starts 10 further in, so all four stay centred on x = 50.
        // The top one, i = 3, is 20 wide at y = 26.
        for (int i = 0; i < 4; i++) c.DrawRect(10 + i * 10, 80 - i * 18, 80 - i * 20, 8, f);
        using var seat = Fill(C("#ffcf3f"));
        // Row i has 4 - i seats. They are 10 high and start 10 above the bench, so they rest on
        // its top edge.
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 4 - i; k++) c.DrawRoundRect(16 + i * 10 + k * 18, 70 - i * 18, 10, 10, 3, 3, seat);
        using var s = Stroke(White, 5);
        c.DrawLine(10, 88, 90, 88, s);
    }

    static void Scoreboard(SKCanvas c)
    {
        using var f = Fill(C("#1d2533"));
        c.DrawRoundRect(8, 14, 84, 52, 6, 6, f);
        using var s = Stroke(White, 5);
        c.DrawRoundRect(8, 14, 84, 52, 6, 6, s);
        using var digits = Fill(C("#ffcf3f"));
        foreach (var x in new[] { 16f, 32f, 56f, 72f }) c.DrawRoundRect(x, 26, 12, 28, 2, 2, digits);
        using var dark = Fill(C("#1d2533"));
        // Two holes in the board's colour turn each block into a figure eight. With the block at y
        // = 26 to 54 and the holes at 30 and 42, the three crossbars are 4 high each.
        foreach (var x in new[] { 16f, 32f, 56f, 72f }) { c.DrawRect(x + 3, 30, 6, 8, dark); c.DrawRect(x + 3, 42, 6, 8, dark); }
        using var post = Fill(White);
        c.DrawRect(30, 66, 8, 26, post); c.DrawRect(62, 66, 8, 26, post);
    }

    static void Floodlights(SKCanvas c)
    {
        // The beam is drawn first so that the lamp housing and mast stand in front of it.
        using var rays = Fill(C("#fff3a0").WithAlpha(170));
        c.DrawPath(Polygon((20, 12), (80, 12), (98, 60), (2, 60)), rays);
        using var f = Fill(White);
        c.DrawRoundRect(18, 4, 64, 24, 4, 4, f);
        using var lamp = Fill(C("#ffcf3f"));
        for (int r = 0; r < 2; r++) for (int k = 0; k < 4; k++) c.DrawCircle(28 + k * 15, 11 + r * 10, 4, lamp);
        using var s = Stroke(White, 6);
        c.DrawLine(50, 28, 50, 94, s);
        c.DrawLine(38, 94, 62, 94, s);
        using var t = Stroke(White, 3);
        // Five crossed braces, 12 apart from y = 36 to 84, each ending where the next begins.
        for (int y = 36; y < 90; y += 12) { c.DrawLine(44, y, 56, y + 12, t); c.DrawLine(56, y, 44, y + 12, t); }
    }

    static void SnackStand(SKCanvas c)
    {
        using var f = Fill(White);
        c.DrawRect(14, 46, 72, 46, f);
        using var awning = Fill(C("#e34b4b"));
        // Five scallops of 16.8 make 84, the width of the awning band above them. They alternate
        // between the awning colour and white.
        for (int k = 0; k < 5; k++)
        {
            using var scallop = new SKPath();
            scallop.MoveTo(8 + k * 16.8f, 30); scallop.LineTo(24.8f + k * 16.8f, 30); scallop.LineTo(24.8f + k * 16.8f, 40);
            // The arc starts at the oval's right-hand point, (right edge, 40), where the line
            // before it ended, and sweeps through the bottom to the left. Changing the oval or the
            // line alone would add a visible corner.
            scallop.ArcTo(new SKRect(8 + k * 16.8f, 32, 24.8f + k * 16.8f, 48), 0, 180, false);
            scallop.Close();
            c.DrawPath(scallop, k % 2 == 0 ? awning : f);
        }
        c.DrawRect(8, 14, 84, 16, awning);
        using var window = Fill(C("#2a3550"));
        c.DrawRect(24, 54, 52, 22, window);
        using var cup = Fill(C("#ffcf3f"));
        c.DrawPath(Polygon((42, 60), (58, 60), (55, 76), (45, 76)), cup);
        using var straw = Stroke(White, 3);
        c.DrawLine(52, 60, 58, 52, straw);
    }

    static void VideoScreen(SKCanvas c)
    {
        using var f = Fill(White);
        c.DrawRoundRect(6, 10, 88, 58, 6, 6, f);
        // The gradient runs over the same 16 to 62 as the screen's rectangle, which leaves an even
        // white frame of 6 around it.
        using var screen = Vertical(C("#4ec1ff"), C("#1e5fae"), 16, 62);
        c.DrawRect(12, 16, 76, 46, screen);
        Glyphs.Football(c, 50, 40, 40, -25, C("#8a4b22"), White);
        using var post = Fill(White);
        c.DrawRect(26, 68, 8, 24, post); c.DrawRect(66, 68, 8, 24, post);
    }

    static void UpperDeck(SKCanvas c)
    {
        using var f = Fill(White);
        c.DrawPath(Polygon((10, 20), (90, 20), (84, 44), (16, 44)), f);
        using var lower = Fill(C("#dfe8f5"));
        c.DrawPath(Polygon((4, 50), (96, 50), (88, 86), (12, 86)), lower);
        using var seats = Stroke(C("#3563b5"), 3);
        // The decks narrow downwards, so the seat lines take their x range from each deck's bottom
        // edge and never stick out at the sides.
        for (int y = 26; y < 44; y += 6) c.DrawLine(16, y, 84, y, seats);
        for (int y = 56; y < 84; y += 7) c.DrawLine(12, y, 88, y, seats);
        using var field = Fill(C("#5fbf3a"));
        // Painted last, over the lower edge of the lower deck.
        c.DrawOval(new SKRect(30, 74, 70, 92), field);
    }

    static void Fireworks(SKCanvas c)
    {
        // Ten rays, 36 degrees apart, starting at 0.35 of the radius to leave a gap around the
        // centre dot. For r = 26 they run from 9.1 to 26 around a dot of about 4.2.
        void Burst(float cx, float cy, float r, SKColor color)
        {
            using var s = Stroke(color, 4);
            for (int k = 0; k < 10; k++)
            {
                var a = k * MathF.PI / 5;
                c.DrawLine(cx + MathF.Cos(a) * r * 0.35f, cy + MathF.Sin(a) * r * 0.35f, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, s);
            }
            using var d = Fill(White);
            c.DrawCircle(cx, cy, r * 0.16f, d);
        }
        Burst(34, 34, 26, C("#ffcf3f"));
        Burst(70, 28, 20, C("#ff7ab0"));
        Burst(66, 66, 22, C("#7dff8a"));
        // The dashed trail starts at y = 62, just below the first burst, whose rays end at 60.
        using var s2 = Stroke(White, 3);
        s2.PathEffect = SKPathEffect.CreateDash([5, 5], 0);
        c.DrawLine(34, 62, 30, 96, s2);
    }

    static void Dome(SKCanvas c)
    {
        using var f = Fill(White);
        using var dome = new SKPath();
        // The curve does not reach its control points at y = 16; it peaks at 0.25 * 76 + 0.75 * 16
        // = 31.
        dome.MoveTo(6, 76); dome.CubicTo(6, 16, 94, 16, 94, 76); dome.Close();
        c.DrawPath(dome, f);
        using var ribs = Stroke(C("#8fb3e6"), 3);
        // The ribs run down to y = 80, past the dome's base at 76, and the clip trims them to its
        // outline. Restore must come before the band, which lies wholly below the base and would
        // otherwise be clipped away.
        c.Save(); c.ClipPath(dome, antialias: true);
        for (int k = 1; k < 6; k++) c.DrawLine(50, 30, 6 + k * 14.7f, 80, ribs);
        c.DrawArc(new SKRect(16, 40, 84, 110), 180, 180, false, ribs);
        c.Restore();
        using var band = Fill(C("#dfe8f5"));
        c.DrawRect(4, 76, 92, 14, band);
        using var doors = Fill(C("#3563b5"));
        // The doors end at y = 90, level with the bottom of the band.
        for (int k = 0; k < 5; k++) c.DrawRect(12 + k * 17, 80, 8, 10, doors);
    }
}

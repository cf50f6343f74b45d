/*
 * Draws the textures of the playing field, the balls, the surroundings and the particles, each as
 * a callback that Files pairs with a resource name and a pixel size. Field stacks turf, end zone,
 * lines, lettering and weather in that order, using Px and Py to turn field coordinates into
 * pixels. Scattered details take their positions from a Seeded generator with a fixed seed, so the
 * order of its calls is part of the picture: adding or moving one shifts whatever is drawn after
 * it from the same generator.
 */
using SkiaSharp;
using Zorbint.Scenes;
using Zorbint.Scenes.Meshes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// The textures of the field and its props: the turf in four weathers (laid out by <see cref="FieldLayout"/>, so the
/// markings sit where the mesh expects them), the ball skins (laid out by <see cref="BallMeshes"/>), the sky, the
/// crowd, the net, the banknote, the shadow blob and the particles.
/// </summary>
internal static class FieldArt
{
    public const int FieldSize = 1024;
    public const int BallWidth = 512, BallHeight = 256;

    /// <summary>
    /// Selects the turf colours, the strength of the lines, the random seed and the overlay in
    /// Field.
    /// </summary>
    enum Weather { Clear, Rain, SnowMedium, SnowFull }

    /// <summary>
    /// An iterator: its body runs as the caller enumerates, one texture at a time.
    /// </summary>
    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        // The four weathers share one size and one layout, so swapping the texture leaves the
        // markings where they were.
        yield return AssetFile.Image(ResourceNames.Field.Default, FieldSize, FieldSize, c => Field(c, fonts, Weather.Clear));
        yield return AssetFile.Image(ResourceNames.Field.Rain, FieldSize, FieldSize, c => Field(c, fonts, Weather.Rain));
        yield return AssetFile.Image(ResourceNames.Field.SnowMedium, FieldSize, FieldSize, c => Field(c, fonts, Weather.SnowMedium));
        yield return AssetFile.Image(ResourceNames.Field.SnowFull, FieldSize, FieldSize, c => Field(c, fonts, Weather.SnowFull));
        for (int i = 0; i < ResourceNames.BallTextures.Length; i++)
        {
            // Names and palette are matched by index, so Balls needs an entry for each texture
            // name, in the same order. The local gives each callback its own design; capturing i
            // would share one changing variable.
            var ball = BallPalette.Balls[i];
            yield return AssetFile.Image(ResourceNames.BallTextures[i], BallWidth, BallHeight, c => BallSkin(c, ball));
        }
        yield return AssetFile.Image(ResourceNames.Field.Sky, 256, 512, Sky);
        yield return AssetFile.Image(ResourceNames.Field.Crowd, 512, 512, Crowd);
        yield return AssetFile.Image(ResourceNames.Field.Net, 128, 128, Net);
        yield return AssetFile.Image(ResourceNames.Field.CashBill, 256, 128, c => Glyphs.Banknote(c, 0, 0, 256, 128, C("#9ad86a"), C("#2d6e1c")));
        yield return AssetFile.Image(ResourceNames.Field.CashShadow, 64, 64, c =>
        {
            // The gradient's radius equals the circle's, so the shadow reaches zero alpha exactly
            // at the rim and shows no hard edge.
            using var blob = Radial(SKColors.Black.WithAlpha(200), SKColors.Black.WithAlpha(0), 32, 32, 31);
            c.DrawCircle(32, 32, 31, blob);
        });

        yield return AssetFile.Image(ResourceNames.Particles.RainDrop, 32, 128, c =>
        {
            // Transparent at the top and brightest at the bottom; Clamp keeps the last four
            // pixels, 120 to 124, at full strength.
            using var streak = Vertical(SKColors.White.WithAlpha(0), C("#dbe9ff").WithAlpha(230), 4, 120);
            c.DrawRoundRect(new SKRect(12, 4, 20, 124), 4, 4, streak);
        });
        yield return AssetFile.Image(ResourceNames.Particles.RainSplash, 64, 64, c =>
        {
            using var drop = Fill(C("#e6f0ff").WithAlpha(220));
            for (int k = 0; k < 7; k++)
            {
                // Seven angles from 1.1π to 1.9π, where the sine is negative, so the drops arch
                // above y = 46. The middle one, k = 3, sits at (32, 20) with radius 3.5, and the
                // outer two shrink to 2.3.
                var a = MathF.PI * (1.1f + k * 0.8f / 6);
                c.DrawCircle(32 + MathF.Cos(a) * 22, 46 + MathF.Sin(a) * 26, 3.5f - MathF.Abs(k - 3) * 0.4f, drop);
            }
            using var rim = Stroke(C("#e6f0ff").WithAlpha(180), 3);
            c.DrawOval(new SKRect(12, 42, 52, 54), rim);
        });
        yield return AssetFile.Image(ResourceNames.Particles.RainRing, 64, 64, c =>
        {
            using var ring = Stroke(SKColors.White.WithAlpha(200), 3);
            c.DrawCircle(32, 32, 26, ring);
            using var inner = Stroke(SKColors.White.WithAlpha(90), 2);
            c.DrawCircle(32, 32, 17, inner);
        });
        yield return AssetFile.Image(ResourceNames.Particles.Snowflake, 64, 64, c =>
        {
            using (var glow = Radial(SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0), 32, 32, 30)) c.DrawCircle(32, 32, 30, glow);
            using var arms = Stroke(SKColors.White, 3);
            for (int k = 0; k < 6; k++)
            {
                var a = k * MathF.PI / 3;
                c.DrawLine(32, 32, 32 + MathF.Cos(a) * 20, 32 + MathF.Sin(a) * 20, arms);
            }
        });
        yield return AssetFile.Image(ResourceNames.Particles.GoalBurstYou, 64, 64, c => Spark(c, C("#8fc2ff")));
        yield return AssetFile.Image(ResourceNames.Particles.GoalBurstOpp, 64, 64, c => Spark(c, C("#ff8f7a")));
        yield return AssetFile.Image(ResourceNames.Particles.UpgradeBurst, 64, 64, c => Spark(c, C("#ffd84a"), points: 5));
    }

    /// <summary>
    /// Maps XMin to 0 and XMax to FieldSize.
    /// </summary>
    static float Px(float x) => (x - FieldLayout.XMin) / (FieldLayout.XMax - FieldLayout.XMin) * FieldSize;
    /// <summary>
    /// Flipped against z: ZMax is the top row and ZMin the bottom. A rectangle's top edge therefore
    /// comes from its larger z.
    /// </summary>
    static float Py(float z) => (FieldLayout.ZMax - z) / (FieldLayout.ZMax - FieldLayout.ZMin) * FieldSize;

    static void Field(SKCanvas c, Fonts fonts, Weather weather)
    {
        var wet = weather == Weather.Rain;
        SKColor light = wet ? C("#33843a") : C("#52ad47"), dark = wet ? C("#25682b") : C("#3d8e37"), outside = wet ? C("#225d29") : C("#367d37");
        // What the later fills leave uncovered outside the sidelines keeps this colour.
        c.Clear(outside);
        float left = Px(-FieldLayout.SidelineX), right = Px(FieldLayout.SidelineX);
        // Mowing stripes, five yards each, from the goal line back towards the kicker.
        for (int k = -1; k < 14; k++)
        {
            // k = -1 starts five yards beyond the goal line, under the end zone painted next, and
            // k = 13 ends 70 yards in front of it. In C# -1 % 2 is -1, not 0, so that first stripe
            // is dark and the alternation holds.
            var z0 = FieldLayout.GoalLineZ - k * 5 * FieldLayout.Yard; var z1 = z0 - 5 * FieldLayout.Yard;
            using var stripe = Fill(k % 2 == 0 ? light : dark);
            c.DrawRect(SKRect.Create(left, Py(z0), right - left, Py(z1) - Py(z0)), stripe);
        }
        using (var endZone = Fill(wet ? C("#163f7e") : C("#1d56a8"))) c.DrawRect(new SKRect(left, Py(FieldLayout.EndLineZ), right, Py(FieldLayout.GoalLineZ)), endZone);
        using (var beyond = Fill(dark)) c.DrawRect(new SKRect(left, Py(FieldLayout.ZMax), right, Py(FieldLayout.EndLineZ)), beyond);

        // Full snow weakens the markings here, before the snow cover is laid over them as well.
        var lineAlpha = weather == Weather.SnowFull ? (byte)90 : (byte)235;
        using var line = Fill(SKColors.White.WithAlpha(lineAlpha));
        var w = FieldLayout.LineWidth;
        // Centres a line of width w on z; z + w / 2 is the top edge because Py is flipped.
        void LineZ(float z, float x0, float x1) => c.DrawRect(new SKRect(Px(x0), Py(z + w / 2), Px(x1), Py(z - w / 2)), line);
        // Sidelines and end line are wider, like a real field's border.
        foreach (var x in new[] { -FieldLayout.SidelineX, FieldLayout.SidelineX })
            c.DrawRect(new SKRect(Px(x - w * 3), Py(FieldLayout.EndLineZ), Px(x + w * 3), Py(FieldLayout.ZMin)), line);
        // Four line widths thick, against six for each sideline.
        c.DrawRect(new SKRect(Px(-FieldLayout.SidelineX), Py(FieldLayout.EndLineZ + w * 2), Px(FieldLayout.SidelineX), Py(FieldLayout.EndLineZ - w * 2)), line);
        LineZ(FieldLayout.GoalLineZ, -FieldLayout.SidelineX, FieldLayout.SidelineX);
        // There is no upper limit in the loop header; z falls by five yards a step until it passes
        // ZMin. Numbers go on the multiples of ten, and are skipped where fewer than two field
        // units remain before the edge of the texture.
        for (int yard = 5; ; yard += 5)
        {
            var z = FieldLayout.GoalLineZ - yard * FieldLayout.Yard;
            if (z < FieldLayout.ZMin) break;
            LineZ(z, -FieldLayout.SidelineX, FieldLayout.SidelineX);
            if (yard % 10 == 0 && z - 2 > FieldLayout.ZMin) YardNumbers(c, fonts, yard, z, lineAlpha);
        }
        for (int yard = 1; ; yard++)
        {
            var z = FieldLayout.GoalLineZ - yard * FieldLayout.Yard;
            if (z < FieldLayout.ZMin) break;
            // Multiples of five already have a line right across the field.
            if (yard % 5 == 0) continue;
            // Each x is the left end of a mark 0.6 long. Hence 0.3 on the left and 0.9 on the
            // right: both outer columns stop 0.3 short of the sideline's centre.
            foreach (var x in new[] { -FieldLayout.SidelineX + 0.3f, -FieldLayout.HashX, FieldLayout.HashX, FieldLayout.SidelineX - 0.9f })
                LineZ(z, x, x + 0.6f);
        }
        // The end zone's word, upright for the kicker.
        c.Save();
        var mid = (Py(FieldLayout.EndLineZ) + Py(FieldLayout.GoalLineZ)) / 2;
        // Stretches the word vertically with the end zone's proportions, pivoting on mid so that
        // it stays centred. A zone 100 pixels high and 800 wide would give 100 / 800 * 6.2 =
        // 0.775. The horizontal scale stays 1, so maxWidth below is in plain texture pixels and
        // leaves 40 on either side.
        c.Scale(1, (Py(FieldLayout.GoalLineZ) - Py(FieldLayout.EndLineZ)) / (Px(FieldLayout.SidelineX) - Px(-FieldLayout.SidelineX)) * 6.2f, 0, mid);
        TextCentered(c, "ZORBINT", FieldSize / 2f, mid, fonts.Bold, 120, SKColors.White.WithAlpha((byte)(lineAlpha * 0.9f)), outline: 0, maxWidth: right - left - 80);
        c.Restore();

        // One fixed seed per weather: the speckles differ between the textures but repeat from run
        // to run.
        var rng = new Seeded(weather switch { Weather.Rain => 11, Weather.SnowMedium => 23, Weather.SnowFull => 37, _ => 5 });
        switch (weather)
        {
            case Weather.Clear:
                Blobs(c, rng, 260, 6, 26, SKColors.White.WithAlpha(10));
                Blobs(c, rng, 260, 6, 26, SKColors.Black.WithAlpha(10));
                break;
            case Weather.Rain:
                Blobs(c, rng, 40, 18, 60, C("#6f8fa8").WithAlpha(70));
                Blobs(c, rng, 90, 6, 20, C("#a8c4dc").WithAlpha(55));
                using (var sheen = Vertical(SKColors.White.WithAlpha(22), SKColors.White.WithAlpha(0), 0, FieldSize)) c.DrawRect(0, 0, FieldSize, FieldSize, sheen);
                break;
            case Weather.SnowMedium:
                Blobs(c, rng, 240, 12, 46, C("#f4f8ff").WithAlpha(150));
                Blobs(c, rng, 500, 2, 6, SKColors.White.WithAlpha(200));
                break;
            case Weather.SnowFull:
                // Covers turf, lines and lettering alike and lets about a tenth of them through
                // (25 of 255). The goal line must be drawn after it to lie on top of the snow.
                using (var cover = Fill(C("#eef3fa").WithAlpha(230))) c.DrawRect(0, 0, FieldSize, FieldSize, cover);
                Blobs(c, rng, 200, 14, 50, C("#d5e0ee").WithAlpha(120));
                Blobs(c, rng, 120, 10, 30, SKColors.White.WithAlpha(160));
                // The goal line is swept clear.
                LineZ(FieldLayout.GoalLineZ, -FieldLayout.SidelineX, FieldLayout.SidelineX);
                break;
        }
    }

    /// <summary>Yard numbers beside each sideline, turned to face the sideline as on a real field.</summary>
    static void YardNumbers(SKCanvas c, Fonts fonts, int yard, float z, byte alpha)
    {
        var text = yard.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Converts a length of 1.83 field units to pixels with the same scale as Py.
        var height = 1.83f / (FieldLayout.ZMax - FieldLayout.ZMin) * FieldSize;
        // One number 11 yards inside each sideline. Turning +90 on the left and -90 on the right
        // points the tops of both towards midfield.
        foreach (var (x, angle) in new[] { (-FieldLayout.SidelineX + 11 * FieldLayout.Yard, 90f), (FieldLayout.SidelineX - 11 * FieldLayout.Yard, -90f) })
        {
            c.Save();
            c.Translate(Px(x), Py(z));
            c.RotateDegrees(angle);
            // Drawn at the origin, because the canvas has already been moved and turned; the
            // number spins about its own centre.
            TextCentered(c, text, 0, 0, fonts.Bold, height * 1.6f, SKColors.White.WithAlpha(alpha));
            c.Restore();
        }
    }

    /// <summary>
    /// Scatters soft flat ovals, 1.4r by 0.8r from the centre, over the whole texture. Each takes
    /// three values from rng in the order x, y, r. The colour is usually translucent, so
    /// overlapping blobs build up.
    /// </summary>
    static void Blobs(SKCanvas c, Seeded rng, int count, float minR, float maxR, SKColor color)
    {
        using var p = Fill(color);
        // One blur serves the whole batch and follows the largest radius: maxR = 26 gives 9.1.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, maxR * 0.35f);
        for (int i = 0; i < count; i++)
        {
            var x = rng.Next(0, FieldSize); var y = rng.Next(0, FieldSize); var r = rng.Next(minR, maxR);
            c.DrawOval(new SKRect(x - r * 1.4f, y - r * 0.8f, x + r * 1.4f, y + r * 0.8f), p);
        }
    }

    /// <summary>
    /// The image wraps around the ball: x runs around it and y from tip to tip. The sheen begins
    /// and ends transparent, so the left and right edges meet without a step, and its first stop at
    /// 0.5 leaves the left half plain.
    /// </summary>
    static void BallSkin(SKCanvas c, BallPalette.Design ball)
    {
        const float W = BallWidth, H = BallHeight;
        using (var leather = Fill(ball.Leather)) c.DrawRect(0, 0, W, H, leather);
        // A soft sheen band around the ball; metal skins get a stronger, sharper one.
        using (var sheen = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, 0),
                [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(ball.Metallic ? (byte)110 : (byte)40), SKColors.White.WithAlpha(0),
                 SKColors.Black.WithAlpha(ball.Metallic ? (byte)60 : (byte)25), SKColors.White.WithAlpha(0)],
                [0.5f, 0.68f, 0.8f, 0.95f, 1f], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, W, H, sheen);
        // Four seams at x = 64, 192, 320 and 448, an eighth of the width off the edges, so none is
        // split where the image wraps.
        using (var seam = Stroke(Darker(ball.Leather, 0.35f), 2.5f))
            for (int k = 0; k < 4; k++) { var x = k * W / 4 + W / 8; c.DrawLine(x, 0, x, H, seam); }
        // The second band mirrors the first: about y = 41 to 52 at one end and 204 to 215 at the
        // other.
        var bandTop = H * 0.16f; var bandHeight = H * 0.045f;
        using (var stripe = Fill(ball.Stripe))
        {
            c.DrawRect(0, bandTop, W, bandHeight, stripe);
            c.DrawRect(0, H - bandTop - bandHeight, W, bandHeight, stripe);
        }
        if (ball.Veteran)
        {
            using var trim = Stroke(ball.Stripe, 2);
            // Thin lines six pixels outside each band, on the side of the tips.
            c.DrawLine(0, bandTop - 6, W, bandTop - 6, trim);
            c.DrawLine(0, H - bandTop + 6, W, H - bandTop + 6, trim);
            using var star = Fill(ball.Stripe);
            // These give x = 64, 192 and 448, so the stars sit on three of the four seams and the
            // one at 320 stays bare.
            foreach (var u in new[] { 0.25f, 0.5f, 1f })
            {
                using var p = Star(u * W - W / 8, H / 2, 14, 6, 5);
                c.DrawPath(p, star);
            }
        }
        // The laces: a spine along the ball at u = LaceU and cross stitches, painted so the far mesh shows them too.
        var lx = BallMeshes.LaceU * W;
        using (var lace = Fill(ball.Lace))
        {
            var top = BallMeshes.LaceTop * H; var bottom = BallMeshes.LaceBottom * H;
            c.DrawRect(new SKRect(lx - 0.012f * W, top, lx + 0.012f * W, bottom), lace);
            for (int i = 0; i < BallMeshes.LaceStitches; i++)
            {
                // The half step centres each stitch in its share of the lace. Four stitches would
                // fall at 1/8, 3/8, 5/8 and 7/8 of the length, none on an end.
                var v = (BallMeshes.LaceTop + (BallMeshes.LaceBottom - BallMeshes.LaceTop) * (i + 0.5f) / BallMeshes.LaceStitches) * H;
                c.DrawRoundRect(new SKRect(lx - 0.04f * W, v - 0.008f * H - 1, lx + 0.04f * W, v + 0.008f * H + 1), 2, 2, lace);
            }
        }
    }

    static void Sky(SKCanvas c)
    {
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
                   [C("#2c6fcf"), C("#6ea8e8"), C("#cfe4f7")], [0, 0.6f, 1], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, 256, 512, sky);
        var rng = new Seeded(3);
        using var cloud = Fill(SKColors.White.WithAlpha(120));
        cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        for (int i = 0; i < 9; i++)
        {
            // The half-width w is at most 90, so copies one tile to either side are enough to fill
            // in what hangs over an edge.
            var x = rng.Next(0, 256); var y = rng.Next(120, 380); var w = rng.Next(40, 90);
            // Drawn three times across the seam so the sky tiles sideways.
            foreach (var dx in new[] { -256f, 0f, 256f }) c.DrawOval(new SKRect(x + dx - w, y - w * 0.22f, x + dx + w, y + w * 0.22f), cloud);
        }
    }

    /// <summary>Rows of seated fans above a concrete strip; the columns divide the width, so it tiles sideways.</summary>
    static void Crowd(SKCanvas c)
    {
        using (var concrete = Vertical(C("#8d939c"), C("#6f757e"), 448, 512)) c.DrawRect(0, 448, 512, 64, concrete);
        using (var back = Fill(C("#2b3340"))) c.DrawRect(0, 0, 512, 448, back);
        var rng = new Seeded(77);
        SKColor[] shirts = [C("#1d56a8"), C("#f08a24"), SKColors.White, C("#d23c3c"), C("#1d56a8"), C("#ffcf3f"), C("#1d56a8"), C("#3daa4f")];
        SKColor[] skins = [C("#f1c7a5"), C("#d9a27c"), C("#a8704c"), C("#6e4630"), C("#f6dcc4")];
        const int rows = 16, columns = 32;
        // Gives rows 28 pixels high and columns 16 wide.
        float rowH = 448f / rows, colW = 512f / columns;
        using var step = Fill(C("#3a4352"));
        for (int r = 0; r < rows; r++)
        {
            var y = r * rowH;
            c.DrawRect(0, y + rowH * 0.78f, 512, rowH * 0.22f, step);
            for (int k = 0; k < columns; k++)
            {
                // Odd rows shift by half a column, 8 pixels, so that heads fall between those of
                // the next row. The last seat of an odd row is then centred on x = 512, and its
                // copy at dx = -512 supplies the other half on the left edge.
                var x = k * colW + colW / 2 + (r % 2) * colW / 2;
                // Leaves roughly 8% of the seats empty. A skipped seat uses one random value and a
                // taken one four.
                if (rng.Next(0, 1) < 0.08f) continue;
                // Next can return its upper bound, so the 0.001 keeps the truncated index at 7 or
                // below for eight shirts.
                using var shirt = Fill(shirts[(int)rng.Next(0, shirts.Length - 0.001f)]);
                using var skin = Fill(skins[(int)rng.Next(0, skins.Length - 0.001f)]);
                var bob = rng.Next(-1.5f, 1.5f);
                foreach (var dx in new[] { 0f, -512f })
                {
                    // The bob moves the shoulders and head while the bottom of the shirt stays on
                    // its row.
                    c.DrawRoundRect(new SKRect(x + dx - colW * 0.36f, y + rowH * 0.42f + bob, x + dx + colW * 0.36f, y + rowH * 0.8f), 3, 3, shirt);
                    c.DrawCircle(x + dx, y + rowH * 0.3f + bob, colW * 0.2f, skin);
                }
            }
        }
    }

    /// <summary>One tile of knotted mesh: four cells a side, lines on the edges so it repeats without a seam.</summary>
    static void Net(SKCanvas c)
    {
        using var cord = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235), Style = SKPaintStyle.Stroke, StrokeWidth = 3.2f };
        // Five lines bound four cells of 32. Those at 0 and 128 are half cut off by the image
        // edge, and neighbouring tiles complete them.
        for (int k = 0; k <= 4; k++)
        {
            var p = k * 32f;
            c.DrawLine(p, 0, p, 128, cord);
            c.DrawLine(0, p, 128, p, cord);
        }
        using var knot = Fill(SKColors.White);
        for (int i = 0; i <= 4; i++) for (int j = 0; j <= 4; j++) c.DrawCircle(i * 32, j * 32, 3, knot);
    }

    /// <summary>
    /// Glow, star and core are painted from back to front. The star's gradient ends at radius 26
    /// while the tips reach 30, so the tips carry the pure colour; the small inner radius of 5
    /// makes thin rays.
    /// </summary>
    static void Spark(SKCanvas c, SKColor color, int points = 4)
    {
        using (var glow = Radial(color.WithAlpha(200), color.WithAlpha(0), 32, 32, 30)) c.DrawCircle(32, 32, 30, glow);
        using var star = Star(32, 32, 30, 5, points);
        using (var f = Radial(SKColors.White, color, 32, 32, 26)) c.DrawPath(star, f);
        using var core = Fill(SKColors.White);
        c.DrawCircle(32, 32, 4, core);
    }
}

/// <summary>A small seeded generator (xorshift), so every run draws the same speckles.</summary>
internal sealed class Seeded(uint seed)
{
    /// <summary>
    /// Must never be zero, since xorshift would then return zero for ever. Seed 0 gets a constant
    /// instead, and for other seeds the multiplier is odd, so the product cannot wrap to zero.
    /// </summary>
    uint state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u;

    /// <summary>
    /// Advances the state and scales it into min to max. The largest states round to the same float
    /// as the divisor, so max itself can come back.
    /// </summary>
    public float Next(float min, float max)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return min + (max - min) * (state / (float)uint.MaxValue);
    }
}

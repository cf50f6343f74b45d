/*
 * Paints the gun range's pictures in code and hands them out as a lazy list of files. Files pairs
 * a resource name and a pixel size with a paint method; AssetFile.Image stores that pairing, and
 * the painting happens later, when the entry's Make is called. The paint methods use fixed pixel
 * coordinates, so a size in Files and the numbers in its method must change together. They share
 * no state: those that scatter marks create their own Random with a fixed seed, so the order in
 * which files are made does not alter a picture.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;
using R = Zorbint.ResourceNames.Guns;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// The gun range: the HUD of the legacy layer (reload button, drag arrow, hints, crosshair bar), the marks a shot
/// leaves (hole, flash, spark), the three walls with the floor, and the head-mounted view's gaze dot and crosshair
/// bars. HUD pieces are white-on-clear where the game tints them and keep their own colours otherwise.
/// </summary>
internal static class GunArt
{
    /// <summary>
    /// The entries that draw text capture fonts and use it when they are made, so it must stay
    /// undisposed until then, not just while this list is enumerated.
    /// </summary>
    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        yield return AssetFile.Image(R.ReloadButton, 128, 192, c => ReloadButton(c, fonts));
        yield return AssetFile.Image(R.ReloadHelp, 36, 80, ReloadArrow);
        yield return AssetFile.Image(R.ReloadLookDown, 320, 56, c => Hint(c, fonts, "LOOK DOWN TO RELOAD"));
        yield return AssetFile.Image(R.ReloadShoot, 320, 56, c => Hint(c, fonts, "SHOOT TO RELOAD"));
        yield return AssetFile.Image(R.CrosshairBar, 16, 16, c => { using var p = Fill(SKColors.White); c.DrawRect(0, 0, 16, 16, p); });
        yield return AssetFile.Image(R.BulletHole, 128, 128, BulletHole);
        yield return AssetFile.Image(R.MuzzleFlash, 128, 128, MuzzleFlash);
        yield return AssetFile.Image(R.Spark, 32, 32, Spark);
        yield return AssetFile.Image(R.WallWood, 256, 256, Wood);
        yield return AssetFile.Image(R.WallMetal, 256, 256, Metal);
        yield return AssetFile.Image(R.WallConcrete, 256, 256, Concrete);
        yield return AssetFile.Image(R.Floor, 128, 128, Floor);
        yield return AssetFile.Image(ResourceNames.VR.Dot, 32, 32, GazeDot);
        // The size is given twice, for the canvas and for Bar; the two must agree or the outline
        // is cut off or falls short of the edge.
        yield return AssetFile.Image(ResourceNames.VR.CrosshairH, 32, 8, c => Bar(c, 32, 8));
        yield return AssetFile.Image(ResourceNames.VR.CrosshairV, 8, 32, c => Bar(c, 8, 32));
    }

    /// <summary>The head-mounted view's gaze dot: a white disc with a dark rim, so it shows on light and dark alike.</summary>
    static void GazeDot(SKCanvas c)
    {
        // The rim goes first: radius 14 under radius 10 leaves a dark ring 4 wide, with 2 clear
        // pixels before the canvas edge.
        using (var rim = Fill(SKColors.Black.WithAlpha(150))) c.DrawCircle(16, 16, 14, rim);
        using (var dot = Fill(SKColors.White)) c.DrawCircle(16, 16, 10, dot);
    }

    /// <summary>One bar of the head-mounted crosshair: white with a thin dark outline, tinted by the game.</summary>
    static void Bar(SKCanvas c, int width, int height)
    {
        using (var rim = Fill(SKColors.Black.WithAlpha(150))) c.DrawRoundRect(0, 0, width, height, 3, 3, rim);
        // The 1.5 inset on both sides takes 3 off each dimension, so a 32 by 8 bar gets a white
        // core of 29 by 5.
        using (var bar = Fill(SKColors.White)) c.DrawRoundRect(1.5f, 1.5f, width - 3, height - 3, 2, 2, bar);
    }

    /// <summary>A magazine on a rounded plate with a downward arrow: pull it down to reload.</summary>
    static void ReloadButton(SKCanvas c, Fonts fonts)
    {
        using (var plate = Vertical(C("#3a4350").WithAlpha(235), C("#1c222b").WithAlpha(235), 0, 192)) c.DrawRoundRect(4, 4, 120, 184, 22, 22, plate);
        // A stroke is centred on its outline, so 2 of its 4 pixels fall outside the plate; the
        // plate's inset of 4 keeps them on the canvas.
        using (var rim = Stroke(SKColors.White.WithAlpha(200), 4)) c.DrawRoundRect(4, 4, 120, 184, 22, 22, rim);
        using (var mag = Vertical(C("#d9dee6"), C("#8d96a3"), 26, 110))
        using (var path = new SKPath())
        {
            // The bottom corners sit 6 further right than the top ones, so the magazine leans
            // while staying 40 wide. Its gradient runs over the same 26 to 110.
            path.MoveTo(44, 26); path.LineTo(84, 26); path.LineTo(90, 110); path.LineTo(50, 110); path.Close();
            c.DrawPath(path, mag);
        }
        using (var round = Fill(C("#e8b04a"))) c.DrawRoundRect(50, 18, 28, 12, 5, 5, round);
        // The slots fall at y 44, 60, 76 and 92, inside the leaning sides.
        using (var slot = Stroke(C("#5a6270"), 3)) for (int i = 0; i < 4; i++) c.DrawLine(52, 44 + i * 16, 80, 44 + i * 16, slot);
        Arrow(c, 64, 122, 64, 168, 8, SKColors.White, 16);
        TextCentered(c, "RELOAD", 64, 180, fonts.Bold, 17, SKColors.White);
    }

    static void ReloadArrow(SKCanvas c)
    {
        Arrow(c, 18, 4, 18, 76, 9, SKColors.White, 17);
    }

    static void Hint(SKCanvas c, Fonts fonts, string text)
    {
        // Radius 26 is half the height of 52, which makes the ends full half circles. The text is
        // centred on the plate's own middle, (160, 28).
        using (var back = Fill(SKColors.Black.WithAlpha(120))) c.DrawRoundRect(2, 2, 316, 52, 26, 26, back);
        TextCentered(c, text, 160, 28, fonts.Bold, 24, SKColors.White);
    }

    /// <summary>A dark hole with a torn, lighter rim that fades out, so it sits on any wall.</summary>
    static void BulletHole(SKCanvas c)
    {
        using (var scorch = Radial(SKColors.Black.WithAlpha(150), SKColors.Black.WithAlpha(0), 64, 64, 60)) c.DrawCircle(64, 64, 60, scorch);
        // The fixed seed gives the same cracks on each run. Angle and length come from one
        // sequence, so an extra draw in the loop would change the cracks after it.
        var rng = new Random(23);
        using (var crack = Stroke(SKColors.Black.WithAlpha(170), 2.5f))
            for (int i = 0; i < 7; i++)
            {
                // Lengths run from 34 to 51: past the rim's radius of 22, so the ends show, and
                // short of the scorch's 60.
                var a = rng.NextDouble() * Math.PI * 2; var r = 34 + rng.Next(18);
                c.DrawLine(64, 64, 64 + (float)Math.Cos(a) * r, 64 + (float)Math.Sin(a) * r, crack);
            }
        // Drawn after the cracks to cover their common start; the hole then leaves a ring 5 wide
        // of this rim.
        using (var rim = Fill(C("#bfb6a8").WithAlpha(200))) c.DrawCircle(64, 64, 22, rim);
        // The gradient's centre is 2 up and left of the circle's, so the darkest spot is off
        // centre and the hole looks deep.
        using (var hole = Radial(C("#050505"), C("#2a2623"), 62, 62, 17)) c.DrawCircle(64, 64, 17, hole);
    }

    static void MuzzleFlash(SKCanvas c)
    {
        using (var glow = Radial(C("#fff6c8").WithAlpha(255), C("#ff9a1a").WithAlpha(0), 64, 64, 62)) c.DrawCircle(64, 64, 62, glow);
        using var star = Star(64, 64, 62, 18, 7, -90);
        // The gradient shares the star's outer radius of 62, so the tips have faded to alpha 60
        // where they end.
        using var fire = Radial(SKColors.White, C("#ffb020").WithAlpha(60), 64, 64, 62);
        c.DrawPath(star, fire);
        using (var core = Fill(SKColors.White)) c.DrawCircle(64, 64, 12, core);
    }

    static void Spark(SKCanvas c)
    {
        // Both stops are white and differ in alpha alone, so the edge fades without turning grey.
        using var p = Radial(SKColors.White, SKColors.White.WithAlpha(0), 16, 16, 15);
        c.DrawCircle(16, 16, 15, p);
    }

    static void Wood(SKCanvas c)
    {
        var rng = new Random(5);
        for (int plank = 0; plank < 4; plank++)
        {
            var x = plank * 64;
            // One random number per plank picks a tone between the two browns; the grain is then
            // derived from that tone so that it suits light and dark planks.
            var tone = Mix(C("#a86f3c"), C("#7d4f27"), (float)rng.NextDouble());
            using (var p = Fill(tone)) c.DrawRect(x, 0, 64, 256, p);
            using (var grain = Stroke(Darker(tone, 0.25f).WithAlpha(140), 1.5f))
                for (int g = 0; g < 9; g++)
                {
                    using var path = new SKPath();
                    // Grain lines start 5 to 57 into the plank and their control points stray at
                    // most 4, so the curves stay within its 64 pixels.
                    var gx = x + 5 + g * 6.5f;
                    path.MoveTo(gx, 0);
                    path.CubicTo(gx + 4, 80, gx - 4, 170, gx + 2, 256);
                    c.DrawPath(path, grain);
                }
            // The seam covers x - 0.5 to x + 2.5, slightly over the plank to the left. That plank
            // is already painted, so the loop must run left to right.
            using (var seam = Stroke(C("#3b2412"), 3)) c.DrawLine(x + 1, 0, x + 1, 256, seam);
            using (var nail = Fill(C("#2e2e2e")))
            {
                c.DrawCircle(x + 12, 20, 3, nail); c.DrawCircle(x + 52, 20, 3, nail);
                c.DrawCircle(x + 12, 236, 3, nail); c.DrawCircle(x + 52, 236, 3, nail);
            }
        }
    }

    static void Metal(SKCanvas c)
    {
        using (var plate = Vertical(C("#aab3bd"), C("#78828e"), 0, 256)) c.DrawRect(0, 0, 256, 256, plate);
        using (var brush = Stroke(SKColors.White.WithAlpha(28), 1))
            for (int y = 0; y < 256; y += 3) c.DrawLine(0, y, 256, y + 2, brush);
        using (var seam = Stroke(C("#4b535d"), 4)) { c.DrawLine(128, 0, 128, 256, seam); c.DrawLine(0, 128, 256, 128, seam); }
        using var rivet = Fill(C("#d9dee4"));
        using var shade = Fill(C("#454c55"));
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 4; j++)
        {
            // Rivets land at 14, 90, 166 and 242 on both axes, leaving the same 14 pixels at
            // either edge. The shade is drawn first and slightly lower right, so a sliver shows.
            float x = 14 + i * 76, y = 14 + j * 76;
            if (x > 250 || y > 250) continue;
            c.DrawCircle(x + 1, y + 1.5f, 5, shade);
            c.DrawCircle(x, y, 4.5f, rivet);
        }
    }

    static void Concrete(SKCanvas c)
    {
        using (var p = Fill(C("#9b9a96"))) c.DrawRect(0, 0, 256, 256, p);
        var rng = new Random(11);
        for (int i = 0; i < 1400; i++)
        {
            // Dark and light specks are equally likely, with alpha 15 to 44, so the surface gets
            // rough while its average tone stays near the base grey.
            var tone = rng.NextDouble() < 0.5 ? SKColors.Black.WithAlpha((byte)rng.Next(15, 45)) : SKColors.White.WithAlpha((byte)rng.Next(15, 45));
            using var speck = Fill(tone);
            c.DrawCircle(rng.Next(256), rng.Next(256), 0.8f + (float)rng.NextDouble() * 2.2f, speck);
        }
        // Joints come after the specks so that they stay clean lines.
        using (var joint = Stroke(C("#6f6e6a"), 3)) { c.DrawLine(0, 86, 256, 86, joint); c.DrawLine(0, 172, 256, 172, joint); }
    }

    static void Floor(SKCanvas c)
    {
        using (var p = Fill(C("#7a746a"))) c.DrawRect(0, 0, 128, 128, p);
        // The 3 wide stroke centred 1.5 inside the edge fills the outer 3 pixels exactly; two
        // copies side by side show a joint of 6.
        using (var tile = Stroke(C("#5d574f"), 3)) { c.DrawRect(1.5f, 1.5f, 125, 125, tile); }
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            using var speck = Fill(SKColors.Black.WithAlpha((byte)rng.Next(10, 35)));
            c.DrawCircle(rng.Next(128), rng.Next(128), 1 + (float)rng.NextDouble(), speck);
        }
    }
}

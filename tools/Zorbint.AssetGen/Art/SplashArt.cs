/*
 * Draws the start-up art: the splash in a plain and a pro version at two sizes, the loading bar's
 * frame and fill for several densities, and the maker's logo. Picture paints from back to front in
 * a virtual square of 1000 units, scaled to the requested size, so both sizes share one set of
 * coordinates. BarFrame and BarFill instead multiply their base measures by the density k, and
 * MakerLogo uses plain pixels on a canvas of 512. Files lists the entries, and painting waits
 * until an entry is made.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// The start-up pictures. The splash is drawn as a square of the screen's long side, so it is square here and keeps
/// its title and ball inside the middle half, which stays on screen in both orientations.
/// </summary>
internal static class SplashArt
{
    public const int BaseSize = 512, LargeSize = 2048;
    /// <summary>
    /// Bar measures at density 1; Files multiplies them for the canvas and the painters multiply
    /// them again for the shapes, so both follow a change here.
    /// </summary>
    public const int BarWidth = 220, BarHeight = 24, FillWidth = 16, FillHeight = 9;

    public static IEnumerable<AssetFile> Files(Fonts fonts)
    {
        yield return AssetFile.Image(ResourceNames.Splash.Picture, BaseSize, BaseSize, c => Picture(c, fonts, BaseSize, pro: false));
        yield return AssetFile.Image(ResourceNames.Splash.Picture4x, LargeSize, LargeSize, c => Picture(c, fonts, LargeSize, pro: false));
        yield return AssetFile.Image(ResourceNames.Splash.PicturePro, BaseSize, BaseSize, c => Picture(c, fonts, BaseSize, pro: true));
        yield return AssetFile.Image(ResourceNames.Splash.PicturePro4x, LargeSize, LargeSize, c => Picture(c, fonts, LargeSize, pro: true));
        for (int i = 0; i < ResourceNames.Splash.Suffixes.Length; i++)
        {
            // Suffixes and densities are paired by index. A density of 2 gives a frame of 440 by
            // 48 and a fill of 32 by 18.
            var suffix = ResourceNames.Splash.Suffixes[i]; var k = ResourceNames.Splash.SuffixDensities[i];
            yield return AssetFile.Image(ResourceNames.Splash.LoadingBar + suffix, BarWidth * k, BarHeight * k, c => BarFrame(c, k));
            yield return AssetFile.Image(ResourceNames.Splash.LoadingBarFill + suffix, FillWidth * k, FillHeight * k, c => BarFill(c, k));
        }
        yield return AssetFile.Image(ResourceNames.Splash.MakerLogo, 512, 512, c => MakerLogo(c, fonts));
    }

    static void Picture(SKCanvas c, Fonts fonts, int size, bool pro)
    {
        c.Save();
        // A size of 512 scales by 0.512 and 2048 by 2.048; the Restore at the end of the method
        // undoes it.
        c.Scale(size / 1000f);
        // The sky runs 40 units below the horizon at 600, so no clear pixels can show along the
        // field's smoothed top edge.
        using (var sky = Vertical(C("#08162e"), C("#1d5596"), 0, 640)) c.DrawRect(0, 0, 1000, 640, sky);
        foreach (var x in new[] { 130f, 870f })
        {
            using var glow = Radial(SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0), x, 150, 260);
            c.DrawCircle(x, 150, 260, glow);
            using var lamp = Fill(C("#fff8d8"));
            c.DrawRoundRect(x - 50, 120, 100, 40, 8, 8, lamp);
        }
        // The field in perspective, its stripes and yard lines running to a vanishing point above it.
        const float horizon = 600, vanishY = 300;
        // Bottom points are pulled towards x 500 by t = 300 / 700, about 0.43, to find their place
        // on the horizon. A stripe 180 wide at the bottom is about 77 wide there, so at least 7
        // are needed on each side to reach the edges; 10 leave room. The colour test also holds
        // for negative k, since an odd k gives a remainder of 1 or -1.
        for (int k = -10; k < 10; k++)
        {
            var x0 = 500 + k * 180f; var x1 = 500 + (k + 1) * 180f;
            var t = (horizon - vanishY) / (1000 - vanishY);
            using var stripe = Fill(k % 2 == 0 ? C("#3f9a3a") : C("#4aaa42"));
            c.DrawPath(Polygon((500 + (x0 - 500) * t, horizon), (500 + (x1 - 500) * t, horizon), (x1, 1000), (x0, 1000)), stripe);
        }
        for (int row = 0; row < 6; row++)
        {
            // The power of 1.6 bunches lines near the horizon: they fall at about 600, 630, 692,
            // 777, 880 and 1000. Their width grows from 3 to 10.5 to match.
            var y = horizon + MathF.Pow(row / 5f, 1.6f) * 400;
            using var line = Stroke(SKColors.White.WithAlpha(200), 3 + row * 1.5f);
            c.DrawLine(0, y, 1000, y, line);
        }
        // The haze uses the sky's bottom colour, so it blends into the sky above the horizon and
        // fades out over the grass.
        using (var haze = Vertical(C("#1d5596").WithAlpha(200), C("#1d5596").WithAlpha(0), horizon - 20, horizon + 80)) c.DrawRect(0, horizon - 20, 1000, 100, haze);
        // The corners are about 707 from the centre, so they get nearly the full darkness. Drawn
        // before the posts, ball and title, the vignette leaves those bright.
        using (var vignette = Radial(SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(130), 500, 500, 720)) c.DrawRect(0, 0, 1000, 1000, vignette);

        // Goal posts behind the ball.
        using (var post = Stroke(C("#fff3b0"), 10))
        {
            c.DrawLine(500, 600, 500, 470, post);
            c.DrawLine(400, 470, 600, 470, post);
            c.DrawLine(400, 470, 400, 300, post);
            c.DrawLine(600, 470, 600, 300, post);
        }
        using (var ballShadow = Fill(SKColors.Black.WithAlpha(80))) { ballShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12); c.DrawOval(new SKRect(400, 630, 600, 670), ballShadow); }
        using (var swoosh = Stroke(SKColors.White.WithAlpha(110), 8))
        {
            using var p = new SKPath(); p.MoveTo(300, 560); p.QuadTo(380, 520, 430, 460);
            c.DrawPath(p, swoosh);
        }
        Glyphs.Football(c, 500, 400, 300, -32, C("#8a4b22"), SKColors.White);

        var accent = pro ? C("#ffd21a") : C("#ff8c1a");
        using (var title = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 8, 8, 8, SKColors.Black.WithAlpha(160)) })
        {
            // Both title passes go into one layer, and the drop shadow is applied when it is
            // restored, so the finished lettering casts a single shadow instead of one per pass.
            c.SaveLayer(title);
            // The wide dark outline goes first and the narrower accent one covers its inner part,
            // leaving a dark band outside. Position, size and maxWidth must match in both calls or
            // the letters will not line up.
            Text(c, "ZORBINT", 500, 700, fonts.Bold, 130, SKColors.White, outline: 22, outlineColor: Darker(accent, 0.35f), maxWidth: 500);
            Text(c, "ZORBINT", 500, 700, fonts.Bold, 130, SKColors.White, outline: 10, outlineColor: accent, maxWidth: 500);
            c.Restore();
        }
        if (pro)
        {
            using var badge = Vertical(C("#ffe66b"), C("#e0a800"), 720, 772);
            c.DrawRoundRect(new SKRect(430, 720, 570, 772), 14, 14, badge);
            Text(c, "PRO", 500, 760, fonts.Bold, 40, C("#3a2a00"));
        }
        // Between the third and fourth yard line (776 and 852), clear of both.
        Text(c, "VELMORAY", 500, pro ? 830 : 822, fonts.Bold, 30, SKColors.White.WithAlpha(210), maxWidth: 300);
        c.Restore();
    }

    /// <summary>The bar's frame: white, so the start-up can tint and pulse it.</summary>
    static void BarFrame(SKCanvas c, int k)
    {
        // The inset leaves room for the rim: half its stroke is 1.1k, so 0.4k stays clear at the
        // edge. The radius is half the rectangle's height (10.5k of 21k), which rounds the ends
        // fully.
        var rect = new SKRect(1.5f * k, 1.5f * k, (BarWidth - 1.5f) * k, (BarHeight - 1.5f) * k);
        var r = (BarHeight / 2f - 1.5f) * k;
        using (var inside = Fill(SKColors.White.WithAlpha(50))) c.DrawRoundRect(rect, r, r, inside);
        using var rim = Stroke(SKColors.White, 2.2f * k);
        c.DrawRoundRect(rect, r, r, rim);
    }

    /// <summary>The fill: stretched sideways by the code, so it only shades from top to bottom.</summary>
    static void BarFill(SKCanvas c, int k)
    {
        using var fill = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, FillHeight * k),
                [SKColors.White, C("#e6ecf5"), C("#c9d3e2")], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, FillWidth * k, FillHeight * k, fill);
    }

    static void MakerLogo(SKCanvas c, Fonts fonts)
    {
        // The first and last colours are equal, so the sweep closes without a visible seam; its
        // centre must stay the same as the circle's.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18,
                   Shader = SKShader.CreateSweepGradient(new SKPoint(256, 210), [C("#ff8c1a"), C("#ff3d7f"), C("#7a5cff"), C("#1ec8ff"), C("#ff8c1a")]) })
            c.DrawCircle(256, 210, 150, ring);
        using (var v = Fill(SKColors.White))
        {
            // The points mirror about x 256, and the furthest corners are about 126 from the
            // ring's centre, inside its inner edge at 141.
            c.DrawPath(Polygon((168, 120), (218, 120), (256, 240), (294, 120), (344, 120), (280, 300), (232, 300)), v);
        }
        using (var dot = Fill(C("#ff8c1a"))) c.DrawCircle(256, 92, 16, dot);
        // The width limit of 460 leaves 26 pixels on either side of the canvas.
        Text(c, "VELMORAY", 256, 440, fonts.Bold, 64, SKColors.White, maxWidth: 460);
    }
}

/*
 * Produces the stretchable interface sprites: pane, buttons in three states, row and input frames,
 * list rows and a plain white square. AssetFile.Sliced yields two files per sprite, the image and
 * a text file with its borders, so Files loops over the result to pass both on. The borders are
 * given as left, bottom, right, top and must be kept in step with the shapes painted here. Button
 * and RowBackground draw the variants from the colours and flags they receive.
 */
using SkiaSharp;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>
/// The style kit: dark translucent panes, rounded buttons with distinct pressed and disabled looks, row and input
/// frames. Each is a nine-slice whose border covers its rounded corners, so it stretches without blurring them.
/// </summary>
internal static class UiKit
{
    static readonly SKColor Blue = C("#2f86e8");

    public static IEnumerable<AssetFile> Files()
    {
        // The corners end 26 pixels in (inset 4 plus radius 22), within the border of 32; a larger
        // radius needs a larger border.
        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.Pane, 96, 96, 32, 32, 32, 32, c =>
        {
            var rect = new SKRect(4, 4, 92, 92);
            using (var fill = Vertical(C("#1d2a3f").WithAlpha(224), C("#101826").WithAlpha(236), 4, 92)) c.DrawRoundRect(rect, 22, 22, fill);
            using var rim = Stroke(SKColors.White.WithAlpha(46), 2);
            // One pixel further in, with a radius one smaller, the 2 wide rim lies flush with the
            // fill's outer edge.
            c.DrawRoundRect(new SKRect(5, 5, 91, 91), 21, 21, rim);
        })) yield return f;

        // The bottom border is larger because the raised face ends at 86: its corners start at y
        // 62, which is 34 from the bottom. The three states share size and borders, so swapping
        // them does not shift the layout.
        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.Button, 96, 96, 32, 36, 32, 32, c => Button(c, Blue, pressed: false))) yield return f;
        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.ButtonPressed, 96, 96, 32, 36, 32, 32, c => Button(c, Darker(Blue, 0.25f), pressed: true))) yield return f;
        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.ButtonDisabled, 96, 96, 32, 36, 32, 32, c => Button(c, C("#6f7782"), pressed: false, muted: true))) yield return f;

        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.RowFrame, 96, 96, 28, 28, 28, 28, c =>
        {
            var rect = new SKRect(3, 3, 93, 93);
            using (var fill = Fill(SKColors.White.WithAlpha(28))) c.DrawRoundRect(rect, 18, 18, fill);
            using var rim = Stroke(SKColors.White.WithAlpha(70), 2);
            c.DrawRoundRect(new SKRect(4, 4, 92, 92), 17, 17, rim);
        })) yield return f;

        // At 64 high with borders of 24, a band of 16 pixels is left to stretch vertically.
        foreach (var f in AssetFile.Sliced(ResourceNames.Ui.InputField, 96, 64, 24, 24, 24, 24, c =>
        {
            var rect = new SKRect(3, 3, 93, 61);
            using (var fill = Vertical(C("#eef2f7"), SKColors.White, 3, 61)) c.DrawRoundRect(rect, 14, 14, fill);
            using (var inner = Stroke(SKColors.Black.WithAlpha(40), 3)) c.DrawRoundRect(new SKRect(5, 6, 91, 59), 12, 12, inner);
            using var rim = Stroke(C("#8aa2c0"), 2);
            c.DrawRoundRect(new SKRect(4, 4, 92, 60), 13, 13, rim);
        })) yield return f;

        foreach (var f in AssetFile.Sliced(ResourceNames.Rows.Row, 128, 128, 36, 36, 36, 36, c => RowBackground(c, C("#f4f7fb"), C("#dbe4ef"), C("#aebfd4"), sparkle: false))) yield return f;
        foreach (var f in AssetFile.Sliced(ResourceNames.Rows.RowSuperstar, 128, 128, 36, 36, 36, 36, c => RowBackground(c, C("#fff4c4"), C("#f6cf5a"), C("#c98a12"), sparkle: true))) yield return f;

        // Clear fills the whole canvas, so there is no smoothed edge to show when the square is
        // stretched or tinted.
        yield return AssetFile.Image(ResourceNames.Ui.White, 8, 8, c => c.Clear(SKColors.White));
    }

    static void Button(SKCanvas c, SKColor color, bool pressed, bool muted = false)
    {
        // The raised button has a darker lip under it; pressed, the face sits on the lip.
        var face = pressed ? new SKRect(4, 10, 92, 92) : new SKRect(4, 4, 92, 86);
        // The raised face ends at 86 and the lip at 92, so 6 pixels of lip show below it; the
        // pressed face has the lip's exact rectangle and hides it.
        using (var lip = Fill(Darker(color, 0.4f))) c.DrawRoundRect(new SKRect(4, 10, 92, 92), 24, 24, lip);
        using (var fill = Vertical(Lighter(color, muted ? 0.1f : 0.28f), color, face.Top, face.Bottom)) c.DrawRoundRect(face, 24, 24, fill);
        if (!muted)
        {
            // The gloss fades out at the face's middle, y 45 raised or 51 pressed, so its lower
            // edge is invisible. Disabled buttons skip it to look flat.
            using var gloss = Vertical(SKColors.White.WithAlpha(pressed ? (byte)30 : (byte)70), SKColors.White.WithAlpha(0), face.Top, face.MidY);
            c.DrawRoundRect(new SKRect(face.Left + 4, face.Top + 3, face.Right - 4, face.MidY), 20, 20, gloss);
        }
        using var rim = Stroke(Lighter(color, muted ? 0.2f : 0.45f).WithAlpha(muted ? (byte)120 : (byte)200), 2);
        c.DrawRoundRect(new SKRect(face.Left + 1, face.Top + 1, face.Right - 1, face.Bottom - 1), 23, 23, rim);
    }

    static void RowBackground(SKCanvas c, SKColor top, SKColor bottom, SKColor edge, bool sparkle)
    {
        var rect = new SKRect(3, 3, 125, 125);
        using (var fill = Vertical(top, bottom, 3, 125)) c.DrawRoundRect(rect, 22, 22, fill);
        using (var rim = Stroke(edge, 3)) c.DrawRoundRect(new SKRect(4.5f, 4.5f, 123.5f, 123.5f), 20, 20, rim);
        if (!sparkle) return;
        using var star = Fill(SKColors.White.WithAlpha(220));
        // Stars reach at most 25 pixels in from an edge, inside the 36 pixel borders, so they stay
        // in the unstretched corners. Larger or more central ones would be distorted.
        foreach (var (x, y, r) in new[] { (18f, 18f, 7f), (110f, 18f, 5f), (18f, 110f, 5f), (110f, 110f, 7f) })
        {
            using var p = Star(x, y, r, r * 0.3f, 4);
            c.DrawPath(p, star);
        }
    }
}

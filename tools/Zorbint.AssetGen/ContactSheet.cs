/*
 * Lays out a grid of image cells and encodes it as one PNG. Write picks the non-clip entries of
 * ResourceNames, sizes the grid from the icon size, then draws each cell in turn: Checker's
 * backdrop, the image read from resourcesDir, and its name. It reads finished files and generates
 * none, so Program calls it after AssetGenerator.Generate. An image that is absent on disk still
 * gets a cell.
 */
using SkiaSharp;
using Zorbint.AssetGen.Art;
using Zorbint.Scenes;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen;

/// <summary>One picture of every image the game names, each at row size with its name under it, for reviewing the art.</summary>
public static class ContactSheet
{
    const int Header = 40;

    /// <param name="icon">The size each image is shown at (row size by default).</param>
    /// <param name="only">Path prefixes to show; all images when empty.</param>
    public static void Write(string resourcesDir, string fontsDir, string sheetPath, int icon = 64, IReadOnlyCollection<string>? only = null)
    {
        var images = ResourceNames.All.Where(e => e.Kind != ResourceNames.Kind.Clip)
            .Where(e => only is not { Count: > 0 } || only.Any(p => e.Path.StartsWith(p, StringComparison.Ordinal))).ToList();
        // At the default 64 a cell is 104 by 92 and 1456 / 104 gives 14 columns. Large icons fall
        // back to 4 columns, so at 1024 the sheet grows to 4 * 1064 = 4256 pixels wide.
        int Icon = icon, CellWidth = icon + 40, CellHeight = icon + 28, Columns = Math.Max(4, 1456 / CellWidth);
        var rows = (images.Count + Columns - 1) / Columns;
        using var face = SKTypeface.FromFile(Path.Combine(fontsDir, "DejaVuSans.ttf"));
        using var bold = SKTypeface.FromFile(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"));
        var png = Png(Columns * CellWidth, Header + rows * CellHeight, c =>
        {
            c.Clear(C("#20252d"));
            Text(c, $"Zorbint art: {images.Count} images", Columns * CellWidth / 2f, 27, bold, 18, SKColors.White);
            for (int i = 0; i < images.Count; i++)
            {
                // Integer division fills row by row: with 14 columns, image 15 lands in column 1,
                // row 1, at x = 104, y = 40 + 92 = 132.
                float x = i % Columns * CellWidth, y = Header + i / Columns * CellHeight;
                var box = new SKRect(x + (CellWidth - Icon) / 2f, y + 4, x + (CellWidth + Icon) / 2f, y + 4 + Icon);
                Checker(c, box);
                var file = Path.Combine(resourcesDir, images[i].Path + ResourceNames.ImageExtension);
                // A missing file and one that Decode can't read both end as null and get the red
                // diagonal, so one bad image doesn't stop the sheet.
                using var bitmap = File.Exists(file) ? SKBitmap.Decode(file) : null;
                if (bitmap != null)
                {
                    // The smaller ratio fits the whole image without distortion: 128 by 64 in a 64
                    // box scales by 0.5 to 64 by 32.
                    var scale = MathF.Min(box.Width / bitmap.Width, box.Height / bitmap.Height);
                    // Nine-slice frames are shown stretched wide, the way rows and buttons use them.
                    var w = images[i].Sliced ? box.Width : bitmap.Width * scale;
                    var h = images[i].Sliced ? box.Height * 0.6f : bitmap.Height * scale;
                    var dest = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
                    using var image = SKImage.FromBitmap(bitmap);
                    using var paint = new SKPaint { IsAntialias = true };
                    c.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
                }
                else
                {
                    using var missing = Stroke(SKColors.Red, 3);
                    c.DrawLine(box.Left, box.Top, box.Right, box.Bottom, missing);
                }
                var name = images[i].Path[(images[i].Path.LastIndexOf('/') + 1)..];
                Text(c, name, x + CellWidth / 2f, y + Icon + 20, face, 10, C("#d8dee8"), maxWidth: CellWidth - 6);
            }
        });
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheetPath))!);
        File.WriteAllBytes(sheetPath, png);
    }

    static void Checker(SKCanvas c, SKRect box)
    {
        using var a = Fill(C("#3a414c"));
        using var b = Fill(C("#4a525e"));
        const int step = 8;
        for (int i = 0; i < box.Width / step; i++)
            for (int j = 0; j < box.Height / step; j++)
                c.DrawRect(box.Left + i * step, box.Top + j * step, step, step, (i + j) % 2 == 0 ? a : b);
    }
}

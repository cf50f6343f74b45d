namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// Places glyph pictures in an atlas: shelves (rows) filled tallest first, in a width that is a power
/// of two near the square root of the area, as tall as the rows need. Every glyph keeps
/// <c>padding</c> free pixels on each side, so filtering never bleeds a neighbour in. Runs without the
/// GPU. (Raylib's own packer guesses too small an atlas for a few large glyphs and leaves them out.)
/// </summary>
public static class GlyphPacking
{
    /// <summary>
    /// Fills <paramref name="positions"/> with the top-left corner of each picture (inside its padding)
    /// and returns the atlas size. Pictures of no area get (0, 0) and take no room.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> positions)
    {
        padding = Math.Max(0, padding);
        long area = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) continue;
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = 16;
        while (width < widest || (long)width * width < area) width *= 2;

        // Tallest first keeps the shelves tight; equal heights keep their order.
        var order = new int[sizes.Length];
        var keys = new long[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            keys[i] = (long)(int.MaxValue - Math.Max(0, sizes[i].Height)) * sizes.Length + i;
        }
        Array.Sort(keys, order);

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
            {
                positions[i] = (0, 0);
                continue;
            }
            int cellW = w + 2 * padding, cellH = h + 2 * padding;
            if (x + cellW > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellW;
            shelf = Math.Max(shelf, cellH);
        }
        int height = Math.Max(1, y + shelf);
        return (width, (height + 3) / 4 * 4);
    }
}

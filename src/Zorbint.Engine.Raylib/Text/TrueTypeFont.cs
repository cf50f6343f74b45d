using System.Buffers.Binary;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// What layout needs from a TrueType file, read without the GPU: which characters it has (the cmap),
/// each glyph's advance (hmtx) and the vertical metrics (hhea). Labels give their size as an em (as
/// font sizes usually are); the rasteriser sizes a font by ascent − descent instead, so
/// <see cref="RasterSize"/> converts, and every pixel metric here is for a raster size, so measuring
/// here and drawing through an atlas agree.
/// </summary>
public sealed class TrueTypeFont
{
    // Glyph ids for the basic plane in one flat table (fast, allocation-free lookups while laying out);
    // the few supplementary characters in a dictionary.
    readonly ushort[] bmp = new ushort[0x10000];
    readonly Dictionary<int, ushort> supplementary = new();
    readonly ushort[] advances;

    TrueTypeFont(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head", 54);
        var hhea = Table(tables, "hhea", 36);
        var hmtx = Table(tables, "hmtx", 0);
        var maxp = Table(tables, "maxp", 6);
        var cmap = Table(tables, "cmap", 4);

        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.Slice(18));
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(8));
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea.Slice(34));
        GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp.Slice(4));
        if (Ascender - Descender <= 0 || metricCount == 0) throw new InvalidDataException("bad vertical metrics");

        advances = new ushort[Math.Max(GlyphCount, metricCount)];
        metricCount = Math.Min(metricCount, hmtx.Length / 4);
        if (metricCount == 0) throw new InvalidDataException("no horizontal metrics");
        for (int g = 0; g < advances.Length; g++)
        {
            // Glyphs past the last full record share its advance.
            int record = Math.Min(g, metricCount - 1);
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.Slice(record * 4));
        }
        ReadCmap(cmap);
    }

    public string Name { get; }
    /// <summary>The file's bytes, handed to the rasteriser when an atlas is built.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }
    /// <summary>How many characters the cmap maps to a real glyph.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Parses a font; null (with the reason) when the bytes are not a usable TrueType file.</summary>
    public static TrueTypeFont? TryLoad(string name, byte[] data, out string? error)
    {
        error = null;
        try { return new TrueTypeFont(name, data); }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000) return bmp[codepoint];
        return supplementary.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The rasteriser's size (ascent − descent in pixels) that draws an em of <paramref name="emPixels"/>.</summary>
    public int RasterSize(float emPixels) =>
        Math.Clamp((int)MathF.Round(emPixels * (Ascender - Descender) / UnitsPerEm), 1, 2048);

    /// <summary>
    /// The raster size of an em without rounding: layout measures at this size so widths grow exactly
    /// with the em (a label measured at one scale and drawn at another then breaks its lines in the
    /// same places), while glyphs come from an atlas at the rounded <see cref="RasterSize"/>.
    /// </summary>
    public float ExactSize(float emPixels) =>
        Math.Clamp(emPixels * (Ascender - Descender) / UnitsPerEm, 1e-3f, 2048f);

    /// <summary>Pixels per font unit at a raster size.</summary>
    public float Scale(float pixelSize) => pixelSize / (Ascender - Descender);

    public float Advance(int codepoint, float pixelSize)
    {
        int g = GlyphIndex(codepoint);
        return (g < advances.Length ? advances[g] : advances[^1]) * Scale(pixelSize);
    }

    /// <summary>The ascent in whole pixels, truncated as the rasteriser does when it places glyphs.</summary>
    public int AscentPixels(int pixelSize) => (int)(Ascender * Scale(pixelSize));

    /// <summary>Baseline-to-baseline distance at a size, before any extra line spacing.</summary>
    public float LineHeight(float pixelSize) => (Ascender - Descender + LineGap) * Scale(pixelSize);

    static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12) throw new InvalidDataException("too short for a font");
        int count = BinaryPrimitives.ReadUInt16BigEndian(span.Slice(4));
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var rec = span.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if (offset > (uint)data.Length || length > (uint)data.Length - offset) throw new InvalidDataException($"table {tag} lies outside the file");
            tables[tag] = ((int)offset, (int)length);
        }
        return tables;
    }

    ReadOnlySpan<byte> Table(Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var t) || t.Length < minLength) throw new InvalidDataException($"no usable {tag} table");
        return Data.AsSpan(t.Offset, t.Length);
    }

    void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        // Prefer the full-repertoire subtable (format 12), else the basic-plane one (format 4).
        int best = -1, bestRank = 0;
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(2));
        for (int i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec.Slice(2));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(4));
            if (offset < 0 || offset + 4 > cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(offset));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestRank == 2) ReadFormat12(cmap.Slice(best));
        else ReadFormat4(cmap.Slice(best));
    }

    void ReadFormat12(ReadOnlySpan<byte> t)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t.Slice(12));
        if (groups > (uint)(t.Length - 16) / 12) throw new InvalidDataException("cmap groups outside the table");
        for (int i = 0; i < (int)groups; i++)
        {
            var g = t.Slice(16 + 12 * i, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(g);
            uint end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(g.Slice(4)), 0x10FFFF);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(g.Slice(8));
            for (uint c = start; c <= end; c++) Set((int)c, glyph + (c - start));
        }
    }

    void ReadFormat4(ReadOnlySpan<byte> t)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t.Slice(6)) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        if (ranges + segments * 2 > t.Length) throw new InvalidDataException("cmap segments outside the table");
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t.Slice(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(t.Slice(starts + 2 * s));
            int delta = BinaryPrimitives.ReadInt16BigEndian(t.Slice(deltas + 2 * s));
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t.Slice(rangeAt));
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeAt + range + 2 * (c - start);
                    if (at + 2 > t.Length) continue;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t.Slice(at));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                Set(c, (uint)glyph);
            }
        }
    }

    void Set(int codepoint, uint glyph)
    {
        if (glyph == 0 || glyph >= (uint)GlyphCount) return;
        bool added;
        if (codepoint < 0x10000) { added = bmp[codepoint] == 0; bmp[codepoint] = (ushort)glyph; }
        else added = supplementary.TryAdd(codepoint, (ushort)glyph);
        if (added) CharacterCount++;
    }
}

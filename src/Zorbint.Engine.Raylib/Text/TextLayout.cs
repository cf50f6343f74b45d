using System.Numerics;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>Where a text block sits in its box.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How a text is laid out. <see cref="Size"/> is the em in pixels (the canvas scale already applied).</summary>
public readonly record struct TextSettings(
    float Size,
    FaceStyle Style = FaceStyle.Regular,
    TextAlignment Alignment = TextAlignment.UpperLeft,
    bool Rich = false,
    bool Wrap = true,
    float LineSpacing = 1f);

/// <summary>
/// One visible glyph: X and Baseline in pixels from the box's top-left, y down; Size is its face's
/// raster size (the atlas it is drawn from).
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, int Face, int Size, float X, float Baseline, Color? Color);

public readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float X, float Width, float Baseline);

/// <summary>
/// A text broken into lines and placed in a box, ready to draw. Built only when the text or its box
/// changes; drawing walks <see cref="Glyphs"/> and allocates nothing.
/// </summary>
public sealed class TextLayout
{
    TextLayout(PlacedGlyph[] glyphs, LayoutLine[] lines, float width, float height)
    {
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<LayoutLine> Lines { get; }
    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; }
    public float Height { get; }

    public static readonly TextLayout Empty = new([], [], 0, 0);

    /// <summary>The size a text needs on one line per paragraph (no wrapping).</summary>
    public static Vector2 Measure(FontFaces faces, RichText text, TextSettings settings)
    {
        var layout = Build(faces, text, settings with { Wrap = false }, float.PositiveInfinity, 0);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>
    /// pixels. Wrapping breaks at spaces and around CJK characters (never before closing punctuation); a
    /// word wider than the box breaks between characters. An infinite width never wraps.
    /// </summary>
    public static TextLayout Build(FontFaces faces, RichText text, TextSettings settings, float boxWidth, float boxHeight)
    {
        float em = float.IsFinite(settings.Size) ? Math.Clamp(settings.Size, 1f, 1024f) : 1f;
        int primary = faces.PrimaryFace(settings.Style);
        if (primary < 0 || text.Plain.Length == 0) return Empty;

        var items = Shape(faces, text, settings.Style, em);
        bool wrap = settings.Wrap && boxWidth > 0 && !float.IsInfinity(boxWidth);
        var lineRanges = BreakLines(items, wrap ? boxWidth : float.PositiveInfinity);

        var face = faces.Face(primary);
        int size = face.RasterSize(em);
        float natural = face.LineHeight(size);
        float lineHeight = natural * settings.LineSpacing;
        float blockHeight = lineRanges.Count == 0 ? 0 : (lineRanges.Count - 1) * lineHeight + natural;
        float widest = 0;
        foreach (var (_, _, w) in lineRanges) widest = MathF.Max(widest, w);

        float boxW = float.IsInfinity(boxWidth) || boxWidth <= 0 ? widest : boxWidth;
        float boxH = boxHeight > 0 ? boxHeight : blockHeight;
        int column = (int)settings.Alignment % 3, row = (int)settings.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxH - blockHeight) / 2, _ => boxH - blockHeight };
        float ascent = face.AscentPixels(size);

        var glyphs = new List<PlacedGlyph>(items.Count);
        var lines = new LayoutLine[lineRanges.Count];
        for (int l = 0; l < lineRanges.Count; l++)
        {
            var (start, end, width) = lineRanges[l];
            float x = column switch { 0 => 0, 1 => (boxW - width) / 2, _ => boxW - width };
            float baseline = top + l * lineHeight + ascent;
            int first = glyphs.Count;
            float pen = x;
            for (int i = start; i < end; i++)
            {
                var it = items[i];
                if (!it.Blank) glyphs.Add(new PlacedGlyph(it.Codepoint, it.Face, it.Size, pen, baseline, it.Color));
                pen += it.Advance;
            }
            lines[l] = new LayoutLine(first, glyphs.Count - first, x, width, baseline);
        }
        return new TextLayout(glyphs.ToArray(), lines, widest, blockHeight);
    }

    struct Item
    {
        public int Codepoint, Face, Size;
        public float Advance;
        public Color? Color;
        public bool Blank, Space, Newline;
    }

    static List<Item> Shape(FontFaces faces, RichText text, FaceStyle baseStyle, float em)
    {
        var items = new List<Item>(text.Plain.Length);
        var s = text.Plain;
        foreach (var run in text.Runs)
        {
            var style = run.Bold ? baseStyle switch
            {
                FaceStyle.Italic => FaceStyle.BoldItalic,
                FaceStyle.Regular => FaceStyle.Bold,
                _ => baseStyle,
            } : baseStyle;
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
                else if (char.IsSurrogate(s[i])) cp = 0xFFFD;

                if (cp == '\n') { items.Add(new Item { Codepoint = cp, Newline = true, Blank = true }); continue; }
                if (cp == '\t')
                {
                    var sf = faces.Face(faces.Resolve(' ', style));
                    items.Add(new Item { Codepoint = ' ', Advance = 4 * sf.Advance(' ', sf.RasterSize(em)), Blank = true, Space = true });
                    continue;
                }
                if (cp < 0x20 || cp == 0x7F) continue;
                int f = faces.Resolve(cp, style);
                int size = faces.Face(f).RasterSize(em);
                bool space = cp == ' ' || cp == 0x3000; // a no-break space is blank but holds its words together
                items.Add(new Item
                {
                    Codepoint = cp,
                    Face = f,
                    Size = size,
                    Advance = faces.Face(f).Advance(cp, size),
                    Color = run.Color,
                    Space = space,
                    Blank = space || cp == 0xA0,
                });
            }
        }
        return items;
    }

    /// <summary>Greedy line breaking: (first item, end item, width without trailing spaces) per line.</summary>
    static List<(int Start, int End, float Width)> BreakLines(List<Item> items, float maxWidth)
    {
        var lines = new List<(int, int, float)>();
        int start = 0;
        float x = 0;
        int lastBreak = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Newline)
            {
                lines.Add((start, i, TrimmedWidth(items, start, i)));
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(items[i - 1], it)) lastBreak = i;
            if (!it.Space && x + it.Advance > maxWidth + 0.01f && i > start)
            {
                int cut = lastBreak > start ? lastBreak : i;
                lines.Add((start, cut, TrimmedWidth(items, start, cut)));
                start = cut;
                while (start < i && items[start].Space) start++;
                x = 0;
                for (int k = start; k < i; k++) x += items[k].Advance;
                lastBreak = -1;
            }
            x += it.Advance;
        }
        if (start < items.Count || lines.Count == 0 || items[^1].Newline)
            lines.Add((start, items.Count, TrimmedWidth(items, start, items.Count)));
        return lines;
    }

    static float TrimmedWidth(List<Item> items, int start, int end)
    {
        while (end > start && (items[end - 1].Space || items[end - 1].Newline)) end--;
        float w = 0;
        for (int i = start; i < end; i++) w += items[i].Advance;
        return w;
    }

    static bool CanBreakBefore(Item previous, Item next)
    {
        if (next.Space) return false;
        if (NoLineStart.Contains((char)Math.Min(next.Codepoint, 0xFFFF))) return false;
        if (previous.Space) return true;
        if (NoLineEnd.Contains((char)Math.Min(previous.Codepoint, 0xFFFF))) return false;
        return IsCjk(previous.Codepoint) || IsCjk(next.Codepoint);
    }

    // Characters that may not begin a line (closing marks, small kana, the long-vowel mark) and
    // that may not end one (opening brackets).
    const string NoLineStart = "、。，．！？：；）」』】〉》〕］｝ー…・ぁぃぅぇぉっゃゅょァィゥェォッャュョ!?),.:;]}%";
    const string NoLineEnd = "（「『【〈《〔［｛([{";

    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, kana, CJK symbols, unified ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // supplementary ideographs
}

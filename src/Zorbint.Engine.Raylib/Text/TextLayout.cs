using System.Numerics;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>Where a text block sits in its box.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// How a text is laid out. <see cref="Size"/> is the em in pixels (the canvas scale already applied).
/// With <see cref="Truncate"/> the lines that do not fit in the box's height are left out. A
/// <see cref="MinSize"/> above 0 and below <see cref="Size"/> is best fit: the text is laid out at the
/// largest em from <see cref="Size"/> down to <see cref="MinSize"/> at which it fits its box.
/// </summary>
public readonly record struct TextSettings(
    float Size,
    FaceStyle Style = FaceStyle.Regular,
    TextAlignment Alignment = TextAlignment.UpperLeft,
    bool Rich = false,
    bool Wrap = true,
    float LineSpacing = 1f,
    bool Truncate = false,
    float MinSize = 0);

/// <summary>
/// One visible glyph: X and Baseline in pixels from the box's top-left, y down; Size is its face's
/// raster size (the atlas it is drawn from).
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, int Face, int Size, float X, float Baseline, Color? Color);

public readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float X, float Width, float Baseline);

/// <summary>Where a caret stands: its left edge and top in pixels from the box's top-left (y down), and its height.</summary>
public readonly record struct CaretPlace(float X, float Top, float Height);

/// <summary>
/// A text broken into lines and placed in a box, ready to draw. Built only when the text or its box
/// changes; drawing walks <see cref="Glyphs"/> and allocates nothing. Advances and line heights are
/// taken at the exact (unrounded) size of the em, so a text's size is proportional to its em: what
/// the UI measured at one scale is what is drawn at another.
/// </summary>
public sealed class TextLayout
{
    readonly float[] caretX;
    readonly int[] caretLine;

    TextLayout(PlacedGlyph[] glyphs, LayoutLine[] lines, float width, float height, float ascent, float lineHeight,
        float[] caretX, int[] caretLine, bool fits = true, float size = 0)
    {
        Fits = fits;
        Size = size;
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
        Ascent = ascent;
        LineHeight = lineHeight;
        this.caretX = caretX;
        this.caretLine = caretLine;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<LayoutLine> Lines { get; }
    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>Baseline below a line's top, and a line's natural height, of the primary face.</summary>
    public float Ascent { get; }
    public float LineHeight { get; }
    /// <summary>
    /// The whole text shows inside the box: no line left out, no word broken between its letters, no
    /// line wider or block taller than the box.
    /// </summary>
    public bool Fits { get; }
    /// <summary>The em the text was laid out at (below the asked size after a best fit).</summary>
    public float Size { get; }

    public static readonly TextLayout Empty = new([], [], 0, 0, 0, 0, [], []);
    static readonly TextLayout NoRoom = new([], [], 0, 0, 0, 0, [], [], fits: false);

    /// <summary>The size a text needs on one line per paragraph (no wrapping).</summary>
    public static Vector2 Measure(FontFaces faces, RichText text, TextSettings settings)
    {
        var layout = Build(faces, text, settings with { Wrap = false, Truncate = false }, float.PositiveInfinity, 0);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>
    /// pixels. Wrapping breaks at spaces and around CJK characters (never before closing punctuation); a
    /// word wider than the box breaks between characters. An infinite width never wraps.
    /// </summary>
    public static TextLayout Build(FontFaces faces, RichText text, TextSettings settings, float boxWidth, float boxHeight)
    {
        if (settings.MinSize > 0 && settings.MinSize < settings.Size && float.IsFinite(settings.Size))
        {
            // Each try is some 5% smaller; only a changed text or box lays out again, so the search is rare.
            var one = settings with { MinSize = 0 };
            for (float size = settings.Size; ; size = MathF.Max(settings.MinSize, size * 0.95f))
            {
                var layout = Build(faces, text, one with { Size = size }, boxWidth, boxHeight);
                if (layout.Fits || size <= settings.MinSize) return layout;
            }
        }
        float em = float.IsFinite(settings.Size) ? Math.Clamp(settings.Size, 1f, 1024f) : 1f;
        int primary = faces.PrimaryFace(settings.Style);
        if (primary < 0 || text.Plain.Length == 0) return Empty;

        var items = Shape(faces, text, settings.Style, em);
        bool wrap = settings.Wrap && boxWidth > 0 && !float.IsInfinity(boxWidth);
        var lineRanges = BreakLines(items, wrap ? boxWidth : float.PositiveInfinity, out bool brokeWord);

        var (natural, lineHeight, ascent) = LineMetrics(faces, settings, em, primary);
        bool fits = !brokeWord;
        if (settings.Truncate && boxHeight > 0)
        {
            // Only whole lines that fit show (a little slack for rounding).
            int fit = 0;
            while (fit < lineRanges.Count && fit * lineHeight + natural <= boxHeight + natural * 0.01f) fit++;
            if (fit == 0) return NoRoom;
            if (fit < lineRanges.Count)
            {
                lineRanges.RemoveRange(fit, lineRanges.Count - fit);
                fits = false;
            }
        }
        float blockHeight = lineRanges.Count == 0 ? 0 : (lineRanges.Count - 1) * lineHeight + natural;
        float widest = 0;
        foreach (var (_, _, w) in lineRanges) widest = MathF.Max(widest, w);
        if (boxWidth > 0 && float.IsFinite(boxWidth) && widest > boxWidth * (1 + 1e-4f) + 0.01f) fits = false;
        if (boxHeight > 0 && blockHeight > boxHeight + natural * 0.01f) fits = false;

        float boxW = float.IsInfinity(boxWidth) || !(boxWidth > 0) ? widest : boxWidth;
        float boxH = boxHeight > 0 ? boxHeight : blockHeight;
        int row = (int)settings.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxH - blockHeight) / 2, _ => boxH - blockHeight };

        var glyphs = new List<PlacedGlyph>(items.Count);
        var lines = new LayoutLine[lineRanges.Count];
        int length = text.Plain.Length;
        var stopX = new float[length + 1];
        var stopLine = new int[length + 1];
        Array.Fill(stopLine, -1);
        for (int l = 0; l < lineRanges.Count; l++)
        {
            var (start, end, width) = lineRanges[l];
            float x = AlignX(settings.Alignment, boxW, width);
            float baseline = top + l * lineHeight + ascent;
            int first = glyphs.Count;
            float pen = x;
            for (int i = start; i < end; i++)
            {
                var it = items[i];
                stopX[it.Source] = pen;
                stopLine[it.Source] = l;
                if (!it.Blank) glyphs.Add(new PlacedGlyph(it.Codepoint, it.Face, it.Size, pen, baseline, it.Color));
                pen += it.Advance;
            }
            // The place after the line's last character (a later line that starts there takes it over).
            int after = end < items.Count ? items[end].Source : length;
            stopX[after] = pen;
            stopLine[after] = l;
            lines[l] = new LayoutLine(first, glyphs.Count - first, x, width, baseline);
        }
        // Characters that were dropped (control codes, spaces at a wrap, truncated lines) keep the stop before them.
        for (int i = 0; i <= length; i++)
        {
            if (stopLine[i] >= 0) continue;
            if (i == 0) { stopX[0] = lines.Length > 0 ? lines[0].X : 0; stopLine[0] = 0; }
            else { stopX[i] = stopX[i - 1]; stopLine[i] = stopLine[i - 1]; }
        }
        return new TextLayout(glyphs.ToArray(), lines, widest, blockHeight, ascent, natural, stopX, stopLine, fits, em);
    }

    /// <summary>
    /// Where the caret stands before character <paramref name="index"/> of the plain text in a layout
    /// built with these settings and box; an empty text puts it where its first character would go.
    /// </summary>
    public static CaretPlace Caret(FontFaces faces, TextLayout layout, TextSettings settings, float boxWidth, float boxHeight, int index)
    {
        if (layout.Lines.Count > 0 && layout.caretX.Length > 0)
        {
            int i = Math.Clamp(index, 0, layout.caretX.Length - 1);
            var line = layout.Lines[Math.Clamp(layout.caretLine[i], 0, layout.Lines.Count - 1)];
            return new CaretPlace(layout.caretX[i], line.Baseline - layout.Ascent, layout.LineHeight);
        }
        float em = float.IsFinite(settings.Size) ? Math.Clamp(settings.Size, 1f, 1024f) : 1f;
        int primary = faces.PrimaryFace(settings.Style);
        if (primary < 0) return default;
        var (natural, _, _) = LineMetrics(faces, settings, em, primary);
        float boxW = boxWidth > 0 && float.IsFinite(boxWidth) ? boxWidth : 0;
        float boxH = boxHeight > 0 && float.IsFinite(boxHeight) ? boxHeight : natural;
        int row = (int)settings.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxH - natural) / 2, _ => boxH - natural };
        return new CaretPlace(AlignX(settings.Alignment, boxW, 0), top, natural);
    }

    static float AlignX(TextAlignment alignment, float boxWidth, float lineWidth) =>
        ((int)alignment % 3) switch { 0 => 0, 1 => (boxWidth - lineWidth) / 2, _ => boxWidth - lineWidth };

    static (float Natural, float LineHeight, float Ascent) LineMetrics(FontFaces faces, TextSettings settings, float em, int primary)
    {
        var face = faces.Face(primary);
        float exact = face.ExactSize(em);
        float natural = face.LineHeight(exact);
        float spacing = float.IsFinite(settings.LineSpacing) ? settings.LineSpacing : 1f;
        return (natural, natural * spacing, face.Ascender * face.Scale(exact));
    }

    struct Item
    {
        public int Codepoint, Face, Size, Source;
        public float Advance;
        public Color? Color;
        public bool Blank, Space, Newline;
    }

    static FaceStyle StyleOf(FaceStyle baseStyle, RichRun run) =>
        baseStyle | (run.Bold ? FaceStyle.Bold : 0) | (run.Italic ? FaceStyle.Italic : 0);

    static List<Item> Shape(FontFaces faces, RichText text, FaceStyle baseStyle, float em)
    {
        var items = new List<Item>(text.Plain.Length);
        var s = text.Plain;
        foreach (var run in text.Runs)
        {
            var style = StyleOf(baseStyle, run);
            float runEm = float.IsFinite(run.Scale) && run.Scale > 0 ? Math.Clamp(em * run.Scale, 1f, 1024f) : em;
            int end = Math.Min(run.Start + run.Length, s.Length);
            for (int i = run.Start; i < end; i++)
            {
                int source = i;
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
                else if (char.IsSurrogate(s[i])) cp = 0xFFFD;

                if (cp == '\n') { items.Add(new Item { Codepoint = cp, Source = source, Newline = true, Blank = true }); continue; }
                if (cp == '\t')
                {
                    var sf = faces.Face(faces.Resolve(' ', style));
                    items.Add(new Item { Codepoint = ' ', Source = source, Advance = 4 * sf.Advance(' ', sf.ExactSize(runEm)), Blank = true, Space = true });
                    continue;
                }
                if (cp < 0x20 || cp == 0x7F) continue;
                int f = faces.Resolve(cp, style);
                var face = faces.Face(f);
                bool space = cp == ' ' || cp == 0x3000; // a no-break space is blank but holds its words together
                items.Add(new Item
                {
                    Codepoint = cp,
                    Face = f,
                    Size = face.RasterSize(runEm),
                    Source = source,
                    Advance = face.Advance(cp, face.ExactSize(runEm)),
                    Color = run.Color,
                    Space = space,
                    Blank = space || cp == 0xA0,
                });
            }
        }
        return items;
    }

    /// <summary>
    /// Greedy line breaking: (first item, end item, width without trailing spaces) per line;
    /// <paramref name="brokeWord"/> says a word had to break between its letters.
    /// </summary>
    static List<(int Start, int End, float Width)> BreakLines(List<Item> items, float maxWidth, out bool brokeWord)
    {
        brokeWord = false;
        var lines = new List<(int, int, float)>();
        // A box sized from a measurement of the same text must not wrap it over float rounding.
        float limit = maxWidth * (1 + 1e-4f) + 0.01f;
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
            if (!it.Space && x + it.Advance > limit && i > start)
            {
                int cut = lastBreak > start ? lastBreak : i;
                if (cut == i && !CanBreakBefore(items[i - 1], it) && !items[i - 1].Space) brokeWord = true;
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

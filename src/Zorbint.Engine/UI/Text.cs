using System.Numerics;

namespace Zorbint.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>Where a label's text sits in its rectangle (and where a layout group puts its rows).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalOverflow
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle's sides.</summary>
    Overflow,
}

public enum VerticalOverflow
{
    /// <summary>Lines below the rectangle are not shown.</summary>
    Truncate,
    /// <summary>Lines run past the rectangle's top and bottom.</summary>
    Overflow,
}

/// <summary>
/// A label. Font size is in canvas units (the host draws it at size × the element's pixel scale).
/// With <see cref="RichText"/> on, the tags of <see cref="UI.RichText"/> style parts of the text; text
/// from outside (names, chat) goes into labels with rich text off, or through <see cref="UI.RichText.Escape"/>.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string text = "";
    int fontSize = 14;
    FontStyle fontStyle;
    TextAnchor alignment;
    bool richText = true;
    float lineSpacing = 1f;
    HorizontalOverflow horizontalOverflow;
    VerticalOverflow verticalOverflow;
    bool bestFit;
    int minFontSize = 10;

    // Derived from the text, rebuilt only when it changes.
    string? plain;
    List<TextRun>? runs;
    bool measured;
    Vector2 measuredSize;
    ITextMeasurer? measuredWith;

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            ContentChanged();
        }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = Math.Max(0, value);
            ContentChanged();
        }
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set
        {
            if (fontStyle == value) return;
            fontStyle = value;
            ContentChanged();
        }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value) return;
            alignment = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether tags in the text style it (on) or show as written (off).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            ContentChanged();
        }
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing == value) return;
            lineSpacing = value;
            ContentChanged();
        }
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => horizontalOverflow;
        set { horizontalOverflow = value; SetVerticesDirty(); }
    }

    public VerticalOverflow VerticalOverflow
    {
        get => verticalOverflow;
        set { verticalOverflow = value; SetVerticesDirty(); }
    }

    /// <summary>
    /// The host draws the text at the largest size from <see cref="FontSize"/> down to
    /// <see cref="MinFontSize"/> at which the whole of it fits its rectangle (wrapped when it wraps),
    /// so a longer translation shrinks instead of being cut.
    /// </summary>
    public bool BestFit
    {
        get => bestFit;
        set { bestFit = value; SetVerticesDirty(); }
    }

    /// <summary>The smallest size a best fit goes down to.</summary>
    public int MinFontSize
    {
        get => minFontSize;
        set { minFontSize = Math.Max(1, value); SetVerticesDirty(); }
    }

    /// <summary>The text as shown: without its tags when rich text is on, the text itself when off.</summary>
    public string PlainText => richText ? plain ??= UI.RichText.Strip(text) : text;

    /// <summary>The styled runs to draw (one run of the whole text when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runs != null) return runs;
            runs = new List<TextRun>();
            if (richText) UI.RichText.Parse(text, runs, fontStyle);
            else if (text.Length > 0)
            {
                bool bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
                bool italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
                runs.Add(new TextRun(0, text.Length, bold, italic, false, Color.White, 0));
            }
            return runs;
        }
    }

    /// <summary>The width of the longest line, unwrapped, in canvas units.</summary>
    public float PreferredWidth => Measure().X;

    /// <summary>The height of all lines, unwrapped, in canvas units.</summary>
    public float PreferredHeight => Measure().Y;

    Vector2 Measure()
    {
        var measurer = Owner != null ? UiSystem.Of(World).TextMeasurer : EstimatedTextMeasurer.Instance;
        if (!measured || measuredWith != measurer)
        {
            var size = measurer.Measure(PlainText, fontSize, fontStyle);
            measuredSize = new Vector2(size.X, size.Y * lineSpacing);
            measuredWith = measurer;
            measured = true;
        }
        return measuredSize;
    }

    void ContentChanged()
    {
        plain = null;
        runs = null;
        measured = false;
        SetVerticesDirty();
        if (Owner != null) UiSystem.Of(World).LayoutChanged();
    }

    internal override bool HasContent => text.Length > 0;

    protected internal override Component CloneComponent()
    {
        var copy = (Text)base.CloneComponent();
        copy.runs = null; // the list is the original's
        return copy;
    }
}

/// <summary>Measures unwrapped text for preferred sizes, in the units of the font size.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the longest line and height of all lines (one line height per line).</summary>
    Vector2 Measure(string text, float fontSize, FontStyle style);
}

/// <summary>
/// The headless measurer: an average advance per character (a full em for wide East Asian characters)
/// and a line height of 1.15 em. Close enough for layout without fonts.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize, FontStyle style)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float bold = style is FontStyle.Bold or FontStyle.BoldAndItalic ? 1.05f : 1f;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            line += (IsWide(c) ? 1f : 0.55f) * fontSize * bold;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * fontSize * 1.15f);
    }

    static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6' || char.IsHighSurrogate(c);
}

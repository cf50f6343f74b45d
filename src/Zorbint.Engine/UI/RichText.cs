using System.Globalization;
using System.Text;

namespace Zorbint.Engine.UI;

/// <summary>
/// A piece of a label's text drawn in one style: the characters <c>Start</c>..<c>Start + Length</c> of
/// the label's raw text. <see cref="Size"/> 0 means the label's own font size; without
/// <see cref="HasColor"/> the label's colour applies. A run's colour replaces the label's red, green and
/// blue and multiplies its alpha.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, bool HasColor, Color Color, int Size);

/// <summary>
/// The rich-text tags of labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa or a colour
/// name), &lt;size=N&gt;, each closed by its &lt;/tag&gt;, and &lt;noparse&gt;…&lt;/noparse&gt; whose
/// content is shown as it is. Anything else that looks like a tag, and a closing tag that closes
/// nothing, is shown as text. Tags are lower case.
/// </summary>
public static class RichText
{
    enum Kind { None, Bold, Italic, Color, Size, NoParse }

    readonly record struct Open(Kind Kind, Color Color, int Size);

    /// <summary>Splits <paramref name="text"/> into styled runs (into a list the caller reuses).</summary>
    public static void Parse(string text, List<TextRun> runs, FontStyle baseStyle = FontStyle.Normal)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var stack = new List<Open>();
        bool noParse = false;
        int runStart = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var kind, out bool closing, out var color, out int size, out int end))
            {
                bool accepted;
                if (noParse) accepted = closing && kind == Kind.NoParse;
                else if (closing) accepted = IndexOfOpen(stack, kind) >= 0;
                else accepted = true;
                if (accepted)
                {
                    Flush(runs, runStart, i, stack, baseStyle);
                    if (kind == Kind.NoParse) noParse = !closing;
                    else if (closing) stack.RemoveAt(IndexOfOpen(stack, kind));
                    else stack.Add(new Open(kind, color, size));
                    i = runStart = end;
                    continue;
                }
            }
            i++;
        }
        Flush(runs, runStart, text.Length, stack, baseStyle);
    }

    /// <summary>The text without its tags, as a label with rich text on shows it.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(text, r.Start, r.Length);
        return sb.ToString();
    }

    /// <summary>
    /// Text from outside (a player's name, a chat line) made safe to put inside rich text: no tag in it
    /// takes effect; it shows exactly as written.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        // Inside <noparse> only </noparse> ends the region; one that is written in the text ends it,
        // shows as text (it closes nothing) and the region starts again.
        return "<noparse>" + text.Replace("</noparse>", "</noparse></noparse><noparse>", StringComparison.Ordinal) + "</noparse>";
    }

    static int IndexOfOpen(List<Open> stack, Kind kind)
    {
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i].Kind == kind) return i;
        return -1;
    }

    static void Flush(List<TextRun> runs, int start, int end, List<Open> stack, FontStyle baseStyle)
    {
        if (end <= start) return;
        bool bold = baseStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = baseStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        bool hasColor = false;
        var color = Color.White;
        int size = 0;
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Color: hasColor = true; color = o.Color; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        runs.Add(new TextRun(start, end - start, bold, italic, hasColor, color, size));
    }

    static bool TryTag(string text, int at, out Kind kind, out bool closing, out Color color, out int size, out int end)
    {
        kind = Kind.None;
        color = Color.White;
        size = 0;
        end = 0;
        closing = at + 1 < text.Length && text[at + 1] == '/';
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        end = close + 1;
        var body = text.AsSpan(at + (closing ? 2 : 1), close - at - (closing ? 2 : 1));
        if (closing)
        {
            kind = body switch
            {
                "b" => Kind.Bold,
                "i" => Kind.Italic,
                "color" => Kind.Color,
                "size" => Kind.Size,
                "noparse" => Kind.NoParse,
                _ => Kind.None,
            };
            return kind != Kind.None;
        }
        switch (body)
        {
            case "b": kind = Kind.Bold; return true;
            case "i": kind = Kind.Italic; return true;
            case "noparse": kind = Kind.NoParse; return true;
        }
        if (body.StartsWith("color="))
        {
            kind = Kind.Color;
            return TryColor(Unquote(body[6..]), out color);
        }
        if (body.StartsWith("size="))
        {
            kind = Kind.Size;
            return int.TryParse(Unquote(body[5..]), NumberStyles.None, CultureInfo.InvariantCulture, out size) && size > 0;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v.ToString(), out color);
        color = v switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}

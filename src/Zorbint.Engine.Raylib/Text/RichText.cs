namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// A stretch of plain text with one style. Bold and italic add to the label's own style; a colour
/// replaces the label's red, green and blue; <see cref="Scale"/> multiplies the label's size.
/// </summary>
public readonly record struct RichRun(int Start, int Length, bool Bold, Color? Color, bool Italic = false, float Scale = 1f);

/// <summary>
/// A label's text split into styled runs. With rich text on, "&lt;b&gt;…&lt;/b&gt;" and
/// "&lt;color=#rrggbb&gt;…&lt;/color&gt;" (or #rrggbbaa) style what they enclose. A tag only counts when it
/// is closed in the right order; any other tag, and any tag left unclosed or closed out of order, stays
/// in the text as typed. Texts from outside (player names, chat) are drawn with rich text off.
/// </summary>
public sealed class RichText
{
    RichText(string plain, RichRun[] runs)
    {
        Plain = plain;
        Runs = runs;
    }

    /// <summary>The text to draw, without the tags that took effect.</summary>
    public string Plain { get; }
    public IReadOnlyList<RichRun> Runs { get; }

    public static RichText Parse(string? text, bool rich)
    {
        text ??= "";
        if (!rich || text.IndexOf('<') < 0)
            return new RichText(text, text.Length == 0 ? [] : [new RichRun(0, text.Length, false, null)]);

        var tags = FindTags(text);
        MatchTags(tags);

        var plain = new System.Text.StringBuilder(text.Length);
        var runs = new List<RichRun>();
        var open = new List<Tag>();
        int runStart = 0, at = 0;
        void Flush()
        {
            if (plain.Length <= runStart) return;
            bool bold = false;
            Color? color = null;
            foreach (var t in open)
            {
                if (t.Kind == TagKind.Bold) bold = true;
                else color = t.Color;
            }
            runs.Add(new RichRun(runStart, plain.Length - runStart, bold, color));
            runStart = plain.Length;
        }
        foreach (var tag in tags)
        {
            if (tag.Partner < 0) continue;
            plain.Append(text, at, tag.Start - at);
            at = tag.Start + tag.Length;
            Flush();
            if (tag.Closing) open.RemoveAt(open.Count - 1);
            else open.Add(tag);
        }
        plain.Append(text, at, text.Length - at);
        Flush();
        return new RichText(plain.ToString(), runs.ToArray());
    }

    /// <summary>
    /// A canvas label's text as the engine's parser split it (its runs index the raw text): the runs'
    /// characters become the plain text, with bold, italic, colour and size kept per run.
    /// </summary>
    public static RichText FromRuns(string raw, IReadOnlyList<Engine.UI.TextRun> runs, float fontSize)
    {
        if (runs.Count == 1 && runs[0].Start == 0 && runs[0].Length == raw.Length)
            return new RichText(raw, [Convert(runs[0], 0, fontSize)]);
        var plain = new System.Text.StringBuilder(raw.Length);
        var converted = new RichRun[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            int start = Math.Clamp(r.Start, 0, raw.Length), length = Math.Clamp(r.Length, 0, raw.Length - start);
            converted[i] = Convert(r with { Length = length }, plain.Length, fontSize);
            plain.Append(raw, start, length);
        }
        return new RichText(plain.ToString(), converted);
    }

    static RichRun Convert(Engine.UI.TextRun r, int start, float fontSize) =>
        new(start, r.Length, r.Bold, r.HasColor ? r.Color : null, r.Italic, r.Size > 0 && fontSize > 0 ? r.Size / fontSize : 1f);

    enum TagKind { Bold, Color }

    sealed class Tag
    {
        public int Start, Length;
        public TagKind Kind;
        public bool Closing;
        public Color Color;
        public int Partner = -1;
    }

    static List<Tag> FindTags(string text)
    {
        var tags = new List<Tag>();
        int i = 0;
        while ((i = text.IndexOf('<', i)) >= 0)
        {
            int end = text.IndexOf('>', i + 1);
            if (end < 0) break;
            var body = text.AsSpan(i + 1, end - i - 1);
            var tag = ParseTag(body);
            if (tag != null)
            {
                tag.Start = i;
                tag.Length = end - i + 1;
                tags.Add(tag);
                i = end + 1;
            }
            else i++;
        }
        return tags;
    }

    static Tag? ParseTag(ReadOnlySpan<char> body)
    {
        if (body.SequenceEqual("b")) return new Tag { Kind = TagKind.Bold };
        if (body.SequenceEqual("/b")) return new Tag { Kind = TagKind.Bold, Closing = true };
        if (body.SequenceEqual("/color")) return new Tag { Kind = TagKind.Color, Closing = true };
        if (body.StartsWith("color=#") && Color.TryParseHex(body["color=".Length..].ToString(), out var c))
            return new Tag { Kind = TagKind.Color, Color = c };
        return null;
    }

    /// <summary>Pairs each closing tag with the innermost open tag, when that tag is of its kind.</summary>
    static void MatchTags(List<Tag> tags)
    {
        var stack = new List<int>();
        for (int i = 0; i < tags.Count; i++)
        {
            var t = tags[i];
            if (!t.Closing) { stack.Add(i); continue; }
            if (stack.Count == 0 || tags[stack[^1]].Kind != t.Kind) continue;
            int opener = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            tags[opener].Partner = i;
            t.Partner = opener;
        }
        // Openers left on the stack stay text; one that is never closed also keeps the tags around it
        // from matching, so styles only apply where the tags nest properly.
    }
}

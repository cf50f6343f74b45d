namespace Zorbint;

/// <summary>Texts that other players wrote, made fit for one line of a label.</summary>
public static class ServerText
{
    /// <summary>
    /// Line feeds, tabs and other control characters become spaces, and a text longer than
    /// <paramref name="max"/> characters is cut (never inside a surrogate pair).
    /// </summary>
    public static string OneLine(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int length = Math.Min(text.Length, max);
        if (length < text.Length && length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
        bool clean = length == text.Length;
        for (int i = 0; i < length && clean; i++) clean = !char.IsControl(text[i]);
        if (clean) return text;
        return string.Create(length, text, (span, source) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
    }
}

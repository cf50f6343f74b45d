using System.Text;
using System.Text.RegularExpressions;

namespace Zorbint;

/// <summary>
/// The filters that typed texts pass through after every change. The ASCII classes keep only ASCII;
/// "\w" keeps word characters of any script (letters with their combining marks, decimal digits and
/// connector punctuation such as "_"), so names in every supported language survive.
/// </summary>
public partial class Menus
{
    [GeneratedRegex("[^a-zA-Z]")] private static partial Regex NotLetter();
    [GeneratedRegex("[^a-zA-Z0-9]")] private static partial Regex NotLetterOrDigit();
    [GeneratedRegex("[^a-zA-Z0-9 ]")] private static partial Regex NotLetterDigitOrSpace();
    [GeneratedRegex(@"[^\w\._]")] private static partial Regex NotWordDotOrUnderscore();
    [GeneratedRegex(@"[^\w\._ ]")] private static partial Regex NotNameCharacter();

    public static string KeyboardLet(string Text) => NotLetter().Replace(Text ?? "", "");
    public static string KeyboardLetNum(string Text) => NotLetterOrDigit().Replace(Text ?? "", "");
    public static string KeyboardLetNumSpace(string Text) => NotLetterDigitOrSpace().Replace(Text ?? "", "");
    public static string KeyboardLetNumUnd(string Text) => NotWordDotOrUnderscore().Replace(Text ?? "", "");
    public static string KeyboardEmail(string Text) => Text ?? "";
    public static string KeyboardAnything(string Text) => Text ?? "";

    /// <summary>
    /// A player name: word characters, dots, underscores and single spaces, no leading space, each word
    /// capitalised and the rest in lower case. A trailing space stays (the player may be typing the next word).
    /// </summary>
    public static string KeyboardName(string Text)
    {
        var text = NameCharactersSingleSpaced(Text);
        if (text.Length == 0) return "";
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            bool wordStart = i == 0 || text[i - 1] == ' ';
            result.Append(wordStart ? char.ToUpperInvariant(text[i]) : char.ToLowerInvariant(text[i]));
        }
        return result.ToString();
    }

    /// <summary>A name as one word: the name characters without any space, only the first letter in upper case.</summary>
    public static string KeyboardNameNoSpaces(string Text)
    {
        if (string.IsNullOrEmpty(Text)) return "";
        var text = NotNameCharacter().Replace(Text, "").Replace(" ", "", StringComparison.Ordinal);
        if (text.Length == 0) return "";
        return char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();
    }

    /// <summary>The name rule without any change of case.</summary>
    public static string KeyboardNameNoCapRules(string Text) => NameCharactersSingleSpaced(Text);

    /// <summary>The name characters, runs of spaces made single, one leading space removed.</summary>
    static string NameCharactersSingleSpaced(string Text)
    {
        if (string.IsNullOrEmpty(Text)) return "";
        var text = NotNameCharacter().Replace(Text, "");
        while (text.Contains("  ", StringComparison.Ordinal))
            text = text.Replace("  ", " ", StringComparison.Ordinal);
        if (text.StartsWith(' ')) text = text[1..];
        return text;
    }
}

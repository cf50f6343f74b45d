using Zorbint.Engine;

namespace Zorbint;

public partial class Menus
{
    /// <summary>Replacements after which a text is taken to loop (a localised text that brings back its own key).</summary>
    const int MaxKeyReplacements = 64;

    /// <summary>
    /// A UI text with its quoted keys replaced by their localised texts, first pair of quotes first.
    /// A key written with a second character that upper-casing leaves alone (a capital, a digit, a
    /// blank, a sign) upper-cases the whole text as it then stands, keys still waiting in quotes
    /// included, so those are looked up in capitals. A missing key shows as itself. A quote left
    /// without a partner stays as it is, with the text after it.
    /// </summary>
    public static string LocalizeUIText(string text)
    {
        for (int replacements = 0; CountQuotes(text) >= 2; replacements++)
        {
            if (replacements == MaxKeyReplacements)
            {
                Log.Error("The UI text '" + text + "' keeps bringing back quoted keys; left as it stands");
                break;
            }
            int open = text.IndexOf('"');
            int close = text.IndexOf('"', open + 1);
            var key = text.Substring(open + 1, close - open - 1);
            text = text.Replace("\"" + key + "\"", Loc.L(key), StringComparison.Ordinal);
            if (key.Length >= 2 && char.ToUpperInvariant(key[1]) == key[1]) text = text.ToUpperInvariant();
        }
        return text;
    }

    static int CountQuotes(string text)
    {
        int n = 0;
        foreach (var c in text)
            if (c == '"') n++;
        return n;
    }
}

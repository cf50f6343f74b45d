namespace Zorbint;

public partial class Menus
{
    // Six common swear words and three slurs, as players type them into names.
    static readonly string[] ProfanityWords = ["fuck", "shit", "bitch", "cunt", "dick", "asshole", "nigger", "faggot", "kike"];
    const string ProfanityLetters = "fandrult";

    /// <summary>
    /// A name with every listed word replaced by random letters of the same length; a name holding one is
    /// lower-cased whole (invariant casing, so every device agrees), a name without one comes back unchanged.
    /// </summary>
    public static string Profanity(string str)
    {
        str ??= "";
        foreach (var word in ProfanityWords)
        {
            var lower = str.ToLowerInvariant();
            if (!lower.Contains(word, StringComparison.Ordinal)) continue;
            var replacement = new char[word.Length];
            for (int i = 0; i < replacement.Length; i++) replacement[i] = ProfanityLetters[MatchRandom.Range(0, ProfanityLetters.Length - 1)];
            str = lower.Replace(word, new string(replacement), StringComparison.Ordinal);
        }
        return str;
    }
}

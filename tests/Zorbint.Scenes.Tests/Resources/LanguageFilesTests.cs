using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Resources;

/// <summary>Every shipped language file holds exactly the keys of the English one, each once.</summary>
public class LanguageFilesTests : StaticStateTest
{
    static readonly FileResourceStore Shipped = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    static HashSet<string> KeysOf(string language, out IReadOnlyList<string> problems)
    {
        var text = Shipped.LoadText($"Localization/{language}/{language}");
        Assert.True(text != null, $"no language file for {language}");
        using var log = Log.Capture();
        Loc.LoadLanguage(text!, language);
        problems = [.. log.Errors, .. log.Warnings];
        return new HashSet<string>(Loc.LocalizationDictionary.Keys, StringComparer.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("Spanish")]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Russian")]
    [InlineData("Chinese")]
    [InlineData("Japanese")]
    public void Each_language_has_the_english_keys_and_no_others(string language)
    {
        var english = KeysOf("English", out var englishProblems);
        Assert.Empty(englishProblems);
        var keys = KeysOf(language, out var problems);
        Assert.Empty(problems);
        Assert.Empty(english.Except(keys, StringComparer.OrdinalIgnoreCase).Order());
        Assert.Empty(keys.Except(english, StringComparer.OrdinalIgnoreCase).Order());
        foreach (var key in keys) Assert.False(string.IsNullOrWhiteSpace(Loc.L(key)), $"{language}: \"{key}\" is empty");
    }
}

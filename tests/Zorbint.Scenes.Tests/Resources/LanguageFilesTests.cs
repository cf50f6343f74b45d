using System.Text.RegularExpressions;
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Resources;

/// <summary>
/// Every shipped language file holds exactly the keys of the English one, each once, and every key the
/// game's code asks for by name.
/// </summary>
public class LanguageFilesTests : StaticStateTest
{
    public static readonly string[] Languages = ["English", "Spanish", "French", "German", "Russian", "Chinese", "Japanese"];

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

    /// <summary>The game's sources, found from the test's output folder up to the repository.</summary>
    static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Zorbint");
            if (File.Exists(Path.Combine(candidate, "Zorbint.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's sources are not above " + AppContext.BaseDirectory);
    }

    static readonly Regex Lookup = new(@"\b(?:Loc\.L|Upper|UiParts\.Key)\(");
    static readonly Regex Literal = new("\"((?:[^\"\\\\]|\\\\.)*)\"");

    /// <summary>
    /// Every string literal given to the lookup (<c>Loc.L</c>, the screens' <c>Upper</c>, a scene text's
    /// quoted key), both branches of a choice included, with the file it stands in.
    /// </summary>
    internal static IEnumerable<(string Key, string File)> KeysInSources()
    {
        var root = SourceFolder();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)) continue;
            var code = File.ReadAllText(file);
            foreach (Match call in Lookup.Matches(code))
            {
                int depth = 1, i = call.Index + call.Length, start = i;
                for (; i < code.Length && depth > 0; i++)
                {
                    if (code[i] == '"') i = code.IndexOf('"', i + 1) is var close and >= 0 ? close : code.Length;
                    else if (code[i] == '(') depth++;
                    else if (code[i] == ')') depth--;
                }
                var arguments = code[start..Math.Max(start, i - 1)];
                foreach (Match literal in Literal.Matches(arguments))
                {
                    // A piece of a composed key ("SkillTitle" + i) is not a key of its own.
                    var after = arguments[(literal.Index + literal.Length)..].TrimStart();
                    var before = arguments[..literal.Index].TrimEnd();
                    if (after.StartsWith('+') || before.EndsWith('+')) continue;
                    yield return (literal.Groups[1].Value, Path.GetRelativePath(root, file));
                }
            }
        }
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_every_language_file()
    {
        var asked = KeysInSources().ToList();
        Assert.Contains(asked, k => k.Key == "Training"); // the scan finds the screens' own lookups
        var missing = new List<string>();
        foreach (var language in Languages)
        {
            var keys = KeysOf(language, out _);
            foreach (var (key, file) in asked)
                if (!keys.Contains(key)) missing.Add($"{language} lacks \"{key}\" ({file})");
        }
        Assert.Empty(missing.Distinct());
    }
}

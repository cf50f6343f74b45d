using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Localised texts by key, from the text resource of the current language
/// ("Localization/&lt;Language&gt;/&lt;Language&gt;"). Keys match without regard to letter case; a missing key
/// shows as itself, so a missing text never stops anything.
/// </summary>
public static class Loc
{
    /// <summary>Lower-cased key → text. The comparer ignores case too, so lookups need not lower-case (no allocation).</summary>
    public static readonly Dictionary<string, string> LocalizationDictionary = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Where the language files come from; Settings sets it to the world's resources at every attach.</summary>
    public static IResourceStore? Resources { get; set; }

    public const string First = "_XXX_";
    public const string Second = "_YYY_";
    public const string Third = "_ZZZ_";

    /// <summary>Loads the file of <see cref="Settings.Language"/> (or its "Localizable" form); a missing file keeps the texts there are.</summary>
    public static void LoadResource()
    {
        var language = Settings.Language;
        var path = "Localization/" + language + "/" + language;
        var text = Resources?.LoadText(path);
        if (text == null)
        {
            path = "Localization/" + language + "/Localizable";
            text = Resources?.LoadText(path);
        }
        if (text == null)
        {
            Log.Error("Missing localization file!");
            return;
        }
        LoadLanguage(text, FileNameOf(path));
    }

    /// <summary>Loads the language file at a resource path.</summary>
    public static void LoadResource(string value)
    {
        var text = Resources?.LoadText(value);
        if (text == null)
        {
            Log.Error("Missing localization file at " + value + ". Did you mean to use the no-argument version of LoadResource()?");
            return;
        }
        LoadLanguage(text, FileNameOf(value));
    }

    static string FileNameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Replaces the dictionary with the lines of a language file: "key" = "value"; — the line is cut at
    /// every double quote, piece 2 is the key and piece 4 the value; shorter lines define nothing.
    /// The first of two equal keys stays.
    /// </summary>
    public static void LoadLanguage(string asset, string fileName)
    {
        LocalizationDictionary.Clear();
        foreach (var line in asset.Split(["\r\n", "\r", "\n"], StringSplitOptions.None))
        {
            var pieces = line.Split('"');
            if (pieces.Length < 4) continue;
            string written = pieces[1];
            string key = written.ToLowerInvariant();
            if (!LocalizationDictionary.TryAdd(key, pieces[3]))
            {
                Log.Warning("Duplicate key '" + written + "' in language file '" + fileName + "' detected.");
                Log.Error("Error: the key is already defined - Key is: " + key);
            }
        }
    }

    /// <summary>The text of the key in the current language; the key itself, as given, when there is none.</summary>
    public static string L(string key)
    {
        if (key == null) return "";
        return LocalizationDictionary.TryGetValue(key, out var text) ? text : key;
    }

    public static string L(string key, string Rep0) => ReplaceValue(L(key), Rep0);
    public static string L(string key, string Rep0, string Rep1) => ReplaceValue(L(key), Rep0, Rep1);
    public static string L(string key, string Rep0, string Rep1, string Rep2) => ReplaceValue(L(key), Rep0, Rep1, Rep2);

    public static bool ContainsL(string key) => key != null && LocalizationDictionary.ContainsKey(key);

    public static string ReplaceValue(string WorkingString, string Rep0) =>
        ReplaceValueExecute(WorkingString, First, Rep0);

    public static string ReplaceValue(string WorkingString, string Rep0, string Rep1) =>
        ReplaceValueExecute(ReplaceValue(WorkingString, Rep0), Second, Rep1);

    public static string ReplaceValue(string WorkingString, string Rep0, string Rep1, string Rep2) =>
        ReplaceValueExecute(ReplaceValue(WorkingString, Rep0, Rep1), Third, Rep2);

    /// <summary>Every occurrence replaced; a text without the placeholder is logged and returned unchanged.</summary>
    public static string ReplaceValueExecute(string WorkingString, string OriginalBit, string ReplacementBit)
    {
        WorkingString ??= "";
        if (!WorkingString.Contains(OriginalBit, StringComparison.Ordinal))
        {
            Log.Error("Couldn't find " + OriginalBit + " in: " + WorkingString);
            return WorkingString;
        }
        return WorkingString.Replace(OriginalBit, ReplacementBit ?? "", StringComparison.Ordinal);
    }
}

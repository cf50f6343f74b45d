using System.Globalization;

namespace Zorbint;

/// <summary>The eight language names the game knows, and how a desktop's locale maps to them.</summary>
public static class Languages
{
    /// <summary>Anything else reads as English.</summary>
    public static readonly string[] Names =
        ["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese", "ChineseTraditional"];

    /// <summary>Maps a culture name ("ru-RU", "zh-Hant-TW", "pt_BR.UTF-8") to one of <see cref="Names"/>.</summary>
    public static string FromCulture(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return "English";
        var c = culture.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        if (c.StartsWith("zh"))
            return c.Contains("hant") || c.EndsWith("-tw") || c.EndsWith("-hk") || c.EndsWith("-mo") ? "ChineseTraditional" : "Chinese";
        return c.Split('-')[0] switch
        {
            "es" => "Spanish",
            "fr" => "French",
            "de" => "German",
            "ru" => "Russian",
            "ja" => "Japanese",
            _ => "English",
        };
    }

    /// <summary>A name as given on the command line ("russian", "Russian", "ru"); null when unknown.</summary>
    public static string? Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var n in Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return n;
        var mapped = FromCulture(name);
        return mapped != "English" || name.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? mapped : null;
    }
}

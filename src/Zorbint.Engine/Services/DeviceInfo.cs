using System.Globalization;

namespace Zorbint.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public sealed class DeviceInfo
{
    /// <summary>The eight language names the game knows; anything else reads as English.</summary>
    public static readonly string[] LanguageNames =
        ["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese", "ChineseTraditional"];

    /// <summary>A random identifier made for this install (the game keeps its own copy in its store).</summary>
    public string DeviceId { get; set; } = Guid.NewGuid().ToString("N");
    public string Language { get; set; } = "English";
    public float Dpi { get; set; } = 96f;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool IsDebug { get; set; }
    public string Platform { get; set; } = "Desktop";
    public string Model { get; set; } = "Desktop";

    /// <summary>Whether the device has a vibration motor; a desktop has none.</summary>
    public bool CanVibrate { get; set; }
    /// <summary>How many times <see cref="Vibrate"/> was asked for (a device without a motor still counts the request).</summary>
    public int Vibrations { get; private set; }
    /// <summary>One short buzz where the device has a motor; nothing else happens on a desktop.</summary>
    public void Vibrate() => Vibrations++;

    /// <summary>Whether the device has a gyroscope; a desktop has none.</summary>
    public bool HasGyroscope { get; set; }
    /// <summary>The gyroscope is switched on (it reports its attitude only then).</summary>
    public bool GyroscopeEnabled { get; set; }
    /// <summary>The device's attitude from its gyroscope; identity without one.</summary>
    public System.Numerics.Quaternion GyroscopeAttitude { get; set; } = System.Numerics.Quaternion.Identity;

    /// <summary>Maps a culture name ("ru-RU", "zh-Hant-TW", "pt_BR.UTF-8") to one of <see cref="LanguageNames"/>.</summary>
    public static string LanguageFromCulture(string? culture)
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
    public static string? ParseLanguageName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var n in LanguageNames)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return n;
        var mapped = LanguageFromCulture(name);
        return mapped != "English" || name.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? mapped : null;
    }

    /// <summary>The desktop's language: LC_ALL, LC_MESSAGES, LANG, then the current UI culture.</summary>
    public static string DesktopLanguage()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX") return LanguageFromCulture(value);
        }
        return LanguageFromCulture(CultureInfo.CurrentUICulture.Name);
    }
}

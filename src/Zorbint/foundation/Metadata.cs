namespace Zorbint;

/// <summary>
/// Material for the app stores' listings: the store locales each UI language serves and a promotional
/// paragraph per locale and store. Nothing in the game reads it; the table is built on first use.
/// </summary>
public static class Metadata
{
    /// <summary>Store locales.</summary>
    public enum Language
    {
        de_DE = 0,
        en_AU = 1,
        en_CA = 2,
        en_GB = 3,
        en_US = 4,
        es_ES = 5,
        es_MX = 6,
        fr_CA = 7,
        fr_FR = 8,
        it = 9,
        ja = 10,
        ko = 11,
        ru = 12,
        zh_Hans = 13,
    }

    /// <summary>Store categories.</summary>
    public enum Genre
    {
        Action = 0,
        Adventure = 1,
        Arcade = 2,
        Board = 3,
        Card = 4,
        Casino = 5,
        Dice = 6,
        Educational = 7,
        Family = 8,
        Music = 9,
        Puzzle = 10,
        Racing = 11,
        RolePlaying = 12,
        Simulation = 13,
        Sports = 14,
        Strategy = 15,
        Trivia = 16,
        Word = 17,
    }

    public static readonly LanguageTree[] Langs =
    [
        new("English", Language.en_US, [Language.en_US, Language.en_AU, Language.en_CA, Language.en_GB]),
        new("Spanish", Language.es_ES, [Language.es_ES, Language.es_MX]),
        new("French", Language.fr_FR, [Language.fr_FR, Language.fr_CA]),
        new("Chinese", Language.zh_Hans, [Language.zh_Hans]),
        new("German", Language.de_DE, [Language.de_DE]),
        new("Russian", Language.ru, [Language.ru]),
        new("Japanese", Language.ja, [Language.ja]),
        new("Italian", Language.it, [Language.it]),
        new("Korean", Language.ko, [Language.ko]),
    ];

    /// <summary>The locale code Google Play uses; where it differs from the locale's own name it is mapped here.</summary>
    public static string GooglePlayLanguageCode(Language Lang) => Lang switch
    {
        Language.es_MX => "es_US",
        Language.it => "it_IT",
        Language.ja => "ja_JP",
        Language.ko => "ko_KR",
        Language.ru => "ru_RU",
        Language.zh_Hans => "zh_CN",
        _ => Lang.ToString(),
    };
}

/*
 * Ties a device language to its store locales and builds the promotional paragraph for each of
 * three stores. The constructor stores its arguments, then looks the main locale up in the static
 * Promos table. On a hit, the nested Promo record puts each store's phrase into one shared
 * sentence, and the results stay in the three blurb fields. The fields are public and mutable, and
 * changing Primary later does not rebuild the blurbs.
 */
namespace Zorbint;

/// <summary>One UI language, the store locales served with its texts (main one first) and its promotional paragraphs.</summary>
public sealed class LanguageTree
{
    /// <summary>The device language name.</summary>
    public string SystemLang;
    public Metadata.Language Primary;
    public Metadata.Language[] Lang;
    /// <summary>
    /// Stays empty rather than null when the main locale has no Promos entry, so the three blurbs
    /// can be appended without a check.
    /// </summary>
    public string PromoBlurbiOS = "";
    public string PromoBlurbGoogle = "";
    public string PromoBlurbAmazon = "";

    public LanguageTree(string Sy, Metadata.Language P, Metadata.Language[] L)
    {
        SystemLang = Sy;
        Primary = P;
        // The array is kept by reference, not copied, and nothing checks that it contains P.
        Lang = L;
        // Only the main locale is looked up; the others in L are not tried as a fallback.
        if (!Promos.TryGetValue(P, out var promo)) return;
        PromoBlurbiOS = promo.Blurb(0);
        PromoBlurbGoogle = promo.Blurb(1);
        PromoBlurbAmazon = promo.Blurb(2);
    }

    /// <summary>A paragraph set: the same headline and sentence, naming the iOS, Google Play or Amazon store.</summary>
    sealed record Promo(string Headline, string Sentence, string IOS, string Google, string Amazon)
    {
        /// <summary>
        /// Only Sentence goes through string.Format, so a literal brace there must be doubled,
        /// while Headline may hold any text. Blurb(1) for en_US ends "featured on Google Play.";
        /// any store number other than 0 or 1 gives the Amazon phrase.
        /// </summary>
        public string Blurb(int store) =>
            "\n\n•" + Headline + "•\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, Sentence,
                store switch { 0 => IOS, 1 => Google, _ => Amazon });
    }

    /// <summary>
    /// Each store phrase carries its own preposition and spacing to suit the place of {0} in its
    /// sentence, so edit the two together. A repeated key would silently replace the earlier entry,
    /// because the indexer form assigns.
    /// </summary>
    static readonly Dictionary<Metadata.Language, Promo> Promos = new()
    {
        [Metadata.Language.en_US] = new("MORE FROM VELMORAY",
            "Enjoying Zorbint? Try Drovask, Pellint and Marrowel, more games by Velmoray that have been featured {0}.",
            "on the App Store", "on Google Play", "on the Amazon Appstore"),
        [Metadata.Language.es_ES] = new("MÁS DE VELMORAY",
            "¿Te gusta Zorbint? Prueba Drovask, Pellint y Marrowel, otros juegos de Velmoray que han sido destacados {0}.",
            "en la App Store", "en Google Play", "en la Amazon Appstore"),
        [Metadata.Language.fr_FR] = new("PLUS DE VELMORAY",
            "Vous aimez Zorbint ? Essayez Drovask, Pellint et Marrowel, d'autres jeux de Velmoray mis en avant {0}.",
            "sur l'App Store", "sur Google Play", "sur l'Amazon Appstore"),
        [Metadata.Language.zh_Hans] = new("更多 VELMORAY 游戏",
            "喜欢 Zorbint 吗？快来试试 Velmoray 出品的 Drovask、Pellint 和 Marrowel，这些游戏都曾获得{0}的推荐。立即下载，和全世界的玩家一起畅玩吧！",
            " App Store ", " Google Play ", " Amazon Appstore "),
        [Metadata.Language.de_DE] = new("MEHR VON VELMORAY",
            "Dir gefällt Zorbint? Probier auch Drovask, Pellint und Marrowel, weitere Spiele von Velmoray, die {0} empfohlen wurden.",
            "im App Store", "bei Google Play", "im Amazon Appstore"),
        [Metadata.Language.ru] = new("ЕЩЁ ОТ VELMORAY",
            "Нравится Zorbint? Попробуйте Drovask, Pellint и Marrowel — другие игры Velmoray, которые рекомендовали {0}.",
            "в App Store", "в Google Play", "в Amazon Appstore"),
        [Metadata.Language.ja] = new("VELMORAYのゲームをもっと",
            "Zorbintを気に入っていただけましたか？{0}で紹介されたVelmorayのゲーム、Drovask、Pellint、Marrowelもぜひお試しください。世界中のプレイヤーが楽しんでいます！",
            "App Store", "Google Play", "Amazon Appstore"),
        [Metadata.Language.it] = new("ALTRO DA VELMORAY",
            "Ti piace Zorbint? Prova Drovask, Pellint e Marrowel, altri giochi di Velmoray messi in evidenza {0}.",
            "sull'App Store", "su Google Play", "sull'Amazon Appstore"),
        [Metadata.Language.ko] = new("VELMORAY의 다른 게임",
            "Zorbint가 마음에 드셨나요? {0}에 소개된 Velmoray의 다른 게임 Drovask, Pellint, Marrowel도 즐겨 보세요. 전 세계 플레이어가 함께하고 있습니다!",
            "App Store", "Google Play", "Amazon Appstore"),
    };
}

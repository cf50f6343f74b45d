namespace Zorbint;

/// <summary>
/// The product's identity and the tables several subsystems share: leaderboards, achievements, the maker's
/// other apps, unlocks and the supported UI languages. The tables exist from the first use of the class;
/// the identity is empty until <see cref="Initialize"/>, which the one-time device set-up calls before the
/// store is opened. Values left to each build come from <see cref="GameConfig"/>.
/// </summary>
public static partial class App
{
    /// <summary>The product's title and its one-word name on the game's server.</summary>
    public const string ProductName = "Zorbint";

    public static bool IsPortrait = true;

    public static string Name = "";
    public static string BundleDisplayName = "";
    /// <summary>The package id; names the store's data folder, so it is always one safe path segment.</summary>
    public static string BundleID = "";
    public static string BundleIDiOS = "";
    public static string BundleIDAndroid = "";
    /// <summary>The product's web slug on the maker's web page.</summary>
    public static string VelmorayURL = "";
    /// <summary>The product's folder on the game's server.</summary>
    public static string SystemName = "";
    public static string MultiplayerName = "";
    public static string PushName = "";
    public static string AppleID = "";
    public static string AdiOSID = "";
    public static string AdiOSInterstitialID = "";
    public static string AdiOSRewardedID = "";
    public static string AdiOSHouseID = "";
    public static string AdGoogleID = "";
    public static string AdGoogleInterstitialID = "";
    public static string AdGoogleRewardedID = "";
    public static string AdGoogleHouseID = "";
    public static string AdAmazonID = "";
    public static string AdAmazonInterstitialID = "";
    public static string AdAmazonRewardedID = "";
    public static string AdAmazonHouseID = "";
    public static string WindowsStoreBundleID = "";
    public static string WindowsPhoneBundleID = "";

    /// <summary>In score-server category order: the position counted from 1 is the category number.</summary>
    public static readonly LeaderboardClass[] Leaderboards =
    [
        new("Wins", "totalWins", "", false, false),
        new("Diamonds Earned", "totalDiamonds", "", false, false),
        new("Kicker", "kLevel", "", false, false),
        new("Quarterback", "qbLevel", "", false, false),
        new("Losses", "totalLosses", "", false, false),
    ];

    public static readonly AchievementClass[] Achievements =
    [
        new("Loaded Roster", "Draft a player at every position", "fullTeam", "", 100, 0, false),
        new("Win a Challenge", "Win a challenge", "winChallenge", "", 200, 1, false),
        new("Five Plays", "Run five plays at once", "fivePlays", "", 250, 2, false),
        new("Max Stadium", "Buy every stadium upgrade", "maxStadium", "", 400, 3, false),
        new("Full Team", "Be a member of a full team", "fullClan", "", 1000, 4, false),
    ];

    public static readonly MoreApp[] MoreApps = MakeMoreApps("Drovask", "Pellint", "Marrowel", "Tasvane", "Orlimb", "Quarnet", "Brastel", "Holveth");

    /// <summary>Language names as the device settings compare them.</summary>
    public static readonly string[] SupportedLanguages = ["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese"];

    /// <summary>Unlocks sold for diamonds; this game sells none. A game that does fills it before the menus start.</summary>
    public static UnlockClass[] Unlocks = [];

    static App() => ApplyTableSettings(GameConfig.Current);

    /// <summary>
    /// Fills the identity of the edition (<paramref name="isPro"/> is the edition flag of the device settings)
    /// from <paramref name="config"/> (the current settings when null), and the table entries' store and
    /// game-services ids. Both editions get real values; only the free edition ships.
    /// </summary>
    public static void Initialize(bool isPro, GameConfig? config = null)
    {
        config ??= GameConfig.Current;
        var identity = config.Edition(isPro);
        Name = identity.Name;
        BundleDisplayName = identity.DisplayName;
        BundleID = identity.BundleID;
        VelmorayURL = identity.WebSlug;
        SystemName = MultiplayerName = PushName = ProductName;
        AppleID = identity.AppleID;
        (AdiOSID, AdiOSInterstitialID, AdiOSRewardedID, AdiOSHouseID) = Unpack(config.AdsIOS);
        (AdGoogleID, AdGoogleInterstitialID, AdGoogleRewardedID, AdGoogleHouseID) = Unpack(config.AdsGoogle);
        (AdAmazonID, AdAmazonInterstitialID, AdAmazonRewardedID, AdAmazonHouseID) = Unpack(config.AdsAmazon);
        WindowsStoreBundleID = WindowsPhoneBundleID = "";
        ApplyTableSettings(config);
    }

    /// <summary>The interstitial unit of the storefront's build.</summary>
    public static string InterstitialID(AndroidStorefronts storefront) =>
        storefront == AndroidStorefronts.Amazon ? AdAmazonInterstitialID : AdGoogleInterstitialID;

    public static string RewardedID(AndroidStorefronts storefront) =>
        storefront == AndroidStorefronts.Amazon ? AdAmazonRewardedID : AdGoogleRewardedID;

    public static string HouseID(AndroidStorefronts storefront) =>
        storefront == AndroidStorefronts.Amazon ? AdAmazonHouseID : AdGoogleHouseID;

    static (string, string, string, string) Unpack(AdIds ids) => (ids.App, ids.Interstitial, ids.Rewarded, ids.House);

    static MoreApp[] MakeMoreApps(params string[] names) =>
        names.Select(n => new MoreApp(n, "", "", "", "", "")).ToArray();

    /// <summary>Puts the configured ids into the existing entries; the arrays themselves are never replaced.</summary>
    static void ApplyTableSettings(GameConfig config)
    {
        foreach (var board in Leaderboards) board.GameServicesID = config.BoardServicesID(board.ID);
        foreach (var achievement in Achievements) achievement.GameServicesID = config.AchievementServicesID(achievement.ID);
        foreach (var app in MoreApps)
        {
            app.AppleID = config.MoreAppAppleID(app.ImageName);
            app.BundleIDGoogle = app.BundleIDAmazon = config.MoreAppBundleID(app.ImageName);
            app.BundleIDWindowsStore = app.BundleIDWindowsPhone = "";
        }
    }
}

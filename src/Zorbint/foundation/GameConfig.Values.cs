using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The typed settings, checked once when the settings are made: a value that cannot serve (an empty or
/// unsafe bundle id, a salt of the wrong length, a server address that is not https) is logged by key and
/// the built-in value is used instead, so the running game never reads a broken setting.
/// </summary>
public sealed partial class GameConfig
{
    GameConfig(Dictionary<string, string> values)
    {
        this.values = values;

        ServerAddress = ServerAddressFrom(GetString("server.host"), out var serverProblem);
        if (serverProblem != null) ReportOnce("server.host", serverProblem, "playing offline");

        MaxReplyBodyBytes = Whole("http.max-body-bytes", positive: true);
        MaxReplyChars = Whole("server.max-reply-chars", positive: true);
        ConsentEndpoint = GetString("consent.endpoint");
        PrivacyPolicyUrl = GetString("privacy.url");
        MakerWebsite = GetString("maker.web");
        MakerFacebookPage = GetString("maker.facebook");
        MakerTwitterPage = GetString("maker.twitter");
        GooglePlayAddress = GetString("link.google-play");
        AmazonAppLinkPrefix = GetString("link.amazon-app");
        AmazonWebAddress = GetString("link.amazon-web");
        AppStoreAddress = GetString("link.app-store");
        WindowsStoreAddress = GetString("link.windows-store");
        AmazonAssociateTag = GetString("link.amazon-tag");
        AppStoreAffiliateToken = GetString("link.app-store-token");
        FacebookShareAddress = GetString("link.facebook-share");
        TwitterComposeAddress = GetString("link.twitter-compose");

        Free = new EditionIdentity(App.ProductName, Required("free.display-name"), BundleId("free.bundle-id"),
            Required("free.web-slug"), Required("free.apple-id"));
        Pro = new EditionIdentity(Required("pro.name"), Required("pro.display-name"), BundleId("pro.bundle-id"),
            Required("pro.web-slug"), Required("pro.apple-id"));

        AdsIOS = Ads("ad.ios");
        AdsGoogle = Ads("ad.google");
        AdsAmazon = Ads("ad.amazon");
        TestInterstitialUnit = GetString("ad.test.interstitial");
        TestRewardedUnit = GetString("ad.test.rewarded");

        CrewLeaveSalt = Salt("salt.crew-leave", 8);
        CrewKick = new CrewKickSigning(Salt("salt.crew-kick.s9", 9), Salt("salt.crew-kick.s15", 15),
            Salt("salt.crew-kick.s5", 5), Whole("crew-kick.offset", positive: true));
        CrewMotto = new CrewMottoSigning(Salt("salt.crew-motto.s5a", 5), Salt("salt.crew-motto.s5b", 5),
            Salt("salt.crew-motto.s6", 6), Salt("salt.crew-motto.s4", 4));
        ChatGet = new ChatGetSigning(Salt("salt.chat-get.s6a", 6), Salt("salt.chat-get.s6b", 6));
        ChatSend = new ChatSendSigning(Salt("salt.chat-send.s5a", 5), Salt("salt.chat-send.s5b", 5),
            Salt("salt.chat-send.s5c", 5), Salt("salt.chat-send.s4", 4));
        CrewAdvance = new CrewAdvanceSigning(Salt("salt.crew-advance.s4", 4), Salt("salt.crew-advance.s6a", 6),
            Salt("salt.crew-advance.s7", 7), Salt("salt.crew-advance.s6b", 6),
            Whole("crew-advance.multiplier"), Whole("crew-advance.addend"));
        Score = new ScoreCheck(Whole("score-check.tag"), Whole("score-check.game"), Whole("score-check.category"),
            Whole("score-check.addend"));
        Prize = new PrizeCheck(Whole("prize-check.addend"), Whole("prize-check.factor"));
        Friend = new FriendCheck(Whole("friend-check.factor"), Whole("friend-check.addend"));
    }

    // --- game server and outside pages ---

    /// <summary>"https://host[:port]" of the game's server, or "" when the game plays offline.</summary>
    public string ServerAddress { get; }
    public bool IsOnline => ServerAddress.Length > 0;
    /// <summary>The server's system folder, "https://host/System/", under which every script lies; "" offline.</summary>
    public string ServerBase => IsOnline ? ServerAddress + "/System/" : "";
    /// <summary>The bound on any reply body the network transport reads.</summary>
    public int MaxReplyBodyBytes { get; }
    /// <summary>The longest reply of a form post to the game's server, in characters; a longer one counts as failed.</summary>
    public int MaxReplyChars { get; }
    public string ConsentEndpoint { get; }
    public string PrivacyPolicyUrl { get; }
    public string MakerWebsite { get; }
    public string MakerFacebookPage { get; }
    public string MakerTwitterPage { get; }
    public string GooglePlayAddress { get; }
    public string AmazonAppLinkPrefix { get; }
    public string AmazonWebAddress { get; }
    public string AppStoreAddress { get; }
    public string WindowsStoreAddress { get; }
    public string AmazonAssociateTag { get; }
    public string AppStoreAffiliateToken { get; }
    public string FacebookShareAddress { get; }
    public string TwitterComposeAddress { get; }

    // --- identity, ads, game services ---

    public EditionIdentity Free { get; }
    public EditionIdentity Pro { get; }
    public EditionIdentity Edition(bool isPro) => isPro ? Pro : Free;
    public AdIds AdsIOS { get; }
    public AdIds AdsGoogle { get; }
    public AdIds AdsAmazon { get; }
    public string TestInterstitialUnit { get; }
    public string TestRewardedUnit { get; }

    /// <summary>The game-services id of the leaderboard stored under <paramref name="boardId"/>; "" when none is set.</summary>
    public string BoardServicesID(string boardId) => GetString("board." + boardId);
    public string AchievementServicesID(string achievementId) => GetString("achievement." + achievementId);
    /// <summary>The iOS store id of one of the maker's other apps, by its picture name; "" when none is set.</summary>
    public string MoreAppAppleID(string imageName) => GetString("more." + imageName + ".apple");
    /// <summary>The package id of one of the maker's other apps (the same in both Android stores); "" when none is set.</summary>
    public string MoreAppBundleID(string imageName) => GetString("more." + imageName + ".bundle");

    // --- request signatures and check numbers (private in a release) ---

    public string CrewLeaveSalt { get; }
    public CrewKickSigning CrewKick { get; }
    public CrewMottoSigning CrewMotto { get; }
    public ChatGetSigning ChatGet { get; }
    public ChatSendSigning ChatSend { get; }
    public CrewAdvanceSigning CrewAdvance { get; }
    public ScoreCheck Score { get; }
    public PrizeCheck Prize { get; }
    public FriendCheck Friend { get; }

    /// <summary>
    /// Turns the "server.host" setting into "scheme://host[:port]": a bare host means https; plain http is
    /// accepted only for a loopback host (the local test server). "" means offline; a problem is said in words.
    /// </summary>
    public static string ServerAddressFrom(string host, out string? problem)
    {
        problem = null;
        host = host.Trim();
        if (host.Length == 0) return "";
        var text = host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http")
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0
            || host.Any(char.IsWhiteSpace) || uri.Host.Length == 0)
        {
            problem = "is not a server address (a host, or https://host:port)";
            return "";
        }
        if (uri.Scheme == "http" && !uri.IsLoopback)
        {
            problem = "uses plain http for a host that is not a loopback address";
            return "";
        }
        return uri.GetLeftPart(UriPartial.Authority);
    }

    AdIds Ads(string prefix) => new(GetString(prefix + ".app"), GetString(prefix + ".interstitial"),
        GetString(prefix + ".rewarded"), GetString(prefix + ".house"));

    string Required(string key)
    {
        var v = GetString(key);
        if (v.Length > 0) return v;
        ReportOnce(key, "is empty");
        return BuiltIn[key];
    }

    string BundleId(string key)
    {
        var v = Required(key);
        if (DataFolder.IsSafeSegment(v)) return v;
        ReportOnce(key, "is not one safe path segment");
        return BuiltIn[key];
    }

    string Salt(string key, int length)
    {
        var v = GetString(key);
        if (v.Length == length && v.All(char.IsAsciiLetterOrDigit)) return v;
        ReportOnce(key, $"must be {length} ASCII letters and digits");
        return BuiltIn[key];
    }

    int Whole(string key, bool positive = false)
    {
        int builtIn = int.Parse(BuiltIn[key], System.Globalization.CultureInfo.InvariantCulture);
        int v = GetInt(key, builtIn);
        if (!positive || v > 0) return v;
        ReportOnce(key, "must be above 0");
        return builtIn;
    }
}

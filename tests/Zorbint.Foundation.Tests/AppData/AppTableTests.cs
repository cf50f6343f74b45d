/*
 * Checks the tables and identity that App holds after Initialize: leaderboards, achievements,
 * other apps, languages, and the ad unit and store IDs for each Android storefront. App is static,
 * so the constructor and Dispose both load the free edition with the default settings, and a test
 * that needs another edition or other settings calls Initialize again itself. Most expected IDs
 * are read from GameConfig.Defaults or from App's own fields, while names, order and point values
 * are written out in full.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.AppData;

/// <summary>
/// App's identity and tables are process-wide, and the game's start (settings, the menu framework) writes
/// them: these tests run alone with the other static-state tests and put the free edition back.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class AppTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them and
    /// Dispose after it, even when the test fails. A new test can therefore count on the free
    /// edition at its start.
    /// </summary>
    public AppTableTests() => App.Initialize(false, GameConfig.Defaults);
    public void Dispose() => App.Initialize(false, GameConfig.Defaults);

    [Fact]
    public void Leaderboards_are_in_score_server_category_order()
    {
        (string Name, string ID)[] expected =
        [
            ("Wins", "totalWins"), ("Diamonds Earned", "totalDiamonds"), ("Kicker", "kLevel"),
            ("Quarterback", "qbLevel"), ("Losses", "totalLosses"),
        ];
        // The sequences are compared element by element, so moving a board fails here even if its
        // name and ID are unchanged.
        Assert.Equal(expected, App.Leaderboards.Select(b => (b.Name, b.ID)));
        // The category number is the index plus one: totalLosses sits at index 4 and gives 5. A
        // missing board would give -1 + 1 = 0 and fail as well.
        Assert.Equal(5, Array.FindIndex(App.Leaderboards, b => b.ID == "totalLosses") + 1);
        Assert.All(App.Leaderboards, b =>
        {
            Assert.False(b.GameCenterOnly);
            Assert.False(b.Invisible);
            Assert.Equal(GameConfig.Defaults.BoardServicesID(b.ID), b.GameServicesID);
            Assert.NotEmpty(b.GameServicesID);
        });
    }

    [Fact]
    public void Achievements_carry_their_keys_values_and_trophy_index()
    {
        (int Trophy, string Name, string Description, string ID, int Value)[] expected =
        [
            (0, "Loaded Roster", "Draft a player at every position", "fullTeam", 100),
            (1, "Win a Challenge", "Win a challenge", "winChallenge", 200),
            (2, "Five Plays", "Run five plays at once", "fivePlays", 250),
            (3, "Max Stadium", "Buy every stadium upgrade", "maxStadium", 400),
            (4, "Full Team", "Be a member of a full team", "fullClan", 1000),
        ];
        // The trophy number is compared along with the position, so an entry that moves without
        // its trophy image is caught.
        Assert.Equal(expected, App.Achievements.Select(a => (a.TrophyImage, a.Name, a.Description, a.ID, a.Value)));
        Assert.All(App.Achievements, a =>
        {
            Assert.Equal(0f, a.Progress);
            Assert.False(a.LocalReported);
            Assert.False(a.GameCenterOnly);
            Assert.NotEmpty(a.GameServicesID);
        });
    }

    [Fact]
    public void More_apps_languages_and_unlocks()
    {
        Assert.Equal(["Drovask", "Pellint", "Marrowel", "Tasvane", "Orlimb", "Quarnet", "Brastel", "Holveth"],
            App.MoreApps.Select(m => m.ImageName));
        Assert.All(App.MoreApps, m =>
        {
            Assert.NotEmpty(m.AppleID);
            Assert.NotEmpty(m.BundleIDGoogle);
            // In the default settings one bundle ID serves both Android stores.
            Assert.Equal(m.BundleIDGoogle, m.BundleIDAmazon);
            Assert.Empty(m.BundleIDWindowsStore);
            Assert.Empty(m.BundleIDWindowsPhone);
        });
        // Equal counts before and after Distinct mean that no two apps share a bundle ID, which
        // would send both entries to the same store page.
        Assert.Equal(App.MoreApps.Length, App.MoreApps.Select(m => m.BundleIDGoogle).Distinct().Count());
        Assert.Equal(["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese"], App.SupportedLanguages);
        Assert.All(App.SupportedLanguages, l => Assert.Contains(l, Languages.Names));
        Assert.Empty(App.Unlocks);
        Assert.True(App.IsPortrait);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_editions_get_a_real_identity(bool isPro)
    {
        // Replaces the identity set by the constructor, so the Pro case starts from the free
        // edition's values and shows that they are overwritten.
        App.Initialize(isPro, GameConfig.Defaults);
        var edition = GameConfig.Defaults.Edition(isPro);

        Assert.Equal(isPro ? "Zorbint Pro" : "Zorbint", App.Name);
        Assert.Equal(edition.BundleID, App.BundleID);
        // The ID has to pass as a single path segment, because the editions' data folders depend
        // on it.
        Assert.True(DataFolder.IsSafeSegment(App.BundleID));
        Assert.Equal(edition.DisplayName, App.BundleDisplayName);
        Assert.Equal(edition.WebSlug, App.VelmorayURL);
        Assert.Equal(edition.AppleID, App.AppleID);
        // These three names stay the same in both editions; the Pro suffix appears in App.Name.
        Assert.All(new[] { App.SystemName, App.MultiplayerName, App.PushName }, n => Assert.Equal("Zorbint", n));
        Assert.All(new[]
        {
            App.AdiOSID, App.AdiOSInterstitialID, App.AdiOSRewardedID, App.AdiOSHouseID,
            App.AdGoogleID, App.AdGoogleInterstitialID, App.AdGoogleRewardedID, App.AdGoogleHouseID,
            App.AdAmazonID, App.AdAmazonInterstitialID, App.AdAmazonRewardedID, App.AdAmazonHouseID,
        }, id => Assert.NotEmpty(id));
        Assert.All(new[] { App.BundleIDiOS, App.BundleIDAndroid, App.WindowsStoreBundleID, App.WindowsPhoneBundleID },
            id => Assert.Empty(id));
    }

    [Fact]
    public void The_editions_live_in_different_data_folders()
    {
        // Compares the bundle IDs and not the folders themselves: equal IDs would let the two
        // editions share saved data.
        Assert.NotEqual(GameConfig.Defaults.Free.BundleID, GameConfig.Defaults.Pro.BundleID);
    }

    [Fact]
    public void Initialize_takes_the_ids_from_the_given_settings_into_the_same_table_entries()
    {
        // Both references are taken before the second Initialize. The Same checks below then show
        // that the array and its entry are updated in place, so code that already holds a board
        // sees the new ID.
        var boards = App.Leaderboards;
        var firstBoard = App.Leaderboards[0];
        var config = GameConfig.Parse("""
            free.bundle-id = org.example.kicker
            board.totalWins = custom-wins
            achievement.fullClan = custom-clan
            more.Orlimb.bundle = org.example.orlimb
            ad.amazon.house = house-amazon
            """);

        App.Initialize(false, config);

        Assert.Equal("org.example.kicker", App.BundleID);
        Assert.Same(boards, App.Leaderboards);
        Assert.Same(firstBoard, App.Leaderboards[0]);
        Assert.Equal("custom-wins", App.Leaderboards[0].GameServicesID);
        Assert.Equal("custom-clan", App.Achievements[4].GameServicesID);
        // Orlimb is at index 4 of MoreApps. The single more.Orlimb.bundle key also sets the Amazon
        // ID, with no separate Amazon key given.
        Assert.Equal("org.example.orlimb", App.MoreApps[4].BundleIDAmazon);
        Assert.Equal("house-amazon", App.HouseID(AndroidStorefronts.Amazon));
    }

    [Fact]
    public void Ad_units_follow_the_storefront()
    {
        Assert.Equal(
            [App.AdGoogleInterstitialID, App.AdGoogleRewardedID, App.AdGoogleHouseID],
            new[] { App.InterstitialID(AndroidStorefronts.Google), App.RewardedID(AndroidStorefronts.Google), App.HouseID(AndroidStorefronts.Google) });
        Assert.Equal(
            [App.AdAmazonInterstitialID, App.AdAmazonRewardedID, App.AdAmazonHouseID],
            new[] { App.InterstitialID(AndroidStorefronts.Amazon), App.RewardedID(AndroidStorefronts.Amazon), App.HouseID(AndroidStorefronts.Amazon) });
        // The two checks above would still pass if both stores had the same units, so this one
        // shows that the interstitials really differ.
        Assert.NotEqual(App.InterstitialID(AndroidStorefronts.Google), App.InterstitialID(AndroidStorefronts.Amazon));
    }

    [Theory]
    [InlineData(AndroidStorefronts.Google, "com.example.g", true)]
    [InlineData(AndroidStorefronts.Amazon, "", false)]
    public void A_more_app_missing_from_a_store_shows_as_coming_soon_there(AndroidStorefronts storefront, string storeId, bool inStore)
    {
        // Has a Google bundle ID and an empty Amazon one, so StoreID returns an empty string for
        // Amazon and IsInStore is false there.
        var onlyOnGoogle = new MoreApp("Test", "1", "com.example.g", "", "", "");
        Assert.Equal(storeId, onlyOnGoogle.StoreID(storefront));
        Assert.Equal(inStore, onlyOnGoogle.IsInStore(storefront));
        Assert.All(App.MoreApps, m => Assert.True(m.IsInStore(storefront)));
    }
}

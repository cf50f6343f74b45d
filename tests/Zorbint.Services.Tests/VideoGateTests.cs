/*
 * Tests when the menus may show an interstitial, when a rewarded video can start, and how often
 * one is offered. Ads come from the scripted SDK, where a test creates one through the menus'
 * cache methods and then fires its loaded event by hand. Time is passed in as an argument where
 * the method takes it, and otherwise moved by stepping the host. Results are read from the ad's
 * show count, the log lines and the values kept in Saver.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Services;

/// <summary>The interstitial gate, the rewarded video's start, video offers and the ad hold.</summary>
public class VideoGateTests : ServicesTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and ServicesTest's dispose resets the menus'
    /// statics, so this is set afresh each time.
    /// </summary>
    public VideoGateTests() => Menus.ShowTestSuite = true;

    const string Prefix = "Ad debug: Interstitial not shown because ";

    public enum Setup { Purchase, AdsOff, TooSoon, AfterVideo, NotLoaded, Loaded }

    [Theory]
    [InlineData(Setup.Purchase, Prefix + "purchase was made")]
    [InlineData(Setup.AdsOff, Prefix + "ads are disabled by Menus")]
    [InlineData(Setup.TooSoon, Prefix + "too soon after launch. Eligible in 240s")]
    [InlineData(Setup.AfterVideo, Prefix + "rewarded video ran or was declined recently. Eligible in 3s")]
    [InlineData(Setup.NotLoaded, "Ad debug: Interstitial tried to run but not available")]
    [InlineData(Setup.Loaded, "Ad debug: Interstitial ran")]
    public void The_gate_stops_at_its_first_failing_test_and_says_which(Setup setup, string line)
    {
        var (_, _, menus, _) = ServicesWorld();
        // The gate is asked at 100.2 s. A limit of 340 leaves 239.8 s, reported as 240, and a
        // limit of 103 leaves 2.8 s, reported as 3.
        Menus.InitialInterstitialDelay = setup == Setup.TooSoon ? 340 : 0;
        Menus.RewardedVideoInterstitialDelay = setup == Setup.AfterVideo ? 103 : 0;
        if (setup == Setup.Purchase) Saver.Set("MadePurchase", true);
        if (setup == Setup.AdsOff) menus.AdsEnabledFree = false;
        ScriptedAd? ad = null;
        // The other set-ups have no ad at all, so the availability test would fail for them too.
        // The single line expected below shows that the gate stopped earlier.
        if (setup is Setup.NotLoaded or Setup.Loaded)
        {
            menus.CacheInterstitial();
            ad = Created(false)[0];
            if (setup == Setup.Loaded) ad.FireLoaded();
        }

        // Opened after the set-up, so that lines logged while caching or loading do not mix with
        // the gate's own.
        using var log = Log.Capture();
        menus.RunAdAt(100.2f);
        Assert.Equal([line], log.Infos);
        Assert.Equal(setup == Setup.Loaded ? 1 : 0, ad?.Shows ?? 0);
        // A purchase stops the gate before it fixes the device's ad setting.
        Assert.Equal(setup != Setup.Purchase, Saver.GetBoolean("DeterminedAdSetting"));
    }

    [Fact]
    public void The_first_gate_test_fixes_the_ad_setting_for_good()
    {
        var (_, _, menus, _) = ServicesWorld();
        menus.AdsEnabledFree = false;
        menus.CacheInterstitial();
        Created(false)[0].FireLoaded();
        // The first run stores the setting as off. Turning AdsEnabledFree on afterwards changes
        // nothing, because the stored value wins, and the loaded ad is still not shown at 2000.
        menus.RunAdAt(1000);
        Assert.False(Saver.GetBoolean("AdsEnabled"));

        menus.AdsEnabledFree = true;
        menus.RunAdAt(2000);
        Assert.Equal(0, Created(false)[0].Shows);
    }

    [Fact]
    public void A_rewarded_video_runs_only_when_loaded_and_then_holds_interstitials_for_300_s()
    {
        var (_, host, menus, _) = ServicesWorld();
        using var log = Log.Capture();
        Menus.RunVideo(); // nothing created yet
        Assert.False(Menus.CachedVideo());

        menus.CacheRewardedVideo();
        var video = Created(true)[0];
        Menus.RunVideo(); // created, not loaded
        Assert.Equal(0, video.Shows);

        video.FireLoaded();
        Assert.True(Menus.CachedVideo());
        // Moves the clock off its start, so the limit is seen to be 300 s from now and not a fixed
        // 300. It is cut to whole seconds: 312.5 would be kept as 312.
        host.RunSeconds(12.5f);
        Menus.RunVideo();
        Assert.Equal(1, video.Shows);
        Assert.Equal((int)(menus.Time.Time + 300), Menus.RewardedVideoInterstitialDelay);
        Assert.Equal(["Ad debug: Rewarded video tried to run but not available", "Ad debug: Rewarded video begin cache",
            "Ad debug: Rewarded video tried to run but not available", "Ad debug: Rewarded video loaded", "Ad debug: Rewarded video ran"], log.Infos);
    }

    [Fact]
    public void Ad_holds_are_not_counted_the_first_ends_them_all()
    {
        var (_, host, menus, _) = ServicesWorld();
        menus.StartTaskByName(nameof(Menus.AdHold));
        host.RunSeconds(5);
        // Each hold lasts about 8 s. The first ends between 7.9 and 8.1 and clears the flag,
        // although the second would run to about 13; the last check, at 12.1, shows that the flag
        // does not come back.
        menus.StartTaskByName(nameof(Menus.AdHold));
        host.RunSeconds(2.9f);
        Assert.True(Menus.HoldAds);
        host.RunSeconds(0.2f);
        Assert.False(Menus.HoldAds);
        host.RunSeconds(4);
        Assert.False(Menus.HoldAds);
    }

    [Fact]
    public void Video_offers_come_ten_minutes_apart_and_twenty_after_a_refusal()
    {
        var (_, _, menus, _) = ServicesWorld();
        menus.CacheRewardedVideo();
        Created(true)[0].FireLoaded();
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.True(Menus.OfferVideo(now));
        // Exactly ten minutes is not enough; the gap must be longer. A refused call does not
        // restart the wait, so 10.1 minutes after the first offer succeeds.
        Assert.False(Menus.OfferVideo(now.AddMinutes(10)));
        Assert.True(Menus.OfferVideo(now.AddMinutes(10.1)));

        // The twenty minutes count from the refusal at 11, so 30 is too early and 31.1 is late
        // enough.
        Menus.DeclinedVideo(now.AddMinutes(11));
        Assert.False(Menus.OfferVideo(now.AddMinutes(30)));
        Assert.True(Menus.OfferVideo(now.AddMinutes(31.1)));

        // A stored offer time far ahead of the clock is pulled back to now.
        Saver.Set("LastVideoOffer", now.AddDays(3));
        // This call is refused but moves the stored time back to its own, two hours in, so the
        // normal ten-minute wait applies from there instead of three days.
        Assert.False(Menus.OfferVideo(now.AddHours(2)));
        Assert.True(Menus.OfferVideo(now.AddHours(2).AddMinutes(10.1)));
    }
}

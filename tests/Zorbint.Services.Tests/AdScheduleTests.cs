/*
 * Checks when ads are requested, shown, retried and dropped, and what the game is told about them,
 * by advancing the host's frames and firing events by hand on scripted ads. Created(false) gives
 * the interstitials and Created(true) the rewarded videos, in order of creation, so the last
 * element is the newest request. A loaded video can be shown at once, but the effects of opening,
 * earning and closing are read after the host has run further frames. AdPlaceholderTests uses
 * SimulatedAdSdk instead, which works in real time and is therefore polled.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Services;

/// <summary>The ad schedule of a main-scene start, the event pump and the audio duck.</summary>
public class AdScheduleTests : ServicesTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so these ids are set before every one. They
    /// reappear in the recorded calls, where "create interstitial H" and "create interstitial I"
    /// tell the house ad from the ordinary one.
    /// </summary>
    public AdScheduleTests()
    {
        Menus.InterstitialID = "I";
        Menus.RewardedID = "R";
        Menus.HouseID = "H";
    }

    [Fact]
    public void The_first_start_of_the_apps_life_waits_480_s_for_an_interstitial_and_every_later_one_240()
    {
        // The same preferences object goes into both worlds and so plays the part of storage that
        // outlives a run. The first start writes "No" under FirstAdEverKey, and later starts read
        // it to choose the shorter delay.
        var preferences = new MemoryPreferences();
        var (_, host, menus, _) = ServicesWorld(preferences: preferences);
        Assert.Equal(480, Menus.InitialInterstitialDelay);
        Assert.Equal("No", preferences.GetString(Menus.FirstAdEverKey));

        // A later start counts from its own game clock, by whole seconds.
        host.RunSeconds(10.7f);
        // The clock stands at about 10.7 s, of which 10 whole seconds count: 240 + 10 = 250.
        // Rounding instead of truncating would give 251.
        menus.StartTask(menus.InitializeAdsCache());
        Assert.Equal(250, Menus.InitialInterstitialDelay);
        // Clearing the statics and building a new world imitates a restart. The game clock begins
        // again at zero, so the delay is exactly 240.
        Menus.ResetStatics();
        ServicesWorld(preferences: preferences);
        Assert.Equal(240, Menus.InitialInterstitialDelay);
    }

    /// <summary>
    /// Values 0 and 4 send nothing to the networks. Value 1 is the refusal: the flags go out as
    /// denied and each load carries npa "1". Value 2 is the acceptance, and its loads carry no npa
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0], null)]
    [InlineData(4, new string[0], null)]
    [InlineData(1, new[] { "consent required True 0", "consent flag False", "restrict data collection True", "consent status denied" }, "1")]
    [InlineData(2, new[] { "consent required True 1", "consent flag True", "consent status accepted" }, null)]
    public void The_stored_consent_reaches_the_networks_before_the_loads_and_a_refusal_asks_for_non_personalised_ads(
        int consent, string[] calls, string? npa)
    {
        Saver.Set("DataConsent", consent);
        var (_, host, _, _) = ServicesWorld();
        host.RunSeconds(5);
        Assert.Empty(Ads.Calls); // nothing before the SDK is ready

        Menus.AdSDKInitialized = true;
        // 0.4 s is just short of the first load at 0.5 s, so only the consent calls can be
        // present, which proves that they come first.
        host.RunSeconds(0.4f);
        Assert.Equal(calls, Ads.Calls);
        // This brings the time since the SDK was ready to 62.4 s, past the last load at 61.5 s.
        host.RunSeconds(62);
        Assert.Equal([.. calls, "create interstitial H", "create rewarded R", "create interstitial I"], Ads.Calls);
        Assert.All(Ads.Ads, ad => Assert.Equal(npa, Assert.Single(ad.Loads).Extra("npa")));
    }

    [Fact]
    public void The_loads_follow_the_sdk_by_half_a_second_one_and_a_half_and_sixty_one_and_a_half()
    {
        var (world, host, _, _) = ServicesWorld();
        host.RunSeconds(2);
        Menus.AdSDKInitialized = true;
        float ready = world.Time.Time;
        var seen = new List<(string Call, float At)>();
        host.AfterFrame += w =>
        {
            // At most one call is noted per frame, the newest. That is enough here because the
            // loads are a second or more apart.
            if (Ads.Calls.Count > seen.Count) seen.Add((Ads.Calls[^1], w.Time.Time - ready));
        };
        host.RunSeconds(63);
        Assert.Equal(["create interstitial H", "create rewarded R", "create interstitial I"], seen.Select(s => s.Call));
        // A load happens on the first frame at or after its due time, so it may be late by a
        // fraction of a frame. Rounding to tenths hides that: 0.517 counts as 0.5.
        Assert.Equal([0.5f, 1.5f, 61.5f], seen.Select(s => MathF.Round(s.At * 10) / 10));
    }

    [Fact]
    public void An_interstitial_that_never_loads_is_asked_for_again_every_59_s()
    {
        var (_, host, menus, _) = ServicesWorld();
        menus.CacheInterstitial();
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // The newest ad fails each time. 58.9 s later no new request has been made, and at
            // 59.1 s there is one more, which brackets the 59 s wait.
            Created(false)[^1].FireFailedToLoad();
            host.RunSeconds(58.9f);
            Assert.Equal(attempt, Created(false).Count);
            host.RunSeconds(0.2f);
            Assert.Equal(attempt + 1, Created(false).Count);
            // The second to last ad is the one that failed, and it must have been destroyed once
            // its replacement exists.
            Assert.True(Created(false)[^2].Destroyed);
        }
    }

    [Fact]
    public void A_video_that_opens_earns_and_closes_in_one_frame_is_pumped_in_order_and_reported_earned()
    {
        var (_, host, menus, messages) = ServicesWorld();
        menus.CacheRewardedVideo();
        var video = Created(true)[0];
        video.FireLoaded();
        Menus.RunVideo();
        Assert.Equal(1, video.Shows);

        // Opening, reward and close all arrive before the next frame. The pump must still handle
        // them in that order, or the close would be reported before the reward was known.
        video.FireShowing(earned: true);
        host.Step();
        Assert.True(Menus.EarnedReward);
        Assert.Equal(["CompletedRewardedVideo 0", "FinishedRewardedVideo True"], messages.Messages);
        host.Step();
        Assert.Equal(2, Created(true).Count); // reloaded on the next frame
        Assert.False(video.Destroyed);
    }

    [Theory]
    [InlineData(2, true)] // two frames late, well inside 0.1 s
    [InlineData(null, false)] // never: reported not earned once 0.1 s of frames have passed
    public void The_report_waits_a_tenth_of_a_second_for_a_late_reward(int? earnedAfterFrames, bool reported)
    {
        var (_, host, menus, messages) = ServicesWorld();
        var video = ClosedVideo(menus);
        // Twenty frames of 1/60 s are about 0.33 s, well past the wait. When earnedAfterFrames is
        // null the comparison below is false for every frame, so the reward never comes.
        for (int frame = 1; frame <= 20; frame++)
        {
            host.Step();
            if (frame == earnedAfterFrames) video.FireEarned();
        }
        Assert.Equal([reported], messages.Finished);

        // A reward that comes after the report changes nothing.
        video.FireEarned();
        host.RunFrames(10);
        Assert.Equal([reported], messages.Finished);
    }

    [Fact]
    public void Without_a_report_the_wait_ends_after_a_tenth_of_a_second_of_frames()
    {
        var (_, host, menus, messages) = ServicesWorld();
        var video = ClosedVideo(menus);
        host.RunFrames(7); // the pump's frame, the first wait, then 0.1 s at 1/60 s frames
        Assert.Empty(messages.Finished);
        // This is the eighth frame: one for the pump, one for the first wait and six of 1/60 s,
        // which make up 0.1 s.
        host.RunFrames(1);
        Assert.Equal([false], messages.Finished);
    }

    /// <summary>A rewarded video that has been shown and has closed without its reward (yet).</summary>
    ScriptedAd ClosedVideo(Menus menus)
    {
        menus.CacheRewardedVideo();
        var video = Created(true)[0];
        video.FireLoaded();
        Menus.RunVideo();
        // Both events are fired without a frame in between, so the caller's first step handles
        // them together and its frame counts start from there.
        video.FireOpening();
        video.FireClosed();
        return video;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_ducks_the_volume_only_when_the_menu_object_carries_the_listener(bool listener)
    {
        var (world, host, menus, _) = ServicesWorld(camera: listener);
        world.GetSystem<AudioListener>().Volume = 0.8f;
        menus.CacheInterstitial();
        var ad = Created(false)[0];
        ad.FireOpening();
        // 0.6 s is long enough for the fade to reach its end, so the volume is compared exactly.
        // Without the listener it must still be at 0.8.
        host.RunSeconds(0.6f);
        Assert.Equal(listener ? 0f : 0.8f, world.GetSystem<AudioListener>().Volume);
        ad.FireClosed();
        host.RunSeconds(0.25f);
        // A quarter of a second after the close the volume must lie between silence and 0.8, which
        // shows that it returns gradually. At 0.65 s it is back at exactly 0.8.
        if (listener) Assert.InRange(world.GetSystem<AudioListener>().Volume, 0.2f, 0.6f);
        host.RunSeconds(0.4f);
        Assert.Equal(0.8f, world.GetSystem<AudioListener>().Volume);
        Assert.False(menus.CurrentlyUnmuting);
    }

    [Fact]
    public void A_close_without_an_opening_leaves_the_volume_and_a_later_ad_still_ducks_it()
    {
        var (world, host, menus, _) = ServicesWorld();
        world.GetSystem<AudioListener>().Volume = 0.7f;
        menus.CacheInterstitial();
        var ad = Created(false)[0];
        // No volume has been remembered yet, because that happens when an ad opens. A fade back at
        // this point would have no proper target, so the close must change nothing.
        ad.FireClosed();
        host.RunSeconds(0.6f);
        Assert.Equal(0.7f, world.GetSystem<AudioListener>().Volume);
        ad.FireOpening();
        host.RunSeconds(0.6f);
        Assert.Equal(0f, world.GetSystem<AudioListener>().Volume);
        Assert.Equal(0.7f, menus.TargetVolume);
    }

    [Fact]
    public void The_house_ad_is_shown_once_when_it_loads_and_dropped_when_it_closes()
    {
        var (_, host, menus, _) = ServicesWorld();
        menus.CacheHouseAd();
        var house = Created(false)[0];
        house.FireLoaded();
        // Several frames pass after the load, yet the ad is shown a single time, so showing must
        // not be repeated on each frame.
        host.RunFrames(3);
        Assert.Equal(1, house.Shows);
        house.FireClosed();
        host.Step();
        Assert.True(house.Destroyed);
        Assert.Null(menus.HouseInterstitial);
    }

    [Fact]
    public void The_house_ad_waits_while_a_dialog_is_up()
    {
        var (_, host, menus, _) = ServicesWorld();
        var nameDialog = menus.World.Find("UI")!.AddUiChild("NameDialog");
        menus.Dialogs.Add(nameDialog);
        menus.CacheHouseAd();
        var house = Created(false)[0];
        house.FireLoaded();
        host.RunFrames(10);
        Assert.Equal(0, house.Shows);
        // The dialog stays in the list and is merely made inactive. What holds the ad back is
        // therefore an active dialog, not its presence in Dialogs, and the waiting ad is kept and
        // then shown without a new load.
        nameDialog.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(1, house.Shows);
    }

    [Fact]
    public void Debug_ad_mode_logs_every_event_with_its_line()
    {
        Menus.ShowTestSuite = true;
        var (_, host, menus, _) = ServicesWorld();
        // Capturing starts after the world is built, so lines logged during start-up do not mix
        // with the expected ones.
        using var log = Log.Capture();
        menus.CacheRewardedVideo();
        var video = Created(true)[0];
        video.FireLoaded();
        host.Step();
        video.FireFailedToLoad();
        host.Step();
        Assert.Equal(["Ad debug: Rewarded video begin cache", "Ad debug: Rewarded video loaded",
            "Ad debug: Rewarded video failed to load", "Ad debug: Rewarded video recache in 30s"], log.Infos);
    }
}

/// <summary>The desktop's placeholder over the game while the ad stand-in shows an ad.</summary>
public class AdPlaceholderTests : ServicesTest
{
    [Fact]
    public void The_placeholder_covers_the_game_while_a_video_plays_and_a_click_ends_it_with_its_result()
    {
        // The short delays keep the test quick, while the ten-minute show cannot run out during
        // it. Only the click on the close button can end the ad.
        using var sdk = new SimulatedAdSdk
        {
            LoadDelay = TimeSpan.FromMilliseconds(1),
            OpenDelay = TimeSpan.FromMilliseconds(1),
            ShowDuration = TimeSpan.FromMinutes(10),
        };
        var (world, host) = MainWorld();
        world.Services.Set<IAdSdk>(sdk);
        var messages = world.Find("Main")!.AddComponent<ServiceMessages>();
        host.RunFrames(6);
        var placeholder = world.Find("UI")!.Find("AdPlaceholder")!;
        Menus.RewardedID = "R";
        Menus.Menu!.CacheRewardedVideo();
        // The simulated SDK needs real time to pass and frames alone run too fast for it, so every
        // check sleeps for a millisecond.
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return Menus.CachedVideo(); }, 5000));
        Assert.False(placeholder.ActiveSelf);

        Menus.RunVideo();
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return placeholder.ActiveSelf; }, 5000));
        Assert.Equal("Rewarded video", placeholder.Find("AdPlaceholderCard/AdPlaceholderTitle")!.GetComponent<Engine.UI.Text>()!.Value);
        placeholder.Find("AdPlaceholderClose")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return messages.Finished.Count > 0; }, 5000));
        // Ending the video by the click still reports it as earned.
        Assert.Equal([true], messages.Finished);
        Assert.False(placeholder.ActiveSelf);
    }
}

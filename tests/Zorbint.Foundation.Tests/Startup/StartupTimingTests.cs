/*
 * Measures when the main scene's load begins and what may hold it up: the ad SDK, its test suite,
 * sign-in, or missing dialogs. Tests replace a service, setting or resource before Start, because
 * the sequence reads them from its first frames on, then step frames and compare LoadBeganAt with
 * Expected, about 3.55 s. Time here is frame time and stands still between steps, apart from the
 * simulated SDK's delays, which run on the real clock. The tolerance of 0.05 s is three frames.
 */
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Tests.Startup;

/// <summary>The start-up's timing, offline, with the consent already given: only the ad SDK and the settings vary.</summary>
public class StartupTimingTests : StartupTest
{
    public StartupTimingTests() : base(loopback: false) => Saver.Set("DataConsent", 2);

    /// <summary>Sign-in's frame, the 1.5 s server check, the 2 s before the load, and the frame that starts it.</summary>
    const double Expected = FirstFrame + 1.0 / 60 + 1.5 + 2.0 + 1.0 / 60;

    [Fact]
    public void With_nothing_required_the_main_scene_starts_loading_about_3_5_s_after_the_first_frame()
    {
        Start();
        // 3.4 s is just short of the load's start at about 3.55 s, and the 0.3 s that follow go
        // just past it, so both an early and a late start fail.
        RunSeconds(3.4);
        Assert.Null(LoadBeganAt);
        RunSeconds(0.3);

        Assert.NotNull(LoadBeganAt);
        Assert.Equal(3.5, LoadBeganAt!.Value - FirstFrame, 0.05);
        RunToMainScene();
        Assert.Equal(0, World.UnhandledExceptions);
        // Remote belongs to the start-up scene's run but must outlive it: the main scene uses the
        // same component, still attached to its object.
        Assert.Equal("Remote", Menus.Remote!.Owner.Name);
        Assert.False(Menus.Remote.IsDestroyed);
        Assert.True(Menus.AdSDKInitialized);
        Assert.True(Menus.GameServicesAuthenticated);
    }

    [Fact]
    public void An_ad_sdk_that_never_reports_holds_the_start_for_6_s_of_frame_time()
    {
        World.Services.Set<IAdSdk>(new ScriptedAdSdk { ReadyAtOnce = false });
        Start();
        // The load is due at 3.55 + 6 = 9.55 s, so 12 s leaves room to see it.
        RunSeconds(12);
        Assert.Equal(Expected + 6, LoadBeganAt!.Value, 0.05);
    }

    [Fact]
    public void The_simulated_sdk_reports_from_its_own_thread_and_the_start_goes_on_at_once()
    {
        using var sdk = new SimulatedAdSdk { InitializeDelay = TimeSpan.Zero };
        World.Services.Set<IAdSdk>(sdk);
        Start();
        Run(1);
        // Waits in real time without stepping a frame. However long the SDK's thread takes, no
        // frame time passes, so the load's start can still be compared with Expected.
        Assert.True(SpinWait.SpinUntil(() => Menus.AdSDKInitialized, TimeSpan.FromSeconds(10)), "the simulated SDK never reported");
        RunSeconds(4);
        Assert.Equal(Expected, LoadBeganAt!.Value, 0.05);
    }

    [Fact]
    public void A_simulated_sdk_that_takes_too_long_is_given_up_after_6_s()
    {
        // The hour is real time and the 12 s below are frame time, so the SDK cannot report before
        // the test ends.
        using var sdk = new SimulatedAdSdk { InitializeDelay = TimeSpan.FromHours(1) };
        World.Services.Set<IAdSdk>(sdk);
        Start();
        RunSeconds(12);
        // Giving up lets the start go on but does not mark the SDK as initialised.
        Assert.False(Menus.AdSDKInitialized);
        Assert.Equal(Expected + 6, LoadBeganAt!.Value, 0.05);
    }

    [Fact]
    public void A_debug_build_with_the_test_suite_waits_until_it_is_dismissed()
    {
        World.Services.Device.IsDebug = true;
        var sdk = new ScriptedAdSdk();
        World.Services.Set<IAdSdk>(sdk);
        Start(s => s.ShowMediationTestSuiteInDebug = true);
        // Start has built the scene but run no frame, so capturing from here still catches what
        // the sequence logs.
        using var log = Log.Capture();
        RunSeconds(30);
        Assert.True(sdk.TestSuiteShown);
        // 30 s is far beyond the 6 s allowed to a silent SDK: that limit does not end the wait for
        // the test suite.
        Assert.Null(LoadBeganAt);

        sdk.DismissTestSuite();
        double dismissed = World.Time.TimePrecise;
        RunSeconds(3);
        // After the dismissal come the 2 s before the load and two frames; the 1.5 s server check
        // adds nothing more.
        Assert.Equal(dismissed + 2 + 2.0 / 60, LoadBeganAt!.Value, 0.05);
        Assert.Contains("Ad debug: SDK initialized", log.Infos);
        Assert.Contains("Adapter: Network2 not ready.", log.Infos);
        Assert.Equal(GameConfig.Current.TestInterstitialUnit, Menus.InterstitialID);
    }

    [Fact]
    public void Ad_units_follow_the_storefront_outside_debug_builds()
    {
        Start();
        // Two frames are enough for the unit names to be chosen.
        Run(2);
        Assert.Equal(App.AdGoogleInterstitialID, Menus.InterstitialID);
        Assert.Equal(App.AdGoogleRewardedID, Menus.RewardedID);
        Assert.Equal(App.AdGoogleHouseID, Menus.HouseID);
    }

    [Fact]
    public void Sign_in_is_started_one_frame_in_on_the_google_storefront_and_not_awaited()
    {
        // A null result leaves the sign-in open until CompleteSignIn is called.
        var services = new ScriptedGameServices { SignInResult = null };
        World.Services.Set<IGameServicesSdk>(services);
        Start();
        Run(1);
        Assert.Empty(services.Calls);
        Run(1);
        // The order matters: the service is activated before it is asked to authenticate.
        Assert.Equal(["debug log True", "activate", "authenticate"], services.Calls);
        RunSeconds(4);
        Assert.NotNull(LoadBeganAt);
        Assert.False(Menus.GameServicesAuthenticated);
        // The load has begun without an answer, and a late one is still taken.
        services.CompleteSignIn(true);
        Assert.True(Menus.GameServicesAuthenticated);
    }

    [Fact]
    public void The_amazon_storefront_starts_no_sign_in()
    {
        var store = new MemoryResourceStore();
        store.PutText(Menus.AndroidStorefrontPath, "Amazon");
        // The storefront is read through Loc.Resources, not the world's own resources, so the
        // store is put there, before the scene starts.
        Loc.Resources = store;
        Assert.Equal(AndroidStorefronts.Amazon, Menus.AndroidStorefront());
        var services = new ScriptedGameServices();
        World.Services.Set<IGameServicesSdk>(services);
        Start();
        // On the Google storefront sign-in starts in the second frame, so a whole second without
        // calls shows that it was skipped.
        RunSeconds(1);
        Assert.Empty(services.Calls);
        Assert.Equal(App.AdAmazonInterstitialID, Menus.InterstitialID);
    }

    /// <summary>
    /// The last value tells whether filtering is left on: false for 320 × 480, true for 1080 ×
    /// 1920.
    /// </summary>
    [Theory]
    [InlineData(320, 480, false)]
    [InlineData(1080, 1920, true)]
    public void Low_quality_screens_switch_anisotropic_filtering_off(int width, int height, bool left)
    {
        World.Input.ScreenSize = new(width, height);
        Start();
        Run(1);
        Assert.Equal(left, Splash.AnisotropicFiltering);
    }

    [Fact]
    public void A_start_up_scene_without_its_dialogs_logs_and_still_reaches_the_main_scene()
    {
        Saver.Set("DataConsent", 0);
        Start(s =>
        {
            // With consent not given and a check-in required but no server, the start would need
            // both dialogs. They are destroyed after the scene is built and before its first
            // frame, so each step finds its dialog missing, logs an error and goes on.
            s.RequireInternetCheckIn = true;
            World.Find("DataConsentUI")!.Destroy();
            World.Find("PopupUI")!.Destroy();
            World.Find("VelmoraySplashUI")!.Destroy();
        });
        using var log = Log.Capture();
        RunToMainScene();
        Assert.Contains("Missing Splash Server UI", log.Errors);
        Assert.Contains(log.Errors, e => e.StartsWith("Missing data consent UI"));
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void The_built_scene_holds_every_object_the_start_up_looks_up()
    {
        // No frame is run, so this checks the scene as built, before the sequence changes it.
        Start();
        string[] paths =
        [
            "VelmoraySplashUI/Background/Logo", "DataConsentUI/DataConsent/AcceptButton", "DataConsentUI/DataConsent/DeclineButton",
            "DataConsentUI/DataConsent/PrivacyPolicyButton", "DataConsentUI/DataConsent/PrivacyTextAndroid", "DataConsentUI/DataConsent/PrivacyTextiOS",
            "PopupUI/Popup/PopupButtons/PopupTwo1/PopupButton1Text", "PopupUI/Popup/PopupButtons/PopupTwo2/PopupButton2Text",
            "PopupUI/Popup/PopupImage/PopupText",
        ];
        // The path is the failure message, so a missing object is named. Objects under the popup
        // are found although the popup is inactive.
        foreach (var path in paths) Assert.True(World.FindPath(path) != null, path);
        foreach (var button in new[] { "DataConsentUI/DataConsent/AcceptButton", "DataConsentUI/DataConsent/DeclineButton",
                     "DataConsentUI/DataConsent/PrivacyPolicyButton", "PopupUI/Popup/PopupButtons/PopupTwo1", "PopupUI/Popup/PopupButtons/PopupTwo2" })
            Assert.NotNull(World.FindPath(button)!.GetComponent<Engine.UI.Button>());
        // The splash's fade works through this group's opacity, and the reference resolution is
        // set on the scaler below.
        Assert.NotNull(World.FindPath("VelmoraySplashUI/Background")!.GetComponent<Engine.UI.CanvasGroup>());
        Assert.NotNull(World.Find("VelmoraySplashUI")!.GetComponent<Engine.UI.CanvasScaler>());
        Assert.False(Popup.ActiveSelf);
    }
}

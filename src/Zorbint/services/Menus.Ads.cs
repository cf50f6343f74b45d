using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The ad SDK's start: initialised once per app start from the splash, the debug test suite, and the
/// choice of ad units by storefront. The SDK calls back on its own thread; those callbacks only set the
/// volatile flags here, which the main thread reads.
/// </summary>
public partial class Menus
{
    /// <summary>Set (on the SDK's thread) once the ad SDK has finished initialising.</summary>
    public static volatile bool AdSDKInitialized;
    /// <summary>Debug switch copied from the splash: shows the mediation test suite and turns on the "Ad debug: " lines.</summary>
    public static bool ShowTestSuite;
    /// <summary>True while the mediation test suite is on screen (cleared on the SDK's thread).</summary>
    public static volatile bool TestSuiteVisible;
    public static string InterstitialID = "";
    public static string RewardedID = "";
    public static string HouseID = "";
    public bool AdsEnabledFree = true;
    public bool AdsEnabledPro = true;

    /// <summary>
    /// Starts the ad SDK without waiting for it; in a debug build with <see cref="ShowTestSuite"/> shows the
    /// test suite and waits while it is shown (except on an Amazon Android device); then picks the ad units.
    /// </summary>
    public static IEnumerator InitializeAds(World world)
    {
        var sdk = IAdSdk.Of(world);
        sdk.Initialize(AdsReady);
        bool debug = world.Services.Device.IsDebug;
        if (debug && ShowTestSuite)
        {
            TestSuiteVisible = true;
            sdk.ShowTestSuite(() => TestSuiteVisible = false);
            if (!IsAmazonAndroid(world))
                while (TestSuiteVisible) yield return null;
        }
        var storefront = AndroidStorefront();
        InterstitialID = App.InterstitialID(storefront);
        RewardedID = App.RewardedID(storefront);
        HouseID = App.HouseID(storefront);
        if (debug)
        {
            InterstitialID = GameConfig.Current.TestInterstitialUnit;
            RewardedID = GameConfig.Current.TestRewardedUnit;
        }
    }

    /// <summary>The SDK's initialisation report, on its thread: sets the flag, logs only in debug-ad mode.</summary>
    static void AdsReady(IReadOnlyList<AdapterStatus> adapters)
    {
        AdSDKInitialized = true;
        if (!ShowTestSuite) return;
        Log.Info("Ad debug: SDK initialized");
        foreach (var a in adapters)
            Log.Info("Adapter: " + a.Name + (a.Ready ? " is initialized." : " not ready."));
    }

    /// <summary>An Android device of the Amazon storefront, where the test suite is not waited for.</summary>
    internal static bool IsAmazonAndroid(World world) =>
        world.Services.Device.Platform == "Android" && AndroidStorefront() == AndroidStorefronts.Amazon;

    internal static void ResetAdStart()
    {
        AdSDKInitialized = false;
        ShowTestSuite = false;
        TestSuiteVisible = false;
        InterstitialID = RewardedID = HouseID = "";
    }
}

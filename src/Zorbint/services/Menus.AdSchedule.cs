using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The ad schedule of one main-scene start: the first interstitial's delay, the stored data consent handed
/// to the mediated networks, and the loads of the house ad, the rewarded video and the interstitial, with
/// their reloads after failures and showings. The SDK's events only set the flags here (on its thread);
/// the pump (<see cref="PumpAdEvents"/>) acts on them on the main thread.
/// </summary>
public partial class Menus
{
    /// <summary>The game-clock second before which no interstitial is shown.</summary>
    public static int InitialInterstitialDelay;
    public static IInterstitialAd? Interstitial;
    public static IRewardedAd? RewardedVideo;
    /// <summary>The house ad: loaded once per scene, shown as soon as it has loaded, destroyed when closed.</summary>
    public IInterstitialAd? HouseInterstitial;

    // Event flags, written by the SDK's thread and read-then-cleared by the pump.
    public static bool InterstitialLoaded, InterstitialLoadFailed, InterstitialOpened, InterstitialClosed;
    public static bool RewardedLoaded, RewardedLoadFailed, RewardedOpened, RewardedEarned, RewardedClosed;
    public bool HouseLoaded, HouseClosed;

    /// <summary>The preferences key that marks the app's first main-scene start as past.</summary>
    public const string FirstAdEverKey = "FirstAdEver";
    public const int FirstLaunchInterstitialDelay = 480;
    public const int LaterInterstitialDelay = 240;
    /// <summary>Seconds before an interstitial is loaded again after a failed load or a showing.</summary>
    public const int InterstitialRetryDelay = 59;
    public const int RewardedRetryDelay = 30;

    /// <summary>Creation step: the placeholder of the desktop's ads, and the schedule, which runs as the task "InitializeAdsCache" on this component.</summary>
    void StartAdsCache()
    {
        FindAdPlaceholder();
        StartTask(nameof(InitializeAdsCache), InitializeAdsCache());
    }

    /// <summary>
    /// Once per main-scene start: the first interstitial's delay (480 s on the app's very first start,
    /// 240 s on every later one), then, once the SDK is ready, the consent and the three first loads.
    /// </summary>
    [ByName]
    public IEnumerator InitializeAdsCache()
    {
        var prefs = World.Services.Preferences;
        int delay = LaterInterstitialDelay;
        if (prefs.GetString(FirstAdEverKey).Length == 0)
        {
            prefs.SetString(FirstAdEverKey, "No");
            delay = FirstLaunchInterstitialDelay;
        }
        InitialInterstitialDelay = (int)(Time.Time + delay);

        // The test comes before the wait, so the next step is on a later frame even when the SDK is ready now.
        while (true)
        {
            bool ready = AdSDKInitialized;
            yield return null;
            if (ready) break;
        }

        PassConsent(IAdSdk.Of(World), Saver.GetInt("DataConsent"));

        yield return new WaitSeconds(0.5f);
        CacheHouseAd();
        yield return new WaitSeconds(1f);
        CacheRewardedVideo();
        yield return new WaitSeconds(60f);
        CacheInterstitial();
    }

    /// <summary>The stored consent to the four networks: 1 declined, 2 accepted; any other value makes no call.</summary>
    internal static void PassConsent(IAdSdk sdk, int consent)
    {
        if (consent == 1)
        {
            sdk.SetConsentRequired(true, "0");
            sdk.SetConsentFlag(false);
            sdk.SetRestrictDataCollection(true);
            sdk.SetConsentStatus(false);
        }
        else if (consent == 2)
        {
            sdk.SetConsentRequired(true, "1");
            sdk.SetConsentFlag(true);
            sdk.SetConsentStatus(true);
        }
    }

    /// <summary>A fresh request for each load; a player who declined gets non-personalised ads ("npa").</summary>
    internal static AdRequest BuildAdRequest()
    {
        var request = new AdRequest();
        if (Saver.GetInt("DataConsent") == 1) request.AddExtra("npa", "1");
        return request;
    }

    /// <summary>Replaces the interstitial with a new one for <see cref="InterstitialID"/> and loads it.</summary>
    public void CacheInterstitial()
    {
        AdDebug("Interstitial begin cache");
        var request = BuildAdRequest();
        Interstitial?.Destroy();
        var ad = IAdSdk.Of(World).CreateInterstitial(InterstitialID);
        Interstitial = ad;
        ad.Loaded += () => Raise(ref InterstitialLoaded);
        ad.FailedToLoad += () => Raise(ref InterstitialLoadFailed);
        ad.Opening += () => Raise(ref InterstitialOpened);
        ad.Closed += () => Raise(ref InterstitialClosed);
        ad.Load(request);
    }

    /// <summary>Replaces the rewarded video with a new one for <see cref="RewardedID"/> and loads it (the old one is not destroyed).</summary>
    public void CacheRewardedVideo()
    {
        AdDebug("Rewarded video begin cache");
        var request = BuildAdRequest();
        var ad = IAdSdk.Of(World).CreateRewarded(RewardedID);
        RewardedVideo = ad;
        ad.Loaded += () => Raise(ref RewardedLoaded);
        ad.FailedToLoad += () => Raise(ref RewardedLoadFailed);
        ad.Opening += () => Raise(ref RewardedOpened);
        ad.EarnedReward += () => Raise(ref RewardedEarned);
        ad.Closed += () => Raise(ref RewardedClosed);
        ad.Load(request);
    }

    public void CacheHouseAd()
    {
        var ad = IAdSdk.Of(World).CreateInterstitial(HouseID);
        HouseInterstitial = ad;
        var request = BuildAdRequest();
        ad.Loaded += () => Raise(ref HouseLoaded);
        ad.Closed += () => Raise(ref HouseClosed);
        ad.Load(request);
    }

    [ByName]
    public IEnumerator RecacheInterstitial(int Delay)
    {
        AdDebug("Interstitial recache in " + Delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s");
        yield return new WaitSeconds(Delay);
        CacheInterstitial();
    }

    [ByName]
    public IEnumerator RecacheRewardedVideo(int Delay)
    {
        AdDebug("Rewarded video recache in " + Delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s");
        yield return new WaitSeconds(Delay);
        CacheRewardedVideo();
    }

    /// <summary>An SDK handler's only write: one flag, published for the main thread's pump.</summary>
    static bool Raise(ref bool flag)
    {
        Volatile.Write(ref flag, true);
        return true;
    }

    /// <summary>An "Ad debug: " line, written only while the debug switch is on.</summary>
    static void AdDebug(string text)
    {
        if (ShowTestSuite) Log.Info("Ad debug: " + text);
    }

    /// <summary>The platform services' statics as a fresh process has them (tests).</summary>
    internal static void ResetServiceStatics()
    {
        ResetAdStart();
        ResetAchievementReports();
        foreach (var a in App.Achievements)
        {
            a.Progress = 0;
            a.LocalReported = false;
        }
        GameServicesAuthenticated = false;
        PublishingPurchaseReceiver = null;
        CurrentBoard = 0;
        InitialInterstitialDelay = RewardedVideoInterstitialDelay = 0;
        Interstitial = null;
        RewardedVideo = null;
        InterstitialLoaded = InterstitialLoadFailed = InterstitialOpened = InterstitialClosed = false;
        RewardedLoaded = RewardedLoadFailed = RewardedOpened = RewardedEarned = RewardedClosed = false;
        EarnedReward = MadePurchase = HoldAds = false;
    }
}

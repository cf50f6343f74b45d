using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// When an interstitial may be shown (the gate), the rewarded video the store and the game-over bonus
/// offer, the report of its reward after it closes, and the short hold that screens raise before they hand
/// the device to a system screen. Main thread only: the pump sets <see cref="EarnedReward"/>.
/// </summary>
public partial class Menus
{
    /// <summary>The game-clock second before which no interstitial follows a rewarded video.</summary>
    public static int RewardedVideoInterstitialDelay;
    /// <summary>Copy of the store flag "MadePurchase", refreshed at each gate test.</summary>
    public static bool MadePurchase;
    /// <summary>The rewarded video on screen, or the last one, earned its reward.</summary>
    public static bool EarnedReward;
    /// <summary>Raised for 8 s by <see cref="AdHold"/>.</summary>
    public static bool HoldAds;

    /// <summary>Interstitials blocked after a rewarded video, and after a declined offer.</summary>
    public const int AfterVideoDelay = 300;
    public const int AfterDeclineDelay = 120;
    /// <summary>How long the report of a closed video waits for its reward event.</summary>
    public const float RewardWait = 0.1f;

    /// <summary>Asks for an interstitial; the gate decides.</summary>
    public void RunInterstitial() => RunAd();

    /// <summary>The gate, at the current game clock.</summary>
    public void RunAd() => RunAdAt(Time.Time);

    /// <summary>The gate: every stop says why in debug-ad mode; only the last step shows the interstitial.</summary>
    internal void RunAdAt(float now)
    {
        MadePurchase = Saver.GetBoolean("MadePurchase");
        if (MadePurchase)
        {
            AdDebug("Interstitial not shown because purchase was made");
            return;
        }
        if (!Saver.GetBoolean("DeterminedAdSetting"))
        {
            Saver.Set("AdsEnabled", Settings.IsPro ? AdsEnabledPro : AdsEnabledFree);
            Saver.Set("DeterminedAdSetting", true);
        }
        if (!Saver.GetBoolean("AdsEnabled"))
        {
            AdDebug("Interstitial not shown because ads are disabled by Menus");
            return;
        }
        if (now < InitialInterstitialDelay)
        {
            AdDebug("Interstitial not shown because too soon after launch. Eligible in " + SecondsUntil(InitialInterstitialDelay, now) + "s");
            return;
        }
        if (now < RewardedVideoInterstitialDelay)
        {
            AdDebug("Interstitial not shown because rewarded video ran or was declined recently. Eligible in "
                + SecondsUntil(RewardedVideoInterstitialDelay, now) + "s");
            return;
        }
        if (Interstitial is not { IsLoaded: true } ad)
        {
            AdDebug("Interstitial tried to run but not available");
            return;
        }
        AdDebug("Interstitial ran");
        ad.Show();
    }

    /// <summary>The seconds left, taken up to the next whole number, without decimals.</summary>
    static string SecondsUntil(int due, float now) =>
        ((long)Math.Ceiling((double)due - now)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A rewarded video exists and is loaded; a publishing host is told the same.</summary>
    public static bool CachedVideo()
    {
        bool ready = RewardedVideo is { IsLoaded: true };
        PublishingPurchaseReceiver?.SendMessage("ReceiveRewardedVideoAvailable", ready, requireReceiver: true);
        return ready;
    }

    /// <summary>
    /// Shows the loaded rewarded video and keeps interstitials away for 300 s. Its outcome comes later as
    /// "FinishedRewardedVideo" (true when it earned its reward) to the menu object.
    /// </summary>
    public static void RunVideo()
    {
        if (RewardedVideo is { IsLoaded: true } video)
        {
            AdDebug("Rewarded video ran");
            video.Show();
            RewardedVideoInterstitialDelay = (int)(GameClock + AfterVideoDelay);
        }
        else AdDebug("Rewarded video tried to run but not available");
    }

    /// <summary>The game clock of the live menu component's world; 0 before one exists.</summary>
    static float GameClock => Menu is { IsDestroyed: false } m ? m.Time.Time : 0f;

    /// <summary>
    /// Started when the video's closed event is pumped: the reward event may come a little after the
    /// close, so it is waited for during 0.1 s of frames; then the outcome is reported, once.
    /// </summary>
    [ByName]
    public IEnumerator ClosedRewardedVideo()
    {
        if (!EarnedReward)
        {
            yield return null;
            float waited = 0;
            while (!EarnedReward)
            {
                yield return null;
                waited += Time.DeltaTime;
                if (waited >= RewardWait) break;
            }
        }
        Owner.SendMessage("CompletedRewardedVideo", 0);
        Owner.SendMessage("RewardedVideoFinished", EarnedReward, requireReceiver: true);
    }

    /// <summary>The outcome goes to the game (which pays only when completed) and to a publishing host.</summary>
    [ByName]
    public void RewardedVideoFinished(bool Completed)
    {
        Owner.SendMessage("FinishedRewardedVideo", Completed);
        PublishingPurchaseReceiver?.SendMessage("FinishedRewardedVideo", Completed);
    }

    /// <summary>Spacing of video offers: true when a video is ready and the last offer is more than 10 minutes ago.</summary>
    public static bool OfferVideo() => OfferVideo(Remotes.ServerTime());

    internal static bool OfferVideo(DateTime now)
    {
        if ((now - Saver.GetDate("LastVideoOffer")).TotalSeconds < -600)
        {
            Saver.Set("LastVideoOffer", now);
            Saver.Save();
        }
        if (!CachedVideo()) return false;
        if ((now - Saver.GetDate("LastVideoOffer")).TotalSeconds <= 600) return false;
        Saver.Set("LastVideoOffer", now);
        Saver.Save();
        return true;
    }

    /// <summary>A declined offer: no interstitial for 120 s, and the next offer 20 minutes from now at the earliest.</summary>
    public static void DeclinedVideo() => DeclinedVideo(Remotes.ServerTime());

    internal static void DeclinedVideo(DateTime now)
    {
        RewardedVideoInterstitialDelay = (int)(GameClock + AfterDeclineDelay);
        Saver.Set("LastVideoOffer", now.AddMinutes(10));
        Saver.Save();
    }

    /// <summary>Raises <see cref="HoldAds"/> for 8 s; overlapping holds are not counted.</summary>
    [ByName]
    public IEnumerator AdHold()
    {
        HoldAds = true;
        yield return new WaitSeconds(8f);
        HoldAds = false;
    }
}

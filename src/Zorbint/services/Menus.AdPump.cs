using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The ad events on the main thread: once a frame each flag the SDK's thread set is cleared and acted on,
/// always in the same order, so a video that opens, earns and closes within one frame is still seen in
/// that order. And the audio duck that silences the game while an ad is on screen.
/// </summary>
public partial class Menus
{
    /// <summary>The listener volume caught before an ad; -1 while nothing has been caught.</summary>
    public float TargetVolume = -1;
    public bool CurrentlyUnmuting;

    protected override void OnFrame()
    {
        PumpAdEvents();
        UpdateAdPlaceholder();
        ShowWaitingPopup();
    }

    /// <summary>Reads and clears one event flag.</summary>
    static bool Take(ref bool flag)
    {
        if (!Volatile.Read(ref flag)) return false;
        Volatile.Write(ref flag, false);
        return true;
    }

    /// <summary>The pump: every flag that is set is cleared, logged in debug-ad mode and acted on, in a fixed order.</summary>
    internal void PumpAdEvents()
    {
        if (Take(ref InterstitialLoaded)) AdDebug("Interstitial loaded");
        if (Take(ref InterstitialLoadFailed))
        {
            AdDebug("Interstitial failed to load (the ad network may be capping requests)");
            StartTaskByName(nameof(RecacheInterstitial), InterstitialRetryDelay);
        }
        if (Take(ref InterstitialOpened))
        {
            AdDebug("Interstitial opened");
            Owner.SendMessage("MuteAudioForAd");
        }
        if (Take(ref InterstitialClosed))
        {
            AdDebug("Interstitial closed");
            Owner.SendMessage("UnMuteAudioForAd");
            StartTaskByName(nameof(RecacheInterstitial), InterstitialRetryDelay);
        }
        if (Take(ref RewardedLoaded)) AdDebug("Rewarded video loaded");
        if (Take(ref RewardedLoadFailed))
        {
            AdDebug("Rewarded video failed to load");
            StartTaskByName(nameof(RecacheRewardedVideo), RewardedRetryDelay);
        }
        if (Take(ref RewardedOpened))
        {
            AdDebug("Rewarded video opened");
            EarnedReward = false;
            Owner.SendMessage("MuteAudioForAd");
        }
        if (Take(ref RewardedEarned))
        {
            AdDebug("Rewarded video earned reward");
            EarnedReward = true;
        }
        if (Take(ref RewardedClosed))
        {
            AdDebug("Rewarded video closed");
            Owner.SendMessage("UnMuteAudioForAd");
            StartTaskByName(nameof(RecacheRewardedVideo), 0);
            StartTaskByName(nameof(ClosedRewardedVideo));
        }

        // The house ad's flags stay set: it is shown while the SDK calls it loaded (a shown ad no longer is),
        // once no dialog is up, so it never covers the name dialog or a popup.
        if (Volatile.Read(ref HouseLoaded) && HouseInterstitial is { IsLoaded: true } house && !DialogShown) house.Show();
        if (Volatile.Read(ref HouseClosed) && HouseInterstitial != null)
        {
            HouseInterstitial.Destroy();
            HouseInterstitial = null;
        }
    }

    /// <summary>
    /// The listener sits on the object of the main camera: only a menu object that carries it ducks the
    /// volume, so a menu without a camera never changes what the player hears.
    /// </summary>
    internal bool CarriesAudioListener => Owner.GetComponent<Camera>() != null;

    AudioListener Listener => World.GetSystem<AudioListener>();

    /// <summary>Lowers the listener volume to 0 over 0.5 s, keeping the volume it found (unless an unmute is running).</summary>
    [ByName]
    public IEnumerator MuteAudioForAd()
    {
        if (!CarriesAudioListener) yield break;
        if (!CurrentlyUnmuting) TargetVolume = Listener.Volume;
        yield return Ramp(TargetVolume, 0);
    }

    /// <summary>Raises the listener volume from 0 back to the caught volume over 0.5 s.</summary>
    [ByName]
    public IEnumerator UnMuteAudioForAd()
    {
        if (!CarriesAudioListener) yield break;
        // Nothing was caught (a close without an opening): nothing to bring back, and no unmute runs.
        if (TargetVolume < 0) yield break;
        CurrentlyUnmuting = true;
        yield return Ramp(0, TargetVolume);
        CurrentlyUnmuting = false;
    }

    /// <summary>The listener volume from one value to another over 0.5 s of frames, ending exactly on the target.</summary>
    IEnumerator Ramp(float from, float to)
    {
        float p = 0;
        Listener.Volume = Lerp(from, to, p);
        while (true)
        {
            yield return null;
            p += Time.DeltaTime * 2;
            if (p >= 1) break;
            Listener.Volume = Lerp(from, to, p);
        }
        Listener.Volume = to;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}

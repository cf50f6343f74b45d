namespace Zorbint;

/// <summary>
/// A deterministic ad SDK for tests: nothing happens on its own thread or by time. Every call is recorded in
/// <see cref="Calls"/>; events fire, on the caller's thread, only when the test says so (or, for the
/// initialisation, at once when <see cref="ReadyAtOnce"/> is set).
/// </summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    AdsReadyCallback? pendingReady;
    Action? pendingDismiss;

    /// <summary>Initialize reports ready inside the call.</summary>
    public bool ReadyAtOnce { get; set; } = true;
    public IReadOnlyList<AdapterStatus> Adapters { get; set; } = [new("Network1", true), new("Network2", false)];
    public List<string> Calls { get; } = new();
    public List<ScriptedAd> Ads { get; } = new();
    public bool TestSuiteShown => pendingDismiss != null;

    public void Initialize(AdsReadyCallback completed)
    {
        Calls.Add("initialize");
        if (ReadyAtOnce) completed(Adapters);
        else pendingReady = completed;
    }

    /// <summary>Delivers an initialisation that <see cref="ReadyAtOnce"/> held back.</summary>
    public void CompleteInitialization()
    {
        var ready = pendingReady;
        pendingReady = null;
        ready?.Invoke(Adapters);
    }

    public void ShowTestSuite(Action dismissed)
    {
        Calls.Add("test suite");
        pendingDismiss = dismissed;
    }

    public void DismissTestSuite()
    {
        var dismiss = pendingDismiss;
        pendingDismiss = null;
        dismiss?.Invoke();
    }

    public IInterstitialAd CreateInterstitial(string unitId) => Add(new ScriptedAd(unitId, rewarded: false));
    public IRewardedAd CreateRewarded(string unitId) => Add(new ScriptedAd(unitId, rewarded: true));

    ScriptedAd Add(ScriptedAd ad)
    {
        Calls.Add((ad.Rewarded ? "create rewarded " : "create interstitial ") + ad.UnitId);
        Ads.Add(ad);
        return ad;
    }

    public void SetConsentRequired(bool required, string consentText) => Calls.Add($"consent required {required} {consentText}");
    public void SetConsentFlag(bool consent) => Calls.Add($"consent flag {consent}");
    public void SetRestrictDataCollection(bool restrict) => Calls.Add($"restrict data collection {restrict}");
    public void SetConsentStatus(bool accepted) => Calls.Add($"consent status {(accepted ? "accepted" : "denied")}");
}

/// <summary>One ad of <see cref="ScriptedAdSdk"/>: its loads and showings are recorded, its events fired by the test.</summary>
public sealed class ScriptedAd(string unitId, bool rewarded) : IInterstitialAd, IRewardedAd
{
    public string UnitId => unitId;
    public bool Rewarded => rewarded;
    public List<AdRequest> Loads { get; } = new();
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsLoaded { get; private set; }

    public event AdEventFlag? Loaded;
    public event AdEventFlag? FailedToLoad;
    public event AdEventFlag? Opening;
    public event AdEventFlag? EarnedReward;
    public event AdEventFlag? Closed;

    public void Load(AdRequest request) => Loads.Add(request);

    public void Show()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        Shows++;
    }

    public void Destroy()
    {
        Destroyed = true;
        IsLoaded = false;
    }

    public void FireLoaded()
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void FireFailedToLoad() => FailedToLoad?.Invoke();

    public void FireOpening() => Opening?.Invoke();
    public void FireEarned() => EarnedReward?.Invoke();
    public void FireClosed() => Closed?.Invoke();

    /// <summary>A whole showing: opening, the reward when <paramref name="earned"/>, closed.</summary>
    public void FireShowing(bool earned)
    {
        Opening?.Invoke();
        if (earned) EarnedReward?.Invoke();
        Closed?.Invoke();
    }
}

using Zorbint.Engine;

namespace Zorbint;

/// <summary>One mediated ad network's state in the SDK's initialisation report.</summary>
public readonly record struct AdapterStatus(string Name, bool Ready);

/// <summary>The SDK's initialisation is finished; called once, on the SDK's own thread.</summary>
public delegate void AdsReadyCallback(IReadOnlyList<AdapterStatus> adapters);

/// <summary>An ad event handler; it sets one flag and nothing else (it runs on the SDK's thread).</summary>
public delegate bool AdEventFlag();

/// <summary>What one ad load asks for: named extras (such as "npa" = "1" for non-personalised ads).</summary>
public sealed class AdRequest
{
    readonly List<KeyValuePair<string, string>> extras = new();

    public AdRequest AddExtra(string key, string value)
    {
        extras.Add(new(key, value));
        return this;
    }

    public IReadOnlyList<KeyValuePair<string, string>> Extras => extras;

    public string? Extra(string key)
    {
        foreach (var e in extras)
            if (e.Key == key) return e.Value;
        return null;
    }
}

/// <summary>
/// An interstitial ad of one unit. Its events come on the SDK's thread. A shown ad always reports
/// "opening" before "closed", and every opening is followed by a close.
/// </summary>
public interface IInterstitialAd
{
    string UnitId { get; }
    event AdEventFlag? Loaded;
    event AdEventFlag? FailedToLoad;
    event AdEventFlag? Opening;
    event AdEventFlag? Closed;
    void Load(AdRequest request);
    /// <summary>Loaded and not yet shown.</summary>
    bool IsLoaded { get; }
    /// <summary>Shows the loaded ad; nothing happens when none is loaded.</summary>
    void Show();
    /// <summary>Drops the ad; a load still running reports nothing. A showing already opened still closes.</summary>
    void Destroy();
}

/// <summary>A rewarded video: as an interstitial, plus "earned" between opening and closing when watched to its reward.</summary>
public interface IRewardedAd
{
    string UnitId { get; }
    event AdEventFlag? Loaded;
    event AdEventFlag? FailedToLoad;
    event AdEventFlag? Opening;
    event AdEventFlag? EarnedReward;
    event AdEventFlag? Closed;
    void Load(AdRequest request);
    bool IsLoaded { get; }
    void Show();
}

/// <summary>
/// The ad SDK as the game uses it. A desktop has none: <see cref="SimulatedAdSdk"/> stands in (events from
/// a worker thread after short delays), and tests use <see cref="ScriptedAdSdk"/>. The world's services
/// hold the one in use.
/// </summary>
public interface IAdSdk
{
    /// <summary>Starts the initialisation; <paramref name="completed"/> comes once, on the SDK's thread.</summary>
    void Initialize(AdsReadyCallback completed);
    /// <summary>Shows the mediation test suite (debug builds); <paramref name="dismissed"/> comes on the SDK's thread.</summary>
    void ShowTestSuite(Action dismissed);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);

    // The consent switches of the four mediated networks, set before any ad loads.
    /// <summary>Network 1: whether consent is required, and the consent text ("0" refused, "1" given).</summary>
    void SetConsentRequired(bool required, string consentText);
    /// <summary>Network 2: the consent flag.</summary>
    void SetConsentFlag(bool consent);
    /// <summary>Network 3: restricts data collection.</summary>
    void SetRestrictDataCollection(bool restrict);
    /// <summary>Network 4: the consent status, accepted or denied.</summary>
    void SetConsentStatus(bool accepted);

    /// <summary>The SDK in the world's services; the simulation is registered there when none is.</summary>
    static IAdSdk Of(World world)
    {
        if (world.Services.Get<IAdSdk>() is { } sdk) return sdk;
        var simulated = new SimulatedAdSdk();
        world.Services.Set<IAdSdk>(simulated);
        return simulated;
    }
}

namespace Zorbint;

/// <summary>
/// The ad SDK of a desktop build: nothing is fetched or shown from outside. Initialisation, loads and
/// showings report on a worker thread after short delays, as a real SDK would from its own thread. A shown
/// ad reports "opening", stays on screen for <see cref="ShowDuration"/> (<see cref="Showing"/> names it for
/// an overlay), then reports "closed"; a rewarded video reports "earned" just before its close when
/// <see cref="RewardEarned"/> is set, so every one ends with a result.
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk, IDisposable
{
    readonly SdkWorkerThread worker = new("Ad SDK");
    // The ads on screen, oldest first, each with the action that closes it (a house ad may still show when a video opens).
    readonly List<(string Unit, Action Close)> onScreen = new();

    public TimeSpan InitializeDelay { get; init; } = TimeSpan.FromSeconds(0.3);
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(0.5);
    public TimeSpan OpenDelay { get; init; } = TimeSpan.FromSeconds(0.1);
    public TimeSpan ShowDuration { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan TestSuiteDuration { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Loads of a non-empty unit succeed; an empty unit (the pro edition's) always fails.</summary>
    public bool LoadsSucceed { get; init; } = true;
    public bool RewardEarned { get; init; } = true;
    public IReadOnlyList<AdapterStatus> Adapters { get; init; } =
        [new("Network1", true), new("Network2", true), new("Network3", true), new("Network4", true)];

    /// <summary>The unit id of the ad on top of the screen; null when none is shown.</summary>
    public string? Showing
    {
        get { lock (onScreen) return onScreen.Count > 0 ? onScreen[^1].Unit : null; }
    }

    /// <summary>The player closes the ad on top before its time (a click on the placeholder); nothing when none is shown.</summary>
    public void CloseShowing()
    {
        Action? close;
        lock (onScreen) close = onScreen.Count > 0 ? onScreen[^1].Close : null;
        if (close != null) worker.After(TimeSpan.Zero, close);
    }

    /// <summary>The consent switches as last set (network 1's text, network 2's flag, 3's restriction, 4's status).</summary>
    public (bool Required, string Text)? ConsentRequired { get; private set; }
    public bool? ConsentFlag { get; private set; }
    public bool? RestrictDataCollection { get; private set; }
    public bool? ConsentAccepted { get; private set; }

    public void Initialize(AdsReadyCallback completed) => worker.After(InitializeDelay, () => completed(Adapters));

    public void ShowTestSuite(Action dismissed) => worker.After(TestSuiteDuration, dismissed);

    public IInterstitialAd CreateInterstitial(string unitId) => new SimulatedAd(this, unitId ?? "", rewarded: false);
    public IRewardedAd CreateRewarded(string unitId) => new SimulatedAd(this, unitId ?? "", rewarded: true);

    public void SetConsentRequired(bool required, string consentText) => ConsentRequired = (required, consentText);
    public void SetConsentFlag(bool consent) => ConsentFlag = consent;
    public void SetRestrictDataCollection(bool restrict) => RestrictDataCollection = restrict;
    public void SetConsentStatus(bool accepted) => ConsentAccepted = accepted;

    public void Dispose() => worker.Dispose();

    sealed class SimulatedAd(SimulatedAdSdk sdk, string unitId, bool rewarded) : IInterstitialAd, IRewardedAd
    {
        volatile bool loaded, destroyed;
        int generation;

        public string UnitId => unitId;
        public event AdEventFlag? Loaded;
        public event AdEventFlag? FailedToLoad;
        public event AdEventFlag? Opening;
        public event AdEventFlag? EarnedReward;
        public event AdEventFlag? Closed;
        public bool IsLoaded => loaded && !destroyed;

        public void Load(AdRequest request)
        {
            if (destroyed) return;
            int mine = Interlocked.Increment(ref generation);
            sdk.worker.After(sdk.LoadDelay, () =>
            {
                // A newer load or a destroy replaces this one.
                if (destroyed || Volatile.Read(ref generation) != mine) return;
                if (sdk.LoadsSucceed && unitId.Length > 0)
                {
                    loaded = true;
                    Loaded?.Invoke();
                }
                else FailedToLoad?.Invoke();
            });
        }

        public void Show()
        {
            if (!IsLoaded) return;
            loaded = false;
            int done = 0;
            Action close = null!;
            void Close()
            {
                // The timer and a click may both ask; the showing closes once.
                if (Interlocked.Exchange(ref done, 1) != 0) return;
                if (rewarded && sdk.RewardEarned) EarnedReward?.Invoke();
                lock (sdk.onScreen) sdk.onScreen.RemoveAll(s => ReferenceEquals(s.Close, close));
                Closed?.Invoke();
            }
            close = Close;
            sdk.worker.After(sdk.OpenDelay, () =>
            {
                lock (sdk.onScreen) sdk.onScreen.Add((unitId, close));
                Opening?.Invoke();
            });
            sdk.worker.After(sdk.OpenDelay + sdk.ShowDuration, close);
        }

        public void Destroy()
        {
            destroyed = true;
            loaded = false;
        }
    }
}

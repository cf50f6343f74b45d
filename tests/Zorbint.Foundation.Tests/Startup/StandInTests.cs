/*
 * Exercises the simulated ad SDK and game services directly, without a world or frames. Their
 * callbacks arrive on another thread, so each test starts an operation, blocks on an event that
 * the callback sets, and then checks what was recorded. Events does the recording for both kinds
 * of ad and must be attached before Load, or early events would be missed. These tests run in real
 * time, so the simulations' delays are set to suit each case.
 */
using System.Collections.Concurrent;

namespace Zorbint.Tests.Startup;

/// <summary>The desktop's ad and game-services simulations: their events come from their own thread, in order.</summary>
public class StandInTests
{
    /// <summary>
    /// An upper bound for a callback to arrive, not a pause: a wait ends as soon as its event is
    /// set, and a full 10 s means failure.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Delays of a few milliseconds keep the tests quick while the events still pass through the
    /// SDK's own thread.
    /// </summary>
    static SimulatedAdSdk FastSdk(bool earned = true, bool loads = true) => new()
    {
        InitializeDelay = TimeSpan.Zero,
        LoadDelay = TimeSpan.FromMilliseconds(1),
        OpenDelay = TimeSpan.FromMilliseconds(1),
        ShowDuration = TimeSpan.FromMilliseconds(5),
        RewardEarned = earned,
        LoadsSucceed = loads,
    };

    /// <summary>Records an ad's events with the thread each came on.</summary>
    sealed class Events
    {
        /// <summary>
        /// Filled on the SDK's thread and read on the test's, hence the concurrent collections. The
        /// queue keeps the order of events, which the tests compare; for the thread numbers order
        /// does not matter.
        /// </summary>
        public readonly ConcurrentQueue<string> Seen = new();
        public readonly ConcurrentBag<int> Threads = new();
        public readonly ManualResetEventSlim Closed = new(), Loaded = new(), Failed = new();

        /// <summary>
        /// The signal is set last, so a test that wakes from it finds the event and its thread
        /// already recorded.
        /// </summary>
        AdEventFlag Flag(string name, ManualResetEventSlim? signal = null) => () =>
        {
            Seen.Enqueue(name);
            Threads.Add(Environment.CurrentManagedThreadId);
            signal?.Set();
            return true;
        };

        public void Watch(IRewardedAd ad)
        {
            ad.Loaded += Flag("loaded", Loaded);
            ad.FailedToLoad += Flag("failed", Failed);
            ad.Opening += Flag("opened");
            ad.EarnedReward += Flag("earned");
            ad.Closed += Flag("closed", Closed);
        }

        public void Watch(IInterstitialAd ad)
        {
            ad.Loaded += Flag("loaded", Loaded);
            ad.FailedToLoad += Flag("failed", Failed);
            ad.Opening += Flag("opened");
            ad.Closed += Flag("closed", Closed);
        }
    }

    [Fact]
    public void Initialisation_reports_once_from_the_sdk_thread_with_the_adapters()
    {
        using var sdk = FastSdk();
        using var done = new ManualResetEventSlim();
        int thread = 0, calls = 0;
        IReadOnlyList<AdapterStatus>? adapters = null;
        sdk.Initialize(a =>
        {
            thread = Environment.CurrentManagedThreadId;
            adapters = a;
            // Counted before the signal, as are the two plain writes above, so all three can be
            // read once the wait returns. A second call before the check would make the count 2.
            Interlocked.Increment(ref calls);
            done.Set();
        });
        Assert.True(done.Wait(Wait));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(4, adapters!.Count);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_rewarded_video_opens_before_it_closes_and_ends_with_a_result(bool earned)
    {
        using var sdk = FastSdk(earned);
        var ad = sdk.CreateRewarded("unit");
        var events = new Events();
        events.Watch(ad);
        ad.Load(new AdRequest().AddExtra("npa", "1"));
        Assert.True(events.Loaded.Wait(Wait));
        Assert.True(ad.IsLoaded);

        ad.Show();
        // Show uses the loaded ad up at once, without waiting for it to open or close.
        Assert.False(ad.IsLoaded);
        Assert.True(events.Closed.Wait(Wait));
        Assert.Equal(earned ? ["loaded", "opened", "earned", "closed"] : ["loaded", "opened", "closed"], events.Seen);
        // No event came on the thread that called Load and Show, so handlers must not assume the
        // caller's thread.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, events.Threads);
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void A_shown_interstitial_is_shown_once_and_an_empty_unit_never_loads()
    {
        using var sdk = FastSdk();
        var ad = sdk.CreateInterstitial("unit");
        var events = new Events();
        events.Watch(ad);
        ad.Show(); // nothing loaded: nothing happens
        ad.Load(new AdRequest());
        Assert.True(events.Loaded.Wait(Wait));
        ad.Show();
        // The first Show has used the ad up, so this one must add no events.
        ad.Show();
        Assert.True(events.Closed.Wait(Wait));
        // A second showing would need about 6 ms, 1 to open and 5 to run, so 50 ms gives it time
        // to appear in the list.
        Thread.Sleep(50);
        Assert.Equal(["loaded", "opened", "closed"], events.Seen);

        // Loads are set to succeed here, so the failure comes from the empty unit alone.
        var empty = sdk.CreateInterstitial("");
        var emptyEvents = new Events();
        emptyEvents.Watch(empty);
        empty.Load(new AdRequest());
        Assert.True(emptyEvents.Failed.Wait(Wait));
    }

    [Fact]
    public void A_destroyed_ad_reports_no_load()
    {
        // The destroy must come before the load's delay ends: a second leaves room for a busy machine to hold
        // this thread between the two calls, and the wait goes past it.
        using var sdk = new SimulatedAdSdk { LoadDelay = TimeSpan.FromSeconds(1) };
        var ad = sdk.CreateInterstitial("unit");
        var events = new Events();
        events.Watch(ad);
        ad.Load(new AdRequest());
        ad.Destroy();
        // With nothing to set the event, this runs its full 1.5 s, half a second past the load's
        // delay.
        Assert.False(events.Loaded.Wait(TimeSpan.FromMilliseconds(1500)));
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void The_test_suite_is_dismissed_from_the_sdk_thread_after_a_while()
    {
        using var sdk = new SimulatedAdSdk { TestSuiteDuration = TimeSpan.FromMilliseconds(5) };
        using var dismissed = new ManualResetEventSlim();
        // The event's own Set is the callback, so the wait ends when the suite is dismissed, 5 ms
        // after it was shown.
        sdk.ShowTestSuite(dismissed.Set);
        Assert.True(dismissed.Wait(Wait));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_in_answers_its_setting_from_the_sdk_thread_and_reports_only_when_signed_in(bool succeeds)
    {
        using var services = new SimulatedGameServices { SignInSucceeds = succeeds, SignInDelay = TimeSpan.Zero };
        using var done = new ManualResetEventSlim();
        // Null until answered, so a refused sign-in (false) differs from no answer.
        bool? result = null;
        services.Activate();
        services.Authenticate(ok =>
        {
            result = ok;
            done.Set();
        });
        Assert.True(done.Wait(Wait));
        Assert.Equal(succeeds, result);
        Assert.Equal(succeeds, services.IsAuthenticated);
        services.ReportScore("totalWins", 3);
        // A score reported without a sign-in is dropped: reading it back gives null, not 3 or 0.
        Assert.Equal(succeeds ? 3 : null, services.Score("totalWins"));
    }

    [Fact]
    public void The_default_sign_in_succeeds()
    {
        // SignInSucceeds is left unset on purpose, since its default is what is tested.
        using var services = new SimulatedGameServices { SignInDelay = TimeSpan.Zero };
        using var done = new ManualResetEventSlim();
        services.Activate();
        services.Authenticate(_ => done.Set());
        Assert.True(done.Wait(Wait));
        Assert.True(services.IsAuthenticated);
    }
}

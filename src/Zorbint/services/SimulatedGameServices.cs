using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game services of a desktop build: sign-in answers <see cref="SignInSucceeds"/> (true by default)
/// from a worker thread after <see cref="SignInDelay"/>; reports are kept in memory while signed in.
/// </summary>
public sealed class SimulatedGameServices : IGameServicesSdk, IDisposable
{
    readonly SdkWorkerThread worker = new("Game services");
    readonly object gate = new();
    readonly Dictionary<string, long> scores = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);
    volatile bool authenticated, active;
    bool debugLog;

    public bool SignInSucceeds { get; init; } = true;
    public TimeSpan SignInDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    public bool IsAuthenticated => authenticated;

    public void EnableDebugLog(bool on) => debugLog = on;
    public void Activate() => active = true;

    public void Authenticate(SignInCallback done)
    {
        bool result = SignInSucceeds && active;
        worker.After(SignInDelay, () =>
        {
            authenticated = result;
            if (debugLog) Log.Info("Game services (simulated on this computer): sign-in " + (result ? "succeeded" : "failed"));
            done(result);
        });
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (!authenticated) return;
        lock (gate) scores[leaderboardId] = score;
    }

    public void ReportProgress(string achievementId, double value)
    {
        if (!authenticated) return;
        lock (gate) progress[achievementId] = value;
    }

    /// <summary>The last score reported to a board; null when none was.</summary>
    public long? Score(string leaderboardId)
    {
        lock (gate) return scores.TryGetValue(leaderboardId, out var s) ? s : null;
    }

    public double? Progress(string achievementId)
    {
        lock (gate) return progress.TryGetValue(achievementId, out var p) ? p : null;
    }

    /// <summary>
    /// Opens the game's own board screen in place of the platform's, which a desktop does not have; set by
    /// the menus on the main thread, and called from there.
    /// </summary>
    public Action? LeaderboardScreen { get; set; }

    public void ShowLeaderboards()
    {
        if (LeaderboardScreen is { } open) open();
        else Log.Info("Game services: the leaderboard screen is not available on this platform");
    }

    // The platform's achievement screen does not exist on a desktop.
    public void ShowAchievements() => Log.Info("Game services: the achievement screen is not available on this platform");

    public void Dispose() => worker.Dispose();
}

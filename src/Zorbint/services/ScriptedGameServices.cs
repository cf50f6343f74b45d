/*
 * Both sign-in paths meet in Answer: Authenticate goes there at once when a result is set,
 * otherwise it parks the callback for CompleteSignIn to take. The report and show calls only add a
 * line to Calls, signed in or not.
 */
namespace Zorbint;

/// <summary>
/// Deterministic game services for tests: every call is recorded; the sign-in answers <see cref="SignInResult"/>
/// inside the call, or is held (null) until <see cref="CompleteSignIn"/>.
/// </summary>
public sealed class ScriptedGameServices : IGameServicesSdk
{
    SignInCallback? pending;

    public bool? SignInResult { get; set; } = true;
    public List<string> Calls { get; } = new();
    public bool IsAuthenticated { get; private set; }

    public void EnableDebugLog(bool on) => Calls.Add("debug log " + on);
    public void Activate() => Calls.Add("activate");

    public void Authenticate(SignInCallback done)
    {
        Calls.Add("authenticate");
        if (SignInResult is bool result) Answer(done, result);
        else pending = done;
    }

    public void CompleteSignIn(bool success)
    {
        // Emptied before the callback runs, so a callback that authenticates again can park a new
        // one without losing it, and a repeated CompleteSignIn does nothing.
        var done = pending;
        pending = null;
        if (done != null) Answer(done, success);
    }

    void Answer(SignInCallback done, bool success)
    {
        // Set first, so the callback already sees the new state.
        IsAuthenticated = success;
        done(success);
    }

    public void ReportScore(string leaderboardId, long score) => Calls.Add($"score {leaderboardId} {score}");
    /// <summary>
    /// Invariant formatting keeps 12.5 as "12.5" where the culture would write a decimal comma.
    /// </summary>
    public void ReportProgress(string achievementId, double progress) => Calls.Add($"progress {achievementId} {progress.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void ShowLeaderboards() => Calls.Add("show leaderboards");
    public void ShowAchievements() => Calls.Add("show achievements");
}

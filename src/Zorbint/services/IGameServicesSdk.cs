using Zorbint.Engine;

namespace Zorbint;

/// <summary>The result of the local user's sign-in; may come on the SDK's thread.</summary>
public delegate void SignInCallback(bool success);

/// <summary>
/// The platform's game services as the game uses them: sign-in, score and achievement reports and the
/// built-in screens. A desktop has none: <see cref="SimulatedGameServices"/> stands in, tests use
/// <see cref="ScriptedGameServices"/>. The world's services hold the one in use.
/// </summary>
public interface IGameServicesSdk
{
    void EnableDebugLog(bool on);
    /// <summary>Makes these services the platform's social service.</summary>
    void Activate();
    /// <summary>Starts the local user's sign-in; <paramref name="done"/> comes later (on the SDK's thread).</summary>
    void Authenticate(SignInCallback done);
    bool IsAuthenticated { get; }
    void ReportScore(string leaderboardId, long score);
    void ReportProgress(string achievementId, double progress);
    void ShowLeaderboards();
    void ShowAchievements();

    /// <summary>The services in the world; the simulation is registered there when none is.</summary>
    static IGameServicesSdk Of(World world)
    {
        if (world.Services.Get<IGameServicesSdk>() is { } sdk) return sdk;
        var simulated = new SimulatedGameServices();
        world.Services.Set<IGameServicesSdk>(simulated);
        return simulated;
    }
}

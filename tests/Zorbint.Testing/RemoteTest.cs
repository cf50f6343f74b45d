using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Remote;

/// <summary>Hears the messages a check-in sends to the main object.</summary>
public sealed class MainRecorder : Component
{
    public readonly List<string> Messages = new();

    [ByName] public void CheckUnlocksCompleted(bool Is) => Messages.Add("CheckUnlocksCompleted " + Is);
    [ByName] public void PopularityRetrieved() => Messages.Add("PopularityRetrieved");
    [ByName] public void RemoteGameData(string data) => Messages.Add("RemoteGameData " + data);
    [ByName] public void RemoteServerSyncSucceeded() => Messages.Add("RemoteServerSyncSucceeded");
    [ByName] public void RemoteServerSyncFailed() => Messages.Add("RemoteServerSyncFailed");
}

/// <summary>
/// A headless world for the server-facing code, with every static it touches reset around each test:
/// the store (a fresh folder), settings, tunes, the check-in's statics, the menu statics and the
/// settings in use.
/// </summary>
public abstract class RemoteTest : StaticStateTest, IDisposable
{
    protected readonly World World;
    protected readonly HeadlessHost Host;
    readonly GameConfig config = GameConfig.Current;
    readonly AchievementTable.Snapshot achievements = AchievementTable.Take();

    protected RemoteTest(IHttpTransport? transport = null)
    {
        ResetStatics();
        var services = new EngineServices();
        if (transport != null) services.Http = new HttpService(transport);
        services.Set<IAdSdk>(new ScriptedAdSdk());
        services.Set<IGameServicesSdk>(new ScriptedGameServices());
        World = new World(services, new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(-7)), seed: 1);
        World.Input.ScreenSize = new System.Numerics.Vector2(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        Host = new HeadlessHost(World);
    }

    /// <summary>The game's server setting for this test ("" plays offline).</summary>
    protected static void UseServer(string origin) => GameConfig.Current = GameConfig.Defaults.With("server.host", origin);

    /// <summary>What the splash does first: device settings on one object, then "Remote" with its component.</summary>
    protected Remotes CreateRemote()
    {
        World.Create("Settings").AddComponent<Settings>();
        var remote = World.Create("Remote").AddComponent<Remotes>();
        Menus.Remote = remote;
        return remote;
    }

    /// <summary>The main scene's menu object (no UI roots: its creation stops after publishing itself), with a recorder of the messages it is sent.</summary>
    protected MainRecorder CreateMain()
    {
        var main = World.Create("Main");
        main.AddComponent<Menus>();
        Assert.NotNull(Menus.Menu);
        return main.AddComponent<MainRecorder>();
    }

    static void ResetStatics()
    {
        Remotes.Reset();
        Menus.ResetStatics();
        Menus.ResetAdStart();
        Menus.GameServicesAuthenticated = false;
    }

    public new void Dispose()
    {
        ResetStatics();
        achievements.Restore();
        GameConfig.Current = config;
        base.Dispose();
    }
}

using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Services;

/// <summary>Records what the platform services send to the main object by name.</summary>
public sealed class ServiceMessages : Component
{
    public readonly List<string> Messages = new();
    public readonly List<bool> Finished = new();

    [ByName] public void FinishedRewardedVideo(bool Completed)
    {
        Finished.Add(Completed);
        Messages.Add("FinishedRewardedVideo " + Completed);
    }
    [ByName] public void CompletedRewardedVideo(int Zero) => Messages.Add("CompletedRewardedVideo " + Zero);
    [ByName] public void RatedApp() => Messages.Add("RatedApp");
    [ByName] public void RatingPopupDismissed(bool Choice) => Messages.Add("RatingPopupDismissed " + Choice);
    [ByName] public void ShareCompleted() => Messages.Add("ShareCompleted");
    [ByName] public void ReceiveRewardedVideoAvailable(bool Ready) => Messages.Add("ReceiveRewardedVideoAvailable " + Ready);
}

/// <summary>
/// A main object with the menu framework on a bare canvas, the deterministic ad SDK and game services, the
/// Google storefront, and the leaderboards' fields put back afterwards.
/// </summary>
public abstract class ServicesTest : MenuTest, IDisposable
{
    readonly AchievementTable.Snapshot achievements = AchievementTable.Take();
    static readonly (string Name, int Score)[] Boards = [("Wins", 0), ("Diamonds Earned", 0), ("Kicker", 0), ("Quarterback", 0), ("Losses", 0)];
    protected readonly ScriptedAdSdk Ads = new();
    protected readonly ScriptedGameServices GameServices = new();

    protected ServicesTest()
    {
        // The boards' names and scores are changed in place by the menus: each test starts from the table's own.
        for (int i = 0; i < Boards.Length; i++) (App.Leaderboards[i].Name, App.Leaderboards[i].Score) = Boards[i];
        Storefront(AndroidStorefronts.Google);
        App.Initialize(false, GameConfig.Defaults);
        Settings.DeviceID = "device-1";
    }

    /// <summary>The score server at a loopback address whose answers the test's transport gives.</summary>
    protected static FakeTransport ScoreServer(World world, Func<HttpRequestData, HttpResult>? answer = null)
    {
        GameConfig.Current = GameConfig.Defaults.With("server.host", "http://127.0.0.1:9");
        var transport = new FakeTransport(answer ?? (_ => new HttpResult(200, "1")));
        world.Services.Http = new HttpService(transport);
        return transport;
    }

    /// <summary>A test class's own clean-up, before the statics are reset.</summary>
    protected virtual void Cleanup() { }

    // Taken over from the menu tests' dispose, which this one replaces: the settings go back to the built-in ones too.
    void IDisposable.Dispose()
    {
        Cleanup();
        GameConfig.Current = GameConfig.Defaults;
        Menus.ResetStatics();
        achievements.Restore();
        Dispose();
    }

    protected static void Storefront(AndroidStorefronts storefront)
    {
        Menus.RetrievedAndroidStorefrontThisSession = true;
        Menus.RetainedAndroidStorefront = storefront;
    }

    protected (World World, HeadlessHost Host, Menus Menus, ServiceMessages Messages) ServicesWorld(
        bool camera = true, IPreferences? preferences = null, Action<SceneObject>? ui = null)
    {
        var (world, host) = NewWorld(new MemoryResourceStore());
        if (preferences != null) world.Services.Preferences = preferences;
        world.Services.Set<IAdSdk>(Ads);
        world.Services.Set<IGameServicesSdk>(GameServices);
        var main = world.Create("Main");
        if (camera) main.AddComponent<Camera>();
        var messages = main.AddComponent<ServiceMessages>();
        var root = world.CreateCanvas("UI", new Vector2(540, 960)).Owner;
        ui?.Invoke(root);
        var menus = main.AddComponent<Menus>();
        return (world, host, menus, messages);
    }

    /// <summary>The ads of one kind that the schedule created, in order.</summary>
    protected List<ScriptedAd> Created(bool rewarded) => Ads.Ads.Where(a => a.Rewarded == rewarded).ToList();
}

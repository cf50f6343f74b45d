using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Economy;

/// <summary>
/// The economy with a running world: the game component on "Main" in a headless world whose clock
/// the test moves, the world's preferences in memory, and the leaderboard reports recorded.
/// </summary>
public abstract class GameWorldTest : EconomyTestBase, IDisposable
{
    protected static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    protected readonly World World;
    protected readonly HeadlessHost Host;
    protected readonly Game Main;
    protected readonly List<(string Board, int Amount)> Reports = new();

    protected GameWorldTest(bool debugBuild = false)
    {
        var services = new EngineServices { Preferences = new MemoryPreferences() };
        services.Device.IsDebug = debugBuild;
        World = new World(services, new ManualClock(Start, TimeSpan.FromHours(2)), seed: 3);
        World.Input.ScreenSize = new System.Numerics.Vector2(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        Host = new HeadlessHost(World);
        Main = World.Create("Main").AddComponent<Game>();
        Game.ReportScore = (board, amount) => Reports.Add((board, amount));
    }

    protected ManualClock Clock => Host.Clock;
    protected IPreferences Preferences => World.Services.Preferences;

    /// <summary>Gives the game the score header's four texts and makes it the scene's game component.</summary>
    protected void AddHeader()
    {
        var ui = World.CreateCanvas("UI").Owner;
        Main.ScoreCash = ui.AddUiChild("ScoreCash").AddComponent<Text>();
        Main.ScoreDiamonds = ui.AddUiChild("ScoreDiamonds").AddComponent<Text>();
        Main.ScoreMedals = ui.AddUiChild("ScoreMedals").AddComponent<Text>();
        Main.ScoreTrophies = ui.AddUiChild("ScoreTrophies").AddComponent<Text>();
        Menus.GameScript = Main;
    }

    // Declared again so that the test runner's dispose reaches this one first.
    public new void Dispose()
    {
        Game.ReportScore = Menus.Score;
        Menus.ResetStatics();
        base.Dispose();
    }
}

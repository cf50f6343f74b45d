/*
 * Reports a match as one device and then searches as a second device in the same process, with a
 * loopback server keeping the record in between. Run settles the transport before each host step,
 * so that replies can reach a task that is waiting for them.
 */
using Zorbint.LoopbackServer;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>The asynchronous matches against the loopback server, over the real network.</summary>
public sealed class MatchServerEndToEndTests : MatchTest
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
    readonly SettlingTransport transport = new();

    protected override void AfterTest()
    {
        server.Dispose();
        transport.Dispose();
        base.AfterTest();
    }

    void Run(Zorbint.Engine.GameTask task)
    {
        for (int i = 0; i < 2000 && task.IsRunning; i++)
        {
            transport.Settle();
            Host.Step();
        }
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_reported_match_comes_back_to_another_device_as_a_recorded_opponent_whose_actions_replay()
    {
        Open(transport);
        // Set after Open, which points server.host at a different address whenever it is given a
        // network.
        GameConfig.Current = GameConfig.Defaults.With("server.host", server.Origin);
        // Forty rounded values with their semicolons come to more than the 100 characters a match
        // must exceed to be reported.
        var actions = string.Concat(Enumerable.Range(0, 40).Select(i => Menus.RoundToTenths(i * 0.35f) + ";"));
        Settings.DeviceID = "device-a";
        Menus.PlayerName = "Ann Lee";
        Menus.GameMode = 4;
        Menus.RandomSeed = 321;
        Menus.AppendMatchAction(actions);
        Run(Menu.StartTaskByName("ReportYourSimData")!);
        Assert.Single(server.Matches.All);

        // The local actions are cleared so that those asserted below can only have come from the
        // server.
        Settings.DeviceID = "device-b";
        Menus.GameMode = 0;
        Menus.MatchAction = "";
        Menus.SelectedButton = "";
        Run(Menu.StartTaskByName("FindMatch", 4)!);

        Assert.Contains("BeginGame 4", Probe.Heard);
        Assert.True(Menus.IsSim);
        Assert.True(Menus.FoundOpponent);
        Assert.Equal(-321, Menus.RandomSeed);
        Assert.Equal("Ann Lee", Menus.OpponentName);
        Assert.Equal(actions, Menus.MatchActionOpp);
        Assert.Equal(actions.Split(';'), Menus.MatchActionOpp.Split(';'));
        Assert.False(PopupShown);
    }
}

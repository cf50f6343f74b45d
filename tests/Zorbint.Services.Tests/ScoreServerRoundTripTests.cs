/*
 * Runs the main scene against a score server on the loopback address, so that real requests and
 * replies pass between the two. Game builds the world, puts a recording transport in front of the
 * network and points server.host at the server. Run then alternates settling requests with
 * stepping frames, and the tests compare the recorded request, the server's stored scores and the
 * labels on the board screen.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Services;

/// <summary>The game against the loopback score server: the bytes of a score post, and the boards read back into the board screen.</summary>
public class ScoreServerRoundTripTests : ServicesTest
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
    readonly SettlingTransport transport = new();
    readonly List<HttpRequestData> sent = new();

    /// <summary>The real network, keeping what the game hands it: a body given is what goes on the wire, as UTF-8.</summary>
    sealed class Recording(SettlingTransport inner, List<HttpRequestData> sent) : IHttpTransport
    {
        public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
        {
            // The request is noted before it is sent, so one that fails is recorded too. The lock
            // keeps additions from different threads from corrupting the list.
            lock (sent) sent.Add(request);
            return inner.SendAsync(request, cancel);
        }
    }

    /// <summary>
    /// ServicesTest's dispose calls this before it resets the statics.
    /// </summary>
    protected override void Cleanup()
    {
        server.Dispose();
        transport.Dispose();
    }

    (World World, HeadlessHost Host) Game()
    {
        var (world, host) = MainWorld();
        // Swapped in before the first frames run, so requests made during them are recorded as
        // well.
        world.Services.Http = new HttpService(new Recording(transport, sent));
        GameConfig.Current = GameConfig.Defaults.With("server.host", server.Origin);
        host.RunFrames(6);
        Settings.DeviceID = "device-1";
        return (world, host);
    }

    void Run(HeadlessHost host, float seconds)
    {
        // A duration of 0.2f gives 12 frames and 1.5f gives 90. Requests settle before each step,
        // so a finished reply is there for the frame that looks for it.
        for (int i = 0; i < seconds * 60; i++)
        {
            transport.Settle();
            host.Step();
        }
    }

    [Fact]
    public void A_name_with_spaces_and_a_plus_is_posted_byte_for_byte_and_comes_back_on_the_board_screen()
    {
        var (world, host) = Game();
        // The bots score 95, 90 and so on down to 40. Their tags are stored already escaped, so
        // "Bot+1" is shown as "Bot 1".
        for (int i = 1; i <= 12; i++) server.State.Scores.Post("Zorbint", 3, "bot" + i, "Bot+" + i, 100 - i * 5);
        Menus.PlayerName = "Bo Lee+";
        Menus.HighScore("kLevel", 58);
        Run(host, 0.2f);

        var post = Assert.Single(sent);
        Assert.Equal(server.UrlOf(ScoreEndpoints.PostName), post.Url);
        Assert.Equal("application/x-www-form-urlencoded", post.ContentType);
        // tag "Bo+Lee%2b": 9*3 + 7*5 + 3*11 + 58 + 17 = 170.
        Assert.Equal("uID=device-1&tag=Bo%2bLee%252b&game=Zorbint&cat=3&score=58&vcode=170", post.Body);
        var form = Assert.Single(server.Requests.To(ScoreEndpoints.PostName)).Form;
        Assert.Equal(["uID=device-1", "tag=Bo+Lee%2b", "game=Zorbint", "cat=3", "score=58", "vcode=170"], form.Select(f => f.Key + "=" + f.Value));
        Assert.Equal("Bo+Lee%2b", server.State.Scores.Ranked("Zorbint", 3).Single(e => e.DeviceId == "device-1").Tag);

        // Board index 2 is the Kicker table, which the post above reached as category 3.
        Menus.CurrentBoard = 2;
        Menus.GameServicesAuthenticated = true;
        Menus.Menu!.ShowLeaderboards();
        Run(host, 1.5f);
        var pane = world.Find("UI")!.Find("Leaderboards/LeaderboardsMiddle2")!;
        string Label(string name) => pane.Find(name)!.GetComponent<Text>()!.Value;
        Assert.Equal("KICKER", Label("LeaderboardsTitle"));
        Assert.StartsWith("Bot 1\nBot 2\nBot 3\n", Label("LeaderboardsLeftName"));
        Assert.Equal(10, Label("LeaderboardsLeftNum").Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // 95, 90, ... 60 rank above 58: the player is ninth, shown seventh in the list around it.
        var names = Label("LeaderboardsRightName").Split('\n');
        Assert.Equal("<b><color=#47e7ff>Bo Lee+</color></b>", names[6]);
        Assert.Equal("<b><color=#47e7ff>9.</color></b>", Label("LeaderboardsRightNum").Split('\n')[6]);
        // Seven rows from rank 3 to rank 9 put Bot 3 at index 0 and the player at index 6.
        Assert.Equal("Bot 3", names[0]);
        Assert.False(pane.Find("LeaderboardsError")!.ActiveSelf);
    }

    [Fact]
    public void A_board_fetch_that_the_server_fails_shows_the_error_line()
    {
        var (world, host) = Game();
        // The server still answers, but with a reply that cannot be read, so this covers parsing
        // and not a lost connection.
        server.Faults.Set(ScoreEndpoints.BoardsName, LoopbackServer.Faults.Fault.Garbled);
        Menus.GameServicesAuthenticated = true;
        using var log = Log.Capture();
        Menus.Menu!.ShowLeaderboards();
        Run(host, 1.5f);
        Assert.True(world.Find("UI")!.Find("Leaderboards/LeaderboardsMiddle2/LeaderboardsError")!.ActiveSelf);
        Assert.Contains(log.Warnings, w => w.StartsWith("Leaderboards: the scores reply is not usable", StringComparison.Ordinal));
        // The bad reply must be dealt with inside the fetch; an exception that escaped would be
        // counted here.
        Assert.Equal(0, world.UnhandledExceptions);
    }
}

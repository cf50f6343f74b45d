/*
 * Drives the loopback server's score routes over real HTTP, then checks both the answers and the
 * boards held in the server's state. Posts are built by Body, which fills in a check number, and
 * sent by PostAsync; boards are read through Wire. xUnit makes a new instance of the class for
 * each test, so a test starts with its own server and empty boards, and Dispose shuts that server
 * down.
 */
using System.Net.Http;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

/// <summary>The score server's post (checked by its check number) and its boards.</summary>
public class ScoreServerTests : IDisposable
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });

    public void Dispose() => server.Dispose();

    async Task<(int Status, string Body)> PostAsync(string body)
    {
        using var client = Wire.Client();
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await client.PostAsync(server.UrlOf(ScoreEndpoints.PostName), content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The 7 matches the seven letters of "Zorbint", and the tag counts by its raw length, not its
    /// escaped one: "Bo+Lee%2b" counts as 9. A given vcode replaces the computed one, which lets a
    /// test send a wrong number. The device is not escaped, so it must hold no reserved characters.
    /// </summary>
    static string Body(string tag, int cat, long score, long? vcode = null, string device = Wire.Device) =>
        $"uID={device}&tag={Uri.EscapeDataString(tag)}&game=Zorbint&cat={cat}&score={score}&vcode={vcode ?? ScoreBoards.CheckNumber(tag.Length, 7, cat, score)}";

    /// <summary>
    /// Body takes its numbers from ScoreBoards, so the posts here would still be accepted if that
    /// formula drifted from the game's. Comparing the two directly catches that.
    /// </summary>
    [Fact]
    public void The_check_constants_are_the_games_built_in_ones()
    {
        foreach (var (tag, game, cat, score) in new[] { (9, 7, 2, 150L), (0, 0, 0, 0L), (20, 7, 5, 99_999L) })
            Assert.Equal(Zorbint.GameConfig.Defaults.Score.For(tag, game, cat, score), ScoreBoards.CheckNumber(tag, game, cat, score));
    }

    [Fact]
    public async Task A_post_with_its_check_number_is_kept_and_one_without_is_refused()
    {
        // Escaping turns this tag into "Bo%2BLee%252b", so it comes back intact only if the server
        // decodes it exactly once.
        Assert.Equal((200, "1"), (await PostAsync(Body("Bo+Lee%2b", 2, 150))));
        // A wrong number is still answered with 200, and only the body "0" tells of the refusal.
        // The second device makes the single entry below prove that nothing was stored for it.
        Assert.Equal((200, "0"), (await PostAsync(Body("Cheat", 2, 9999, vcode: 1, device: "dev-2"))));
        var entry = Assert.Single(server.State.Scores.Ranked("Zorbint", 2));
        Assert.Equal(("Bo+Lee%2b", 150L), (entry.Tag, entry.Score));
    }

    /// <summary>
    /// Status 400 sets these apart from a well-formed post with a wrong check number, which gets
    /// 200 and "0".
    /// </summary>
    [Theory]
    [InlineData("uID=dev-1&tag=a&game=Zorbint&cat=2&score=1")] // no check number
    [InlineData("tag=a&uID=dev-1&game=Zorbint&cat=2&score=1&vcode=1")] // fields out of order
    [InlineData("uID=dev-1&tag=a%2cb&game=Zorbint&cat=2&score=1&vcode=1")] // a separator in the tag
    [InlineData("uID=dev-1&tag=a&game=Zorbint&cat=x&score=1&vcode=1")]
    public async Task A_malformed_post_is_a_bad_request(string body) => Assert.Equal(400, (await PostAsync(body)).Status);

    [Fact]
    public async Task The_boards_answer_the_top_ten_and_the_players_neighbourhood_with_the_rank_before_it()
    {
        // Player i scores 1000 - i and so holds rank i. For p10 the 13 neighbours are ranks 4 to
        // 16, which puts P10 at index 6 and leaves 3 players before the list, the last field.
        for (int i = 1; i <= 20; i++) server.State.Scores.Post("Zorbint", 1, "p" + i, "P" + i, 1000 - i);
        var (status, body) = (await Wire.GetAsync(server.UrlOf(ScoreEndpoints.BoardsName) + "?game=Zorbint&uID=p10&cat=1"));
        Assert.Equal(200, status);
        var fields = Wire.Fields(body);
        Assert.Equal(3, fields.Length);
        Assert.Equal(string.Join(",", Enumerable.Range(1, 10).Select(i => "P" + i + "-" + (1000 - i))), fields[0]);
        var around = fields[1].Split(',');
        Assert.Equal(13, around.Length);
        Assert.Equal("P10-990", around[6]);
        Assert.Equal("3", fields[2]);

        // A player not on the board has no neighbourhood; an empty board has no lists at all.
        Assert.EndsWith("::0", (await Wire.GetAsync(server.UrlOf(ScoreEndpoints.BoardsName) + "?game=Zorbint&uID=nobody&cat=1")).Body);
        Assert.Equal("::0", (await Wire.GetAsync(server.UrlOf(ScoreEndpoints.BoardsName) + "?game=Zorbint&uID=p1&cat=4")).Body);
    }

    [Fact]
    public async Task The_score_routes_take_the_fault_switches_of_the_others()
    {
        // The fault is used up by one request, so the same URL fails once and then answers
        // normally.
        server.Faults.Set(ScoreEndpoints.BoardsName, Fault.Status(503), times: 1);
        var url = server.UrlOf(ScoreEndpoints.BoardsName) + "?game=Zorbint&uID=p1&cat=1";
        Assert.Equal(503, (await Wire.GetAsync(url)).Status);
        Assert.Equal(200, (await Wire.GetAsync(url)).Status);
        // The post carries a valid check number, so the empty board shows that a canned answer
        // replaces the handler's work.
        server.Faults.Set(ScoreEndpoints.PostName, Fault.Answer("9"));
        Assert.Equal((200, "9"), (await PostAsync(Body("a", 1, 1))));
        Assert.Empty(server.State.Scores.Ranked("Zorbint", 1));
    }

    [Fact]
    public void A_person_can_put_scores_on_a_board_by_command()
    {
        // Apply returns null on success and something else when the text is refused. The score is
        // missing from the second command, and the single entry shows it left the board alone.
        Assert.Null(Commands.Apply(server, "score", "1=bot1:Rex:40"));
        Assert.NotNull(Commands.Apply(server, "score", "1=bot1:Rex"));
        Assert.Equal("Rex", Assert.Single(server.State.Scores.Ranked("Zorbint", 1)).Tag);
    }

}

/*
 * Checks chat, boards, progress reports, friend codes and prize claims against a loopback server.
 * CrewOfTwo prepares the crew that most tests need, and Send and Fetch sign and post the chat
 * requests. A Secret is the device's current token: a send replaces it and returns the new one, so
 * a test that sends again has to pass on the value from the last answer. The remaining tests
 * compare the signatures with the game's own and read the point totals straight from the server's
 * state.
 */
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

/// <summary>The chat, boards, rewards report, prize claim and friend endpoints: signatures, the rotating Secret and their answers.</summary>
public class CrewTalkEndpointTests
{
    static readonly TalkSigning Sign = TalkSigning.Development;

    static Task<(int Status, string Body)> Post(LoopbackGameServer s, string endpoint, params (string, string)[] fields) =>
        CrewEndpointTests.Post(s, endpoint, fields);

    /// <summary>
    /// Builds the crew directly in the state, without requests, so no Secret has been used yet. The
    /// token returned is that of dev-a and goes stale after its first send. The caller owns the
    /// server and has to dispose it.
    /// </summary>
    static async Task<(LoopbackGameServer Server, string Token)> CrewOfTwo()
    {
        var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 5 });
        var crew = server.State.Crews.Create("dev-a", "Ann", "Owls", "OWL", 1, "", false);
        server.State.Crews.Add(crew, "dev-b", "Bob");
        return (server, server.State.Device("dev-a").Token);
    }

    /// <summary>
    /// The signature covers device, player name, Secret, text and crew, but not LastMID. A changed
    /// text or Secret therefore needs a new signature, which this helper makes from the same
    /// arguments.
    /// </summary>
    static Task<(int Status, string Body)> Send(LoopbackGameServer s, string device, string secret, string text, string crewId = "1", string lastId = "0") =>
        Post(s, "SendMessage", ("DeviceID", device), ("CrewID", crewId), ("PlayerName", "Ann"), ("Message", text), ("Secret", secret),
            ("LastMID", lastId), ("scra", Sign.ChatSend(device, "Ann", secret, text, crewId)));

    /// <summary>
    /// Needs no Secret: the signature covers the device and the crew, and lastId can vary without
    /// changing it.
    /// </summary>
    static Task<(int Status, string Body)> Fetch(LoopbackGameServer s, string device, string lastId, string crewId = "1") =>
        Post(s, "GetMessages", ("DeviceID", device), ("CrewID", crewId), ("LastMID", lastId), ("scra", Sign.ChatGet(device, crewId)));

    [Fact]
    public void The_games_chat_and_report_signatures_are_the_servers()
    {
        var game = Zorbint.GameConfig.Defaults;
        // The two sides take their arguments in different orders, so match them by meaning when
        // editing. The samples contain escapes in lower case such as %c3%ab, which both sides have
        // to sign as they stand.
        Assert.Equal(Sign.ChatGet("d", "3"), Zorbint.CrewSignatures.ChatGet("d", "3", game.ChatGet));
        Assert.Equal(Sign.ChatSend("d", "Zo%c3%ab", "tok", "Go%20x%2b", "3"),
            Zorbint.CrewSignatures.ChatSend("d", "3", "Zo%c3%ab", "Go%20x%2b", "tok", game.ChatSend));
        // The server works out the check number itself, while the game is handed it ready-made.
        // Using int.MaxValue makes sure that both agree at the end of the range too.
        Assert.Equal(Sign.Advance("d", "Ann", 4, int.MaxValue, "tok"),
            Zorbint.CrewSignatures.Advance("d", "Ann", game.CrewAdvance.CheckNumber(4, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture), "tok", game.CrewAdvance));
    }

    [Fact]
    public async Task A_sent_message_reaches_the_other_member_and_each_send_rotates_the_secret()
    {
        var (server, token) = await CrewOfTwo();
        // Here _ is a real variable, not a discard; it makes sure the server is stopped at the end
        // of the test.
        await using var _ = server;
        // The parts are the result, the message id, the message as name and text, and the new
        // Secret.
        var sent = (await Send(server, "dev-a", token, "Hi%20all")).Body.Split(':');
        Assert.Equal(("1", "1", "Ann,Hi%20all"), (sent[0], sent[1], sent[2]));
        Assert.NotEqual(token, sent[3]);
        Assert.Equal(sent[3], server.State.Device("dev-a").Token);
        // The old Secret is refused with the current one.
        Assert.Equal("-1:" + sent[3], (await Send(server, "dev-a", token, "again")).Body);

        // One message is found, so the refused send was not stored. LastMID asks for newer
        // messages: 0 brings message 1, and 1 brings an empty list.
        var fetched = (await Fetch(server, "dev-b", "0")).Body.Split(':');
        Assert.Equal(("1", "1", "Ann,Hi%20all"), (fetched[0], fetched[1], fetched[2]));
        Assert.Equal("", (await Fetch(server, "dev-b", "1")).Body.Split(':')[2]);
        // Not in that crew, or no crew at all.
        Assert.StartsWith("-1:", (await Fetch(server, "dev-b", "0", crewId: "2")).Body);
        Assert.StartsWith("-1:", (await Fetch(server, "stranger", "0")).Body);
        // A switch in the state that makes the server answer a fetch with XXX, even for a member
        // with a valid signature.
        server.State.Talk.ChatOverloaded = true;
        Assert.Equal("XXX", (await Fetch(server, "dev-b", "0")).Body);
    }

    [Fact]
    public async Task Bad_signatures_and_unescaped_texts_are_refused()
    {
        var (server, token) = await CrewOfTwo();
        await using var _ = server;
        Assert.Equal(403, (await Post(server, "GetMessages", ("DeviceID", "dev-a"), ("CrewID", "1"), ("LastMID", "0"), ("scra", "x"))).Status);
        // Send signs this text correctly, so the 400 comes from the raw semicolon and not from the
        // signature.
        Assert.Equal(400, (await Send(server, "dev-a", token, "a;b")).Status);
        Assert.Equal(403, (await Post(server, "CrewAdvance", ("DeviceID", "dev-a"), ("PlayerName", "Ann"), ("Progress", "1"), ("Progress2", "0"),
            ("Secret", token), ("VornName", "jqah"), ("scra", "x"))).Status);
        Assert.Empty(server.State.Talk.Messages);
    }

    [Fact]
    public async Task A_report_books_the_points_and_the_boards_rank_the_crews_with_the_own_crew_first_around_it()
    {
        var (server, token) = await CrewOfTwo();
        await using var _ = server;
        var rivals = server.State.Crews.Create("dev-c", "Cy", "Birds", "BRD", 2, "", false);
        // Gives the rival crew 5 weekly points against the 2 reported below, and none for the
        // career. The two boards must therefore rank the crews in opposite order.
        rivals.Members[0].Weekly = 5;
        // Progress is booked as weekly points and Progress2 as career points, both to the member
        // who reports.
        var report = (await Post(server, "CrewAdvance", ("DeviceID", "dev-a"), ("PlayerName", "Ann"), ("Progress", "2"), ("Progress2", "1"),
            ("Secret", token), ("VornName", "jqah"), ("scra", Sign.Advance("dev-a", "Ann", 2, 1, token)))).Body;
        Assert.StartsWith("1:", report);
        Assert.Equal((2, 1), (server.State.Crews.All[0].Members[0].Weekly, server.State.Crews.All[0].Members[0].Career));

        var board = (await Post(server, "CrewBoards", ("DeviceID", "dev-b"), ("IsCareer", "0"))).Body.Split('`');
        Assert.Equal(5, board.Length);
        // The list has ten places whatever the number of crews; with two crews, the places from
        // the third on hold 0.
        var top = board[0].Split('~');
        Assert.Equal(10, top.Length);
        Assert.Equal(("Birds", "Owls", "0"), (top[0].Split(';')[1], top[1].Split(';')[1], top[2]));
        var around = board[1].Split('~');
        // The second list starts with the crew of the asking device, so Owls comes first here
        // although Birds leads the board.
        Assert.Equal(("Owls", "Birds", "0"), (around[0].Split(';')[1], around[1].Split(';')[1], around[2]));
        Assert.Equal("2", board[2]);
        var career = (await Post(server, "CrewBoards", ("DeviceID", "dev-b"), ("IsCareer", "1"))).Body.Split('`');
        // By career points Owls leads with 1 to 0.
        Assert.Equal("Owls", career[0].Split('~')[0].Split(';')[1]);
    }

    [Fact]
    public async Task Friend_codes_and_prize_claims_answer_by_their_tables()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 5 });
        var mine = server.State.Device("dev-a").ShareCode;
        var theirs = server.State.Device("dev-b").ShareCode;
        // Adds a friend for dev-a with a check value that is computed from the code being sent.
        async Task<string> Add(string code) =>
            (await Wire.GetAsync(server.BaseUrl + "Zorbint/friends.php?tag=dev-a&code=" + code + "&vcode=" + Sign.FriendCheck(code, 5))).Body;
        // The answers are 1 for a new friend, 3 for one already added, 4 for one's own code and 2
        // for a code that no device has.
        Assert.Equal("1", await Add(theirs));
        Assert.Equal("3", await Add(theirs));
        Assert.Equal("4", await Add(mine));
        // Switches to another code if the first happens to be the one dev-b was given, since that
        // would answer 3.
        Assert.Equal("2", await Add("ZZZZZ9" == theirs ? "ZZZZZ8" : "ZZZZZ9"));
        // This friend is already added and would answer 3, so the 0 shows that the check value is
        // tested first.
        Assert.Equal("0", (await Wire.GetAsync(server.BaseUrl + "Zorbint/friends.php?tag=dev-a&code=" + theirs + "&vcode=1")).Body);

        Assert.Equal("1", (await Wire.GetAsync(server.BaseUrl + "Zorbint/claiming.php?tag=dev-a&vcode=" + Sign.PrizeCheck(5))).Body);
        Assert.Equal("0", (await Wire.GetAsync(server.BaseUrl + "Zorbint/claiming.php?tag=dev-a&vcode=7")).Body);
    }
}

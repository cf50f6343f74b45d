/*
 * Drives the crew endpoints over HTTP as several devices and checks both the answers and the crews
 * kept in the server's state. Post sends the form; Create and Join build on it to found a crew and
 * fill it. Each test starts its own server, so the first crew has the id 1 that the tests rely on.
 * Leaving, kicking and changing the motto also need a signature in the field scra, which Sign
 * computes from the values being sent.
 */
using System.Net.Http;
using System.Text;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

/// <summary>The crew endpoints: shared crews, the member limit, private crews, the coach's rights and the signatures.</summary>
public class CrewEndpointTests
{
    /// <summary>
    /// Must be the same signing values the server checks with; the test of the salts compares them
    /// with the game's defaults.
    /// </summary>
    static readonly CrewSigning Sign = CrewSigning.Development;

    /// <summary>
    /// Escapes names and values once for the form, and the server undoes that once. A text the game
    /// has already escaped, such as Night%20Owls, travels as Night%2520Owls and arrives as
    /// Night%20Owls. The chat tests use this method too.
    /// </summary>
    internal static async Task<(int Status, string Body)> Post(LoopbackGameServer server, string endpoint, params (string, string)[] fields)
    {
        var body = string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Item1) + "=" + Uri.EscapeDataString(f.Item2)));
        using var client = Wire.Client();
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await client.PostAsync(server.UrlOf(endpoint), content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The player name is built from the device id without its hyphens, so the device coach plays
    /// as Coachcoach. The name and motto are given already escaped, because the server refuses raw
    /// text.
    /// </summary>
    static Task<(int Status, string Body)> Create(LoopbackGameServer s, string device, string name = "Night%20Owls", string privacy = "0") =>
        Post(s, "CrewCreate", ("DeviceID", device), ("PlayerName", "Coach" + device.Replace("-", "")), ("CrewName", name), ("VornName", "jqah"),
            ("CrewTag", "NOX"), ("CrewIcon", "4"), ("CrewMotto", "Go%20team"), ("CrewPrivacy", privacy));

    /// <summary>
    /// An empty code stands for joining without an invitation, which is enough for an open crew.
    /// </summary>
    static Task<(int Status, string Body)> Join(LoopbackGameServer s, string device, int crewId, string code = "") =>
        Post(s, "CrewJoin", ("DeviceID", device), ("PlayerName", "P" + device.Replace("-", "")), ("VornName", "jqah"), ("CrewID", crewId.ToString()), ("InviteCode", code));

    [Fact]
    public async Task A_created_crew_is_seen_by_every_device_and_fills_up_at_twenty()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        var (status, created) = await Create(server, "coach");
        Assert.Equal(200, status);
        // Cuts off the leading 1: so that the parts of the record can be counted from 0. Part 5 is
        // the invite code, used for the search below.
        var record = created[2..].Split(';');
        Assert.Equal(("1", "Night%20Owls", "0", "0", "NOX", "Go%20team"), (record[0], record[1], record[2], record[3], record[8], record[9]));
        Assert.Equal(8, record[5].Length);

        Assert.StartsWith("-1:", (await Post(server, "CrewCheck", ("DeviceID", "other"))).Body);
        Assert.Equal("Coachcoach;Night%20Owls;1;4;NOX;Go%20team;1;0;0,0", (await Wire.GetAsync(server.UrlOf("CrewUnfilled"))).Body);
        Assert.Equal("Coachcoach;Night%20Owls;1;4;NOX;Go%20team;1;0;0,0", (await Post(server, "CrewSearch", ("InviteCode", record[5]))).Body);
        Assert.Equal("0", (await Post(server, "CrewSearch", ("InviteCode", "NOSUCH00"))).Body);

        // Starts at 1 because the coach already holds the first of the twenty places: 19 joins
        // fill the crew and the next device gets -2.
        for (int i = 1; i < CrewRoster.MemberLimit; i++) Assert.StartsWith("1:", (await Join(server, "m-" + i, 1)).Body);
        Assert.Equal("-2", (await Join(server, "late", 1)).Body);
        Assert.Equal("", (await Wire.GetAsync(server.UrlOf("CrewUnfilled"))).Body); // a full crew is not open
        Assert.Equal("-1", (await Join(server, "m-1", 1)).Body); // already in it
        // The answer has three parts: 1, the crew record and the device's current token. Part 4 of
        // the record lists the members, separated by ^.
        var check = (await Post(server, "CrewCheck", ("DeviceID", "m-5"))).Body.Split(':');
        Assert.Equal(("1", server.State.Device("m-5").Token), (check[0], check[2]));
        Assert.Equal(20, check[1].Split(';')[4].Split('^').Length);
    }

    [Fact]
    public async Task A_private_crew_needs_its_invite_code_and_is_not_listed()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        // The answer is split here without cutting off its leading 1:, which stays in part 0, so
        // the invite code is still part 5.
        var code = (await Create(server, "coach", privacy: "1")).Body.Split(';')[5];
        Assert.Equal("", (await Wire.GetAsync(server.UrlOf("CrewUnfilled"))).Body);
        // The crew has room, so -1 comes from the missing code; the same device gets in with it on
        // the next line.
        Assert.Equal("-1", (await Join(server, "guest", 1)).Body);
        Assert.StartsWith("1:", (await Join(server, "guest", 1, code)).Body);
    }

    [Fact]
    public async Task Signed_requests_with_a_bad_scra_are_refused_and_change_nothing()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        await Create(server, "coach");
        await Join(server, "member", 1);
        // Members are kept in the order they joined, so index 0 is the coach and index 1 the
        // device that joined next.
        var memberId = server.State.Crews.ById(1)!.Members[1].MemberId;

        // The three signatures are properly made, but for other values than those sent: another
        // device, the next member number, and privacy 0 instead of 1. This shows that these values
        // are covered by the signature.
        Assert.Equal(403, (await Post(server, "CrewLeave", ("DeviceID", "member"), ("scra", Sign.Leave("someone-else")))).Status);
        Assert.Equal(403, (await Post(server, "CrewKick", ("DeviceID", "coach"), ("CrewID", "1"), ("KickNum", memberId.ToString()), ("scra", Sign.Kick("coach", "1", memberId + 1)))).Status);
        Assert.Equal(403, (await Post(server, "CrewMottoP", ("DeviceID", "coach"), ("CrewID", "1"), ("CrewPrivacy", "1"), ("CrewMotto", "New"), ("scra", Sign.Motto("coach", "New", "0")))).Status);
        Assert.Equal(2, server.State.Crews.ById(1)!.Members.Count);
        Assert.Equal("Go%20team", server.State.Crews.ById(1)!.Motto);

        // The counterpart to the refusals: the same motto request, signed for the values it
        // carries, is accepted. So the 403 above came from the signature alone.
        Assert.Equal("1", (await Post(server, "CrewMottoP", ("DeviceID", "coach"), ("CrewID", "1"), ("CrewPrivacy", "1"), ("CrewMotto", "New"), ("scra", Sign.Motto("coach", "New", "1")))).Body);
        Assert.True(server.State.Crews.ById(1)!.IsPrivate);
    }

    [Fact]
    public async Task Only_the_coach_kicks_and_only_members_of_the_crew()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        await Create(server, "coach");
        await Join(server, "member", 1);
        var crew = server.State.Crews.ById(1)!;
        int coachId = crew.Members[0].MemberId, memberId = crew.Members[1].MemberId;
        // Signs for the device that asks, so the signature is valid in every call and the refusals
        // below come from the crew rules, with status 200 and a negative code.
        Task<(int, string)> Kick(string device, int id) =>
            Post(server, "CrewKick", ("DeviceID", device), ("CrewID", "1"), ("KickNum", id.ToString()), ("scra", Sign.Kick(device, "1", id)));

        // A caller who is not the coach gets -1. For the coach, -2 means that the number cannot be
        // kicked, either because no member has it or because it is the coach's own.
        Assert.Equal((200, "-1"), await Kick("member", coachId));
        Assert.Equal((200, "-2"), await Kick("coach", 999));
        Assert.Equal((200, "-2"), await Kick("coach", coachId)); // not oneself
        // A successful kick answers with the crew record of 13 parts instead of a code. The crew
        // object fetched earlier is the live one, so its member list shows the change.
        var (_, record) = await Kick("coach", memberId);
        Assert.Equal(13, record.Split(';').Length);
        Assert.Single(crew.Members);
        Assert.StartsWith("-1:", (await Post(server, "CrewCheck", ("DeviceID", "member"))).Body);
    }

    [Fact]
    public async Task A_coach_who_leaves_hands_the_crew_on_and_the_last_member_closes_it()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        await Create(server, "coach");
        await Join(server, "member", 1);
        // The crew outlives its coach as long as a member remains, and that member becomes the
        // coach. When the last one leaves, the crew is removed from the state.
        Assert.Equal("1", (await Post(server, "CrewLeave", ("DeviceID", "coach"), ("scra", Sign.Leave("coach")))).Body);
        Assert.Equal("member", server.State.Crews.ById(1)!.CoachDeviceId);
        await Post(server, "CrewLeave", ("DeviceID", "member"), ("scra", Sign.Leave("member")));
        Assert.Empty(server.State.Crews.All);
    }

    [Fact]
    public void The_servers_salts_are_the_games_development_values()
    {
        // The values exist twice, in the game's defaults and in the server, and have to be changed
        // together; otherwise the server would refuse the game's signed requests.
        var game = Zorbint.GameConfig.Defaults;
        Assert.Equal(new CrewSigning(game.CrewLeaveSalt, game.CrewKick.S9, game.CrewKick.S15, game.CrewKick.S5, game.CrewKick.K,
            game.CrewMotto.S5a, game.CrewMotto.S5b, game.CrewMotto.S6, game.CrewMotto.S4), Sign);
        // And the same values sign alike on both sides.
        Assert.Equal(Zorbint.CrewSignatures.Kick("d", 3, 44, game.CrewKick), Sign.Kick("d", "3", 44));
        Assert.Equal(Zorbint.CrewSignatures.Motto("d", "Go%20x", "1", game.CrewMotto), Sign.Motto("d", "Go%20x", "1"));
        Assert.Equal(Zorbint.CrewSignatures.Leave("d", game.CrewLeaveSalt), Sign.Leave("d"));
    }

    /// <summary>
    /// These characters have a role in the answers: ; separates the parts of a record, ^ the
    /// members and : the parts of the answer. Post escapes them for the form, so the server sees
    /// them raw after decoding.
    /// </summary>
    [Theory]
    // Texts that were not escaped by the game could break the records, so they are refused.
    [InlineData("Night Owls")]
    [InlineData("a;b")]
    [InlineData("a^b")]
    [InlineData("a:b")]
    public async Task Unescaped_texts_are_refused(string name)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.Equal(400, (await Create(server, "coach", name)).Status);
        Assert.Empty(server.State.Crews.All);
    }
}

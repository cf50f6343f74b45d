/*
 * Tests the two match routes: one stores a match that a device reports, the other hands stored
 * matches to other devices as text records. Report and Retrieve build the forms and send them
 * through PostAsync. The reports are kept in the server's memory, so a test must report a match
 * before it can retrieve one, and the order of the reports decides which is newest.
 */
using System.Net.Http;
using System.Text;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class MatchEndpointTests
{
    static async Task<(int Status, string Body)> PostAsync(LoopbackGameServer server, string route, string form)
    {
        using var client = Wire.Client();
        using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await client.PostAsync(server.UrlOf(route), content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The values go into the form as they are, so callers must escape them: "Ann%2bLee" arrives as
    /// "Ann+Lee", whereas a bare plus would be decoded as a space.
    /// </summary>
    static Task<(int Status, string Body)> Report(LoopbackGameServer server, string device, int mode, string actions, string name = "Ann%2bLee", int seed = 250) =>
        PostAsync(server, MatchEndpoints.ReportName,
            $"SystemName=Zorbint&DeviceID={device}&Advantage=0&Level=3&GameMode={mode}&PlayerName={name}&RandomSeed={seed}&MatchPrefix=pre&MatchAction={actions}");

    /// <summary>
    /// An opponent of 0 asks for a match from any other device; another number asks for the matches
    /// of that opponent.
    /// </summary>
    static Task<(int Status, string Body)> Retrieve(LoopbackGameServer server, string device, int mode, int opponent = 0) =>
        PostAsync(server, MatchEndpoints.RetrieveName,
            $"SystemName=Zorbint&DeviceID={device}&GameMode={mode}&OpponentDatabaseID={opponent}&Advantage=0&Level=1&Wins=0&Losses=0");

    [Fact]
    public async Task A_reported_match_is_handed_to_other_devices_as_a_three_piece_record_and_never_to_its_own()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.Equal((200, ""), await Retrieve(server, "dev-b", 3));
        Assert.Equal(200, (await Report(server, "dev-a", 3, "k1;k2;k3")).Status);
        Assert.Equal(200, (await Report(server, "dev-a", 5, "m5", seed: -9)).Status);

        // Four commas separate the three pieces: "3,1,Ann+Lee,250" holds mode, opponent number,
        // name and seed, then come the prefix and the actions. The 1 is the number used for the
        // rematch fetch below.
        Assert.Equal((200, "3,1,Ann+Lee,250,,,,pre,,,,k1;k2;k3"), await Retrieve(server, "dev-b", 3));
        Assert.Equal((200, "5,1,Ann+Lee,-9,,,,pre,,,,m5"), await Retrieve(server, "dev-b", 7)); // no match in mode 7: the newest of any mode
        // Both stored matches came from dev-a, so for that device nothing is left and the body is
        // empty, still with status 200.
        Assert.Equal((200, ""), await Retrieve(server, "dev-a", 3));
        // A rematch fetch: every match of that opponent, newest first, joined by eight commas.
        Assert.Equal((200, "5,1,Ann+Lee,-9,,,,pre,,,,m5,,,,,,,,3,1,Ann+Lee,250,,,,pre,,,,k1;k2;k3"), await Retrieve(server, "dev-b", 3, opponent: 1));
    }

    /// <summary>
    /// Besides empty or non-numeric fields, two rows would break the record itself: four commas in
    /// the actions look like the separator between pieces, and a comma in the name shifts the
    /// fields after it.
    /// </summary>
    [Theory]
    [InlineData("DeviceID=&GameMode=1&RandomSeed=1&MatchAction=x")]
    [InlineData("DeviceID=d&GameMode=one&RandomSeed=1&MatchAction=x")]
    [InlineData("DeviceID=d&GameMode=1&RandomSeed=1&MatchAction=")]
    [InlineData("DeviceID=d&GameMode=1&RandomSeed=1&MatchAction=a%2c%2c%2c%2cb")]
    [InlineData("DeviceID=d&GameMode=1&RandomSeed=1&PlayerName=a%2cb&MatchAction=x")]
    public async Task A_report_that_would_not_read_back_as_a_record_is_refused(string form)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.Equal(400, (await PostAsync(server, MatchEndpoints.ReportName, form)).Status);
        Assert.Empty(server.Matches.All);
    }

    [Fact]
    public async Task The_match_routes_take_the_fault_switches_of_every_route()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        await Report(server, "dev-a", 1, "x");
        server.Faults.Set(MatchEndpoints.RetrieveName, Fault.Status(503), times: 1);
        Assert.Equal(503, (await Retrieve(server, "dev-b", 1)).Status);
        Assert.Equal(200, (await Retrieve(server, "dev-b", 1)).Status);
        server.Faults.Set(MatchEndpoints.ReportName, Fault.Answer("garbage"));
        // The fault answers in place of the report, so "y" is not stored and the log of matches
        // still holds only "x".
        Assert.Equal((200, "garbage"), await Report(server, "dev-a", 1, "y"));
        Assert.Single(server.Matches.All);
    }
}

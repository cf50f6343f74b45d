/*
 * Tests the opponent search, which hands out teams from the server's pool one after another and
 * passes over those owned by the asking device. SearchAsync posts a form body to the route, and
 * the tests fill or clear server.Opponents directly before they search. The position in the pool
 * is kept on the server between searches and shared by the devices, so the order of the calls
 * decides which team each assertion expects. The last test changes the pool through
 * Commands.Apply, as a typed command would.
 */
using System.Net.Http;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class FindOpponentTests
{
    /// <summary>
    /// The body is sent as given, so a test can leave out or empty a field. An error status is
    /// returned rather than thrown, because PostAsync does not throw for it.
    /// </summary>
    static async Task<(int Status, string Body)> SearchAsync(LoopbackGameServer server, string body)
    {
        using var client = Wire.Client();
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await client.PostAsync(server.UrlOf(FindOpponentEndpoint.Name), content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Searches_take_the_pools_teams_in_turn_as_escaped_records_skipping_the_asking_devices_own()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.Equal("/System/Zorbint/FindOpponent.php", server.Routes.Get(FindOpponentEndpoint.Name).Path);
        // Emptied first so that the pool holds just the three teams below, in a known order.
        server.Opponents.Clear();
        server.Opponents.Add(new OpponentTeam("Mine", "", "", 0, OwnerDevice: Wire.Device));
        server.Opponents.Add(new OpponentTeam("Zoë Kick", "A&B", "Tee~Time 2", 7));
        server.Opponents.Add(new OpponentTeam("Solo", "", "", 0));

        // "Mine" belongs to the asking device and is skipped. The record is 1, name, two texts and
        // a number joined by backticks: a space becomes %20, & becomes %26, ë becomes %c3%ab, and
        // the tilde in "Tee~Time 2" is dropped.
        Assert.Equal((200, "1`Zo%c3%ab%20Kick`A%26B`TeeTime%202`7"), await SearchAsync(server, "DeviceID=" + Wire.Device));
        Assert.Equal((200, "1`Solo```0"), await SearchAsync(server, "DeviceID=" + Wire.Device));
        // The device's own team comes round again but is passed over.
        Assert.Equal((200, "1`Zo%c3%ab%20Kick`A%26B`TeeTime%202`7"), await SearchAsync(server, "DeviceID=" + Wire.Device));
        // Another device meets every team, this one's too.
        Assert.Equal("1`Solo```0", (await SearchAsync(server, "DeviceID=other")).Body);
        // The turn goes on from where the first device left it: after "Zoë Kick" comes "Solo",
        // then the pool wraps round to "Mine", which this device does not own.
        Assert.Equal("1`Mine```0", (await SearchAsync(server, "DeviceID=other")).Body);
        Assert.Equal(5, server.Requests.CountTo(FindOpponentEndpoint.Name));
    }

    /// <summary>
    /// An empty DeviceID is refused just as a missing one is.
    /// </summary>
    [Theory]
    [InlineData("DeviceID=", 400)]
    [InlineData("Other=1", 400)]
    public async Task A_search_without_a_device_is_refused(string body, int status)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.Equal(status, (await SearchAsync(server, body)).Status);
    }

    [Fact]
    public async Task An_empty_pool_or_one_of_the_devices_own_teams_answers_no_opponent_and_faults_apply()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Opponents.Clear();
        Assert.Equal((200, FindOpponentEndpoint.NoOpponent), await SearchAsync(server, "DeviceID=d"));
        // With nothing but the device's own team in the pool, the search must stop after going
        // round and give the same answer as for an empty pool.
        server.Opponents.Add(new OpponentTeam("Me", "", "", 0, OwnerDevice: "d"));
        Assert.Equal((200, FindOpponentEndpoint.NoOpponent), await SearchAsync(server, "DeviceID=d"));

        server.Faults.Set(FindOpponentEndpoint.Name, Fault.Status(503), times: 1);
        Assert.Equal(503, (await SearchAsync(server, "DeviceID=x")).Status);
        // A fault text is sent without being checked as a record: this one has three parts where a
        // real one has five.
        server.Faults.Set(FindOpponentEndpoint.Name, Fault.Answer("1`only`three"), times: 1);
        Assert.Equal("1`only`three", (await SearchAsync(server, "DeviceID=x")).Body);
        // Both faults were set for one request and are used up, so device x now gets the team
        // owned by d.
        Assert.Equal("1`Me```0", (await SearchAsync(server, "DeviceID=x")).Body);
    }

    /// <summary>
    /// A null error marks a value that must be accepted. The value needs four parts split by "|":
    /// the name may not be empty, the two middle texts may, and the last part must be a number.
    /// </summary>
    [Theory]
    [InlineData("Ann|T|Crew|3", null)]
    [InlineData("Ann|||0", null)]
    [InlineData("|T|C|3", "an opponent is")]
    [InlineData("Ann|T|C", "an opponent is")]
    [InlineData("Ann|T|C|x", "an opponent is")]
    public async Task The_typed_opponent_command_adds_to_the_pool_and_clear_empties_it(string value, string? error)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // The count is compared with its starting value, so the test does not depend on how many
        // teams a new server has.
        int before = server.Opponents.Count;
        // Apply returns null when the command was carried out and a message when it was refused.
        var said = Commands.Apply(server, "opponent", value);
        if (error == null)
        {
            Assert.Null(said);
            Assert.Equal(before + 1, server.Opponents.Count);
        }
        else
        {
            Assert.StartsWith(error, said);
            Assert.Equal(before, server.Opponents.Count);
        }
        Assert.Null(Commands.Apply(server, "clear-opponents", null));
        Assert.Equal(0, server.Opponents.Count);
    }
}

/*
 * Drives the same scripted requests against an empty and a filled in-process server and compares
 * the best rate each endpoint reached. Fill writes the load straight into the server's state,
 * Steps times the endpoints one after another, and Best merges a round's rates into the running
 * maxima that Within and the final assert judge. A second test fetches one long match list
 * repeatedly and bounds the reply size and the memory of the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Tests;

/// <summary>
/// The crew endpoints with 40,000 crews and 200,000 chat posts: each must serve at least half the rate it serves on
/// an empty server (every one of them used to scan every crew and member, and the boards sorted every crew per request).
/// And every reply stays within the game's own reply bound, so large stored lists cannot blow the memory up.
/// </summary>
public sealed class CrewLoadTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Clients = 50;
    const int PerStep = 1_000;
    const int Crews = 40_000, ChatPosts = 200_000;

    [Fact]
    public async Task Every_crew_endpoint_serves_a_full_server_at_least_half_as_fast_as_an_empty_one()
    {
        // The pool allows as many connections as there are workers, so no request waits in the
        // client for a free one and distorts the rate.
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false });
        // Warm-up: connections and JIT, on a server of its own.
        await using (var warm = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 5 }))
            await Steps(client, warm, "w");

        // Best of three rounds, the two servers taking turns: other work on the machine (other test processes) slows
        // a single round of either by more than the factor under test. On a busy machine three rounds were seen to
        // leave one endpoint's best short of it (and, beside 14 busy loops, five), so up to five more rounds run while
        // any endpoint is short.
        var empty = new Dictionary<string, double>();
        var full = new Dictionary<string, double>();
        await using (var emptyServer = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 6 }))
        await using (var fullServer = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 7 }))
        {
            // Filling happens before the first round and so is in no measured time.
            Fill(fullServer.State);
            for (int round = 0; round < 3 || (round < 8 && !Within(empty, full)); round++)
            {
                // Both servers keep their state between rounds; the round number in the tag gives
                // each round device and crew names of its own, such as e0coach5 and e1coach5.
                Best(empty, await Steps(client, emptyServer, "e" + round));
                Best(full, await Steps(client, fullServer, "f" + round));
            }
            // Every crew made by the steps must be gone again: its joiner is kicked and its coach
            // leaves, which brings the count back to the filled 40,000.
            Assert.Equal(Crews, fullServer.State.Crews.Count);
            Assert.True(fullServer.State.Talk.Messages.Count <= CrewTalk.MaxMessages);
        }

        // The report lists all endpoints, so a failure of one shows its rate beside the others.
        var report = string.Join(", ", empty.Keys.Select(k => $"{k} {empty[k]:F0} -> {full[k]:F0}/s"));
        output.WriteLine("requests/s, empty -> full server: " + report);
        Assert.All(empty.Keys, k => Assert.True(full[k] * 2 >= empty[k], report));
    }

    /// <summary>
    /// The same condition as the final assert, so extra rounds stop as soon as that would pass.
    /// With 4000/s on the empty server, 2000/s on the full one is enough and 1999/s is not.
    /// </summary>
    static bool Within(Dictionary<string, double> empty, Dictionary<string, double> full) => empty.Keys.All(k => full[k] * 2 >= empty[k]);

    [Fact]
    public async Task A_hundred_fetches_of_a_long_match_list_stay_within_the_reply_bound_and_the_memory_settles()
    {
        // Ties the server's bound to the game's default, so that changing one alone fails here.
        Assert.Equal(LoopbackGameServer.MaxReplyBytes, GameConfig.Defaults.MaxReplyBodyBytes);
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 9 });
        // 150 recorded matches of 60 KB by one opponent: a list of 9 MB, which every rematch fetch used to send whole.
        var actions = new string('7', Endpoints.MatchEndpoints.MaxActionsLength);
        for (int i = 0; i < 150; i++) server.Matches.Add("rival", 1, "Rival", i, "p", actions);
        int opponent = server.Matches.DatabaseIdOf("rival");

        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var form = new Dictionary<string, string> { ["DeviceID"] = "me", ["GameMode"] = "1", ["OpponentDatabaseID"] = opponent.ToString(CultureInfo.InvariantCulture) };
        long largest = 0;
        string newest = "";
        for (int i = 0; i < 100; i++)
        {
            using var response = await client.PostAsync(server.UrlOf(Endpoints.MatchEndpoints.RetrieveName), new FormUrlEncodedContent(form));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            var body = await response.Content.ReadAsByteArrayAsync();
            largest = Math.Max(largest, body.Length);
            // Only the first 64 bytes are decoded, enough for the head of the first match, which
            // spares a string of the whole reply.
            newest = System.Text.Encoding.UTF8.GetString(body, 0, 64);
        }
        // The lower end makes sure the bound is not kept by sending next to nothing: the largest
        // reply must hold at least three matches' worth of actions.
        Assert.InRange(largest, 3 * actions.Length, LoopbackGameServer.MaxReplyBytes);
        Assert.StartsWith("1,1,Rival,149" + MatchStore.PieceSeparator, newest); // the newest match first

        // The second collection frees objects that the first one only handed to their finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        output.WriteLine($"largest reply {largest} bytes; resident {self.WorkingSet64 / (1024 * 1024)} MB");
        // The server runs in this same process, so the working set covers its stored matches and
        // reply buffers as well as the client's.
        Assert.True(self.WorkingSet64 < 500L * 1024 * 1024, $"{self.WorkingSet64 / (1024 * 1024)} MB resident");
    }

    static void Best(Dictionary<string, double> best, Dictionary<string, double> round)
    {
        // An endpoint not seen before counts as 0, so the first round's rate is taken as it is;
        // rates of 800, 1200 and 1000 leave 1200.
        foreach (var (endpoint, rate) in round)
            best[endpoint] = Math.Max(rate, best.GetValueOrDefault(endpoint));
    }

    /// <summary>40,000 crews of one coach each with some points, and 200,000 chat messages spread over them.</summary>
    static void Fill(ServerState state)
    {
        // The fixed seed gives the same points in each run, so the boards have the same sorting to
        // do.
        var random = new Random(8);
        for (int i = 0; i < Crews; i++)
        {
            var device = "fill" + i.ToString(CultureInfo.InvariantCulture);
            state.Device(device);
            var crew = state.Crews.Create(device, "Filler", "Crew" + i.ToString(CultureInfo.InvariantCulture), "FIL", 1, "m", i % 5 == 0);
            crew.Members[0].Weekly = random.Next(1000);
            crew.Members[0].Career = random.Next(100);
        }
        var ids = state.Crews.All.Select(c => c.ID).ToArray();
        // Posts go round the crews in turn, five to each (200,000 / 40,000), so the messages of
        // one crew lie far apart in posting order.
        for (int i = 0; i < ChatPosts; i++) state.Talk.Post(ids[i % ids.Length], "Filler", "message" + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each crew endpoint in turn, <see cref="PerStep"/> requests over <see cref="Clients"/> connections: crews are made,
    /// looked up, searched, listed, joined, talked in, ranked, given points, kicked from and left. Answers each step's rate.
    /// </summary>
    static async Task<Dictionary<string, double>> Steps(HttpClient client, LoopbackGameServer server, string tag)
    {
        var state = server.State;
        string Coach(int i) => tag + "coach" + i.ToString(CultureInfo.InvariantCulture);
        string Joiner(int i) => tag + "joiner" + i.ToString(CultureInfo.InvariantCulture);
        // Looked up when the request is built, so it works only between a coach's CrewCreate and
        // CrewLeave; outside that there is no crew and the caller fails on null.
        ServerCrew Own(int i) => state.Crews.OfDevice(Coach(i))!;
        string CrewId(int i) => Own(i).ID.ToString(CultureInfo.InvariantCulture);
        string Token(string device) => state.Device(device).Token;
        // The forms are signed with the server's own signing objects, so each scra value must be
        // made from the same values the form carries.
        var crewSigning = state.Crews.Signing;
        var talk = state.Talk.Signing;
        var rates = new Dictionary<string, double>();

        async Task Step(string name, Func<int, (string Path, Dictionary<string, string>? Form)> request, Func<string, bool> good)
        {
            // Starts at -1 because Increment returns the new value, so the first request gets 0.
            // Workers share the counter and each index is handed out once; each worker stops on
            // its first index of 1000 or more.
            int next = -1, errors = 0;
            string? firstBad = null;
            var watch = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < PerStep)
                {
                    // Building the request is inside the timed loop, so the state lookups and
                    // signing done there count towards the rate too.
                    var (path, form) = request(i);
                    // UrlOf gets the bare endpoint name and the query is put back afterwards:
                    // "friends?tag=..." becomes the address of friends plus "?tag=...".
                    var url = server.UrlOf(path.Split('?')[0]) + (path.Contains('?') ? path[path.IndexOf('?')..] : "");
                    using var response = form == null ? await client.GetAsync(url) : await client.PostAsync(url, new FormUrlEncodedContent(form));
                    var body = await response.Content.ReadAsStringAsync();
                    // A bad answer is counted, not thrown, so the other workers finish and the
                    // assert can report the total.
                    if (response.StatusCode != HttpStatusCode.OK || !good(body))
                    {
                        Interlocked.Increment(ref errors);
                        // Stores the text only while the field is still null, so the first bad
                        // answer survives when several workers fail at once.
                        Interlocked.CompareExchange(ref firstBad, (int)response.StatusCode + " " + body, null);
                    }
                }
            })));
            rates[name] = PerStep / watch.Elapsed.TotalSeconds;
            Assert.True(errors == 0, $"{name}: {errors} bad answers, the first: {firstBad}");
        }

        // The order of the steps matters: crews must exist before they are looked up or joined,
        // and joiners must be members before they can be kicked.
        await Step("CrewCreate", i => ("CrewCreate", new()
        {
            ["DeviceID"] = Coach(i), ["PlayerName"] = "Coach", ["CrewName"] = tag + "Crew" + i, ["CrewTag"] = "TAG",
            ["CrewMotto"] = "m", ["CrewIcon"] = "1", ["CrewPrivacy"] = "0",
        }), b => b.StartsWith("1:", StringComparison.Ordinal));
        await Step("CrewCheck", i => ("CrewCheck", new() { ["DeviceID"] = Coach(i) }), b => b.StartsWith("1:", StringComparison.Ordinal));
        await Step("CrewSearch", i => ("CrewSearch", new() { ["InviteCode"] = Own(i).InviteCode }), b => b != "0");
        await Step("CrewUnfilled", _ => ("CrewUnfilled", null), b => b.Length > 0);
        // Joiner i enters the crew of coach i, so each crew has two members until the kick.
        await Step("CrewJoin", i => ("CrewJoin", new() { ["DeviceID"] = Joiner(i), ["PlayerName"] = "Joiner", ["CrewID"] = CrewId(i) }),
            b => b.StartsWith("1:", StringComparison.Ordinal));
        await Step("CrewMottoP", i => ("CrewMottoP", new()
        {
            ["DeviceID"] = Coach(i), ["CrewMotto"] = "new", ["CrewPrivacy"] = "0", ["scra"] = crewSigning.Motto(Coach(i), "new", "0"),
        }), b => b == "1");
        await Step("SendMessage", i =>
        {
            var device = Joiner(i);
            var secret = Token(device);
            // The token, message and crew number appear both in the form and in the signature;
            // changing one place alone breaks the match.
            return ("SendMessage", new()
            {
                ["DeviceID"] = device, ["PlayerName"] = "Joiner", ["Message"] = "hi", ["CrewID"] = CrewId(i), ["Secret"] = secret, ["LastMID"] = "0",
                ["scra"] = talk.ChatSend(device, "Joiner", secret, "hi", CrewId(i)),
            });
        }, b => b.StartsWith("1:", StringComparison.Ordinal));
        await Step("GetMessages", i => ("GetMessages", new()
        {
            ["DeviceID"] = Joiner(i), ["CrewID"] = CrewId(i), ["LastMID"] = "0", ["scra"] = talk.ChatGet(Joiner(i), CrewId(i)),
        }), b => b.StartsWith("1:", StringComparison.Ordinal));
        // Odd and even requests alternate between the two boards, and a good reply has exactly
        // five pieces between its backticks.
        await Step("CrewBoards", i => ("CrewBoards", new() { ["DeviceID"] = Coach(i), ["IsCareer"] = (i % 2).ToString(CultureInfo.InvariantCulture) }),
            b => b.Split('`').Length == 5);
        await Step("CrewAdvance", i =>
        {
            var device = Coach(i);
            var secret = Token(device);
            return ("CrewAdvance", new()
            {
                ["DeviceID"] = device, ["PlayerName"] = "Coach", ["Progress"] = "3", ["Progress2"] = "1", ["Secret"] = secret,
                ["scra"] = talk.Advance(device, "Coach", 3, 1, secret),
            });
        }, b => b.StartsWith("1:", StringComparison.Ordinal));
        await Step("friends", i =>
        {
            var code = state.Device(Coach(i)).ShareCode;
            // The check value depends on the share code and only the length of the joiner's name,
            // not on its letters.
            var vcode = talk.FriendCheck(code, Joiner(i).Length).ToString(CultureInfo.InvariantCulture);
            return ("friends?tag=" + Joiner(i) + "&code=" + code + "&vcode=" + vcode, null);
        }, b => b == "1");
        await Step("CrewKick", i =>
        {
            // Member numbers are taken from the live state; First throws if the joiner is not in
            // the crew, so CrewJoin must have succeeded.
            var kick = Own(i).Members.First(m => m.DeviceId == Joiner(i)).MemberId;
            return ("CrewKick", new()
            {
                ["DeviceID"] = Coach(i), ["CrewID"] = CrewId(i), ["KickNum"] = kick.ToString(CultureInfo.InvariantCulture),
                ["scra"] = crewSigning.Kick(Coach(i), CrewId(i), kick),
            });
        }, b => b != "-1" && b != "-2");
        // Comes last because the steps before it still look up the coach's crew.
        await Step("CrewLeave", i => ("CrewLeave", new() { ["DeviceID"] = Coach(i), ["scra"] = crewSigning.Leave(Coach(i)) }), b => b == "1");
        return rates;
    }
}

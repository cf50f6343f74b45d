/*
 * Measures check-in throughput and the limits of the request log with real HTTP requests to a
 * server in the same process. Both tests start their own server and client and call Run, which
 * shares a number of requests among 50 workers and returns the error count and the rate. They
 * check the errors first, because a failed request would make the rates and counts after it
 * meaningless.
 */
using System.Diagnostics;
using System.Net;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;

namespace Zorbint.LoopbackServer.Tests;

/// <summary>
/// The loopback server under load: 50 clients at once, 20,000 check-ins over 50 devices, then 20,000 check-ins
/// of 20,000 new devices. New devices must not slow it down (each used to scan every known device), and the
/// request log stays within its bounds however many requests arrive.
/// </summary>
public sealed class LoadTests
{
    /// <summary>
    /// Doubles as the client's connection limit, so no worker waits for another's connection.
    /// </summary>
    const int Clients = 50;
    const int Requests = 20_000;

    [Fact]
    public async Task Twenty_thousand_new_devices_are_served_about_as_fast_as_fifty_known_ones()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 3 });
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false });
        var url = server.UrlOf(CheckInEndpoint.Name);

        // Warm-up: connections, JIT and the server's first devices.
        await Run(client, url, 2_000, i => "warm" + (i % Clients));

        var known = await Run(client, url, Requests, i => "known" + (i % Clients));
        var fresh = await Run(client, url, Requests, i => "new" + i);

        Assert.Equal(0, known.Errors);
        Assert.Equal(0, fresh.Errors);
        // 50 warm-up devices, 50 known ones and 20,000 new ones make 20,100.
        Assert.Equal(2 * Clients + Requests, server.State.Devices.Count);
        // Comparing two rates from the same run cancels out the speed of the machine: 10,000
        // requests/s with known devices asks for at least 5,000 with new ones.
        Assert.True(fresh.PerSecond * 2 >= known.PerSecond,
            $"{fresh.PerSecond:F0} requests/s with new devices, {known.PerSecond:F0} with known ones");

        // The count covers 42,000 requests, although the log itself may hold no more than its
        // capacity.
        Assert.Equal(2_000 + 2L * Requests, server.Requests.CountTo(CheckInEndpoint.Name));
        Assert.True(server.Requests.All.Count <= RequestLog.Capacity);
    }

    [Fact]
    public async Task Long_queries_keep_the_request_log_within_its_bound()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 4 });
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false });
        var padding = "&pad=" + new string('x', 7_000);
        var url = server.UrlOf(CheckInEndpoint.Name);
        var result = await Run(client, url, 3_000, i => "long" + (i % Clients), padding);

        Assert.Equal(0, result.Errors);
        var kept = server.Requests.All;
        long characters = kept.Sum(r => (long)r.RawQuery.Length + r.Query.Sum(f => (long)f.Key.Length + f.Value.Length));
        Assert.True(characters <= RequestLog.MaxCharacters, characters + " characters kept");
        // Fewer than 3,000 kept proves that the bound dropped entries, so the check above it was
        // not passed by a log that never filled.
        Assert.InRange(kept.Count, 1, 2_999);
        // The newest requests are the ones kept, in order, and the count still covers all of them.
        Assert.Equal(kept.Select(r => r.Sequence).OrderBy(s => s), kept.Select(r => r.Sequence));
        Assert.Equal(3_000, server.Requests.CountTo(CheckInEndpoint.Name));
        Assert.True(server.Requests.WaitFor(CheckInEndpoint.Name, 3_000, TimeSpan.Zero));
    }

    sealed record Outcome(int Errors, double PerSecond);

    static async Task<Outcome> Run(HttpClient client, string url, int count, Func<int, string> device, string extra = "")
    {
        // Shared by the workers. Starting at -1 makes the first increment yield index 0, and the
        // atomic increment hands out an index once only.
        int next = -1, errors = 0;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var id = device(i);
                try
                {
                    using var response = await client.GetAsync(url + "?tag=" + id + "&DeviceID=" + id + extra);
                    var body = await response.Content.ReadAsStringAsync();
                    // An OK status is not enough: the body must also begin like a check-in answer.
                    if (response.StatusCode != HttpStatusCode.OK || !body.StartsWith("3:", StringComparison.Ordinal)) Interlocked.Increment(ref errors);
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        })));
        return new Outcome(errors, count / watch.Elapsed.TotalSeconds);
    }
}

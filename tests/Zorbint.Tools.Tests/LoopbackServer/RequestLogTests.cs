/*
 * Tests the server's request log and the trace line written for a request. Each test starts a
 * server, sends requests, and reads them back from server.Requests, or from a queue given to the
 * server as its Trace option. Requests that match no route are logged as well, with no route name.
 * Logging and tracing run alongside the client, so two of the tests wait for an entry instead of
 * reading it at once.
 */
using System.Net.Http;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class RequestLogTests
{
    [Fact]
    public async Task Each_request_is_logged_with_its_path_and_decoded_query_fields_in_order()
    {
        await using var server = await LoopbackGameServer.StartAsync();

        // The space in "x y" tells the two views apart: Query holds it decoded, while RawQuery
        // keeps it as %20.
        await Wire.CheckInAsync(server, "x y");
        await Wire.GetAsync(Wire.TimeFetchUrl(server, "x y"));
        await Wire.GetAsync(server.BaseUrl + "Zorbint/unknown.php?a=1");

        var log = server.Requests.All;
        Assert.Equal(3, log.Count);
        Assert.Equal(["GET"], log.Select(r => r.Method).Distinct());
        Assert.Equal(["/System/Zorbint/checkUnlocks.php", "/System/Zorbint/firstScript.php", "/System/Zorbint/unknown.php"], log.Select(r => r.Path));
        Assert.Equal([new("tag", "x y"), new("DeviceID", "x y")], log[0].Query.ToList());
        Assert.Equal("tag=x%20y&DeviceID=x%20y", log[0].RawQuery);
        Assert.Equal(CheckInEndpoint.Name, log[0].RouteName);
        // The time fetch sends the bare device id as its query, without a field name.
        Assert.Equal("x%20y", log[1].RawQuery);
        Assert.Null(log[2].RouteName);
        Assert.True(log[0].Sequence < log[1].Sequence);
        Assert.Single(server.Requests.To(TimeFetchEndpoint.Name));
    }

    [Fact]
    public async Task Form_fields_of_a_post_are_logged_even_where_no_route_answers()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        using var client = Wire.Client();

        // The ampersand must travel escaped, or the first value would be cut into two fields; the
        // log has to give back the values as they were before encoding.
        using var response = await client.PostAsync(server.BaseUrl + "Zorbint/NoSuchScript.php",
            new FormUrlEncodedContent([new("DeviceID", "a&b"), new("Secret", "s p")]));

        Assert.Equal(404, (int)response.StatusCode);
        var entry = Assert.Single(server.Requests.All);
        Assert.Equal("POST", entry.Method);
        Assert.Equal("a&b", entry.Form["DeviceID"]);
        Assert.Equal("s p", entry.Form["Secret"]);
        Assert.Empty(entry.Query);
    }

    [Fact]
    public async Task Waiting_for_requests_ends_when_they_arrive_or_when_the_time_is_up()
    {
        await using var server = await LoopbackGameServer.StartAsync();

        Assert.False(server.Requests.WaitFor(CheckInEndpoint.Name, 1, TimeSpan.FromMilliseconds(50)));
        // WaitFor blocks the calling thread, so the request is sent from another one; awaiting it
        // first would leave nothing to wait for.
        var later = Task.Run(() => Wire.CheckInAsync(server));
        Assert.True(server.Requests.WaitFor(CheckInEndpoint.Name, 1, TimeSpan.FromSeconds(10)));
        await later;

        server.Requests.Clear();
        Assert.Empty(server.Requests.All);
    }

    [Fact]
    public async Task The_trace_line_escapes_the_clients_control_characters()
    {
        // The server calls Trace from its own threads, hence a concurrent collection.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Trace = lines.Enqueue });

        // %1B%5B2J decodes to an escape character and "[2J", the sequence that clears a terminal.
        // The trace must show the escape as the visible text \x1b, so that printing the line does
        // not act on the terminal.
        await Wire.GetAsync(server.BaseUrl + "Zorbint/x.php?%1B%5B2Jname=1");

        // The line is written as the response completes, which may be a moment after the client has it.
        Assert.True(SpinWait.SpinUntil(() => !lines.IsEmpty, TimeSpan.FromSeconds(5)));
        var line = Assert.Single(lines);
        Assert.Equal("GET /System/Zorbint/x.php (\\x1b[2Jname) -> 404", line);
    }
}

/*
 * Exercises the faults that can be set on a route of the loopback server: held, dropped, late,
 * garbled and substituted answers, plus the text form that Fault.Parse reads. A server test starts
 * its own LoopbackGameServer, calls Faults.Set with an endpoint's name, sends requests through
 * Wire, and checks the reply, the request log or the device state. The fault has to be set before
 * the request it is meant to affect. The two parse tests at the end start no server and work on
 * Fault values alone.
 */
using System.Net.Http;
using System.Text;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class FaultTests
{
    [Fact]
    public async Task No_answer_holds_the_request_until_the_client_gives_up_and_leaves_other_endpoints_working()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // NoAnswer is set on check-in alone, so the time fetch further down can show that a held
        // request does not block the other routes.
        server.Faults.Set(CheckInEndpoint.Name, Fault.NoAnswer);

        // The client's own 0.3 s limit ends this call, which HttpClient reports as a
        // TaskCanceledException. A dropped connection would raise HttpRequestException instead and
        // fail the test.
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => Wire.GetAsync(Wire.CheckInUrl(server), timeoutSeconds: 0.3));

        Assert.Single(server.Requests.To(CheckInEndpoint.Name));
        Assert.Equal(200, (await Wire.GetAsync(Wire.TimeFetchUrl(server))).Status);
        // The log has the request, yet no device was recorded: the fault acts in place of the
        // check-in, not after it.
        Assert.Empty(server.State.Devices);
    }

    [Fact]
    public async Task Stopping_the_server_drops_a_held_request()
    {
        // There is no await using here because stopping the server is the step under test.
        var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(TimeFetchEndpoint.Name, Fault.NoAnswer);
        // Left unawaited so that it is still pending when the server stops. Its 30 s limit is
        // longer than the 10 s waits below, so a client timeout cannot pass for the server's drop.
        var held = Wire.GetAsync(Wire.TimeFetchUrl(server), timeoutSeconds: 30);
        // Without this wait the server could stop before the request arrived; the refused
        // connection would also throw HttpRequestException, and the test would pass without a held
        // request.
        Assert.True(server.Requests.WaitFor(TimeFetchEndpoint.Name, 1, TimeSpan.FromSeconds(10)));

        // If stopping waited for the held request to finish, this limit would turn the hang into a
        // TimeoutException.
        await server.StopAsync().WaitAsync(TimeSpan.FromSeconds(10));

        await Assert.ThrowsAsync<HttpRequestException>(() => held.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Close_drops_the_connection_without_an_answer()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Close);

        // ThrowsAsync wants exactly this type, so a request that merely timed out would not count
        // as a closed connection.
        await Assert.ThrowsAsync<HttpRequestException>(() => Wire.GetAsync(Wire.CheckInUrl(server)));
    }

    [Fact]
    public async Task A_slow_answer_outlasts_a_short_client_limit_and_is_the_normal_answer_when_waited_for()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.State.Clock.Set(86400);

        // The delay is a hundred times the client's limit, so the client gives up first even on a
        // slow machine.
        server.Faults.Set(TimeFetchEndpoint.Name, Fault.Slow(TimeSpan.FromSeconds(30)), times: 1);
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => Wire.GetAsync(Wire.TimeFetchUrl(server), timeoutSeconds: 0.3));

        // Now the delay is short enough to wait out, and the body must be the endpoint's own
        // answer for the clock set above: 86400 gives "1:86400".
        server.Faults.Set(TimeFetchEndpoint.Name, Fault.Slow(TimeSpan.FromMilliseconds(200)));
        Assert.Equal((200, "1:86400"), await Wire.GetAsync(Wire.TimeFetchUrl(server)));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(503)]
    [InlineData(404)]
    public async Task A_status_fault_answers_that_status(int status)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Status(status));

        Assert.Equal(status, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
        Assert.Empty(server.State.Devices);
    }

    [Fact]
    public async Task A_garbled_answer_is_200_with_bytes_that_are_no_reply()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Garbled);

        // Uses a plain client because the body has to be compared as bytes; decoding to a string
        // can replace invalid bytes.
        using var client = Wire.Client();
        using var response = await client.GetAsync(Wire.CheckInUrl(server));
        var bytes = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(Fault.GarbledBytes.ToArray(), bytes);
        // Replies such as "1:86400" begin with a number before the first colon, so a text whose
        // first field is no integer cannot be read as one. Split returns at least one element, so
        // index 0 exists even without a colon.
        var fields = Encoding.UTF8.GetString(bytes).Split(':');
        Assert.False(int.TryParse(fields[0], out _));
    }

    /// <summary>
    /// The texts vary in field count, and one ends in a colon and one is empty. They must come back
    /// unchanged, so the fault neither checks nor trims them, and an empty text still counts as an
    /// answer with status 200.
    /// </summary>
    [Theory]
    [InlineData("1:ABCDEF:tok")]
    [InlineData("1:ABCDEFG:tok")]
    [InlineData("2:ABCDEF:tok:26")]
    [InlineData("3:ABCDEF:tok:86400:")]
    [InlineData("10:ABCDEF:tok:86400:0,3,4:data")]
    [InlineData("6:25")]
    [InlineData("7:3")]
    [InlineData("8:1")]
    [InlineData("9:5,0")]
    [InlineData("42:x")]
    [InlineData("")]
    public async Task An_exact_text_is_answered_as_given(string text)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Answer(text));

        Assert.Equal((200, text), await Wire.GetAsync(Wire.CheckInUrl(server)));
    }

    [Fact]
    public async Task A_server_that_answers_6_for_ever_keeps_answering_it()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Answer("6:25"));

        // Without a times argument the fault does not run out, however often it is used.
        for (int i = 0; i < 25; i++) Assert.Equal("6:25", await Wire.CheckInAsync(server));

        Assert.Equal(25, server.Requests.To(CheckInEndpoint.Name).Count);
    }

    [Fact]
    public async Task A_fault_for_a_number_of_requests_ends_by_itself_and_a_cleared_one_at_once()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // With times: 2 the first two requests get 500, the third gets the normal 200, and Current
        // is then null because the count is used up.
        server.Faults.Set(CheckInEndpoint.Name, Fault.Status(500), times: 2);

        Assert.Equal(500, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
        Assert.Equal(500, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
        Assert.Equal(200, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
        Assert.Null(server.Faults.Current(CheckInEndpoint.Name));

        // After adds a delay to a fault and leaves its answer as it was. No count is given, so
        // this fault stays until ClearAll.
        server.Faults.Set(ConsentRegionEndpoint.Name, Fault.Answer("{}").After(TimeSpan.FromMilliseconds(10)));
        Assert.Equal((200, "{}"), await Wire.GetAsync(server.ConsentRegionUrl));
        server.Faults.ClearAll();
        Assert.Equal(200, (await Wire.GetAsync(server.ConsentRegionUrl)).Status);
        // The faulted and the normal answer both have status 200, so only the body shows that the
        // fault is gone.
        Assert.NotEqual("{}", (await Wire.GetAsync(server.ConsentRegionUrl)).Body);
    }

    [Fact]
    public async Task A_fault_for_an_unknown_route_is_refused()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // Faults are keyed by route name, not by script file name, so the ".php" form is unknown.
        // The message must contain a valid route name.
        var e = Assert.Throws<ArgumentException>(() => server.Faults.Set("checkUnlocks.php", Fault.NoAnswer));
        Assert.Contains(CheckInEndpoint.Name, e.Message);
        // A count of zero would set a fault that never applies, so it is refused rather than taken
        // as no limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => server.Faults.Set(CheckInEndpoint.Name, Fault.NoAnswer, times: 0));
    }

    /// <summary>
    /// Only the first colon separates the kind from its argument: "text:3:ABCDEF:tok:86400:" keeps
    /// "3:ABCDEF:tok:86400:" whole. "text:" is a valid empty text, while "text" without the colon
    /// is refused in the next test.
    /// </summary>
    [Theory]
    [InlineData("none", FaultKind.Normal, 0, "")]
    [InlineData("hang", FaultKind.NoAnswer, 0, "")]
    [InlineData("close", FaultKind.Close, 0, "")]
    [InlineData("garbled", FaultKind.Garbled, 0, "")]
    [InlineData("status:500", FaultKind.Status, 500, "")]
    [InlineData("text:3:ABCDEF:tok:86400:", FaultKind.Text, 0, "3:ABCDEF:tok:86400:")]
    [InlineData("text:", FaultKind.Text, 0, "")]
    [InlineData("endless", FaultKind.Endless, 0, "")]
    [InlineData("redirect:http://127.0.0.1:1/x", FaultKind.Redirect, 0, "http://127.0.0.1:1/x")]
    public void The_command_line_form_of_a_fault_reads_back(string form, FaultKind kind, int status, string text)
    {
        var fault = Fault.Parse(form, out var error);
        Assert.Null(error);
        // Compares the whole value, so whatever the form does not mention must keep its default.
        Assert.Equal(new Fault(kind, StatusCode: status, Text: text), fault);
        Assert.Equal(TimeSpan.FromSeconds(2.5), Fault.Parse("slow:2.5", out _)!.Delay);
        Assert.Equal(Fault.Separators(100_000_000), Fault.Parse("separators:100000000", out _));
        Assert.Equal(Fault.SlowBody(TimeSpan.FromSeconds(30)), Fault.Parse("slowbody:30", out _));
    }

    /// <summary>
    /// Covers an argument where none is taken (hang:1), a missing one (text, redirect:), numbers
    /// out of range, and a decimal comma: "slow:1,5" is refused although "slow:2.5" is accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hang:1")]
    [InlineData("status:99")]
    [InlineData("status:abc")]
    [InlineData("slow:-1")]
    [InlineData("slow:1,5")]
    [InlineData("text")]
    [InlineData("explode")]
    [InlineData("separators:-1")]
    [InlineData("slowbody:0")]
    [InlineData("redirect:")]
    public void A_bad_fault_text_gives_a_message(string form)
    {
        Assert.Null(Fault.Parse(form, out var error));
        Assert.NotNull(error);
    }
}

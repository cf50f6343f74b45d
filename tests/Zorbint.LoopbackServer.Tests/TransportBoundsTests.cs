/*
 * Drives NetTransport, and HttpService on top of it, against a loopback server whose check-in
 * endpoint is switched to a fault before the request goes out. xUnit creates an instance per test
 * case, so a case has its own server, started in InitializeAsync, and a fault set in one does not
 * reach the next. Most tests send one request and inspect the result, while the status test speaks
 * HTTP over a bare socket. WaitUntil polls for outcomes that arrive in the background.
 */
using System.Net.Sockets;
using System.Text;
using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;

namespace Zorbint.LoopbackServer.Tests;

/// <summary>
/// The engine's network transport against a hostile server: bodies are read up to a bound and no further,
/// redirects are not followed, an aborted request drops its connection; and the server's status switches
/// send the statuses they name.
/// </summary>
public sealed class TransportBoundsTests : IAsyncLifetime
{
    LoopbackGameServer server = null!;
    /// <summary>
    /// A bound of 65,536 bytes is small enough for the tests to cross with short bodies.
    /// </summary>
    readonly NetTransport transport = new(TimeSpan.FromSeconds(20), maxBodyBytes: 64 * 1024);

    public async Task InitializeAsync() => server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 5 });

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        transport.Dispose();
    }

    /// <summary>
    /// Computed on use, because the server and its port exist only after InitializeAsync.
    /// </summary>
    string CheckInUrl => server.UrlOf(CheckInEndpoint.Name) + "?tag=d&DeviceID=d";

    /// <summary>
    /// The number is the request's own bound. With 0 the transport's 65,536 applies, as the
    /// expected error text shows.
    /// </summary>
    public static TheoryData<string, int> Oversized => new()
    {
        { "separators:100000000", 0 },      // a hundred million ":" (streamed, no length given)
        { "endless", 0 },                   // a body without end
        { "separators:70000", 0 },          // a little over the transport's bound
        { "separators:5000", 4096 },        // under the transport's bound, over the request's own
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task A_body_past_the_bound_fails_without_being_read_whole(string fault, int requestBound)
    {
        server.Faults.Set(CheckInEndpoint.Name, Fault.Parse(fault, out _)!);
        // This total is process-wide, so it includes what the server allocates while it sends the
        // body.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var result = await transport.SendAsync(new HttpRequestData("GET", CheckInUrl, MaxBodyBytes: requestBound), CancellationToken.None);

        Assert.True(result.IsError);
        Assert.Equal("", result.Body);
        Assert.StartsWith("reply body over " + (requestBound > 0 ? requestBound : 64 * 1024) + " bytes", result.TransportError);
        // Reading a hundred million separators whole would allocate far more than 16 MB. The two
        // short bodies could not reach the limit either way, so for them the error text is the
        // real check.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16 * 1024 * 1024, "the body was read far past its bound");
    }

    [Fact]
    public async Task A_body_within_the_bound_reads_whole_and_a_declared_length_over_it_is_refused_at_once()
    {
        // Exactly 65,536 characters of one byte each: the bound itself is still allowed, and one
        // byte more, below, is not.
        server.Faults.Set(CheckInEndpoint.Name, Fault.Answer(new string('a', 64 * 1024)));
        var fits = await transport.SendAsync(new HttpRequestData("GET", CheckInUrl), CancellationToken.None);
        Assert.False(fits.IsError);
        Assert.Equal(64 * 1024, fits.Body.Length);

        server.Faults.Set(CheckInEndpoint.Name, Fault.Answer(new string('a', 64 * 1024 + 1)));
        var over = await transport.SendAsync(new HttpRequestData("GET", CheckInUrl), CancellationToken.None);
        Assert.True(over.IsError);
        Assert.Equal("", over.Body);
    }

    [Fact]
    public async Task A_redirect_to_another_port_is_not_followed_and_fails()
    {
        await using var other = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 6 });
        server.Faults.Set(CheckInEndpoint.Name, Fault.Redirect(other.UrlOf(CheckInEndpoint.Name) + "?tag=d&DeviceID=d"));

        var result = await transport.SendAsync(new HttpRequestData("GET", CheckInUrl), CancellationToken.None);

        // The caller sees the redirect's own status, and the second server's empty log proves that
        // nobody went there.
        Assert.Equal(302, result.Status);
        Assert.True(result.IsError);
        Assert.Empty(other.Requests.All);
    }

    [Fact]
    public async Task Aborting_a_request_drops_its_connection()
    {
        server.Faults.Set(CheckInEndpoint.Name, Fault.SlowBody(TimeSpan.FromSeconds(60)));
        var http = new HttpService(transport);
        var request = http.Get(CheckInUrl);
        // The abort must come after the request has reached the server. Earlier there might be no
        // connection to drop, and ClientAborts would stay at 0.
        Assert.True(server.Requests.WaitFor(CheckInEndpoint.Name, 1, TimeSpan.FromSeconds(10)));

        request.Abort();

        // The two sides finish independently: the client marks the request done, and the server
        // notices the lost connection in its own time.
        await WaitUntil(() => request.IsDone && server.ClientAborts == 1);
        Assert.NotNull(request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public async Task A_service_bound_holds_whatever_the_transport()
    {
        // The fake transport answers with 300 characters whatever it is asked, so only HttpService
        // can enforce the 256 here.
        var http = new HttpService(new FakeTransport(_ => new HttpResult(200, new string(':', 300))));
        var request = http.Get("http://127.0.0.1/x", maxBodyBytes: 256);
        await WaitUntil(() => request.IsDone);
        Assert.Equal(HttpLimits.TooLarge(256), request.Error);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(204)]
    [InlineData(304)]
    [InlineData(100)]
    [InlineData(103)]
    [InlineData(500)]
    public async Task A_status_switch_sends_the_status_it_names(int status)
    {
        server.Faults.Set(CheckInEndpoint.Name, Fault.Status(status));
        // A raw connection: an HTTP client would take a 1xx for an interim answer and wait for another.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", server.Port);
        var stream = tcp.GetStream();
        var path = new Uri(CheckInUrl).PathAndQuery;
        await stream.WriteAsync(Encoding.ASCII.GetBytes("GET " + path + " HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
        // The space after the number keeps a longer number from matching. The one added to the
        // received line lets a line without a reason phrase pass, and a connection closed without
        // an answer gives just a space, which fails.
        Assert.StartsWith("HTTP/1.1 " + status + " ", statusLine + " ");
    }

    /// <summary>
    /// Polls every 10 ms and fails the test from inside after ten seconds. The condition is tested
    /// before the deadline, so a late success still counts.
    /// </summary>
    static async Task WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            await Task.Delay(10);
        }
    }
}

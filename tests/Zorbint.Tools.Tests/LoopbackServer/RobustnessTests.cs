/*
 * Tests how the server behaves outside the normal exchange: unknown paths, foreign host names,
 * wrong methods, oversized or malformed requests and a handler that throws. After the worst of
 * these a plain check-in must still return 200, which shows that the server goes on. The other
 * tests cover the route table, the listening address, the match between the server's addresses and
 * the game's settings, and stopping. Each test has its own server on its own port, so no state
 * passes between them.
 */
using System.Net;
using System.Net.Http;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class RobustnessTests
{
    /// <summary>
    /// Paths are matched exactly and by case: "CheckUnlocks.php" is not "checkUnlocks.php". In the
    /// last row the ".." is resolved when the address is parsed, so what remains unknown is the
    /// ending ".phpx".
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/System/")]
    [InlineData("/System/checkUnlocks.php")]
    [InlineData("/System/Zorbint/CheckUnlocks.php")]
    [InlineData("/System/Other/checkUnlocks.php")]
    [InlineData("/System/Zorbint/../Zorbint/checkUnlocks.phpx")]
    public async Task Unknown_paths_are_404(string path)
    {
        await using var server = await LoopbackGameServer.StartAsync();

        // The query is one that check-in would accept, so the path alone causes the 404.
        Assert.Equal(404, (await Wire.GetAsync(server.Origin + path + "?tag=a&DeviceID=a")).Status);
    }

    /// <summary>A web page that rebinds its own name to 127.0.0.1 sends that name as the host: it gets no answer.</summary>
    [Theory]
    [InlineData("127.0.0.1", 200)]
    [InlineData("localhost", 200)]
    [InlineData("LOCALHOST", 200)]
    [InlineData("[::1]", 200)]
    [InlineData("attacker.example", 421)]
    [InlineData("127.0.0.1.attacker.example", 421)]
    [InlineData("localhost.attacker.example", 421)]
    [InlineData("10.0.0.1", 421)]
    public async Task Only_requests_to_a_loopback_name_are_answered(string host, int status)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        using var client = Wire.Client();
        using var request = new HttpRequestMessage(HttpMethod.Get, Wire.CheckInUrl(server));
        // Only the header changes; the connection still goes to the address in the URL. This
        // separates the check of the host name from the question of where the server listens.
        request.Headers.Host = host + ":" + server.Port;

        using var response = await client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        // A request refused for its host is not counted as one to the check-in route.
        Assert.Equal(status == 200 ? 1 : 0, server.Requests.CountTo(CheckInEndpoint.Name));
    }

    [Fact]
    public async Task A_post_to_a_get_endpoint_is_405()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        using var client = Wire.Client();

        using var response = await client.PostAsync(Wire.CheckInUrl(server), new FormUrlEncodedContent([new("DeviceID", "a")]));

        Assert.Equal(405, (int)response.StatusCode);
        // A 405 answer has to name the methods that are allowed, here just GET.
        Assert.Equal(["GET"], response.Content.Headers.Allow);
    }

    [Fact]
    public async Task Oversized_requests_are_refused_and_the_server_goes_on()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        using var client = Wire.Client();

        // The device id goes into the query, so 20,000 characters make the request line too long.
        using var longLine = await client.GetAsync(Wire.CheckInUrl(server, new string('x', 20_000)));
        // The value alone is one byte over the limit, and "DeviceID=" adds nine more.
        using var bigBody = await client.PostAsync(server.BaseUrl + "Zorbint/CrewCheck.php",
            new FormUrlEncodedContent([new("DeviceID", new string('y', LoopbackGameServer.MaxBodyBytes + 1))]));

        Assert.Equal(HttpStatusCode.RequestUriTooLong, longLine.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, bigBody.StatusCode);
        Assert.Equal(200, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
    }

    /// <summary>
    /// The rows are a line that is no request, an unknown HTTP version, a control character in the
    /// path, and zero bytes. Each ends with a blank line, so the server need not wait for more
    /// headers before it answers.
    /// </summary>
    [Theory]
    [InlineData("GARBAGE\r\n\r\n")]
    [InlineData("GET /System/Zorbint/checkUnlocks.php?tag=a&DeviceID=a HTTP/9.9\r\n\r\n")]
    [InlineData("GET /\u0001 HTTP/1.1\r\nHost: x\r\n\r\n")]
    [InlineData("\0\0\0\0\r\n\r\n")]
    public async Task Raw_junk_on_the_socket_gets_an_error_status_and_the_server_goes_on(string junk)
    {
        await using var server = await LoopbackGameServer.StartAsync();

        // A raw socket is needed because HttpClient would not send requests as malformed as these.
        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync(IPAddress.Loopback, server.Port);
            var stream = socket.GetStream();
            stream.ReadTimeout = 5000;
            // Latin-1 turns each of these characters into exactly one byte, so the control
            // characters arrive unchanged.
            await stream.WriteAsync(Encoding.Latin1.GetBytes(junk));
            var buffer = new byte[256];
            int read = await stream.ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
            // Any 4xx or 5xx status will do; the point is that the server answers instead of
            // falling silent.
            Assert.Matches(@"^HTTP/1\.1 [45]\d\d ", Encoding.ASCII.GetString(buffer, 0, read));
        }

        Assert.Equal(200, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
    }

    [Fact]
    public async Task A_handler_that_throws_answers_500_and_the_server_goes_on()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // The route is added to a running server, and the exception is thrown while the request is
        // handled, so it must end as a 500 for this request alone.
        server.Routes.Add(new Route("boom", LoopbackGameServer.ProductPath + "boom.php", "GET", _ => throw new InvalidOperationException("boom")));

        Assert.Equal(500, (await Wire.GetAsync(server.UrlOf("boom"))).Status);
        Assert.Equal(200, (await Wire.GetAsync(Wire.CheckInUrl(server))).Status);
    }

    [Fact]
    public async Task Later_endpoints_join_through_the_route_table()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.Routes.Add(new Route("echo", LoopbackGameServer.ProductPath + "echo.php", "POST", r => ServerReply.Text("1:" + r.Form["DeviceID"])));
        using var client = Wire.Client();

        using var response = await client.PostAsync(server.UrlOf("echo"), new FormUrlEncodedContent([new("DeviceID", "d")]));

        Assert.Equal("1:d", await response.Content.ReadAsStringAsync());
        // Names must be unique because UrlOf and the faults look routes up by name; here the path
        // is new and only the name repeats.
        Assert.Throws<ArgumentException>(() => server.Routes.Add(new Route("echo", "/other", "GET", _ => ServerReply.Text(""))));
        // The path is taken even for another method: "echo" answers POST and this route GET, yet
        // adding it is refused.
        Assert.Throws<ArgumentException>(() => server.Routes.Add(new Route("other", LoopbackGameServer.ProductPath + "echo.php", "GET", _ => ServerReply.Text(""))));
        Assert.Contains(server.Routes.All, r => r.Name == CheckInEndpoint.Name);
    }

    [Fact]
    public async Task It_listens_on_127_0_0_1_only()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
        Assert.EndsWith("/System/", server.BaseUrl);

        // Takes the first IPv4 address of an active interface that is not loopback, as an address
        // where the server must not be reachable.
        var elsewhere = NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        if (elsewhere == null) return; // a machine with loopback only has nothing else to reach

        using var socket = new TcpClient();
        // The connection has to fail with a SocketException. If the attempt got no reaction within
        // 5 s, WaitAsync would throw a TimeoutException and the test would fail.
        await Assert.ThrowsAsync<SocketException>(() => socket.ConnectAsync(elsewhere, server.Port).WaitAsync(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task The_game_takes_the_servers_address_as_its_server_setting_and_finds_the_system_folder()
    {
        await using var server = await LoopbackGameServer.StartAsync();

        // The setting holds only the origin; the game's configuration adds the system folder
        // itself, which is why ServerBase must equal BaseUrl.
        var config = Zorbint.GameConfig.Parse("server.host = " + server.Origin + "\nconsent.endpoint = " + server.ConsentRegionUrl);

        Assert.Equal(server.BaseUrl, config.ServerBase);
        Assert.Equal(server.ConsentRegionUrl, config.ConsentEndpoint);
        // The product folder is part of the request path, so the server's constant and the game's
        // name have to stay the same.
        Assert.Equal(Zorbint.App.ProductName, LoopbackGameServer.ProductFolder);
    }

    [Fact]
    public async Task Two_servers_get_their_own_ports_and_state()
    {
        await using var one = await LoopbackGameServer.StartAsync();
        await using var two = await LoopbackGameServer.StartAsync();

        // Only the first server gets a request, so a device or log entry on the second would mean
        // shared state.
        await Wire.CheckInAsync(one);

        Assert.NotEqual(one.Port, two.Port);
        Assert.Single(one.State.Devices);
        Assert.Empty(two.State.Devices);
        Assert.Empty(two.Requests.All);
    }

    [Fact]
    public async Task Stop_is_idempotent()
    {
        var server = await LoopbackGameServer.StartAsync();
        await server.StopAsync();
        // Disposing after a stop must not throw, so callers may do both. The address can still be
        // built afterwards, but nothing answers there.
        server.Dispose();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => Wire.GetAsync(Wire.CheckInUrl(server), timeoutSeconds: 5));
    }
}

/*
 * Gives the loopback tests their HTTP client, request URLs and answer splitting. The URL builders
 * take the address from the running server and escape the device id, GetAsync sends the request,
 * and Fields cuts the body into its parts.
 */
using System.Net.Http;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;

namespace Zorbint.Tools.Tests.LoopbackServer;

/// <summary>Real HTTP against a server on 127.0.0.1, the way the game's transport talks to it.</summary>
internal static class Wire
{
    public const string Device = "dev-1";

    /// <summary>
    /// The connect limit covers only opening the connection, while timeoutSeconds bounds the whole
    /// request. The caller owns the client and must dispose it.
    /// </summary>
    public static HttpClient Client(double timeoutSeconds = 10) =>
        new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5) }) { Timeout = TimeSpan.FromSeconds(timeoutSeconds) };

    /// <summary>
    /// Error statuses are returned, not thrown, so tests can assert on 400 or 503. A timeout does
    /// throw.
    /// </summary>
    public static async Task<(int Status, string Body)> GetAsync(string url, double timeoutSeconds = 10)
    {
        using var client = Client(timeoutSeconds);
        using var response = await client.GetAsync(url);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static string CheckInUrl(LoopbackGameServer server, string deviceId = Device)
    {
        var id = Uri.EscapeDataString(deviceId);
        return server.UrlOf(CheckInEndpoint.Name) + "?tag=" + id + "&DeviceID=" + id;
    }

    /// <summary>
    /// The whole query is the escaped id, with no key before it.
    /// </summary>
    public static string TimeFetchUrl(LoopbackGameServer server, string deviceId = Device) =>
        server.UrlOf(TimeFetchEndpoint.Name) + "?" + Uri.EscapeDataString(deviceId);

    /// <summary>The answer body of a check-in that must succeed.</summary>
    public static async Task<string> CheckInAsync(LoopbackGameServer server, string deviceId = Device)
    {
        var (status, body) = await GetAsync(CheckInUrl(server, deviceId));
        Assert.Equal(200, status);
        return body;
    }

    /// <summary>
    /// Empty fields are kept: "::0" gives "", "" and "0".
    /// </summary>
    public static string[] Fields(string body) => body.Split(':');
}

using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Net.Http.Headers;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer;

public sealed record LoopbackServerOptions
{
    /// <summary>0 lets the system pick a free port.</summary>
    public int Port { get; init; }

    /// <summary>Seeds the share codes and tokens, for runs that must repeat.</summary>
    public int? Seed { get; init; }

    /// <summary>Receives one line per answered request (method, path, query field names, status); never bodies or values.</summary>
    public Action<string>? Trace { get; init; }
}

/// <summary>
/// A stand-in for the game's server on 127.0.0.1 only. <see cref="Origin"/> is what the game's server setting holds;
/// <see cref="BaseUrl"/> is the system folder below it, and the product's scripts lie in its folder "Zorbint". Endpoints live in
/// <see cref="Routes"/>, their misbehaviour in <see cref="Faults"/>, what they remember in <see cref="State"/>
/// and what arrived in <see cref="Requests"/>.
/// </summary>
public sealed class LoopbackGameServer : IDisposable, IAsyncDisposable
{
    public const string SystemPath = "/System/";
    public const string ProductFolder = "Zorbint";
    public const string ProductPath = SystemPath + ProductFolder + "/";
    public const int MaxBodyBytes = 64 * 1024;
    /// <summary>
    /// The largest reply an endpoint writes: the game's own reply bound (its "http.max-body-bytes" setting), so
    /// that no list the server keeps can grow a reply the game would refuse. A reply past it is answered 500.
    /// </summary>
    public const int MaxReplyBytes = 256 * 1024;

    readonly WebApplication app;
    readonly CancellationTokenSource stopping = new();
    readonly Action<string>? trace;
    int stopped;

    LoopbackGameServer(LoopbackServerOptions options)
    {
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), options.Port, "a port is 0..65535");
        trace = options.Trace;
        State = new ServerState(options.Seed);
        Faults = new FaultSwitches(Routes);
        Routes.Add(CheckInEndpoint.Create(State, ProductPath));
        foreach (var route in MatchEndpoints.Create(Matches, ProductPath)) Routes.Add(route);
        Routes.Add(TimeFetchEndpoint.Create(State, ProductPath));
        Routes.Add(ConsentRegionEndpoint.Create(State));
        Routes.Add(RandomNamesEndpoint.Create(SystemPath));
        Routes.Add(ScoreEndpoints.CreatePost(State.Scores, SystemPath));
        Routes.Add(ScoreEndpoints.CreateBoards(State.Scores, SystemPath));
        foreach (var route in CrewEndpoints.Create(State, ProductPath)) Routes.Add(route);
        Routes.Add(FindOpponentEndpoint.Create(Opponents, ProductPath));
        foreach (var route in CrewTalkEndpoints.Create(State, ProductPath)) Routes.Add(route);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestHeaderCount = 64;
            kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.Protocols = HttpProtocols.Http1);
        });
        app = builder.Build();
        app.Run(HandleAsync);
    }

    public ServerState State { get; }
    /// <summary>The reported matches, handed out as recorded opponents.</summary>
    public MatchStore Matches { get; } = new();
    /// <summary>The stored teams the opponent search answers from.</summary>
    public OpponentPool Opponents { get; } = new();
    public RouteTable Routes { get; } = new();
    public FaultSwitches Faults { get; }
    public RequestLog Requests { get; } = new();
    public int Port { get; private set; }

    /// <summary>Requests whose client dropped the connection before the answer was complete.</summary>
    public int ClientAborts => Volatile.Read(ref clientAborts);
    int clientAborts;

    /// <summary>"http://127.0.0.1:PORT", no trailing slash: the value of the game's server setting (--server), which adds "/System/" itself.</summary>
    public string Origin => "http://127.0.0.1:" + Port;

    /// <summary>The system folder, ending in "/System/", under which the game's requests arrive.</summary>
    public string BaseUrl => Origin + SystemPath;

    /// <summary>The address of the consent-region stand-in, for the game's consent endpoint setting.</summary>
    public string ConsentRegionUrl => Origin + ConsentRegionEndpoint.Path;

    /// <summary>The full address of a route, without query.</summary>
    public string UrlOf(string routeName) => Origin + Routes.Get(routeName).Path;

    public static LoopbackGameServer Start(LoopbackServerOptions? options = null) =>
        Task.Run(() => StartAsync(options)).GetAwaiter().GetResult();

    public static async Task<LoopbackGameServer> StartAsync(LoopbackServerOptions? options = null)
    {
        var server = new LoopbackGameServer(options ?? new LoopbackServerOptions());
        try
        {
            await server.app.StartAsync().ConfigureAwait(false);
            server.Port = new Uri(server.app.Urls.First()).Port;
            return server;
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Stops listening; requests held by a no-answer fault are dropped.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        await stopping.CancelAsync().ConfigureAwait(false);
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try { await app.StopAsync(grace.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        catch (InvalidOperationException) { } // never started
        await app.DisposeAsync().ConfigureAwait(false);
        stopping.Dispose();
    }

    public void Stop() => Task.Run(StopAsync).GetAwaiter().GetResult();
    public void Dispose() => Stop();
    public ValueTask DisposeAsync() => new(StopAsync());

    async Task HandleAsync(HttpContext context)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token);
        var request = context.Request;
        var path = request.Path.Value ?? "/";
        var rawQuery = request.QueryString.HasValue ? request.QueryString.Value![1..] : "";
        var query = FieldList.Parse(rawQuery);
        var status = 0;
        try
        {
            // A web page could reach this port through a name that resolves to 127.0.0.1 (DNS rebinding): only
            // requests addressed to a loopback name are answered.
            if (!IsLoopbackHost(request.Host))
            {
                status = await WriteAsync(context, new ServerReply(421, "this server answers only requests to 127.0.0.1, [::1] or localhost")).ConfigureAwait(false);
                return;
            }
            var form = FieldList.Empty;
            if (HttpMethods.IsPost(request.Method) && IsUrlEncodedForm(request.ContentType))
            {
                try
                {
                    using var reader = new StreamReader(request.Body, Encoding.UTF8);
                    form = FieldList.Parse(await reader.ReadToEndAsync(cancel.Token).ConfigureAwait(false));
                }
                catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
                {
                    status = await WriteAsync(context, new ServerReply(e.StatusCode, "bad request body")).ConfigureAwait(false);
                    return;
                }
            }

            var route = Routes.FindByPath(path);
            Requests.Add(request.Method, path, rawQuery, query, form, route?.Name);
            if (route == null)
            {
                status = await WriteAsync(context, ServerReply.NotFound()).ConfigureAwait(false);
                return;
            }
            if (!string.Equals(request.Method, route.Method, StringComparison.Ordinal))
            {
                context.Response.Headers[HeaderNames.Allow] = route.Method;
                status = await WriteAsync(context, ServerReply.MethodNotAllowed()).ConfigureAwait(false);
                return;
            }

            var fault = Faults.Take(route.Name);
            if (fault is { Delay.Ticks: > 0 }) await Task.Delay(fault.Delay, cancel.Token).ConfigureAwait(false);
            switch (fault?.Kind)
            {
                case FaultKind.NoAnswer:
                    await Task.Delay(Timeout.Infinite, cancel.Token).ConfigureAwait(false);
                    break;
                case FaultKind.Close:
                    context.Abort();
                    break;
                case FaultKind.Garbled:
                    context.Response.StatusCode = status = 200;
                    context.Response.ContentType = ServerReply.PlainText;
                    context.Response.ContentLength = Fault.GarbledBytes.Length;
                    await context.Response.Body.WriteAsync(Fault.GarbledBytes, cancel.Token).ConfigureAwait(false);
                    break;
                case FaultKind.Status:
                    status = await WriteAsync(context, new ServerReply(fault.StatusCode, "error " + fault.StatusCode)).ConfigureAwait(false);
                    break;
                case FaultKind.Text:
                    status = await WriteAsync(context, ServerReply.Text(fault.Text)).ConfigureAwait(false);
                    break;
                case FaultKind.Separators:
                    status = 200;
                    await StreamAsync(context, fault.Count, (byte)':', cancel.Token).ConfigureAwait(false);
                    break;
                case FaultKind.Endless:
                    status = 200;
                    await StreamAsync(context, null, (byte)':', cancel.Token).ConfigureAwait(false);
                    break;
                case FaultKind.Redirect:
                    context.Response.Headers[HeaderNames.Location] = fault.Text;
                    status = await WriteAsync(context, new ServerReply(302, "moved")).ConfigureAwait(false);
                    break;
                case FaultKind.SlowBody:
                    status = await TrickleAsync(context, Answer(route, new ServerRequest(request.Method, path, rawQuery, query, form)), fault.Duration, cancel.Token).ConfigureAwait(false);
                    break;
                default:
                    status = await WriteAsync(context, Answer(route, new ServerRequest(request.Method, path, rawQuery, query, form))).ConfigureAwait(false);
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            if (context.RequestAborted.IsCancellationRequested) Interlocked.Increment(ref clientAborts);
            context.Abort();
        }
        finally
        {
            // The path and the field names are the client's text: no control character of theirs reaches the console.
            trace?.Invoke(Printable(request.Method + " " + path + (query.Count > 0 ? " (" + string.Join(", ", query.Select(f => f.Key)) + ")" : ""))
                + " -> " + (status == 0 ? "no answer" : status.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    ServerReply Answer(Route route, ServerRequest request)
    {
        try
        {
            var reply = route.Handle(request);
            if (reply.Body.Length > MaxReplyBytes / 3 && System.Text.Encoding.UTF8.GetByteCount(reply.Body) > MaxReplyBytes)
            {
                trace?.Invoke("error in " + route.Name + ": a reply of more than " + MaxReplyBytes + " bytes was not sent");
                return new ServerReply(500, "reply too large");
            }
            return reply;
        }
        catch (ServerFullException e)
        {
            trace?.Invoke(route.Name + ": " + e.Message);
            return new ServerReply(503, "server full");
        }
        catch (Exception e)
        {
            // A fault in one handler answers 500 and leaves the server running.
            trace?.Invoke("error in " + route.Name + ": " + e.GetType().Name + ": " + e.Message);
            return new ServerReply(500, "server error");
        }
    }

    /// <summary>The text with every control character written as "\\xNN".</summary>
    internal static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new StringBuilder(text.Length + 16);
        foreach (var c in text)
            if (char.IsControl(c)) b.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        return b.ToString();
    }

    /// <summary>The Host header names a loopback address or "localhost" (any port).</summary>
    internal static bool IsLoopbackHost(HostString host)
    {
        if (!host.HasValue) return false;
        var name = host.Host;
        if (string.Equals(name, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(name.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }

    static bool IsUrlEncodedForm(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media)
        && media.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    static async Task<int> WriteAsync(HttpContext context, ServerReply reply)
    {
        context.Response.StatusCode = reply.Status;
        // An informational status, 204 and 304 carry no body: sent as named, nothing after the headers.
        if (reply.Status is < 200 or 204 or 304)
        {
            await context.Response.CompleteAsync().ConfigureAwait(false);
            return reply.Status;
        }
        var bytes = Encoding.UTF8.GetBytes(reply.Body);
        context.Response.ContentType = reply.ContentType;
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        return reply.Status;
    }

    /// <summary>A 200 body of <paramref name="count"/> copies of one byte (null: without end), chunked, written from one small buffer.</summary>
    static async Task StreamAsync(HttpContext context, long? count, byte fill, CancellationToken cancel)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = ServerReply.PlainText;
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, fill);
        for (long left = count ?? long.MaxValue; left > 0; left -= Math.Min(left, chunk.Length))
            await context.Response.Body.WriteAsync(chunk.AsMemory(0, (int)Math.Min(left, chunk.Length)), cancel).ConfigureAwait(false);
    }

    /// <summary>The reply's headers at once, then its body a byte at a time, spread over <paramref name="duration"/>.</summary>
    static async Task<int> TrickleAsync(HttpContext context, ServerReply reply, TimeSpan duration, CancellationToken cancel)
    {
        var bytes = Encoding.UTF8.GetBytes(reply.Body);
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        context.Response.ContentLength = bytes.Length;
        await context.Response.StartAsync(cancel).ConfigureAwait(false);
        var pause = bytes.Length > 0 ? duration / bytes.Length : duration;
        for (int i = 0; i < bytes.Length; i++)
        {
            await context.Response.Body.WriteAsync(bytes.AsMemory(i, 1), cancel).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(cancel).ConfigureAwait(false);
            await Task.Delay(pause, cancel).ConfigureAwait(false);
        }
        return reply.Status;
    }
}

namespace Zorbint.Engine;

/// <summary>
/// One request. A form is encoded by the transport; a <paramref name="Body"/> is sent byte for byte as UTF-8
/// with <paramref name="ContentType"/>, for peers that need their own encoding. <paramref name="MaxBodyBytes"/>
/// bounds the reply's body for this kind of request (0: only the transport's own bound); a longer body fails it.
/// </summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>>? Form = null,
    int MaxBodyBytes = 0, string? Body = null, string? ContentType = null);

/// <summary>What came back: a status (0 when the transport failed) and the body, or the failure's text.</summary>
public sealed record HttpResult(int Status, string Body, string? TransportError = null)
{
    /// <summary>Only a 2xx answer is a success: redirects are not followed, so a 3xx is a failure too.</summary>
    public bool IsError => TransportError != null || Status is < 200 or >= 300;
}

/// <summary>Carries a request; tests swap it for one of their own.</summary>
public interface IHttpTransport
{
    Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel);
}

/// <summary>A request in flight, polled once per frame by the task that waits for it.</summary>
public sealed class HttpRequest
{
    readonly Task<HttpResult> task;
    readonly CancellationTokenSource cancel;

    internal HttpRequest(HttpRequestData request, Task<HttpResult> task, CancellationTokenSource cancel)
    {
        Request = request;
        this.task = task;
        this.cancel = cancel;
    }

    public HttpRequestData Request { get; }
    public bool IsDone => task.IsCompleted;
    HttpResult? Result => result ??= task.IsCompletedSuccessfully ? Bounded(task.Result) : task.IsCompleted ? new HttpResult(0, "", task.Exception?.GetBaseException().Message ?? "canceled") : null;
    HttpResult? result;
    /// <summary>Null while running or on success; otherwise the failure (transport error or HTTP status ≥ 400).</summary>
    public string? Error => Result is { } r && r.IsError ? r.TransportError ?? $"HTTP/1.1 {r.Status}" : null;
    public string Text => Result is { IsError: false } r ? r.Body : "";
    public int Status => Result?.Status ?? 0;
    /// <summary>Gives up on the request: the transport cancels it (its connection is dropped) and it reads as failed.</summary>
    public void Abort() => cancel.Cancel();

    /// <summary>Whatever the transport, a body over the request's bound is refused (each UTF-16 unit came from at least one byte).</summary>
    HttpResult Bounded(HttpResult r) =>
        Request.MaxBodyBytes > 0 && r.Body.Length > Request.MaxBodyBytes ? new HttpResult(r.Status, "", HttpLimits.TooLarge(Request.MaxBodyBytes)) : r;
}

public static class HttpLimits
{
    /// <summary>The transport's default bound on a reply body: far above any reply of the game's protocol.</summary>
    public const int DefaultMaxBodyBytes = 256 * 1024;

    public static string TooLarge(int limit) => "reply body over " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
}

public sealed class HttpService(IHttpTransport transport)
{
    public IHttpTransport Transport { get; set; } = transport;

    /// <summary>True when no request can leave the computer (no server was given): callers need not say that each one failed.</summary>
    public bool IsOffline => Transport is OfflineTransport;

    public HttpRequest Get(string url, int maxBodyBytes = 0) => Send(new HttpRequestData("GET", url, MaxBodyBytes: maxBodyBytes));

    public HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        Send(new HttpRequestData("POST", url, fields.ToList()));

    /// <summary>A POST whose body is exactly <paramref name="body"/> (UTF-8), with the given content type.</summary>
    public HttpRequest PostBody(string url, string body, string contentType, int maxBodyBytes = 0) =>
        Send(new HttpRequestData("POST", url, MaxBodyBytes: maxBodyBytes, Body: body, ContentType: contentType));

    HttpRequest Send(HttpRequestData request)
    {
        var cts = new CancellationTokenSource();
        Task<HttpResult> task;
        try
        {
            task = Transport.SendAsync(request, cts.Token);
        }
        catch (Exception e)
        {
            task = Task.FromResult(new HttpResult(0, "", e.Message));
        }
        return new HttpRequest(request, task, cts);
    }
}

/// <summary>No network: every request fails at once.</summary>
public sealed class OfflineTransport : IHttpTransport
{
    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel) =>
        Task.FromResult(new HttpResult(0, "", "offline"));
}

/// <summary>
/// The real network, over HttpClient. Redirects are never followed (the game's protocol has none, and one could
/// lead off the configured server or from https to plain http); a reply body is read up to a bound and a longer
/// one fails the request; a cancelled request drops its connection.
/// </summary>
public sealed class NetTransport : IHttpTransport, IDisposable
{
    readonly HttpClient client;

    public NetTransport(TimeSpan? timeout = null, int maxBodyBytes = HttpLimits.DefaultMaxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBodyBytes, 1);
        MaxBodyBytes = maxBodyBytes;
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(60),
            MaxResponseContentBufferSize = maxBodyBytes,
        };
    }

    /// <summary>The largest reply body read; a request may ask for less.</summary>
    public int MaxBodyBytes { get; }

    public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        int limit = request.MaxBodyBytes > 0 ? Math.Min(request.MaxBodyBytes, MaxBodyBytes) : MaxBodyBytes;
        try
        {
            using var message = new HttpRequestMessage(request.Method == "POST" ? HttpMethod.Post : HttpMethod.Get, request.Url);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(request.Body));
                message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType ?? "application/octet-stream");
            }
            else if (request.Form != null) message.Content = new FormUrlEncodedContent(request.Form);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long declared && declared > limit) return new HttpResult(status, "", HttpLimits.TooLarge(limit));
            var body = await ReadBounded(response.Content, limit, cancel).ConfigureAwait(false);
            return body == null ? new HttpResult(status, "", HttpLimits.TooLarge(limit)) : new HttpResult(status, body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            return new HttpResult(0, "", e.Message);
        }
    }

    /// <summary>The body as UTF-8 text, or null as soon as it runs past <paramref name="limit"/> bytes (the rest is never read).</summary>
    static async Task<string?> ReadBounded(HttpContent content, int limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[Math.Min(limit + 1, 16 * 1024)];
        using var bytes = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (bytes.Length + read > limit) return null;
            bytes.Write(buffer, 0, read);
        }
        return new System.Text.UTF8Encoding(false).GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    public void Dispose() => client.Dispose();
}

/// <summary>A transport that answers from a function; for tests.</summary>
public sealed class FakeTransport(Func<HttpRequestData, HttpResult> answer) : IHttpTransport
{
    public List<HttpRequestData> Requests { get; } = new();

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        lock (Requests) Requests.Add(request);
        try { return Task.FromResult(answer(request)); }
        catch (Exception e) { return Task.FromResult(new HttpResult(0, "", e.Message)); }
    }
}

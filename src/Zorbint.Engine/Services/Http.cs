namespace Zorbint.Engine;

/// <summary>
/// One request. A form is encoded by the transport; a <paramref name="Body"/> is sent byte for byte as UTF-8
/// with <paramref name="ContentType"/>, for peers that need their own encoding.
/// </summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>>? Form = null,
    string? Body = null, string? ContentType = null);

/// <summary>What came back: a status (0 when the transport failed) and the body, or the failure's text.</summary>
public sealed record HttpResult(int Status, string Body, string? TransportError = null)
{
    public bool IsError => TransportError != null || Status >= 400 || Status == 0;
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
    HttpResult? Result => task.IsCompletedSuccessfully ? task.Result : task.IsCompleted ? new HttpResult(0, "", task.Exception?.GetBaseException().Message ?? "canceled") : null;
    /// <summary>Null while running or on success; otherwise the failure (transport error or HTTP status ≥ 400).</summary>
    public string? Error => Result is { } r && r.IsError ? r.TransportError ?? $"HTTP/1.1 {r.Status}" : null;
    public string Text => Result is { IsError: false } r ? r.Body : "";
    public int Status => Result?.Status ?? 0;
    /// <summary>Gives up on the request; it then reads as failed.</summary>
    public void Abort() => cancel.Cancel();
}

public sealed class HttpService(IHttpTransport transport)
{
    public IHttpTransport Transport { get; set; } = transport;

    public HttpRequest Get(string url) => Send(new HttpRequestData("GET", url));

    public HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        Send(new HttpRequestData("POST", url, fields.ToList()));

    /// <summary>A POST whose body is exactly <paramref name="body"/> (UTF-8), with the given content type.</summary>
    public HttpRequest PostBody(string url, string body, string contentType) =>
        Send(new HttpRequestData("POST", url, Body: body, ContentType: contentType));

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

/// <summary>The real network, over HttpClient.</summary>
public sealed class NetTransport : IHttpTransport, IDisposable
{
    readonly HttpClient client;

    public NetTransport(TimeSpan? timeout = null)
    {
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(60),
        };
    }

    public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        try
        {
            using var message = new HttpRequestMessage(request.Method == "POST" ? HttpMethod.Post : HttpMethod.Get, request.Url);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(request.Body));
                message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType ?? "application/octet-stream");
            }
            else if (request.Form != null) message.Content = new FormUrlEncodedContent(request.Form);
            using var response = await client.SendAsync(message, cancel).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return new HttpResult((int)response.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return new HttpResult(0, "", e.Message);
        }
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

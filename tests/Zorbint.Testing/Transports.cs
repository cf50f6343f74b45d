using Zorbint.Engine;

namespace Zorbint.Tests.Remote;

/// <summary>
/// The real network, with the requests in flight counted, so a headless test can let each one settle before
/// the next frame: headless frames take no wall time, and without this 16 s of frame time could pass
/// before the loopback server has even read the request.
/// </summary>
public sealed class SettlingTransport : IHttpTransport, IDisposable
{
    readonly NetTransport inner = new(TimeSpan.FromSeconds(30));
    readonly List<Task> inFlight = new();

    /// <summary>Requests to addresses that hold this text are not waited for (a server told never to answer).</summary>
    public string? DoNotWaitFor { get; set; }

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        var task = inner.SendAsync(request, cancel);
        if (DoNotWaitFor == null || !request.Url.Contains(DoNotWaitFor, StringComparison.Ordinal))
            lock (inFlight) inFlight.Add(task);
        return task;
    }

    /// <summary>Blocks until every request sent so far has its answer (or the wall-clock limit passes).</summary>
    public void Settle(TimeSpan? limit = null)
    {
        Task[] pending;
        lock (inFlight)
        {
            inFlight.RemoveAll(t => t.IsCompleted);
            pending = inFlight.ToArray();
        }
        if (pending.Length > 0) Task.WaitAll(pending, limit ?? TimeSpan.FromSeconds(20));
    }

    public void Dispose() => inner.Dispose();
}

/// <summary>
/// A transport whose answers the test decides: by default each request waits until the test answers it;
/// <see cref="Answer"/> may instead reply at once.
/// </summary>
public sealed class ControlledTransport : IHttpTransport
{
    readonly List<(HttpRequestData Request, TaskCompletionSource<HttpResult> Reply)> requests = new();

    /// <summary>When set, a request whose answer this gives (non-null) is answered inside the call.</summary>
    public Func<HttpRequestData, HttpResult?>? Answer { get; set; }

    public IReadOnlyList<HttpRequestData> Requests => requests.Select(r => r.Request).ToList();

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        var reply = new TaskCompletionSource<HttpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        requests.Add((request, reply));
        if (Answer?.Invoke(request) is { } now) reply.SetResult(now);
        return reply.Task;
    }

    /// <summary>Answers the oldest request still open whose address holds <paramref name="urlPart"/>.</summary>
    public void Reply(string urlPart, string body, int status = 200)
    {
        var open = requests.First(r => !r.Reply.Task.IsCompleted && r.Request.Url.Contains(urlPart, StringComparison.Ordinal));
        open.Reply.SetResult(new HttpResult(status, body));
    }

    public int Count(string urlPart) => requests.Count(r => r.Request.Url.Contains(urlPart, StringComparison.Ordinal));
}

using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A request waited for frame by frame: yield it from a task, and it ends when the request has finished or
/// the limit of frame time has passed (the request is then aborted, so its connection does not stay open).
/// </summary>
public sealed class PolledRequest : IEnumerator
{
    readonly World? world;
    readonly HttpRequest? request;
    readonly float limit;
    readonly int maxReply;
    string? failure;

    /// <param name="maxReply">Replies longer than this many characters count as failed (0: no bound).</param>
    public PolledRequest(World world, HttpRequest request, float limit, int maxReply = 0)
    {
        this.world = world;
        this.request = request;
        this.limit = limit;
        this.maxReply = maxReply;
    }

    PolledRequest(string failure) => this.failure = failure;

    /// <summary>A request that failed before it was sent (no server, a refused address).</summary>
    public static PolledRequest Failed(string why) => new(why);

    /// <summary>Frame time waited so far.</summary>
    public float Waited { get; private set; }
    public bool TimedOut { get; private set; }
    /// <summary>Finished in time, without a transport error or an error status.</summary>
    public bool Succeeded => failure == null && !TimedOut && request is { IsDone: true, Error: null } && !TooLong;
    /// <summary>Why it failed: "timed out", the transport's error, "HTTP/1.1 500", "reply too long"; null on success or while running.</summary>
    public string? Error => failure ?? (TimedOut ? "timed out" : request is { IsDone: true } r ? r.Error ?? (TooLong ? "reply too long" : null) : null);

    bool TooLong => maxReply > 0 && request!.Text.Length > maxReply;
    /// <summary>The reply's text; "" unless it succeeded.</summary>
    public string Text => Succeeded ? request!.Text : "";

    object? IEnumerator.Current => null;

    /// <summary>One poll: done, or out of time, ends it; otherwise the frame's time counts and it waits a frame.</summary>
    bool IEnumerator.MoveNext()
    {
        if (request == null || request.IsDone || TimedOut) return false;
        if (Waited >= limit)
        {
            TimedOut = true;
            request.Abort();
            return false;
        }
        Waited += world!.Time.DeltaTime;
        return true;
    }

    void IEnumerator.Reset() => throw new NotSupportedException();
}

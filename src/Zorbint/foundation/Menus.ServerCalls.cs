using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The fields of a server reply, split at every ":" (empty fields kept).</summary>
public delegate void ReplyCallback(string[] data);

/// <summary>
/// Plain-text GET requests to the game's server and the digest that signs them. The server answers a
/// line of ":"-separated fields; a request that has not finished within 16 s of frame time counts as failed.
/// </summary>
public partial class Menus
{
    /// <summary>Seconds of frame time a server request may take before it counts as failed.</summary>
    public const float ServerRequestLimit = 16f;

    /// <summary>
    /// A GET of the server base followed by <paramref name="script"/> (product folder, script and query).
    /// Start it on the menu object: it stops with that object. Exactly one of the callbacks is called,
    /// at most once; a missing one is skipped. Offline (no server base) it fails in its first step.
    /// </summary>
    public IEnumerator CallScript(string script, ReplyCallback? returnFunction, VoidCallback? failFunction) =>
        CallScript(World, script, returnFunction, failFunction);

    /// <summary><see cref="CallScript(string, ReplyCallback?, VoidCallback?)"/> for any world's component.</summary>
    public static IEnumerator CallScript(World world, string script, ReplyCallback? returnFunction, VoidCallback? failFunction) =>
        CallScript(world, script, returnFunction, failFunction, ReplyLimits.Script);

    /// <summary>The same with the bounds of one kind of reply: a reply past them calls <paramref name="failFunction"/>.</summary>
    public static IEnumerator CallScript(World world, string script, ReplyCallback? returnFunction, VoidCallback? failFunction, ReplyLimits limits)
    {
        var call = ServerGet(world, script, ServerRequestLimit, limits);
        yield return call;
        var fields = call.Succeeded ? limits.Split(call.Text) : null;
        if (fields != null) returnFunction?.Invoke(fields);
        else failFunction?.Invoke();
    }

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="str"/>, as 32 lower-case hexadecimal digits.</summary>
    public static string Hash(string str) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str ?? "")));

    /// <summary>The reply's fields: every ":" splits, empty fields are kept, so "" gives one empty field.</summary>
    public static string[] SplitReply(string text) => (text ?? "").Split(':');

    /// <summary>
    /// A GET of the server base + <paramref name="script"/>, polled per frame for up to <paramref name="limit"/> s,
    /// its body bounded by the reply kind's <paramref name="replyLimits"/>.
    /// </summary>
    internal static PolledRequest ServerGet(World world, string script, float limit, ReplyLimits replyLimits)
    {
        var serverBase = GameConfig.Current.ServerBase;
        return serverBase.Length == 0 ? PolledRequest.Failed("offline") : new PolledRequest(world, world.Services.Http.Get(serverBase + script, replyLimits.MaxBodyBytes), limit);
    }
}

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

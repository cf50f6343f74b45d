using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Every request to the game's server: plain-text GETs, form posts, and the digest that signs them. The
/// server answers a line of ":"-separated fields; a request that has not finished within 16 s of frame time
/// counts as failed. Offline (no server base in the settings) every request fails in its first step.
/// Form bodies are written by <see cref="FormBody"/> byte for byte, never by the platform's form encoder
/// (which writes a space as "+" and upper-case hex): the server, and every signature computed over the
/// fields, expect a space as "%20" and lower-case hex.
/// </summary>
public static class Server
{
    /// <summary>Seconds of frame time a server request may take before it counts as failed.</summary>
    public const float RequestLimit = 16f;

    public const string FormContentType = FormBody.ContentType;

    /// <summary>The server base from the settings; "" when the game is offline.</summary>
    static string Base => GameConfig.Current.ServerBase;

    /// <summary>
    /// A GET of the server base followed by <paramref name="script"/>, with the bounds of one kind of reply.
    /// Exactly one of the callbacks is called, at most once; a missing one is skipped. A failed request and a
    /// reply past the bounds call <paramref name="failFunction"/>.
    /// </summary>
    public static IEnumerator CallScript(World world, string script, ReplyCallback? returnFunction, VoidCallback? failFunction, ReplyLimits limits)
    {
        var call = Get(world, script, RequestLimit, limits);
        yield return call;
        var fields = call.Succeeded ? limits.Split(call.Text) : null;
        if (fields != null) returnFunction?.Invoke(fields);
        else failFunction?.Invoke();
    }

    /// <summary>
    /// A GET of the server base + <paramref name="script"/>, polled per frame for up to <paramref name="limit"/> s,
    /// its body bounded by the reply kind's <paramref name="replyLimits"/>.
    /// </summary>
    public static PolledRequest Get(World world, string script, float limit, ReplyLimits replyLimits) =>
        Base.Length == 0 ? PolledRequest.Failed("offline")
            : new PolledRequest(world, world.Services.Http.Get(Base + script, replyLimits.MaxBodyBytes), limit);

    /// <summary>A GET whose reply is bounded like a form post's (the setting "server.max-reply-chars").</summary>
    public static PolledRequest GetBounded(World world, string script) =>
        Base.Length == 0 ? PolledRequest.Failed("offline")
            : new PolledRequest(world, world.Services.Http.Get(Base + script), RequestLimit, GameConfig.Current.MaxReplyChars);

    /// <summary>
    /// A form post of <paramref name="fields"/>, in order, to the server base + <paramref name="script"/>, polled
    /// per frame for up to <see cref="RequestLimit"/> s; a reply longer than "server.max-reply-chars" fails.
    /// </summary>
    public static PolledRequest Post(World world, string script, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (Base.Length == 0) return PolledRequest.Failed("offline");
        var request = world.Services.Http.PostBody(Base + script, FormBody.Of(fields), FormContentType);
        return new PolledRequest(world, request, RequestLimit, GameConfig.Current.MaxReplyChars);
    }

    /// <summary>A form post of a body written by the caller, its reply bounded to <paramref name="maxBodyBytes"/> bytes.</summary>
    public static PolledRequest PostBody(World world, string script, string body, int maxBodyBytes) =>
        Base.Length == 0 ? PolledRequest.Failed("offline")
            : new PolledRequest(world, world.Services.Http.PostBody(Base + script, body, FormContentType, maxBodyBytes), RequestLimit);

    /// <summary>A form post whose reply the caller reads itself, unpolled (or ignores); null when the game is offline.</summary>
    public static HttpRequest? Send(World world, string script, string body) =>
        Base.Length == 0 ? null : world.Services.Http.PostBody(Base + script, body, FormContentType);

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="str"/>, as 32 lower-case hexadecimal digits.</summary>
    public static string Hash(string str) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str ?? "")));

    /// <summary>The reply's fields: every ":" splits, empty fields are kept, so "" gives one empty field.</summary>
    public static string[] SplitReply(string text) => (text ?? "").Split(':');

    /// <summary>One form text as the form bodies write it (a space as "%20", lower-case hex).</summary>
    public static string FormEscape(string? text) => FormBody.Escape(text, spaceAsPlus: false);
}

using System.Collections;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Form posts to the game's server. The body is written here byte for byte, never by the platform's form
/// encoder (which writes a space as "+" and upper-case hex): the server, and every signature computed over
/// the fields, expect a space as "%20" and lower-case hex. Replies longer than the setting
/// "server.max-reply-chars" count as failed requests.
/// </summary>
public partial class Menus
{
    public const string FormContentType = FormBody.ContentType;

    /// <summary>One form text as the form bodies write it (a space as "%20", lower-case hex).</summary>
    public static string FormEscape(string? text) => FormBody.Escape(text, spaceAsPlus: false);

    /// <summary>
    /// A form POST of <paramref name="fields"/> to the server base + <paramref name="script"/>, polled per frame
    /// for up to <see cref="ServerRequestLimit"/> s. Offline it fails in its first step.
    /// </summary>
    public static PolledRequest ServerPost(World world, string script, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var serverBase = GameConfig.Current.ServerBase;
        if (serverBase.Length == 0) return PolledRequest.Failed("offline");
        var request = world.Services.Http.PostBody(serverBase + script, FormBody.Of(fields), FormContentType);
        return new PolledRequest(world, request, ServerRequestLimit, GameConfig.Current.MaxReplyChars);
    }

    /// <summary>A GET like <see cref="ServerGet"/>, whose reply is bounded like a form post's.</summary>
    public static PolledRequest ServerGetBounded(World world, string script)
    {
        var serverBase = GameConfig.Current.ServerBase;
        return serverBase.Length == 0 ? PolledRequest.Failed("offline")
            : new PolledRequest(world, world.Services.Http.Get(serverBase + script), ServerRequestLimit, GameConfig.Current.MaxReplyChars);
    }
}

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
    public const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>
    /// The body of a form: name "=" value for each field in order, joined by "&amp;", each text escaped
    /// with <see cref="FormEscape"/>.
    /// </summary>
    public static string FormBody(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) sb.Append('&');
            sb.Append(FormEscape(fields[i].Key)).Append('=').Append(FormEscape(fields[i].Value));
        }
        return sb.ToString();
    }

    /// <summary>
    /// One form text: its UTF-8 bytes with ASCII letters, digits, "()*-._" and "~" as they are, a space as
    /// "%20" and every other byte as "%" and two lower-case hex digits. Unlike <see cref="NEscapeURL"/> it
    /// keeps "~": a value that must lose it is escaped with that first.
    /// </summary>
    public static string FormEscape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var bytes = Encoding.UTF8.GetBytes(text);
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (KeptAsIs(b) || b == (byte)'~') sb.Append((char)b);
            else sb.Append('%').Append(LowerHex[b >> 4]).Append(LowerHex[b & 0xF]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// A form POST of <paramref name="fields"/> to the server base + <paramref name="script"/>, polled per frame
    /// for up to <see cref="ServerRequestLimit"/> s. Offline it fails in its first step.
    /// </summary>
    public static PolledRequest ServerPost(World world, string script, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var serverBase = GameConfig.Current.ServerBase;
        if (serverBase.Length == 0) return PolledRequest.Failed("offline");
        var request = world.Services.Http.PostBody(serverBase + script, FormBody(fields), FormContentType);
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

using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The bounds of one kind of server reply: its body, its number of fields and the length of any field. A reply
/// past them is refused whole (nothing of it is applied or stored) and logged once, so a hostile or broken
/// server can neither stall the frame with a giant split nor fill the store.
/// </summary>
public sealed record ReplyLimits(string Kind, int MaxBodyBytes, int MaxFields, int MaxFieldLength)
{
    /// <summary>
    /// The check-in: at most 6 leading fields and the tunes, with room for a newer server's extra tunes; the
    /// game data is the longest field.
    /// </summary>
    public static readonly ReplyLimits CheckIn = new("check-in", 64 * 1024, 128, 4096);

    /// <summary>The time fetch: "1:SECONDS".</summary>
    public static readonly ReplyLimits TimeFetch = new("time fetch", 256, 2, 64);

    /// <summary>The consent-region endpoint's small JSON object (not split into fields).</summary>
    public static readonly ReplyLimits ConsentRegion = new("consent region", 16 * 1024, 1, 16 * 1024);

    /// <summary>Any other script called through <see cref="Menus.CallScript(string, ReplyCallback?, VoidCallback?)"/>.</summary>
    public static readonly ReplyLimits Script = new("server script", HttpLimits.DefaultMaxBodyBytes, 4096, 64 * 1024);

    /// <summary>The longest token ("Secret") a reply may hand out; it is stored and sent with later requests.</summary>
    public const int MaxTokenLength = 256;

    /// <summary>
    /// The rule for every reply that sets the "Secret": at most <see cref="MaxTokenLength"/> characters, all of
    /// them printable ASCII (space to "~"), so no line break or escape byte reaches the store or a later form.
    /// </summary>
    public static bool IsToken(string? token)
    {
        if (token == null || token.Length > MaxTokenLength) return false;
        foreach (char c in token)
            if (c is < ' ' or > '~') return false;
        return true;
    }

    /// <summary>The fields of <paramref name="text"/> split at every ":", or null (and one log line) when the reply is past the bounds; counted before it is split.</summary>
    public string[]? Split(string text)
    {
        text ??= "";
        int fields = 1 + text.AsSpan().Count(':');
        if (fields > MaxFields)
        {
            Refused(fields.ToString(CultureInfo.InvariantCulture) + " fields, at most " + MaxFields.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var split = text.Split(':');
        return Accepts(split) ? split : null;
    }

    /// <summary>Whether already split fields are within the bounds; logs the refusal once when not.</summary>
    public bool Accepts(string[] fields)
    {
        if (fields.Length > MaxFields)
        {
            Refused(fields.Length.ToString(CultureInfo.InvariantCulture) + " fields, at most " + MaxFields.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        for (int i = 0; i < fields.Length; i++)
            if ((fields[i]?.Length ?? 0) > MaxFieldLength)
            {
                Refused(FieldTooLong(i, fields[i].Length, MaxFieldLength));
                return false;
            }
        return true;
    }

    /// <summary>The one log line of a refused reply; never the reply's text.</summary>
    public void Refused(string why) => Log.Warning("Server reply refused (" + Kind + "): " + why);

    public static string NotAToken(int index) =>
        "field " + index.ToString(CultureInfo.InvariantCulture) + " is not a token of at most "
        + MaxTokenLength.ToString(CultureInfo.InvariantCulture) + " printable characters";

    public static string FieldTooLong(int index, int length, int max) =>
        "field " + index.ToString(CultureInfo.InvariantCulture) + " holds " + length.ToString(CultureInfo.InvariantCulture)
        + " characters, at most " + max.ToString(CultureInfo.InvariantCulture);
}

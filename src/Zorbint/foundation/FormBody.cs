using System.Text;

namespace Zorbint;

/// <summary>
/// Form bodies for the game's server, written byte for byte (never by the platform's form encoder, whose
/// bytes differ): each field as name "=" value, joined by "&amp;", names and values as UTF-8 with every byte
/// escaped except ASCII letters, digits and "()*-._~", as "%" and two lower-case hex digits; a space as "%20".
/// </summary>
public static class FormBody
{
    public const string ContentType = "application/x-www-form-urlencoded";

    public static string Of(params (string Name, string Value)[] fields)
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            Append(sb, name, spaceAsPlus: false);
            sb.Append('=');
            Append(sb, value, spaceAsPlus: false);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The byte-wise escape alone: kept characters as they are, a space as "+" (<paramref name="spaceAsPlus"/>)
    /// or "%20", every other byte as "%" and two lower-case hex digits.
    /// </summary>
    public static string Escape(string? text, bool spaceAsPlus)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length * 3);
        Append(sb, text, spaceAsPlus);
        return sb.ToString();
    }

    const string LowerHex = "0123456789abcdef";

    static void Append(StringBuilder sb, string? text, bool spaceAsPlus)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b == 0x20) sb.Append(spaceAsPlus ? "+" : "%20");
            else if (Kept(b)) sb.Append((char)b);
            else sb.Append('%').Append(LowerHex[b >> 4]).Append(LowerHex[b & 0xF]);
        }
    }

    static bool Kept(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'(' or (byte)')' or (byte)'*' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
}

using System.Text;

namespace Zorbint;

/// <summary>
/// The escape of every player text that goes to the game's server, and its inverse for the texts that
/// come back. The escaped form holds only ASCII letters, digits, "%" and "()*-._", so it can sit inside
/// the server's records, whose separators are ":", ";", ",", "^", "~" and the backtick. Pure; never fails.
/// </summary>
public partial class Menus
{
    /// <summary>
    /// Drops every "~", then writes the UTF-8 bytes: letters, digits and "()*-._" as they are, a space
    /// as "%20", every other byte as "%" and two lower-case hex digits.
    /// </summary>
    public static string NEscapeURL(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var bytes = Encoding.UTF8.GetBytes(text.Replace("~", "", StringComparison.Ordinal));
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (b == 0x20) sb.Append("%20");
            else if (KeptAsIs(b)) sb.Append((char)b);
            else sb.Append('%').Append(LowerHex[b >> 4]).Append(LowerHex[b & 0xF]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The inverse of <see cref="NEscapeURL"/>, lenient as the server's texts need: "+" and "%20" give a
    /// space, "%" and two hex digits (either case) one byte, "%" and two other characters "?", a "%"
    /// with fewer than two characters after it stays. The bytes are read as UTF-8; a broken sequence
    /// gives the replacement character.
    /// </summary>
    public static string NUnEscapeURL(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        text = text.Replace("%20", "+", StringComparison.Ordinal);
        if (!text.Contains('%') && !text.Contains('+')) return text;

        var bytes = new List<byte>(text.Length);
        Span<byte> one = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '+') bytes.Add(0x20);
            else if (c == '%' && i + 2 < text.Length)
            {
                int hi = HexValue(text[i + 1]), lo = HexValue(text[i + 2]);
                bytes.Add(hi < 0 || lo < 0 ? (byte)'?' : (byte)(hi << 4 | lo));
                i += 2;
            }
            else if (c < 0x80) bytes.Add((byte)c);
            else
            {
                // A surrogate pair travels as one scalar; a lone half becomes the replacement character.
                int width = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                int n = Encoding.UTF8.GetBytes(text.AsSpan(i, width), one);
                for (int k = 0; k < n; k++) bytes.Add(one[k]);
                i += width - 1;
            }
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    const string LowerHex = "0123456789abcdef";

    /// <summary>ASCII letters and digits and the six marks ( ) * - . _ are written as they are.</summary>
    static bool KeptAsIs(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'(' or (byte)')' or (byte)'*' or (byte)'-' or (byte)'.' or (byte)'_';

    static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

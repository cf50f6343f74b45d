using System.Globalization;
using System.Text;

namespace Zorbint;

/// <summary>
/// Every constant of the store's encodings and of its file, in one place. docs/store-file.md writes
/// the same values down so that a file can be built or read by hand; change them together or not at all,
/// since stored files depend on them.
/// </summary>
public static class StoreFormat
{
    /// <summary>The main file; the backup copy is "2" + this name, beside it.</summary>
    public const string FileName = "faults.def";
    public const string BackupFileName = "2" + FileName;

    // Integers: y = IntScale·x + IntOffset, in 64-bit arithmetic so that every int reads back.
    public const int IntScale = 7;
    public const int IntOffset = 30863; // 7 × 4409

    // Floats: y = (x + FloatOffset)·FloatScale in single precision, kept as its text with 7 significant digits.
    public const float FloatOffset = 0.5f;
    public const float FloatScale = 4f;
    public const string FloatTextFormat = "G7";

    /// <summary>Truth values: a number from TruthLow to TruthHigh, plus one when its parity is wrong (odd is true).</summary>
    public const int TruthLow = 100;
    public const int TruthHigh = 998;

    /// <summary>Keys are scrambled within this range of printable characters (both ends included).</summary>
    public const char PrintableFirst = ' ';
    public const char PrintableLast = '~';
    const int PrintableCount = PrintableLast - PrintableFirst + 1; // 95

    /// <summary>A scrambled character that comes out as the backtick is written as this instead.</summary>
    public const char ScrambledBacktick = '\u0001';

    /// <summary>The field separator of line 2, and what a backtick inside a value is written as.</summary>
    public const char Separator = '`';
    public const string EscapedBacktick = "-_-_X_-_-";

    /// <summary>A value holding a line feed is written as this text instead.</summary>
    public const string LineFeedValue = "0";

    /// <summary>The checksum's seed text (12 characters); only the sum of its character codes is used.</summary>
    public const string ChecksumSeed = "Zv4rKm9Qp2Lx";
    public static readonly int SeedSum = SumOf(ChecksumSeed);

    // checksum = S·ChecksumS + N·ChecksumN + L·ChecksumL, signed 32-bit with wrap-around.
    public const int ChecksumS = 7919;
    public const int ChecksumN = 131;
    public const int ChecksumL = 31;

    static int SumOf(string s)
    {
        int sum = 0;
        foreach (char c in s) sum += c;
        return sum;
    }

    /// <summary>
    /// S: the seed sum plus the first character code of every value as written; N: the number of
    /// entries; L: the length of line 2 in UTF-16 units.
    /// </summary>
    public static int Checksum(int s, int n, int l) => unchecked(s * ChecksumS + n * ChecksumN + l * ChecksumL);

    // ---- values ----

    public static string EncodeInt(int x) =>
        ((long)IntScale * x + IntOffset).ToString(CultureInfo.InvariantCulture);

    /// <summary>The exact inverse (integer division, truncating); false when the text is no encoded integer.</summary>
    public static bool TryDecodeInt(string text, out int x)
    {
        x = 0;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long y)) return false;
        long decoded = y / IntScale - IntOffset / IntScale;
        if (decoded < int.MinValue || decoded > int.MaxValue) return false;
        x = (int)decoded;
        return true;
    }

    public static string EncodeFloat(float x)
    {
        float y = (float)((float)(x + FloatOffset) * FloatScale);
        return y.ToString(FloatTextFormat, CultureInfo.InvariantCulture);
    }

    public static bool TryDecodeFloat(string text, out float x)
    {
        x = 0f;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        x = (float)((float)(y / FloatScale) - FloatOffset);
        return true;
    }

    // ---- keys ----

    static int Shift(int keyLength) => 1 + keyLength % 7;

    /// <summary>Each printable character moves forward by 1 + (key length mod 7), wrapping inside the range.</summary>
    public static string Obfuscate(string key)
    {
        int shift = Shift(key.Length);
        return string.Create(key.Length, (key, shift), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = state.key[i];
                if (c >= PrintableFirst && c <= PrintableLast)
                {
                    c = (char)(PrintableFirst + (c - PrintableFirst + state.shift) % PrintableCount);
                    if (c == Separator) c = ScrambledBacktick;
                }
                span[i] = c;
            }
        });
    }

    public static string Defuscate(string key)
    {
        int shift = Shift(key.Length);
        return string.Create(key.Length, (key, shift), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = state.key[i];
                if (c == ScrambledBacktick) c = Separator;
                if (c >= PrintableFirst && c <= PrintableLast)
                    c = (char)(PrintableFirst + (c - PrintableFirst - state.shift + PrintableCount) % PrintableCount);
                span[i] = c;
            }
        });
    }

    /// <summary>
    /// Whether a key can make the round trip: an empty key is skipped by the reader, a line feed would
    /// split line 2 and the scrambled-backtick character would read back as a backtick. Such an entry
    /// is left out of the file rather than spoil the whole store.
    /// </summary>
    public static bool IsStorableKey(string key) =>
        key.Length > 0 && !key.Contains('\n') && !key.Contains(ScrambledBacktick);

    /// <summary>
    /// A value as written on line 2: "0" when it holds a line feed, each backtick as "-_-_X_-_-", and
    /// a lone surrogate as U+FFFD (what UTF-8 would turn it into, so the checksum sees what the file holds).
    /// </summary>
    public static string EscapeValue(string value)
    {
        if (value.Contains('\n')) return LineFeedValue;
        if (value.Contains(Separator)) value = value.Replace(Separator.ToString(), EscapedBacktick, StringComparison.Ordinal);
        return HasLoneSurrogate(value) ? ReplaceLoneSurrogates(value) : value;
    }

    public static string UnescapeValue(string value) =>
        value.Contains(EscapedBacktick, StringComparison.Ordinal)
            ? value.Replace(EscapedBacktick, Separator.ToString(), StringComparison.Ordinal)
            : value;

    static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    static string ReplaceLoneSurrogates(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(s[i]).Append(s[i + 1]);
                i++;
            }
            else sb.Append(char.IsSurrogate(s[i]) ? '\uFFFD' : s[i]);
        }
        return sb.ToString();
    }
}

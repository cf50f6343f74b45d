using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

/// <summary>
/// Store files built by hand from the constants in docs/store-file.md (not from the code's own
/// constants), so that a change of the format shows up here.
/// </summary>
internal static class HandBuiltStore
{
    const string Seed = "Zv4rKm9Qp2Lx";

    public static string Scramble(string key)
    {
        int shift = 1 + key.Length % 7;
        var sb = new StringBuilder();
        foreach (char c in key)
        {
            if (c < 0x20 || c > 0x7E) { sb.Append(c); continue; }
            char s = (char)(0x20 + (c - 0x20 + shift) % 95);
            sb.Append(s == '`' ? '\u0001' : s);
        }
        return sb.ToString();
    }

    public static string Int(int x) => (7L * x + 30863).ToString(CultureInfo.InvariantCulture);
    public static string Float(float x) => ((x + 0.5f) * 4f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A whole file; the values are given as they are written (already escaped).</summary>
    public static string File(params (string Key, string Value)[] entries) =>
        WithChecksumDelta(0, entries);

    public static string WithChecksumDelta(int delta, params (string Key, string Value)[] entries)
    {
        string line2 = string.Join("`", entries.Select(e => Scramble(e.Key) + "`" + e.Value));
        int s = Seed.Sum(c => c) + entries.Sum(e => e.Value[0]);
        int checksum = unchecked(s * 7919 + entries.Length * 131 + line2.Length * 31 + delta);
        return checksum.ToString(CultureInfo.InvariantCulture) + "\n" + line2 + "\n";
    }
}

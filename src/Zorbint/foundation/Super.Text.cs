using System.Globalization;

namespace Zorbint;

/// <summary>The short texts of a big number: a letter suffix per power of a thousand.</summary>
public readonly partial struct Super
{
    /// <summary>One character per power of a thousand, from 10^0 on; past the end the entries double.
    /// The counters' short texts use the same letters.</summary>
    internal static readonly string[] Suffixes =
    [
        "E", "K", "M", "B", "T", "q", "Q", "s", "S", "o", "N", "d", "U", "D",
        "x", "y", "z", "*", "&", "^", "#", "@", "!", "w", "e", "r", "i", "p",
        "a", "f", "g", "h", "c", "v", "W", "E", "R", "P", "A", "F", "G", "H",
        "C", "V", "~", "`", ";", "k", "m", "b", "t", "n", "u", "X", "Y", "Z",
    ];

    /// <summary>
    /// How many times a suffix may double (8 copies at most, up to exponent 671); beyond that the
    /// text gives the exponent itself, which a player can still read.
    /// </summary>
    const int MaxDoublings = 3;

    /// <summary>Suffixes with their doublings, built once.</summary>
    static readonly string[,] DoubledSuffixes = MakeDoubledSuffixes();

    static string[,] MakeDoubledSuffixes()
    {
        var table = new string[MaxDoublings + 1, Suffixes.Length];
        for (int i = 0; i < Suffixes.Length; i++)
        {
            string s = Suffixes[i];
            for (int q = 0; q <= MaxDoublings; q++, s += s) table[q, i] = s;
        }
        return table;
    }

    /// <summary>The compact text with two decimals ("12.00K", "999"); used wherever a Super joins a longer text.</summary>
    public override string ToString() => Text(this, decimals: true);

    /// <summary>The compact text with no decimals ("12K", "999").</summary>
    public static string SuperString(Super A) => Text(A, decimals: false);

    static string Text(Super a, bool decimals)
    {
        var inv = CultureInfo.InvariantCulture;
        if (a.Tens < 3)
        {
            // Below a thousand: the whole number (|mantissa| ≤ 10 keeps it well inside int).
            float whole = RoundHalfEven(a.Base * Pow10(a.Tens));
            return ((int)whole).ToString(inv);
        }
        if (a.Tens == int.MaxValue) return a.Base < 0 ? "-Infinity" : "Infinity";

        float m = RoundHalfEven(a.Base * Pow10(a.Tens % 3) * 100f) / 100f;
        if (m == 0f) m = 0f; // no "-0.00" for a negated zero
        string number = decimals
            ? m.ToString("F2", inv)
            : Math.Round((double)m, MidpointRounding.AwayFromZero).ToString("F0", inv);
        int k = a.Tens / 3;
        int doublings = k / Suffixes.Length;
        int entry = k - Suffixes.Length * doublings;
        if (doublings > MaxDoublings) return number + "e" + (3L * k).ToString(inv);
        return number + DoubledSuffixes[doublings, entry];
    }
}

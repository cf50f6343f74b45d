using System.Globalization;

namespace Zorbint;

/// <summary>
/// Short texts for ordinary numbers (counters, ball prices), durations (plays) and a player's
/// weight and height in the units of the current language. Big numbers print themselves.
/// </summary>
public partial class Game
{
    /// <summary>The big numbers' letters: one suffix per power of a thousand.</summary>
    static string[] UnitSuffixes => Super.Suffixes;

    static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>A short number with two decimals and a suffix ("1.99K"); below 1000 the plain integer.</summary>
    public static string ToUnit(int Value) => ToUnit(Value, 2);

    /// <summary>
    /// A short number: the value in units of the largest power of a thousand it reaches, cut (not
    /// rounded) to two decimals, printed with <paramref name="DecimalPlaces"/> decimals and the
    /// power's suffix. Worked in single precision, as the counters always were.
    /// </summary>
    public static string ToUnit(int Value, int DecimalPlaces)
    {
        // Below a thousand (negative values included) the text is the integer itself.
        if (Value < 1000) return Value.ToString(Invariant);
        float v = Value;
        float power = 1f;
        int k = 0;
        while (v >= power * 1000f)
        {
            power *= 1000f;
            k++;
        }
        int m = (int)MathF.Floor(v / power * 100f);
        string number = (m * 0.01f).ToString("F" + Math.Clamp(DecimalPlaces, 0, 99).ToString(Invariant), Invariant);
        string suffix = UnitSuffixes[k % UnitSuffixes.Length];
        for (int d = 0; d < k / UnitSuffixes.Length; d++) suffix += suffix;
        return number + suffix;
    }

    /// <summary>
    /// A duration: "45s"; under an hour "2m" (Summary: minutes rounded up) or "1m30s"; from an hour
    /// on "2h" (Summary: hours rounded up) or "2h5m".
    /// </summary>
    public static string SecondsToUnit(int Sec, bool Summary)
    {
        if (Sec < 60) return Sec.ToString(Invariant) + "s";
        if (Sec < 3600)
        {
            if (Summary) return ((Sec + 59) / 60).ToString(Invariant) + "m";
            return (Sec / 60).ToString(Invariant) + "m" + (Sec % 60).ToString(Invariant) + "s";
        }
        if (Summary) return ((Sec + 3599L) / 3600).ToString(Invariant) + "h";
        int hours = Sec / 3600;
        return hours.ToString(Invariant) + "h" + (Sec / 60 - hours * 60).ToString(Invariant) + "m";
    }

    /// <summary>A weight given in pounds, with its unit.</summary>
    public static string ConvertWeight(int Weight) => ConvertWeight(Weight, true);

    /// <summary>Pounds in English; elsewhere kilograms (× 0.45, halves to even). The unit, upper-cased, after a blank.</summary>
    public static string ConvertWeight(int Weight, bool ShowUnits)
    {
        bool english = Settings.Language == "English";
        int number = english ? Weight : (int)Super.RoundHalfEven(Weight * 0.45f);
        string text = number.ToString(Invariant);
        return ShowUnits ? text + " " + Loc.L(english ? "Lbs" : "Kg").ToUpperInvariant() : text;
    }

    /// <summary>
    /// A height given in inches: feet and inches in English (6'2"); centimetres in Russian, German
    /// and Japanese (188cm); metres with two decimals elsewhere (1.88m), with a decimal comma in
    /// French and Spanish.
    /// </summary>
    public static string ConvertHeight(int Inches)
    {
        string language = Settings.Language;
        if (language == "English")
        {
            int feet = (int)MathF.Floor(Inches / 12f);
            return feet.ToString(Invariant) + "'" + (Inches - feet * 12).ToString(Invariant) + "\"";
        }
        int cm = (int)Super.RoundHalfEven(Inches * 2.54f);
        if (language is "Russian" or "German" or "Japanese") return cm.ToString(Invariant) + Loc.L("Centimeters");
        string metres = (cm * 0.01f).ToString("F2", Invariant) + Loc.L("Meters");
        return language is "French" or "Spanish" ? metres.Replace('.', ',') : metres;
    }
}

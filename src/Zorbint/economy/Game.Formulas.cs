using System.Globalization;

namespace Zorbint;

/// <summary>
/// The economy's main quantities: the points a practice day needs, the opponents' strength over the
/// weeks, a team's points per second and the defense's strength. The offense sum runs every second,
/// so it allocates nothing.
/// </summary>
public partial class Game
{
    /// <summary>Points the current practice day needs: exactly 20 on the very first day.</summary>
    public Super PracticeLength()
    {
        int day = TotalPractice();
        if (day == 1) return new Super(20f);
        return new Super(20f) * Super.Pow(Menus.Tune("TuneEffectGrowth"), day - 1)
            * Menus.Tune("TunePracticeScalar") * CurrentSkew();
    }

    /// <summary>
    /// The practice difficulty factor. The distance to the curve's knee is clamped to [0, 1] before it
    /// is divided, so the factor is flat in each of three stretches of weeks (up to 14, 15 to 84, 85 on).
    /// </summary>
    public float CurrentSkew()
    {
        int week = TotalWeek();
        float start = Menus.Tune("TunePracticeCurveStart");
        float middle = Menus.Tune("TunePracticeCurveMiddle");
        float end = Menus.Tune("TunePracticeCurveEnd");
        if (week < 15)
        {
            float x = Math.Clamp(15 - week, 0, 1);
            float t = 1f - x / 15f;
            return start + (middle - start) * t;
        }
        else
        {
            float x = Math.Clamp(85 - week, 0, 1);
            float t = 1f - x / 100f;
            return middle + (end - middle) * t;
        }
    }

    /// <summary>The opponent curve when the tune's text is unusable: weeks and factors.</summary>
    static readonly int[] DefaultCurveWeeks = [0, 10, 17, 25, 100, 200];
    static readonly float[] DefaultCurveFactors = [5.0f, 5.4f, 6.7f, 6.9f, 8.0f, 8.0f];

    /// <summary>
    /// The opponents' strength factor for the current week, from the text tune "TuneOpponentCurve"
    /// (week, factor, week, factor, ... joined by ","; invariant numbers). A text of an odd number
    /// of parts, fewer than two, or a part that does not parse (or a factor that is not finite)
    /// gives the built-in curve.
    /// </summary>
    public float OpponentSkew()
    {
        int week = TotalWeek();
        if (!TryParseCurve(Menus.TuneString("TuneOpponentCurve"), out var weeks, out var factors))
        {
            weeks = DefaultCurveWeeks;
            factors = DefaultCurveFactors;
        }
        for (int k = 0; k < weeks.Length - 1; k++)
        {
            if (weeks[k + 1] > week)
            {
                float t = 1f - (float)(weeks[k + 1] - week + 1) / (weeks[k + 1] - weeks[k]);
                t = Math.Clamp(t, 0f, 1f);
                return factors[k] + (factors[k + 1] - factors[k]) * t;
            }
        }
        return factors[^1];
    }

    static bool TryParseCurve(string text, out int[] weeks, out float[] factors)
    {
        weeks = [];
        factors = [];
        var parts = (text ?? "").Split(',');
        if (parts.Length < 2 || parts.Length % 2 != 0) return false;
        int n = parts.Length / 2;
        weeks = new int[n];
        factors = new float[n];
        for (int j = 0; j < n; j++)
        {
            if (!int.TryParse(parts[2 * j], NumberStyles.Integer, CultureInfo.InvariantCulture, out weeks[j])) return false;
            if (!float.TryParse(parts[2 * j + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out factors[j])
                || !float.IsFinite(factors[j])) return false;
        }
        return true;
    }

    /// <summary>
    /// Points per second of a team's offense, the kicker left out (its points come from kicks).
    /// In a match (or while one starts) each position earns its efficiency less what the other
    /// side's covering positions take away, never below 0, and from the first position that ends
    /// negative on, half of the running negative sum (<see cref="Spare"/>) is charged to it and to
    /// every later one. The player's team gets the stadium bonus on top.
    /// </summary>
    public Super CalculateOffense(bool YourTeam)
    {
        Spare = default;
        Super total = default;
        var list = YourTeam ? offenseData : offenseDataOpp;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.subType == "specialTeams") continue;
            Super v;
            if (InGame || StartingGame)
            {
                v = item.efficiency() + item.negativeEfficiency();
                if (v < 0f) Spare += v;
                v = Super.Clamp(v, 0f, Super.Infinity);
            }
            else
            {
                v = item.efficiency();
            }
            total += v + Spare * 0.5f;
        }
        if (YourTeam)
        {
            int percent = StadiumBonusPercent();
            total += total * percent * 0.01f;
        }
        return total;
    }

    /// <summary>The stadium bonus in percent: 2i + 1 for every owned upgrade i (1, 3, 5, ...).</summary>
    int StadiumBonusPercent()
    {
        int percent = 0;
        for (int i = 0; i < NumberOfStadiumUpgrades; i++)
            if (Saver.GetBoolean(StadiumOwnedKey(i))) percent += 2 * i + 1;
        return percent;
    }

    static string[] stadiumOwnedKeys = [];

    /// <summary>The store flag of stadium upgrade i ("StadiumStadiumRow" + i), made once per index.</summary>
    public static string StadiumOwnedKey(int i)
    {
        var keys = stadiumOwnedKeys;
        if (i < 0) return "StadiumStadiumRow" + i.ToString(CultureInfo.InvariantCulture);
        if (i >= keys.Length)
        {
            var grown = new string[Math.Max(i + 1, 8)];
            Array.Copy(keys, grown, keys.Length);
            for (int j = keys.Length; j < grown.Length; j++) grown[j] = "StadiumStadiumRow" + j.ToString(CultureInfo.InvariantCulture);
            stadiumOwnedKeys = keys = grown;
        }
        return keys[i];
    }

    /// <summary>The strength of the player's defense: each item's efficiency times the positions it covers.</summary>
    public Super CalculateDefense()
    {
        Super total = default;
        for (int i = 0; i < defenseData.Count; i++)
        {
            var item = defenseData[i];
            total += item.efficiency() * (float)(item.offensiveCovers?.Length ?? 0);
        }
        return total;
    }
}

using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Where the game stands in its calendar: the day of the week, the week of the season and the
/// completed seasons, all in the store, and the two running counts derived from them. The counts are
/// read afresh on every call so that a calendar move is seen at once everywhere.
/// </summary>
public partial class Game
{
    /// <summary>Store key of the day of the week: 1 to 6 practice days, 7 match day.</summary>
    public const string SeasonPracticeKey = "SeasonPractice";
    /// <summary>Store key of the week of the season, 1 to <see cref="WeeksInYear"/>.</summary>
    public const string SeasonWeekKey = "SeasonWeek";
    /// <summary>Store key of the completed seasons, 0 upward.</summary>
    public const string SeasonYearKey = "SeasonYear";

    /// <summary>Practice days in a week; the day after the last one is match day.</summary>
    public const int PracticeDaysPerWeek = 6;
    /// <summary>The day of the week that is match day.</summary>
    public const int MatchDay = PracticeDaysPerWeek + 1;

    /// <summary>The last weeks of a season that are playoff rounds; the last of them is the championship.</summary>
    public int PlayoffWeeks = 4;

    /// <summary>The last season the calendar counts: its year stays four digits.</summary>
    public const int LastSeasonYear = 9999 - FirstSeasonYear;

    /// <summary>The practice-day index since the first day of the first season; 1 on that day, match days counted.</summary>
    public int TotalPractice() => SeasonDay() + MatchDay * (SeasonWeek() + SeasonYear() * WeeksInYear) - MatchDay;

    /// <summary>The week index since the first week of the first season (0 in that week).</summary>
    public int TotalWeek() => SeasonWeek() + SeasonYear() * WeeksInYear - 1;

    /// <summary>The stored day of the week: 1 to 7, or 8 inside a won match's step.</summary>
    public int SeasonDay() => CalendarNumber(SeasonPracticeKey, 1, MatchDay + 1, 1);

    /// <summary>The stored week of the season, 1 to <see cref="WeeksInYear"/>.</summary>
    public int SeasonWeek() => CalendarNumber(SeasonWeekKey, 1, Math.Max(1, WeeksInYear), 1);

    /// <summary>The stored number of completed seasons, 0 to <see cref="LastSeasonYear"/>.</summary>
    public int SeasonYear() => CalendarNumber(SeasonYearKey, 0, LastSeasonYear, 0);

    /// <summary>
    /// A calendar number as stored. A missing key reads 0, as it always has. A value outside what the
    /// calendar can reach (a damaged or edited store) is replaced by the first value, with one warning:
    /// the counts above are exponents of the prices, and a week of 2147483647 would overflow them.
    /// </summary>
    static int CalendarNumber(string key, int min, int max, int fallback)
    {
        int value = Saver.GetInt(key);
        if (value >= min && value <= max) return value;
        var text = Saver.Get(key);
        if (text.Length == 0) return 0;
        Log.Warning("The stored " + key + " (" + (StoreFormat.TryDecodeInt(text, out _) ? value.ToString(CultureInfo.InvariantCulture) : Log.Outside(text))
            + ") is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
            + "; it reads " + fallback.ToString(CultureInfo.InvariantCulture));
        Saver.Set(key, fallback);
        return fallback;
    }
}

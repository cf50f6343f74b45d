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

    /// <summary>The practice-day index since the first day of the first season; 1 on that day, match days counted.</summary>
    public int TotalPractice() =>
        Saver.GetInt(SeasonPracticeKey) + MatchDay * (Saver.GetInt(SeasonWeekKey) + Saver.GetInt(SeasonYearKey) * WeeksInYear) - MatchDay;

    /// <summary>The week index since the first week of the first season (0 in that week).</summary>
    public int TotalWeek() => Saver.GetInt(SeasonWeekKey) + Saver.GetInt(SeasonYearKey) * WeeksInYear - 1;
}

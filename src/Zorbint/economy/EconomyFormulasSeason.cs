namespace Zorbint;

/// <summary>The season counters the economy reads: practice day and week since the first season began.</summary>
public partial class Game
{
    /// <summary>The practice-day index since the first day of the first season; 1 on the first practice day.</summary>
    public int TotalPractice() =>
        Saver.GetInt("SeasonPractice") + 7 * (Saver.GetInt("SeasonWeek") + Saver.GetInt("SeasonYear") * WeeksInYear) - 7;

    /// <summary>The week index since the first week of the first season (0 in that week; the week number is this + 1).</summary>
    public int TotalWeek() => Saver.GetInt("SeasonWeek") + Saver.GetInt("SeasonYear") * WeeksInYear - 1;
}

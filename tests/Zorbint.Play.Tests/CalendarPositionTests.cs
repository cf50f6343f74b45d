using Zorbint.Tests.Economy;

namespace Zorbint.Tests.Play;

/// <summary>The running counts of practice days and weeks from the calendar's place in the store.</summary>
public sealed class CalendarPositionTests : EconomyTestBase
{
    [Theory]
    // day, week, year, weeks per season, total practice, total week
    [InlineData(1, 1, 0, 20, 1, 0)]      // the first launch writes day 1 of week 1
    [InlineData(7, 1, 0, 20, 7, 0)]      // match days count
    [InlineData(1, 2, 0, 20, 8, 1)]
    [InlineData(7, 20, 0, 20, 140, 19)]  // the championship
    [InlineData(1, 1, 1, 20, 141, 20)]   // the second season
    [InlineData(3, 4, 2, 10, 3 + 7 * 24 - 7, 23)]
    public void The_counts_follow_the_stored_place(int day, int week, int year, int weeksInYear, int practice, int totalWeek)
    {
        TheGame.WeeksInYear = weeksInYear;
        Saver.Set("SeasonPractice", day);
        Saver.Set("SeasonWeek", week);
        Saver.Set("SeasonYear", year);
        Assert.Equal((practice, totalWeek), (TheGame.TotalPractice(), TheGame.TotalWeek()));
    }

    [Fact]
    public void The_counts_are_read_afresh_and_survive_a_new_start()
    {
        Saver.Set("SeasonPractice", 1);
        Saver.Set("SeasonWeek", 1);
        Assert.Equal(1, TheGame.TotalPractice());
        Saver.Set("SeasonWeek", 5);
        Saver.Set("SeasonYear", 1);
        Assert.Equal((1 + 7 * 25 - 7, 24), (TheGame.TotalPractice(), TheGame.TotalWeek()));
        SaveAndReopen();
        Assert.Equal((1 + 7 * 25 - 7, 24), (TheGame.TotalPractice(), TheGame.TotalWeek()));
    }
}

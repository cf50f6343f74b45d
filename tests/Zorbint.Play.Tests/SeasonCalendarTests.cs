using Zorbint.Tests.Economy;

namespace Zorbint.Tests.Play;

/// <summary>The calendar's moves, the practice bar's cash drops and its refills, on the store.</summary>
public sealed class SeasonCalendarTests : GameWorldTest
{
    /// <summary>The calendar's place with a full bar for it (the end of every move refreshes the panel, which moves on from an empty bar).</summary>
    void SetCalendar(int day, int week, int year, bool seen)
    {
        Saver.Set("SeasonPractice", day);
        Saver.Set("SeasonWeek", week);
        Saver.Set("SeasonYear", year);
        Saver.Set("SeenThisGame", seen);
        Main.ProgressRemaining = Main.PracticeLength();
    }

    static (int Day, int Week, int Year, bool Seen) Calendar() =>
        (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek"), Saver.GetInt("SeasonYear"), Saver.GetBoolean("SeenThisGame"));

    void RunSession(bool progress)
    {
        var task = Main.StartTask(Main.NewSession(progress));
        Assert.False(task.IsRunning);
    }

    public static TheoryData<int, int, int, bool, bool, int, int, int, bool> Moves => new()
    {
        // from day, week, year, seen; progress; to day, week, year, seen
        { 1, 1, 0, false, true, 2, 1, 0, false },         // practice day done
        { 5, 9, 1, false, true, 6, 9, 1, false },
        { 7, 3, 0, true, true, 1, 4, 0, false },          // match won: next week, match day forgotten
        { 7, 16, 0, true, true, 1, 17, 0, false },        // won into the playoffs: just the next week
        { 7, 20, 0, true, true, 1, 1, 1, false },         // championship won: next season
        { 7, 20, 4, true, true, 1, 1, 5, false },
        { 7, 5, 0, true, false, 6, 5, 0, true },          // lost, drawn or left: the rematch state
        { 6, 5, 0, true, false, 6, 5, 0, true },          // a raid in the rematch state changes nothing
        { 3, 12, 2, false, false, 3, 12, 2, false },      // scene start or raid on a practice day
    };

    [Theory, MemberData(nameof(Moves))]
    public void A_session_moves_the_calendar_and_keeps_it_in_the_store(
        int day, int week, int year, bool seen, bool progress, int toDay, int toWeek, int toYear, bool toSeen)
    {
        SetCalendar(day, week, year, seen);
        Game.OpponentFound = true;
        RunSession(progress);

        Assert.Equal((toDay, toWeek, toYear, toSeen), Calendar());
        Assert.False(Game.OpponentFound);
        Assert.False(Main.SessionTransitioning);

        // Every move is saved: a new start reads the same calendar.
        Saver.UseFolder(Folder);
        Saver.VerifySaver();
        Assert.Equal((toDay, toWeek, toYear, toSeen), Calendar());
    }

    [Fact]
    public void Progress_refills_the_bar_for_the_new_day_and_restarts_its_cash_count()
    {
        SetCalendar(2, 1, 0, false);
        Saver.Set("CashDrops", 20);
        Main.ProgressRemaining = default;
        RunSession(true);
        AssertAmount(Super.ToFloat(Main.PracticeLength()), Main.ProgressRemaining);
        Assert.Equal(3, Main.TotalPractice());
        Assert.Equal(0, Saver.GetInt("CashDrops"));
    }

    [Fact]
    public void Without_progress_a_practice_bar_and_its_cash_count_stay()
    {
        SetCalendar(4, 2, 0, false);
        Saver.Set("CashDrops", 5);
        // Short of the sixth twentieth, so the panel's refresh drops nothing either.
        var left = Main.PracticeLength() * 0.76f;
        Main.ProgressRemaining = left;
        RunSession(false);
        AssertAmount(Super.ToFloat(left), Main.ProgressRemaining);
        Assert.Equal(5, Saver.GetInt("CashDrops"));
    }

    [Fact]
    public void Match_day_always_starts_with_a_full_bar()
    {
        SetCalendar(6, 2, 0, true);
        Main.ProgressRemaining = new Super(1f);
        RunSession(true);
        Assert.Equal(7, Saver.GetInt("SeasonPractice"));
        AssertAmount(Super.ToFloat(Main.PracticeLength()), Main.ProgressRemaining);
    }

    [Fact]
    public void Only_the_first_run_and_runs_after_match_day_began_skip_the_box_slide()
    {
        SetCalendar(2, 1, 0, false);
        RunSession(false);
        Assert.True(Main.SkipPracticeTransition);
        Assert.False(Main.FirstLoad);
        RunSession(true);
        Assert.False(Main.SkipPracticeTransition);
        Saver.Set("SeenThisGame", true);
        RunSession(false);
        Assert.True(Main.SkipPracticeTransition);
    }

    [Theory]
    // day, remaining share of the bar, calls, pickups booked
    [InlineData(1, 0.5f, 30, 0)]      // the very first day drops nothing
    [InlineData(2, 1f, 5, 0)]         // a full bar drops nothing
    [InlineData(2, 0.999f, 5, 1)]     // the first pickup as soon as the bar is below full
    [InlineData(2, 0.951f, 5, 1)]     // just short of one twentieth gone
    [InlineData(2, 0.949f, 5, 2)]
    [InlineData(2, 0.5f, 3, 3)]       // a jump catches up one per call
    [InlineData(2, 0.5f, 30, 10)]
    [InlineData(5, 0.049f, 30, 20)]   // nineteen twentieths gone: the twentieth
    public void The_bar_drops_a_pickup_at_every_twentieth_from_the_second_day_on(int day, float share, int calls, int expected)
    {
        SetCalendar(day, 1, 0, false);
        Main.ProgressRemaining = Main.PracticeLength() * share;
        for (int i = 0; i < calls; i++) Main.UpdateScore();
        Assert.Equal(expected, Saver.GetInt("CashDrops"));
        Assert.Equal(day, Saver.GetInt("SeasonPractice"));
    }

    [Fact]
    public void An_overshot_bar_drops_no_more_than_its_twenty_pickups()
    {
        SetCalendar(3, 1, 0, false);
        Main.SessionTransitioning = true;   // a run is in its steps: the empty bar waits for its refill
        Main.ProgressRemaining = Main.PracticeLength() * -1f;
        for (int i = 0; i < 40; i++) Main.UpdateScore();
        Assert.Equal(20, Saver.GetInt("CashDrops"));
        Assert.Equal(3, Saver.GetInt("SeasonPractice"));
    }

    [Fact]
    public void During_a_match_the_bar_neither_drops_cash_nor_moves_the_calendar()
    {
        SetCalendar(7, 1, 0, true);
        Game.InGame = true;
        Main.ProgressRemaining = default;
        Main.UpdateScore();
        Assert.Equal((7, 0), (Saver.GetInt("SeasonPractice"), Saver.GetInt("CashDrops")));
    }

    [Fact]
    public void An_empty_bar_moves_to_the_next_day_once()
    {
        SetCalendar(2, 1, 0, false);
        Main.ProgressRemaining = default;
        Main.UpdateScore();
        Assert.Equal(3, Saver.GetInt("SeasonPractice"));
        Assert.Equal(0, Saver.GetInt("CashDrops"));
        AssertAmount(Super.ToFloat(Main.PracticeLength()), Main.ProgressRemaining);
        Main.UpdateScore();
        Assert.Equal(3, Saver.GetInt("SeasonPractice"));
    }

    [Fact]
    public void The_bar_shows_the_earned_share_and_full_while_a_match_is_prepared()
    {
        SetCalendar(1, 1, 0, false);
        Main.ProgressRemaining = new Super(5f);   // the first day's bar is 20 points
        Assert.Equal(0.75f, Main.PracticeBarFill(), 5);
        Game.StartingGame = true;
        Assert.Equal(1f, Main.PracticeBarFill());
    }

    [Fact]
    public void The_header_counts_seasons_from_2015_and_the_day_text_counts_to_six()
    {
        string week = Loc.L("Week").ToUpperInvariant(), training = Loc.L("Training").ToUpperInvariant();
        SetCalendar(7, 20, 0, true);
        Assert.Equal(week + " 20, 2015", Main.SeasonHeaderText());
        RunSession(true);
        Assert.Equal(week + " 1, 2016", Main.SeasonHeaderText());
        Assert.Equal(training + " 1/6", Main.PracticeSessionText());
    }

    [Fact]
    public void A_week_dot_blinks_until_its_task_is_stopped_by_name()
    {
        var task = Main.StartTaskByName("FlashDot", 2);
        Assert.NotNull(task);
        for (int i = 0; i < 60; i++) Host.Step();
        Assert.True(task!.IsRunning);
        Main.StopTask("FlashDot");
        Assert.False(task.IsRunning);
    }
}

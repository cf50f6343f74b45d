/*
 * Drives the score panel from the calendar's place in the store and reads back what it shows. The
 * tests start the field first and then set their own day, week and year, or the points left on the
 * bar. Running the NewSession task moves the calendar on or back, while UpdateScore redraws the
 * bar without touching the calendar. The host's frames carry the animation, so a check made
 * straight after StartTask sees only what the task does before its first wait.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Play;

/// <summary>The calendar on the real score panel: header, day text, week dots, boxes, bar, rematch button.</summary>
public sealed class CalendarScreensTests : FieldPlayTest
{
    /// <summary>
    /// Call it after StartField, which stores day 1 of week 1 itself and would overwrite this
    /// place. The bar is filled to PracticeLength, so no earlier progress carries into the test.
    /// </summary>
    void SetCalendar(int day, int week, int year, bool seen)
    {
        Saver.Set("SeasonPractice", day);
        Saver.Set("SeasonWeek", week);
        Saver.Set("SeasonYear", year);
        Saver.Set("SeenThisGame", seen);
        Game.ProgressRemaining = Game.PracticeLength();
    }

    [Fact]
    public void A_day_done_slides_the_boxes_up_and_the_panel_shows_the_week_the_year_the_day_and_one_dot_per_finished_week()
    {
        StartField();
        SetCalendar(2, 5, 1, false);
        Game.FirstLoad = false;
        // The stored day is 2, and the day done makes it 3, hence box 3 at the top and "TRAINING
        // 3/6" below.
        var task = Game.StartTask(Game.NewSession(true));
        // Eight pickups for the day done, at once.
        Assert.Equal(8, Game.PickupsLive.Count(l => l));
        Host.RunFrames(5);
        // The boxes move on the screen while the move runs.
        Assert.True(task.IsRunning);
        // Taken five frames in, about 0.08 s, to compare with the resting place: a box that jumped
        // straight to the top would already be there.
        float during = Game.ScorePracticeBoxes[3].AnchoredPosition.Y;
        Host.RunSeconds(1.2f);
        Assert.False(task.IsRunning);

        Assert.Equal("WEEK 5, 2016", Game.ScoreHeaderText.Value);
        Assert.Equal("TRAINING 3/6", Game.ScorePracticeSession.Value);
        var dots = Game.ScoreDots;
        Assert.Equal(20, dots.Length);
        // Dot i stands for week i + 1. In week 5 the finished weeks are 1 to 4, so dots 0 to 3 are
        // lit and the current week's dot is not.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i <= 3), dots.Select(d => d.Owner.ActiveSelf));
        Assert.Equal(SeasonPracticeBoxes.TopY, Game.ScorePracticeBoxes[3].AnchoredPosition.Y, 3);
        Assert.NotEqual(during, Game.ScorePracticeBoxes[3].AnchoredPosition.Y);
        // Boxes are indexed by day: today's is opaque, the coming ones are dimmed and yesterday's
        // has faded out.
        Assert.Equal(1f, Game.ScorePracticeBoxCanvases[3].Alpha);
        Assert.Equal(0.5f, Game.ScorePracticeBoxCanvases[4].Alpha);
        Assert.Equal(0.6f, Game.ScorePracticeBoxCanvases[5].Alpha);
        Assert.Equal(0f, Game.ScorePracticeBoxCanvases[2].Alpha);
    }

    [Fact]
    public void The_bar_shows_the_points_still_needed_and_the_part_earned_and_a_full_bar_while_a_match_is_prepared()
    {
        StartField();
        Game.ProgressRemaining = new Super(15);
        Game.UpdateScore();
        Assert.Equal("15", Game.ScorePracticeProgress.Value);
        // The fill is the part earned, not the part left: 15 points to go on a bar of 20 gives 5 /
        // 20 = 0.25.
        Assert.Equal(0.25f, Game.ScorePracticeFill.FillAmount, 4);

        // The flag overrides only what is shown. ProgressRemaining stays at 15, so the text
        // returns once the flag is cleared.
        Game.StartingGame = true;
        Game.UpdateScore();
        Assert.Equal("0", Game.ScorePracticeProgress.Value);
        Assert.Equal(1f, Game.ScorePracticeFill.FillAmount);
        Game.StartingGame = false;
        Game.UpdateScore();
        Assert.Equal("15", Game.ScorePracticeProgress.Value);
    }

    [Fact]
    public void A_match_day_left_unfinished_comes_back_as_day_6_with_the_rematch_button_and_no_kick_text()
    {
        StartField();
        // Day 7 with SeenThisGame set is a match that was begun but not finished;
        // NewSession(false) puts the stored day back to 6.
        SetCalendar(7, 4, 0, true);
        Game.StartTask(Game.NewSession(false));
        Assert.Equal(6, Saver.GetInt("SeasonPractice"));
        Assert.True(Game.ScoreRematch.Owner.ActiveSelf);
        Assert.False(Game.ScorePracticeMenu.ActiveSelf);
        Assert.True(Game.RematchShown);
        Assert.False(Game.SessionTransitioning);
        Assert.Equal(SeasonPracticeBoxes.TopY, Game.ScorePracticeBoxes[6].AnchoredPosition.Y, 3);

        // The rematch: match day again at once, no animation; the calendar's step ends once the search has.
        Game.StartTask(Game.NewSession(true));
        Assert.Equal(7, Saver.GetInt("SeasonPractice"));
        Assert.True(Game.SessionTransitioning);
        Host.RunSeconds(2.1f);
        Assert.False(Game.SessionTransitioning);
        Assert.True(Game.VersusMatchup.ActiveSelf);
        Assert.Equal(0, Game.PickupsLive.Count(l => l));
    }

    [Fact]
    public void A_flashing_week_dot_blinks_every_fifth_of_a_second_from_the_first_toggle_on()
    {
        StartField();
        SetCalendar(7, 3, 0, true);
        Game.StartTask(Game.NewSession(false));
        // In week 3 only dots 0 and 1 are lit, so dot 2 starts dark and the first toggle turns it
        // on.
        var dot = Game.ScoreDots[2].Owner;
        Assert.False(dot.ActiveSelf);
        Game.StartTaskByName("FlashDot", 2);
        Assert.True(dot.ActiveSelf);
        // Just past 0.2 s the dot has gone off, and just past 0.4 s it is on again.
        Host.RunSeconds(0.21f);
        Assert.False(dot.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(dot.ActiveSelf);
        Game.StopTask("FlashDot");
        Host.RunSeconds(0.5f);
        Assert.True(dot.ActiveSelf);
    }

    [Fact]
    public void The_panel_rebuilds_a_number_exactly_when_its_text_would_change()
    {
        // Pairs a hair apart, so that many of them straddle a rounding step, and a few chosen neighbours.
        var random = new Random(5);
        var pairs = new List<(Super, Super)>();
        for (int i = 0; i < 4000; i++)
        {
            // The second number of a pair is at most 0.4 percent larger than the first, across
            // exponents from -3 to 39.
            var a = new Super((float)(random.NextDouble() * 9.99 + 0.001), random.Next(-3, 40));
            pairs.Add((a, a * (1f + (float)random.NextDouble() * 0.004f)));
        }
        pairs.AddRange([(new Super(291.4f), new Super(291.6f)), (new Super(291.6f), new Super(292.4f)),
            (new Super(999.4f), new Super(999.6f)), (new Super(1.234f, 3), new Super(1.2349f, 3)),
            (new Super(1.2349f, 3), new Super(1.2351f, 3)), (new Super(0f), new Super(0.4f))]);
        // Reads as (texts equal) == (shown values equal), so it fails both when a changed text
        // would be missed and when an unchanged one would be rebuilt.
        foreach (var (a, b) in pairs)
            Assert.True(a.ToString() == b.ToString() == (Game.ShownValue(a) == Game.ShownValue(b)), $"{a} and {b}");

        StartField();
        Game.ProgressRemaining = new Super(15.2f);
        Game.UpdateScore();
        var shown = Game.ScorePracticeProgress.Value;
        Game.ProgressRemaining = new Super(14.9f);
        Game.UpdateScore();
        // Both 15.2 and 14.9 round to 15. Same compares references, so even an equal string built
        // anew would fail.
        Assert.Same(shown, Game.ScorePracticeProgress.Value);
        Game.ProgressRemaining = new Super(14.4f);
        Game.UpdateScore();
        Assert.Equal("14", Game.ScorePracticeProgress.Value);
    }
}

/*
 * Checks the practice boxes first on their own, by calling Prepare, FadeOut, BeginSlide, Slide and
 * Finish in the order of a calendar move, then inside a real move started by UpdateScore or
 * NewSession. Every step takes the new day, which is also the index of that day's box. In the real
 * move the stored day changes at the start, while the bar's refill waits for the animation to end.
 */
using Zorbint.Tests.Economy;

namespace Zorbint.Tests.Play;

/// <summary>The practice boxes' layout and its animation inside a calendar move.</summary>
public sealed class SeasonPracticeBoxesTests : GameWorldTest
{
    const float Top = SeasonPracticeBoxes.TopY, Step = SeasonPracticeBoxes.Spacing;

    [Fact]
    public void A_move_starts_from_the_old_day_and_rests_on_the_new_one()
    {
        var boxes = new SeasonPracticeBoxes(8);
        boxes.Prepare(3);
        // Before the move to day 3, box 2 still holds the top place and box 3 waits one Spacing
        // below it.
        Assert.Equal(Top, boxes.Y[2], 4);
        Assert.Equal(Top - Step, boxes.Y[3], 4);
        Assert.Equal([0f, 0f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f], boxes.Alpha);

        boxes.FadeOut(3, 1f);
        boxes.BeginSlide();
        boxes.Slide(3, 0.5f);
        // Half way, box 3 has covered half a Spacing and its alpha has gone from 0.5 to 0.75 on
        // its way to 1. Box 5 is at 0.25, half of 0.5; its resting 0.6 comes with Finish.
        Assert.Equal(Top - Step / 2, boxes.Y[3], 4);
        Assert.Equal(0.75f, boxes.Alpha[3], 4);
        Assert.Equal(0.25f, boxes.Alpha[5], 4);

        boxes.Finish(3);
        Assert.Equal(Top, boxes.Y[3], 4);
        Assert.Equal(Top - 4 * Step, boxes.Y[7], 4);
        Assert.Equal([0f, 0f, 0f, 1f, 0.5f, 0.6f, 0f, 0f], boxes.Alpha);
    }

    [Theory]
    [InlineData(5, 3)]   // no box p + 2
    [InlineData(8, 7)]   // match day: no box p + 2
    [InlineData(8, 0)]   // no box p - 1
    [InlineData(0, 4)]   // no boxes at all
    public void Missing_boxes_are_left_out(int count, int day)
    {
        var boxes = new SeasonPracticeBoxes(count);
        boxes.Prepare(day);
        boxes.FadeOut(day, 0.5f);
        boxes.BeginSlide();
        boxes.Slide(day, 0.5f);
        boxes.Finish(day);
        // With no boxes this loop has nothing to check, and the guard below keeps the day from
        // indexing past the end; the test then shows just that no step throws.
        for (int i = 0; i < count; i++) Assert.Equal(SeasonPracticeBoxes.RestY(i, day), boxes.Y[i], 4);
        if (day < count) Assert.Equal(1f, boxes.Alpha[day]);
    }

    [Fact]
    public void While_the_boxes_slide_the_empty_bar_starts_no_second_move_and_keeps_its_pickups()
    {
        Main.PracticeBoxes = new SeasonPracticeBoxes(8);
        // The first run of a session skips the slide, so the flag is cleared to get the animated
        // move.
        Main.FirstLoad = false;
        Saver.Set("SeasonPractice", 2);
        Saver.Set("SeasonWeek", 1);
        Main.ProgressRemaining = default;

        Main.UpdateScore();
        Assert.True(Main.SessionTransitioning);
        Assert.Equal(3, Saver.GetInt("SeasonPractice"));
        Host.RunSeconds(0.25f);
        float fading = Main.PracticeBoxes.Alpha[2];
        Assert.InRange(fading, 0.05f, 0.45f);

        Main.UpdateScore();
        Main.UpdateScore();
        Assert.Equal(3, Saver.GetInt("SeasonPractice"));
        // Each of the three UpdateScore calls books one pickup from the empty bar; the count goes
        // back to 0 when the refill ends the move.
        Assert.Equal(3, Saver.GetInt("CashDrops"));
        Assert.True(Main.ProgressRemaining <= 0f);

        Host.RunSeconds(0.5f);
        Assert.True(Main.SessionTransitioning);
        Assert.Equal(0f, Main.PracticeBoxes.Alpha[2]);
        Assert.InRange(Main.PracticeBoxes.Y[3], Top - Step + 1f, Top - 1f);

        Host.RunSeconds(0.5f);
        Assert.False(Main.SessionTransitioning);
        Assert.Equal(0, Saver.GetInt("CashDrops"));
        AssertAmount(Super.ToFloat(Main.PracticeLength()), Main.ProgressRemaining);
        Assert.Equal(Top, Main.PracticeBoxes.Y[3], 4);
        Assert.Equal(0.6f, Main.PracticeBoxes.Alpha[5]);
    }

    [Fact]
    public void Once_match_day_has_begun_the_boxes_jump_into_place()
    {
        Main.PracticeBoxes = new SeasonPracticeBoxes(8);
        Main.FirstLoad = false;
        Saver.Set("SeasonPractice", 6);
        Saver.Set("SeasonWeek", 2);
        Saver.Set("SeenThisGame", true);
        // SeenThisGame makes the session skip the slide, so the task is finished when StartTask
        // returns and no frames need to run.
        var task = Main.StartTask(Main.NewSession(true));
        Assert.False(task.IsRunning);
        Assert.Equal(Top, Main.PracticeBoxes.Y[7], 4);
        Assert.Equal(1f, Main.PracticeBoxes.Alpha[7]);
        Assert.Equal(0f, Main.PracticeBoxes.Alpha[6]);
    }
}

/*
 * Exercises the economy's timed work: points spread over frames, the one-second tick, saves, tab
 * visibility by week, the video offer, the weekly medals and the rate display. Each test launches
 * the game through the base class, sets counters or saved values, then moves time on either with
 * Host.RunFrames or by calling TickOnce. Where the running Tick task would disturb the numbers,
 * the test stops it first. Results are read back from the game's fields, from Saver and from the
 * texts on screen.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Screens;

public class EconomyTickTests : ScreensTest
{
    [Fact]
    public void Passive_points_arrive_in_about_one_second_spread_over_the_frames_and_never_short()
    {
        Launch(frames: 1);
        // The running tick also credits passive points, so it is stopped to leave the 100 points
        // started below as the single change to the progress.
        Game.StopTask(nameof(Zorbint.Game.Tick));
        // At 30 frames a second, 100 points make shares of about 3.33, so 1000 falls to about
        // 996.67 after the first one.
        Host.FrameTime = 1f / 30f;
        Host.RunFrames(1);
        Game.ProgressRemaining = new Super(1000f);
        var task = Game.StartTask(Game.SmoothPoints(true, new Super(100f)));
        // The first share lands in the frame the task starts.
        Assert.InRange(Super.ToFloat(Game.ProgressRemaining), 996.5f, 996.8f);
        // Sixteen shares have now landed, about 53.3 points, which leaves roughly 946.7.
        Host.RunFrames(15);
        Assert.InRange(Super.ToFloat(Game.ProgressRemaining), 945f, 950f);
        // Thirty-six shares would come to 120, so the task has to end by itself before that. The
        // range allows up to 4 points too many but none too few: a remainder above 900 would mean
        // lost points.
        Host.RunFrames(20);
        Assert.False(task.IsRunning);
        Assert.InRange(Super.ToFloat(Game.ProgressRemaining), 896f, 900f);
    }

    [Fact]
    public void The_opponents_points_count_only_in_a_match_and_passive_points_stop_once_the_days_match_was_played()
    {
        Launch(frames: 1);
        Game.ScoreOpp = default;
        Game.StartTask(Game.SmoothPoints(false, new Super(60f)));
        // Long enough for the whole second of shares to pass. Had they counted outside a match,
        // the score would be near 60.
        Host.RunFrames(70);
        // Outside a match only the last remainder is credited.
        Assert.True(Super.ToFloat(Game.ScoreOpp) < 2f);

        // The flag for the day's match blocks passive progress, so 50 stays 50. Once it is
        // cleared, 80 points against 50 stop at 0 and do not go to -30.
        Saver.Set(Game.SeenThisGameKey, true);
        Game.ProgressRemaining = new Super(50f);
        Game.AddPoints(new Super(10f));
        Assert.Equal(50f, Super.ToFloat(Game.ProgressRemaining));
        Saver.Set(Game.SeenThisGameKey, false);
        Game.AddPoints(new Super(80f));
        Assert.Equal(0f, Super.ToFloat(Game.ProgressRemaining));

        // During a match AddPoints changes ScoreYou instead, and 5 minus 10 is held at 0.
        Zorbint.Game.InGame = true;
        Game.ScoreYou = new Super(5f);
        Game.AddPoints(new Super(-10f));
        Assert.Equal(0f, Super.ToFloat(Game.ScoreYou));
    }

    [Fact]
    public void Saves_and_achievement_ticks_alternate_and_an_outside_save_restarts_the_count()
    {
        Launch(frames: 1);
        Game.StopTask(nameof(Zorbint.Game.Tick));
        Game.SaveCounter = 0;
        var saved = new List<bool>();
        void TickAndSee()
        {
            Game.TickOnce();
            // A count of zero straight after a tick is taken as the sign that this tick saved.
            saved.Add(Game.SaveCounter == 0);
        }
        TickAndSee();
        TickAndSee();
        TickAndSee();
        TickAndSee();
        Assert.Equal([false, true, false, true], saved);

        saved.Clear();
        TickAndSee();
        // The tick before left the count at one. Saving here sets it back to zero, so the next
        // tick is a first one again; without that restart the list would read false, true, false.
        Game.SaveGame(); // a purchase's save
        TickAndSee();
        TickAndSee();
        Assert.Equal([false, false, true], saved);
    }

    /// <summary>
    /// The flags follow the order of the parameters: defense appears in week 3, plays in 4, the
    /// stadium in 5 and the store in 6, and each stays visible in the later weeks listed.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, false, false)]
    [InlineData(3, true, false, false, false)]
    [InlineData(4, true, true, false, false)]
    [InlineData(5, true, true, true, false)]
    [InlineData(6, true, true, true, true)]
    [InlineData(7, true, true, true, true)]
    public void The_tab_buttons_show_from_their_weeks(int week, bool defense, bool plays, bool stadium, bool store)
    {
        Launch(beforeSetup: () =>
        {
            // Without this mark the launch counts as a first one, which would put the week back to
            // 1.
            Saver.Set("LaunchedBefore", true);
            Saver.Set(Zorbint.Game.SeasonWeekKey, week);
        });
        Host.RunFrames(2);
        Assert.Equal(defense, Game.MainButtonDefense.Owner.ActiveSelf);
        Assert.Equal(plays, Game.MainButtonSkills.Owner.ActiveSelf);
        Assert.Equal(stadium, Game.MainButtonStadium.Owner.ActiveSelf);
        Assert.Equal(store, Game.MainButtonStore.Owner.ActiveSelf);
        Assert.True(Game.MainButtonOffense.Owner.ActiveSelf && Game.MainButtonCrew.Owner.ActiveSelf && Game.MainButtonProfile.Owner.ActiveSelf);
    }

    [Fact]
    public void The_video_offer_is_made_when_the_count_reaches_the_trigger_and_watching_it_halves_the_count()
    {
        Launch(frames: 1);
        Assert.False(Game.StoreVideoRow.ActiveSelf);
        // One below the trigger: the tick must leave the offer hidden, which fixes the limit at
        // exactly 480.
        Game.StoreVideoCounter = 479;
        Game.TickOnce();
        Assert.False(Game.StoreVideoRow.ActiveSelf);
        Game.StoreVideoCounter = 480;
        Game.TickOnce();
        Assert.True(Game.StoreVideoRow.ActiveSelf);
        Assert.True(Game.StoreNotificationVideo.ActiveSelf);
        Assert.True(Game.NotificationStore.ActiveSelf);
        Assert.Same(Game.StoreVideoCash ? Game.StoreRowCash : Game.StoreRowDiamonds, Game.StoreVideoRowSprite.Sprite);

        Game.ButtonWasPressed("StoreVideo");
        Assert.Equal(240, Game.StoreVideoCounter);
        Assert.False(Game.StoreVideoRow.ActiveSelf);
        Game.StoreVideoTrigger = 481;
        // With 240 the count is below the trigger, so a second press must do nothing; another
        // halving would give 120.
        Game.ButtonWasPressed("StoreVideo");
        Assert.Equal(240, Game.StoreVideoCounter);
    }

    [Fact]
    public void A_new_conquest_week_clears_the_medals_once()
    {
        Launch(frames: 1);
        Saver.Set("WeeklyRewards", 40);
        Saver.Set("ConquestWeek", 2);
        // The tuned week 3 differs from the stored week 2, so the tick clears the 40 medals and
        // stores 3. On the second tick both weeks agree, and the 5 new medals survive.
        Menus.Tunes["TuneConquestWeek"] = 3f;
        Game.TickOnce();
        Assert.Equal(0, Saver.GetInt("WeeklyRewards"));
        Assert.Equal(3, Saver.GetInt("ConquestWeek"));
        Assert.Equal("0", Game.ScoreMedals!.Value);
        Saver.Set("WeeklyRewards", 5);
        Game.TickOnce();
        Assert.Equal(5, Saver.GetInt("WeeklyRewards"));
    }

    [Fact]
    public void The_rate_display_shows_the_kicks_of_the_half_second_before_last_plus_the_passive_rate()
    {
        Launch(frames: 1);
        Game.StopTask(nameof(Zorbint.Game.Tick)); // it would set the passive rate every second
        Game.YourPointsThisTick = new Super(10f);
        Game.KickPointsThisTick = new Super(40f);
        Host.RunFrames(31); // the next half-second tick moves the 40 to the last tick's share
        Host.RunFrames(31); // and the one after shows it, halfway and then in full
        Host.RunFrames(16);
        // The passive 10 and the kicks' 40 add up to 50, and the offense header shows the same sum
        // with its unit.
        Assert.Equal("50", Game.PerformancePPS.Value);
        Assert.Equal("50 PPS", Game.OffenseHeaderValue.Value);
    }
}

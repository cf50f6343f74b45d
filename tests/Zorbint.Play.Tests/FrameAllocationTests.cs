namespace Zorbint.Tests.Play;

/// <summary>
/// Full play in the headless host (150 balls and 100 pickups live, the offense pane open) allocates
/// nothing on the main thread, in a frame or in a tick that does not save. Counted with the thread's
/// allocation counter, so the test is exact and does not depend on the machine's speed.
/// </summary>
public class FrameAllocationTests : FieldPlayTest
{
    /// <summary>
    /// The field with the pane open and the one-second tick run by hand, each followed by the second of
    /// frames that follows it in play (the half-second tick runs on its own); then every ball kicked and
    /// every pickup dropped.
    /// </summary>
    void StartFullPlay(bool kick = true, int week = 0)
    {
        StartField();
        // From week 20 every tab is reached, and each tick looks up whether the tutorial step of each was seen.
        if (week > 0)
        {
            Saver.Set(Game.SeasonWeekKey, week);
            Game.ShowTutorial = true;
        }
        Game.OffenseMenu.SetActive(true);
        Game.PaneSelect(Game.PaneOffense);
        Game.ProgressRemaining = new Super(1e9f);
        // Achievements claimable and not claimed: their rows blink every other second.
        Saver.Set("TotalCash", new Super(1f, 30));
        Saver.Set("Taps", 100_000);
        Game.StopTask(nameof(Game.Tick));
        for (int i = 0; i < 3; i++)
        {
            Game.SaveCounter = 0;
            Game.TickOnce();
            Host.RunSeconds(1.1f);
        }
        if (!kick) return;
        for (int i = 0; i < Game.BallPoolSize; i++) Game.KickBall(true);
        for (int i = 0; i < Game.PickupPoolSize; i++) Game.StartTask(Game.DropCash(Game.PickupsIndex));
        // Past the first frames of the kicks and the drops, whose tasks start once.
        Host.RunFrames(3);
    }

    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_of_full_play_between_ticks_allocate_nothing()
    {
        StartFullPlay();
        // The shown kick rate moves while the kicks score, and its text with it: that tick is counted below.
        Game.StopTask(nameof(Game.QuarterTick));
        // A tick's points are being spread over these frames.
        Game.SaveCounter = 0;
        Game.TickOnce();
        Host.RunFrames(10);
        Assert.Equal(0, Allocated(() => Host.RunFrames(60)));
    }

    [Fact]
    public void Half_second_ticks_that_leave_the_kick_rate_as_it_was_allocate_nothing()
    {
        StartFullPlay(kick: false);
        Host.RunSeconds(1f);
        Assert.Equal(0, Allocated(() => Host.RunSeconds(1f))); // two half-second ticks
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_tick_that_does_not_save_allocates_nothing(int week)
    {
        StartFullPlay(week: week);
        Assert.Contains(Enumerable.Range(0, Game.AchievementCount), Game.AchievementClaimable);
        Game.SaveCounter = 0;
        Assert.Equal(0, Allocated(Game.TickOnce));
    }
}

/*
 * Runs one device's economy tick through simulated time and counts the opponent fetches it sends.
 * A fetch reply is stored as NextRaidData together with a NextRaidTime, and while a raid is stored
 * no further fetch goes out. The tests choose the season week and reset the grab counter first,
 * then step to just before and just after each expected moment. The transport holds a request
 * until the test answers it, so success and failure can be timed.
 */
using Zorbint.Engine;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>The raid check of the economy tick: when it fetches, what it schedules, the retry and the raid that falls due while running.</summary>
public class RaidTests : CrewTest
{
    /// <summary>
    /// Fields are separated by backticks; after the leading number come the player name, the tag,
    /// the team name and the icon, as the check after GatherAsyncRaidData shows.
    /// </summary>
    const string Record = "1`Rival Ron`RVL`Rivals`4";
    readonly ControlledTransport net = new();
    readonly CrewDevice dev;

    public RaidTests()
    {
        dev = Device("dev-R", "Ann", net);
    }

    /// <summary>Long stretches of the economy tick in half-second frames: nothing here needs finer steps.</summary>
    void Seconds(float seconds)
    {
        // The delta cap is raised along with the frame time, since a lower cap would shorten the
        // half-second steps. The small amount taken off the end time keeps rounding from adding
        // one more frame.
        var frame = dev.Host.FrameTime;
        dev.World.Time.MaximumDeltaTime = 0.5f;
        dev.Host.FrameTime = 0.5f;
        double until = dev.World.Time.TimePrecise + seconds - 1e-6;
        while (dev.World.Time.TimePrecise < until) dev.Step();
        dev.Host.FrameTime = frame;
    }

    int Fetches => net.Count("/FindOpponent.php");
    DateTime Now => dev.World.Clock.UtcNow;

    /// <summary>
    /// Clearing the grab counter makes the 45 seconds count from this call, whatever the device has
    /// run before.
    /// </summary>
    void Week(int week)
    {
        Saver.Set(Game.SeasonWeekKey, week);
        Saver.Set(Game.SeasonYearKey, 0);
        dev.Game.AsyncRaidDataGrabCounter = 0;
    }

    [Fact]
    public void The_first_week_never_fetches()
    {
        Week(1);
        Seconds(120);
        Assert.Equal(0, Fetches);
    }

    [Fact]
    public void The_second_week_fetches_after_45_seconds_and_stores_the_raid_one_to_three_days_ahead()
    {
        Week(2);
        // 44 seconds stay just short of the 45-second mark and 1.5 more pass it, with room for the
        // half-second frames.
        Seconds(44);
        Assert.Equal(0, Fetches);
        Seconds(1.5f);
        var fetch = Assert.Single(net.Requests, r => r.Url.EndsWith("/System/Zorbint/FindOpponent.php", StringComparison.Ordinal));
        Assert.Equal("DeviceID=dev-R", fetch.Body);
        net.Reply("/FindOpponent.php", Record);
        dev.Run(2);
        Assert.Equal(Record, Saver.Get("NextRaidData"));
        var ahead = Saver.GetDate("NextRaidTime") - Now;
        // The clock moves on between the scheduling and this check, so the lower bound of one day
        // is eased by two seconds; the upper bound is three days.
        Assert.InRange(ahead.TotalSeconds, 86400 - 2, 259200);
        // Scheduled: no more fetches.
        Seconds(300);
        Assert.Equal(1, Fetches);

        // Gathering splits the stored record into the game's raid fields, so this also proves that
        // the text was saved in a form that can be read back.
        dev.Game.GatherAsyncRaidData();
        Assert.Equal((true, "Rival Ron", "RVL", "Rivals", 4),
            (dev.Game.AsyncRaid, dev.Game.AsyncRaidPlayerName, dev.Game.AsyncRaidTag, dev.Game.AsyncRaidVornName, dev.Game.AsyncRaidIcon));
    }

    [Fact]
    public void A_failed_fetch_is_repeated_165_seconds_after_it_was_sent()
    {
        Week(2);
        Seconds(45.5f);
        net.Reply("/FindOpponent.php", "", 500);
        // The fetch left at about 45 seconds, so the repeat is due near 210. This run ends at
        // 208.5, still with one fetch, and the next two seconds reach 210.5.
        Seconds(163);
        Assert.Equal(1, Fetches);
        Seconds(2);
        Assert.Equal(2, Fetches);
    }

    [Fact]
    public void A_raid_that_falls_due_while_running_is_dropped_and_the_next_fetch_follows_45_seconds_later()
    {
        Week(2);
        Saver.Set("NextRaidData", Record);
        // Due in two seconds: the record must survive the check at one second and be emptied by
        // the one at four. Dropping it sends nothing by itself; the usual 45-second wait starts
        // over.
        Saver.Set("NextRaidTime", Now.AddSeconds(2));
        Seconds(1);
        Assert.Equal(Record, Saver.Get("NextRaidData"));
        Seconds(3);
        Assert.Equal("", Saver.Get("NextRaidData"));
        Assert.Equal(0, Fetches);
        Seconds(46);
        Assert.Equal(1, Fetches);
    }

    /// <summary>
    /// The tune multiplies the one to three days: 0.5 gives 43200 to 129600 seconds, and -1 puts
    /// the time one to three days in the past. The huge tune is held to about 3650 days, so adding
    /// it to the date raises no exception.
    /// </summary>
    [Theory]
    // the tune, the fewest and the most seconds ahead
    [InlineData(0.5f, 43200.0, 129600.0)]
    [InlineData(1e30f, 3649.0 * 86400, 3650.0 * 86400)]
    [InlineData(-1f, -259200.0, -86400.0)]
    public void The_tune_scales_the_delay_within_what_a_date_holds(float tune, double fewest, double most)
    {
        Menus.Tunes["TuneAsyncRaidNotification"] = tune;
        Week(3);
        Seconds(45.5f);
        net.Reply("/FindOpponent.php", Record);
        dev.Run(2);
        Assert.Equal(Record, Saver.Get("NextRaidData"));
        Assert.InRange((Saver.GetDate("NextRaidTime") - Now).TotalSeconds, fewest - 2, most);
        Assert.Equal(0, dev.World.UnhandledExceptions);
    }
}

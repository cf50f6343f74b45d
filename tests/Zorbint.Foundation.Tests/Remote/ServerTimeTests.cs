/*
 * Checks the clock that Remotes.ServerTime() reads: a stored server time, carried on by play time
 * and by the seconds spent in pauses. Most tests store a time directly with StoreServerTime, move
 * the host's clock during a pause and then look at the time, the supplemental seconds and the
 * requests that reached the loopback server. A resync shows up there as one time fetch and one
 * check-in. The rest cover times no date can hold and time fetches that fail.
 */
using Zorbint.LoopbackServer.Faults;

namespace Zorbint.Tests.Remote;

public class ServerTimeTests : LoopbackTest
{
    static readonly DateTime Day2 = new(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Synchronises by storing the time directly, without a request, so the counts of fetches and
    /// check-ins still start at 0.
    /// </summary>
    Remotes SyncedRemote()
    {
        var remote = CreateRemote();
        remote.StoreServerTime("86400");
        Assert.True(Remotes.ServerTimeSynced);
        return remote;
    }

    void Pause(double seconds)
    {
        // The clock must move between the two SendPause calls, because the length of a pause is
        // taken from the device clock. A negative value sets that clock back.
        World.SendPause(true);
        Host.Clock.Advance(seconds);
        Run(3); // paused frames: no play time passes
        World.SendPause(false);
    }

    int TimeFetches => Server.Requests.To("firstScript").Count;

    [Fact]
    public void Before_any_synchronisation_the_time_is_the_device_clock_in_utc()
    {
        CreateRemote();
        Run(10);
        Assert.Equal(Host.Clock.UtcNow, Remotes.ServerTime());
        Assert.Equal(DateTimeKind.Utc, Remotes.ServerTime().Kind);
        Assert.NotEqual(Host.Clock.Now.Hour, Remotes.ServerTime().Hour); // the local time is 7 h off
        Assert.True(Remotes.UsesServerTime);
    }

    [Fact]
    public void Synchronised_time_runs_with_play_time_and_adds_the_paused_seconds()
    {
        SyncedRemote();
        Run(120);
        // 120 frames are 2 seconds of play time. The tolerance of 20 ms is a little more than one
        // frame.
        Assert.Equal(Day2.AddSeconds(2), Remotes.ServerTime(), TimeSpan.FromMilliseconds(20));

        Pause(30);
        Assert.Equal(Day2.AddSeconds(32), Remotes.ServerTime(), TimeSpan.FromMilliseconds(20));
        Assert.Equal(0, TimeFetches);
    }

    [Fact]
    public void Pauses_adding_up_to_59_s_do_not_resync_and_two_more_seconds_do()
    {
        var remote = SyncedRemote();
        // 59 seconds stay under the limit of 60 and are kept as supplemental seconds; the next
        // pause brings the sum to 61. The resync then stores the server's own clock and the sum
        // starts again from 0.
        Pause(59);
        Run(5);
        Assert.Equal(0, TimeFetches);
        Assert.Equal(0, CheckIns);
        Assert.Equal(59, remote.SupplementalServerSeconds);

        Pause(2);
        Run(5);
        Assert.Equal(1, TimeFetches);
        Assert.Equal(1, CheckIns);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1_000_000), Remotes.LastServerTime);
        Assert.Equal(0, remote.SupplementalServerSeconds);
    }

    [Theory]
    [InlineData(61, false, true)]
    [InlineData(59, false, false)]
    [InlineData(11, true, true)]
    [InlineData(9, true, false)]
    public void One_pause_resyncs_from_60_s_or_10_s_in_a_debug_build(double seconds, bool debug, bool resync)
    {
        // The debug flag lowers the limit from 60 to 10 seconds, so 11 seconds resync in a debug
        // build while 59 do not in a normal one.
        World.Services.Device.IsDebug = debug;
        SyncedRemote();
        Pause(seconds);
        Run(5);
        Assert.Equal(resync ? 1 : 0, TimeFetches);
        Assert.Equal(resync ? 1 : 0, CheckIns);
    }

    [Fact]
    public void A_device_clock_set_back_during_a_pause_resyncs()
    {
        var remote = SyncedRemote();
        // The hour lost is not subtracted from the supplemental seconds; a negative pause resyncs
        // at once.
        Pause(-3600);
        Run(5);
        Assert.Equal(1, TimeFetches);
        Assert.Equal(0, remote.SupplementalServerSeconds);
    }

    [Fact]
    public void Pauses_are_not_counted_until_something_uses_the_server_time_nor_resynced_while_unsynchronised()
    {
        var remote = CreateRemote();
        Pause(600);
        Assert.Equal(0, remote.SupplementalServerSeconds);

        // The text gives no time, yet the call marks the server time as used. From then on pauses
        // are counted, but even 600 seconds cause no fetch, as there is no synchronised time to
        // renew.
        remote.StoreServerTime("not a time");
        Assert.True(Remotes.UsesServerTime);
        Pause(600);
        Run(5);
        Assert.Equal(600, remote.SupplementalServerSeconds);
        Assert.Equal(0, TimeFetches);
    }

    /// <summary>
    /// The first two values lie one second outside what DateTime can hold, before the year 1 and
    /// after the year 9999.
    /// </summary>
    [Theory]
    [InlineData("-62135596801")]
    [InlineData("253402300800")]
    [InlineData("9223372036854775807")]
    [InlineData("1e5")]
    [InlineData("")]
    public void Server_times_that_no_date_can_hold_change_nothing(string text)
    {
        var remote = SyncedRemote();
        remote.StoreServerTime(text);
        Assert.True(Remotes.ServerTimeSynced);
        Assert.Equal(Day2, Remotes.LastServerTime);
    }

    [Fact]
    public void The_last_representable_server_time_does_not_break_the_clock_as_time_passes()
    {
        var remote = CreateRemote();
        // This is 23:59:59 on the last day of 9999. Two seconds of play time would pass
        // DateTime.MaxValue, so the clock stops there.
        remote.StoreServerTime("253402300799");
        Run(120);
        Assert.Equal(DateTime.MaxValue.Ticks, Remotes.ServerTime().Ticks);
    }

    [Theory]
    [InlineData("1:abc", true)]
    [InlineData("1:86400:0", false)]
    [InlineData("0:86400", false)]
    public void The_time_fetch_synchronises_only_on_1_and_a_time(string reply, bool synced)
    {
        var remote = CreateRemote();
        // Starts synchronised at 5 seconds. A reply of 1 with an unreadable time leaves that state
        // as it was, while a third field or a leading 0 ends the synchronisation; the stored time
        // stays 5 in each case.
        remote.StoreServerTime("5");
        Server.Faults.Set("firstScript", Fault.Answer(reply));

        remote.StartTask(remote.ResyncServerTime());
        Run(5);

        Assert.Equal(synced, Remotes.ServerTimeSynced);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(5), Remotes.LastServerTime);
    }

    [Fact]
    public void A_time_fetch_that_gets_no_answer_gives_up_after_16_s_of_frame_time()
    {
        var remote = SyncedRemote();
        Server.Faults.Set("firstScript", Fault.NoAnswer);
        Transport.DoNotWaitFor = "firstScript";

        var fetch = remote.StartTask(remote.ResyncServerTime());
        RunSeconds(15.9f);
        Assert.True(fetch.IsRunning);
        RunSeconds(0.2f);

        Assert.False(fetch.IsRunning);
        Assert.False(Remotes.ServerTimeSynced);
    }
}

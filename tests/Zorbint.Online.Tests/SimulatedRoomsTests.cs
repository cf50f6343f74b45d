/*
 * Plays whole matches against the simulated rooms, which deliver their events from another thread
 * after short real delays. Each test opens the scene without the base class's rooms, registers the
 * simulated ones and only then invites, so that the menu uses them. As those delays follow the
 * wall clock, the tests alternate short sleeps with frames until a condition holds.
 */
using System.Diagnostics;

namespace Zorbint.Tests.Online;

/// <summary>The desktop's rooms with their simulated peer, on the stand-in's own thread with short delays.</summary>
public sealed class SimulatedRoomsTests : MatchTest
{
    /// <summary>
    /// Builds new rooms on each call, and the caller disposes of them. The peer's mode 3 is what
    /// later arrives as BeginGame 3, and the recording lists each message with its time and
    /// arguments.
    /// </summary>
    SimulatedRooms Simulated(bool roster) => new(World, seed: 5)
    {
        ConnectDelay = TimeSpan.FromMilliseconds(20),
        Latency = TimeSpan.FromMilliseconds(1),
        RematchDelay = TimeSpan.FromMilliseconds(20),
        PeerRoster = roster,
        PeerMode = 3,
        Recording = [(0.01, "OpponentFire", "1,2,3"), (0.02, "OpponentFire", "4,5,6")],
    };

    /// <summary>Frames, with the wall clock let run, until the condition holds (at most 10 s of wall time).</summary>
    void RunUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Stepping alone would race through frames while the rooms' thread has had no time to
            // act; the sleep lets its delays pass.
            Thread.Sleep(2);
            Host.Step();
        }
        Assert.True(condition());
    }

    /// <summary>
    /// The roster flag decides where the peer's name appears: in the list of online players when it
    /// is set, in OpponentName when it is not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_simulated_peer_joins_sends_its_welcome_plays_its_recorded_match_and_answers_a_rematch(bool roster)
    {
        Open(rooms: false);
        using var rooms = Simulated(roster);
        World.Services.Set<IRealtimeRooms>(rooms);
        Menu.NewMultiplayerSystem = roster;
        InviteAndFindMatch(mode: 1);

        // This is the last recorded message, so once it is heard the joining, the welcome and the
        // start of the match are over and can be checked without further waiting.
        RunUntil(() => Probe.Heard.Contains("OpponentFire 4,5,6"));
        Assert.True(Menus.GameServicesInRoom);
        Assert.Equal("BeginGame 3", Assert.Single(Probe.Heard, h => h.StartsWith("BeginGame")));
        Assert.False(Menus.IsSim);
        Assert.Equal(["OpponentFire 1,2,3", "OpponentFire 4,5,6"], Probe.Heard.Where(h => h.StartsWith("OpponentFire")));
        if (roster) Assert.Equal("Simulated Kicker", Menus.OnlinePlayers!.Single(p => !p.IsYou).Name);
        else Assert.Equal("Simulated Kicker", Menus.OpponentName);

        RunSeconds(4.1); // past the guard against a second match report
        Menus.GameEnded = true;
        Menu.StartTaskByName("RematchProcessBegan");
        Press("GameOverRematch");
        RunUntil(() => Probe.Heard.Count(h => h.StartsWith("BeginGame")) == 2);
        Assert.True(Menus.IsRematch);
        // The rematch plays the same recording again, so its last message must be heard a second
        // time.
        RunUntil(() => Probe.Count("OpponentFire 4,5,6") == 2);

        Menu.GameCenterDisconnect();
        RunUntil(() => !Menus.GameServicesInRoom);
    }

    [Fact]
    public void A_minimised_window_holds_the_rooms_events_until_it_is_restored()
    {
        Open(rooms: false);
        using var rooms = Simulated(roster: false);
        World.Services.Set<IRealtimeRooms>(rooms);
        InviteAndFindMatch();
        World.SendPause(true);
        var watch = Stopwatch.StartNew();
        // 150 ms is well beyond the 20 ms connection delay and the 20 ms recording, so the events
        // would have arrived by now if the pause did not hold them. After the restore they come
        // through, up to the last message.
        while (watch.ElapsedMilliseconds < 150)
        {
            Thread.Sleep(5);
            Host.Step();
        }
        Assert.False(Menus.GameServicesInRoom);
        Assert.DoesNotContain(Probe.Heard, h => h.StartsWith("BeginGame"));
        World.SendPause(false);
        RunUntil(() => Probe.Heard.Contains("OpponentFire 4,5,6"));
        Assert.True(Menus.GameServicesInRoom);
    }

    [Fact]
    public void A_peer_that_drops_out_ends_a_live_match()
    {
        Open(rooms: false);
        using var rooms = Simulated(roster: false);
        World.Services.Set<IRealtimeRooms>(rooms);
        InviteAndFindMatch();
        RunUntil(() => Menus.FoundOpponent);
        // Puts the menu into a running two-player match, the state in which a lost peer must bring
        // up the popup and return the mode to 0.
        Menus.GameMode = 3;
        Menus.IsSinglePlayer = false;
        rooms.DisconnectPeer();
        RunUntil(() => Menus.GameMode == 0);
        Assert.True(PopupShown);
        Assert.Equal(Loc.L("OpponentDisconnected"), PopupHead);
    }
}

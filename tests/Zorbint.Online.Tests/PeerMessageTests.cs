/*
 * Covers the live side of a match: which peer messages reach the game, when messages go out, how
 * rooms open, and what ends a match. Most tests begin with LiveMatch and then feed the scripted
 * rooms a message, a disconnection or a pause. Effects are read from the probe, the Menus statics
 * and the calls the rooms recorded. Several of them, such as the return to mode zero, take a few
 * frames, so the host is stepped before they are checked.
 */
using System.Text;
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

public sealed class PeerMessageTests : MatchTest
{
    /// <summary>A live match in a connected room, with the local participant's id known.</summary>
    void LiveMatch()
    {
        Open();
        InviteAndFindMatch();
        Rooms.Connect();
        Host.Step();
        // No peer answers the start message here, so the state of a running match is written
        // directly. GameMode must be nonzero and both flags false, or the menu would treat the
        // match as absent, simulated or single player.
        Menus.GameMode = 1;
        Menus.IsSim = Menus.IsSinglePlayer = false;
        Menus.FoundOpponent = true;
    }

    void Receive(string text)
    {
        // One frame follows each message so that its effect can be asserted straight after the
        // call.
        Rooms.Receive("peer", text);
        Host.Step();
    }

    public static TheoryData<string, string?> Received => new()
    {
        // The object part is not read; the function reaches the menu object with the data.
        { Peer("OpponentFire", "12.5,0.75,-3"), "OpponentFire 12.5,0.75,-3" },
        { Peer("OpponentFire", "1,2,3", objectName: "Anything at all"), "OpponentFire 1,2,3" },
        // Data holding the separator arrives cut at its first occurrence.
        { Peer("OpponentFire", "1,2,3" + Menus.PeerSeparator + "tail"), "OpponentFire 1,2,3" },
        { Peer("OpponentFire", "<color=red>1</color>"), "OpponentFire <color=red>1</color>" },
        // Not a peer function: a peer cannot press the game's buttons or switch its mode.
        { Peer("ButtonWasPressed", "StoreCash"), null },
        { Peer("SetupGame", "3"), null },
        { Peer("LoadGame", "0"), null },
        // Too few parts.
        { "Camera" + Menus.PeerSeparator + "OpponentFire", null },
        { "OpponentFire", null },
        { "", null },
    };

    /// <summary>
    /// A null expectation means that the probe hears nothing. The cut at the separator shows in
    /// "1,2,3" followed by the separator and "tail", of which only "1,2,3" arrives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Received))]
    public void A_received_message_reaches_only_a_peer_function_with_its_data_cut_at_the_separator(string text, string? heard)
    {
        LiveMatch();
        // Connecting the room has already left entries in the list, which would spoil the exact
        // comparison below.
        Probe.Heard.Clear();
        Receive(text);
        Assert.Equal(heard == null ? [] : new[] { heard }, Probe.Heard.Where(h => !h.StartsWith("ApplicationPaused")));
        // The mode set by LiveMatch must survive, which shows that the rows naming SetupGame and
        // LoadGame had no effect on the menu itself either.
        Assert.Equal(1, Menus.GameMode);
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_denial_from_any_object_name_with_empty_data_calls_the_rematch_denial()
    {
        LiveMatch();
        Receive(Peer("RematchDeniedByOpponent", "", objectName: "Camera"));
        Assert.Equal(-1, Menus.RematchResponse);
        // Reset so that the second denial has to set -1 again by itself.
        Menus.RematchResponse = 0;
        Receive(Peer("RematchDeniedByOpponent", "", objectName: "Whatever"));
        Assert.Equal(-1, Menus.RematchResponse);
    }

    [Fact]
    public void Bad_messages_are_dropped_and_each_kind_is_logged_once()
    {
        LiveMatch();
        using var log = Log.Capture();
        // Eight bad messages follow in four pairs: unknown functions, missing parts, very large
        // payloads and unreadable StartMatch records. One warning for each pair makes the four
        // counted below.
        Receive(Peer("Nonsense"));
        Receive(Peer("Nonsense2"));
        Receive("Camera");
        Receive("x");
        Rooms.Receive("peer", new byte[1024 * 1024]);
        Rooms.Receive("peer", Encoding.UTF8.GetBytes(Peer("OpponentFire", new string('9', 2 * 1024 * 1024))));
        Host.Step();
        Receive(Peer("StartMatch", "1,0,only-three"));
        Receive(Peer("StartMatch", "x,0,Ann,5"));
        Assert.Equal(4, log.Warnings.Count(w => w.StartsWith("Online match input dropped")));
        // The second large payload names a valid function, so its absence here shows that size
        // alone is enough to drop a message.
        Assert.DoesNotContain(Probe.Heard, h => h.StartsWith("OpponentFire") || h.StartsWith("BeginGame"));
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void Every_received_message_refills_the_silence_countdown_and_silence_disconnects()
    {
        LiveMatch();
        // The full length and the time left are both cut to one second. After 0.8 seconds a
        // message refills the countdown, so a further 0.8 passes without a disconnection although
        // 1.6 have gone by in all. Another 0.5 brings the silence to 1.3 seconds and ends the
        // match.
        Menu.SecondsForGameCenterTimeout = 1f;
        Menu.SecondsUntilGameCenterTimeout = 1f;
        Menu.StartGameCenterTimeoutCountdown();
        RunSeconds(0.8);
        Receive(Peer("OpponentFire", "0,0,0"));
        RunSeconds(0.8);
        Assert.Equal(1, Menus.GameMode);
        RunSeconds(0.5);
        Assert.Contains("YouDisconnected", Probe.Heard);
        Assert.Equal(1, Saver.GetInt("totalLosses"));
        // The loss is counted at once, but the return to mode zero needs some more frames.
        Host.RunFrames(5);
        Assert.Equal(0, Menus.GameMode);
    }

    public static TheoryData<int, bool, bool, string, bool> Sending => new()
    {
        { 0, true, true, "Google", true },     // no match runs
        { 2, false, false, "Google", true },   // a live match
        { 2, true, false, "Google", false },   // a simulated opponent
        { -1, false, true, "Google", false },  // single player
        { 0, true, true, "Amazon", false },
    };

    /// <summary>
    /// In mode 0 the simulated and single-player flags do not hold a message back: the first row
    /// has both set and still sends. Once a match runs, either flag stops it, and on Amazon nothing
    /// goes out even in mode 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sending))]
    public void A_peer_message_goes_out_only_on_Google_during_a_live_match_or_none(int mode, bool isSim, bool single, string storefront, bool sent)
    {
        Open();
        // Creates the listener, without which even the allowed rows would send nothing.
        Menu.GameCenterInviteFriend(1);
        Menus.RetainedAndroidStorefront = Enum.Parse<AndroidStorefronts>(storefront);
        // Set along with the storefront so that the one named by the row is the one in force.
        Menus.RetrievedAndroidStorefrontThisSession = true;
        (Menus.GameMode, Menus.IsSim, Menus.IsSinglePlayer) = (mode, isSim, single);
        Menus.GameCenterSend("Camera", "OpponentFire", "1,2,3", true);
        Assert.Equal(sent ? new[] { (true, "Camera~~_~~_~~OpponentFire~~_~~_~~1,2,3") } : [], Rooms.Sent);
    }

    [Fact]
    public void Without_a_listener_or_a_sign_in_nothing_is_sent_and_the_matchmaking_buttons_do_nothing()
    {
        // Signed out, the invitation creates no listener, and both the send and the button depend
        // on one.
        Open(signedIn: false);
        Menus.GameCenterSend("Camera", "OpponentFire", "1", true);
        Menu.GameCenterInviteFriend(1);
        Press("GoogleGameServicesFindMatch");
        Assert.Empty(Rooms.Sent);
        Assert.Empty(Rooms.Calls);
        Assert.Null(Menu.GameServicesMultiplayerListener);
    }

    [Theory]
    [InlineData("GoogleGameServicesFindMatch", "quick game 2-2 variant 0")]
    [InlineData("GoogleGameServicesSendInvite", "invitation screen 2-2 variant 0")]
    [InlineData("GoogleGameServicesViewInvites", "invitation inbox")]
    public void Each_matchmaking_button_leaves_any_room_and_opens_its_room_for_the_players_to_match(string button, string call)
    {
        Open();
        // Mode 4 is kept as the target mode. Both ends of the room's range come from the 2, as
        // "2-2" in the expected calls shows; the 3 does not widen it.
        Menu.GameCenterInviteFriend(4, 2, 3);
        Press(button);
        // The exact list also fixes the order: any old room is left before the new one is asked
        // for.
        Assert.Equal(["leave", call], Rooms.Calls);
        Assert.Same(Menu.GameServicesMultiplayerListener, Rooms.Listener);
        Assert.True(Menus.LoadingMenu!.ActiveSelf);
        Assert.Equal(4, Menus.GameServicesTargetMode);
    }

    [Fact]
    public void A_connected_room_starts_the_match_found_task_and_a_failed_one_only_hides_the_loading_screen()
    {
        Open();
        InviteAndFindMatch();
        Rooms.Connect(success: false);
        Host.Step();
        Assert.False(Menus.LoadingMenu!.ActiveSelf);
        Assert.False(Menus.GameServicesInRoom);
        Assert.False(PopupShown);

        // A failed room leaves the menu able to search again. The single message found below also
        // shows that the failed attempt sent none.
        InviteAndFindMatch();
        Rooms.Connect();
        Host.Step();
        Assert.True(Menus.GameServicesInRoom);
        Assert.True(Menus.IsFriendMatch);
        Assert.Contains("ReportMatchmakerFoundMatch", Probe.Heard);
        var (reliable, text) = Assert.Single(Rooms.Sent);
        Assert.True(reliable);
        // Only mode 1 and database id 0 are compared, because the seed further on is drawn at
        // random.
        Assert.StartsWith("Camera~~_~~_~~StartMatch~~_~~_~~1,0,", text);
    }

    [Fact]
    public void Leaving_a_room_changes_nothing_but_the_room_flag()
    {
        LiveMatch();
        Menus.MyGCID = "local";
        // Unlike a pause or a lost opponent, leaving the room by this call does not end the
        // running match; only GameServicesInRoom changes.
        Menu.GameCenterDisconnect();
        Host.Step();
        Assert.False(Menus.GameServicesInRoom);
        Assert.Equal(1, Menus.GameMode);
        Assert.True(Menus.FoundOpponent);
        Assert.False(PopupShown);
    }

    [Fact]
    public void With_the_roster_protocol_a_disconnected_player_is_marked_and_reported_once()
    {
        LiveMatch();
        Menu.NewMultiplayerSystem = true;
        Menus.OnlinePlayers = [new OnlinePlayer { Key = "aaa", GCID = "p1" }, new OnlinePlayer { Key = "bbb", GCID = "p2" }];
        // The same player is reported lost twice before a frame runs, and the game must still hear
        // of it once.
        Rooms.PeersDisconnected("p2");
        Rooms.PeersDisconnected("p2");
        Host.Step();
        Assert.Equal(1, Probe.Count("MultiplayerPlayerDisconnected p2"));
        Assert.True(Menus.OnlinePlayers[1].Disconnected);
        Assert.False(Menus.OnlinePlayers[0].Disconnected);
        // With a roster the match goes on for the remaining players, where the pairwise protocol
        // would return to mode zero.
        Assert.Equal(1, Menus.GameMode);
    }

    [Fact]
    public void With_the_pairwise_protocol_a_disconnected_opponent_ends_the_match_with_a_popup()
    {
        LiveMatch();
        Rooms.PeersDisconnected("peer");
        // The popup and the return to mode zero are given five frames to complete.
        Host.RunFrames(5);
        Assert.Equal(0, Menus.GameMode);
        Assert.True(PopupShown);
        Assert.Equal(Loc.L("OpponentDisconnected"), PopupHead);
        Assert.Equal(Loc.L("SoreLoser"), PopupText);
    }

    [Theory]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]  // a live opponent is not a simulated one
    [InlineData(0, true, false)]   // no match runs
    public void A_simulated_opponent_that_is_gone_ends_only_a_simulated_match(int mode, bool sim, bool ends)
    {
        Open();
        (Menus.GameMode, Menus.IsSim, Menus.IsSinglePlayer) = (mode, sim, false);
        // Sent by name to the menu's owner, the way a message from outside the component would
        // arrive. Only a nonzero mode together with the simulated flag lets it end the match.
        Menu.Owner.SendMessage("AsyncOpponentDisconnected");
        Host.RunFrames(5);
        Assert.Equal(ends ? 0 : mode, Menus.GameMode);
        Assert.Equal(ends, PopupShown);
    }

    [Fact]
    public void A_failed_match_returns_to_mode_zero()
    {
        Open();
        Menus.GameMode = 3;
        Menu.Owner.SendMessage("GameCenterMatchFailed", "whatever");
        Host.RunFrames(5);
        Assert.Equal(0, Menus.GameMode);
        // The game is told as well, through the SetupGame call that goes with the change of mode.
        Assert.Contains("SetupGame 0", Probe.Heard);
    }

    [Fact]
    public void Pausing_without_a_found_match_only_tells_the_game_and_holds_the_rooms()
    {
        Open();
        World.SendPause(true);
        World.SendPause(false);
        // The exact list shows that without a found match the game hears of the pause and nothing
        // else, no disconnection in particular.
        Assert.Equal(["ApplicationPaused True", "ApplicationPaused False"], Probe.Heard);
        Assert.Equal(["pause", "resume"], Rooms.Calls);
        Assert.Equal(0, Saver.GetInt("totalLosses"));
    }

    [Fact]
    public void Pausing_mid_match_counts_a_loss_leaves_the_room_and_returns_to_mode_zero()
    {
        LiveMatch();
        World.SendPause(true);
        Assert.Equal(1, Saver.GetInt("totalLosses"));
        // The filter keeps just these two entries, so the comparison fixes their order: the game
        // learns of the disconnection before it learns of the pause.
        Assert.Equal(["YouDisconnected", "ApplicationPaused True"], Probe.Heard.Where(h => h is "YouDisconnected" or "ApplicationPaused True"));
        // The first two calls belong to the matchmaking button, which leaves any room before
        // opening one. Without skipping them, that earlier "leave" would satisfy the check.
        Assert.Contains("leave", Rooms.Calls.Skip(2));
        Assert.True(PopupShown);
        Assert.Equal(Loc.L("YouDisconnected"), PopupText);
        World.SendPause(false);
        Host.RunFrames(5);
        Assert.Equal(0, Menus.GameMode);
        Assert.False(Menus.FoundOpponent);
    }

    [Fact]
    public void Pausing_after_the_match_ended_without_rematches_leaves_the_room_open_and_the_mode_unchanged()
    {
        LiveMatch();
        // An ended match with no rematch allowed has nothing left to lose, so the pause must count
        // no loss and show no popup.
        Menus.GameEnded = true;
        Menu.MultiplayerAllowRematch = false;
        // Noted before the pause because the calls already include the "leave" made when the room
        // was opened.
        int calls = Rooms.Calls.Count;
        World.SendPause(true);
        World.SendPause(false);
        Host.RunFrames(5);
        Assert.Equal(1, Menus.GameMode);
        Assert.DoesNotContain("leave", Rooms.Calls.Skip(calls));
        Assert.Equal(0, Saver.GetInt("totalLosses"));
        Assert.False(PopupShown);
    }
}

/*
 * Covers the rematch step of the game-over menu against a live peer and against a simulated
 * opponent. For a live match, peer messages are handed straight to the menu and its answers are
 * read from the room's sent list. For a simulated one, the opponent takes its offers from stored
 * match records and asks the server when there are none. Both paths start with the
 * RematchProcessBegan task, and the static match flags must be set before it runs.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

public sealed class RematchTests : MatchTest
{
    readonly ControlledTransport network = new();

    /// <summary>A game-over menu as a scene built on the framework would hold it.</summary>
    static void GameOverMenu(SceneObject ui)
    {
        var menu = ui.AddUiChild("GameOver");
        var bubble = menu.AddUiChild("GameOverSpeechBubble");
        UiParts.Label(bubble, "GameOverSpeech", "...");
        UiParts.Button(menu, "GameOverRematch", "Rematch", new Vector2(200, 80));
        UiParts.Button(menu, "GameOverQuit", "Quit", new Vector2(200, 80));
    }

    /// <summary>
    /// The scene is opened first, because the menu exists only from then on. The flags then
    /// describe a finished two-player match, and the task starts last so that it finds them in
    /// place.
    /// </summary>
    void LiveGameOver()
    {
        Open(network, moreUi: GameOverMenu);
        Menu.GameCenterInviteFriend(1);
        Menus.IsSim = false;
        Menus.IsSinglePlayer = false;
        Menus.GameMode = 0;
        Menus.GameEnded = true;
        Menu.StartTaskByName("RematchProcessBegan");
    }

    /// <summary>
    /// Leaves the task to the caller, which first reseeds the random source or sets the transport's
    /// answer. With no stored records the opponent has to fetch some.
    /// </summary>
    void SimulatedGameOver(params string[] stored)
    {
        Open(network, moreUi: GameOverMenu);
        Menus.IsSim = true;
        Menus.IsSinglePlayer = false;
        Menus.GameMode = 0;
        Menus.OpponentDatabaseID = 17;
        Menus.RematchData = [.. stored];
    }

    int RematchRequestsSent => Rooms.Sent.Count(s => s.Text.Contains("RematchRequestedByOpponent"));
    /// <summary>
    /// Adds up two signs of a start, the matchmaker's report and the BeginGame message, so a rise
    /// of exactly one means that only one of them occurred.
    /// </summary>
    int MatchesStarted => Probe.Count("ReportMatchmakerFoundMatch") + Probe.Heard.Count(h => h.StartsWith("BeginGame"));

    [Fact]
    public void The_menu_binds_its_widgets_and_pressing_rematch_twice_sends_one_request_and_hides_the_button_once()
    {
        LiveGameOver();
        Assert.NotNull(Menu.GameOverSpeech);
        Assert.NotNull(Menu.GameOverQuit);
        Press("GameOverRematch");
        // No frame passes between the presses and the button is still enabled after them, so the
        // single request does not depend on the button being disabled.
        Press("GameOverRematch");
        Assert.Equal(1, RematchRequestsSent);
        Assert.True(Menu.GameOverRematch!.Interactable);
        Host.Step();
        Assert.False(Menu.GameOverRematch.Interactable);
        // The reset must bring back both the button and the speech text the menu was built with.
        Menu.RematchReset();
        Assert.True(Menu.GameOverRematch.Interactable);
        Assert.Equal("...", Menu.GameOverSpeech!.Value);
    }

    [Fact]
    public void While_the_cue_is_awaited_the_rematch_button_does_nothing()
    {
        LiveGameOver();
        // While this flag is set a press has no effect at all: nothing is sent, no wait begins and
        // the button stays enabled.
        Menu.WaitForRematchCue = true;
        Press("GameOverRematch");
        Host.Step();
        Assert.Equal(0, RematchRequestsSent);
        Assert.False(Menus.WaitingForRematch);
        Assert.True(Menu.GameOverRematch!.Interactable);
    }

    [Fact]
    public void An_offer_after_the_local_request_starts_the_rematch_in_that_frame()
    {
        LiveGameOver();
        Host.Step();
        Press("GameOverRematch");
        Host.Step();
        int before = MatchesStarted;
        // No frame is stepped after this call, so the checks below show that the rematch starts
        // within the message handling itself.
        Menu.GameCenterReceiveMessage(Peer("RematchRequestedByOpponent"));
        Assert.True(Menus.IsRematch);
        Assert.Equal(before + 1, MatchesStarted);
        Assert.Equal(Loc.L("GO_PlayAgain"), Menu.GameOverSpeech!.Value);
    }

    [Fact]
    public void An_offer_before_the_local_request_waits_for_it_and_a_denial_in_between_prevents_the_rematch()
    {
        LiveGameOver();
        // With no local request yet, the offer only waits, even over several frames. The denial
        // then ends it and disables the button, so the later press cannot start a match.
        Menu.GameCenterReceiveMessage(Peer("RematchRequestedByOpponent"));
        Host.RunFrames(3);
        Assert.False(Menus.IsRematch);
        Menu.GameCenterReceiveMessage(Peer("RematchDeniedByOpponent"));
        Assert.Equal(Loc.L("GO_GiveUp"), Menu.GameOverSpeech!.Value);
        Assert.False(Menu.GameOverRematch!.Interactable);
        Press("GameOverRematch");
        Host.RunFrames(3);
        Assert.False(Menus.IsRematch);
        Assert.Equal(0, MatchesStarted);
    }

    [Fact]
    public void An_offer_left_waiting_ends_with_the_mode_switch_and_starts_no_rematch_of_the_next_match()
    {
        LiveGameOver();
        Menu.GameCenterReceiveMessage(Peer("RematchRequestedByOpponent"));
        Host.Step();
        // Loading game mode 0 has to stop the task that holds the waiting offer. The lines after
        // it run the next rematch round with a press, where a leftover offer would show up as
        // IsRematch.
        Menu.StartTaskByName("LoadGame", 0);
        Host.RunFrames(5);
        Assert.False(Menu.IsTaskRunning("RematchRequestedByOpponent"));
        Menu.StartTaskByName("RematchProcessBegan");
        Menus.RematchResponse = 1;
        Press("GameOverRematch");
        Host.RunFrames(3);
        Assert.False(Menus.IsRematch);
    }

    [Fact]
    public void Quitting_a_live_match_declines_and_leaves_the_room()
    {
        LiveGameOver();
        Press("GameOverQuit");
        Assert.Contains(Rooms.Sent, s => s.Text == Peer("RematchDeniedByOpponent"));
        Assert.Contains("leave", Rooms.Calls);
        // The menu has no widget of this name, so the press must add nothing: the denial stays the
        // only message sent.
        Press("GameOverSomethingElse");
        Assert.Single(Rooms.Sent);
    }

    [Fact]
    public void A_simulated_opponent_offers_from_its_stored_records_in_turn_and_fetches_only_when_they_run_out()
    {
        SimulatedGameOver();
        // One reply carries three records run together. The fourth value of each, 11, 12 and 13,
        // comes back negated as the random seed, which shows the record a round used.
        network.Answer = r => r.Url.Contains("GameRetrieve.php")
            ? new HttpResult(200, "2,17,Bo,11,,,,p,,,,one,,,,,,,,2,17,Bo,12,,,,p,,,,two,,,,,,,,2,17,Bo,13,,,,p,,,,three")
            : null;
        var seeds = new List<int>();
        for (int round = 0; round < 4; round++)
        {
            // The opponent always wants a rematch here: a willingness below 0.2 would decline.
            World.Random.Reseed(3);
            // This static flag is still set from the round before and must be cleared for the next
            // press to count as a new request.
            Menus.WaitingForRematch = false;
            Menu.StartTaskByName("RematchProcessBegan");
            Press("GameOverRematch");
            RunSeconds(10.1);
            seeds.Add(Menus.RandomSeed);
        }
        // Round one finds no records and fetches three, rounds two and three use up the rest, and
        // round four fetches again and starts over at 11. That makes two requests for four rounds.
        Assert.Equal([-11, -12, -13, -11], seeds);
        Assert.Equal(2, network.Count("GameRetrieve.php"));
        Assert.Contains("OpponentDatabaseID=17", network.Requests[0].Body);
        Assert.True(Menus.IsSim);
    }

    [Fact]
    public void A_failed_fetch_makes_the_simulated_opponent_decline()
    {
        SimulatedGameOver();
        network.Answer = _ => new HttpResult(500, "");
        World.Random.Reseed(3);
        Menu.StartTaskByName("RematchProcessBegan");
        // Without stored records the opponent depends on the fetch, so status 500 ends in response
        // -1 and the give-up line, with no match started.
        RunSeconds(10.1);
        Assert.Equal(-1, Menus.RematchResponse);
        Assert.Equal(Loc.L("GO_GiveUp"), Menu.GameOverSpeech!.Value);
        Assert.Equal(0, MatchesStarted);
    }

    [Fact]
    public void A_simulated_offer_is_withdrawn_after_the_quit_delay()
    {
        // One stored record makes a fetch unnecessary. Nobody presses the button, so the offer
        // present after 10.1 seconds is gone 25 seconds later.
        SimulatedGameOver("2,17,Bo,11,,,,p,,,,one");
        World.Random.Reseed(3);
        Menu.StartTaskByName("RematchProcessBegan");
        RunSeconds(10.1);
        Assert.Equal(1, Menus.RematchResponse);
        RunSeconds(25);
        Assert.Equal(-1, Menus.RematchResponse);
        Assert.Equal(0, network.Count("GameRetrieve.php"));
    }
}

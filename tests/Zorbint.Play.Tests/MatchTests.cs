/*
 * Plays matches from the line-up to the hand-over in simulated time, with scores set by hand where
 * a certain outcome is wanted. Tests enter either through the calendar's session task or, for a
 * raid, by starting StartMatch directly with a ready reply. PlayOut then runs to the result screen
 * and CloseResult leaves it, in that order, since the leaderboards, the calendar and the rematch
 * button are checked after the hand-over. Reported scores and achievements are caught in two lists
 * through the game's callbacks.
 */
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Tests.Play;

/// <summary>The match in the main scene against the simulated opponent: the clock, the result screen, payouts, the championship and the hand-over.</summary>
public sealed class MatchTests : FieldPlayTest
{
    /// <summary>
    /// Filled by the callbacks that tests put in place of the game's reporting. xUnit makes a new
    /// instance for each test case, so both lists start empty.
    /// </summary>
    readonly List<(string Board, int Amount)> boards = [];
    readonly List<(string Id, float Progress)> achievements = [];

    /// <summary>
    /// Goes through the calendar from day 6 into play, with the callbacks and stored values in
    /// place before the session starts. A crew of 0 means no crew, which rules out medals.
    /// Opponents come without a server set up here, so tests expect the bot's name.
    /// </summary>
    void StartMatchDay(int week, bool opponentScores = true, int crew = 0)
    {
        StartField();
        Game.ReportScore = (board, amount) => boards.Add((board, amount));
        Game.ReportAchievement = (id, progress) => achievements.Add((id, progress));
        Menus.PlayerName = "Kicky";
        Saver.Set("CrewID", crew);
        Saver.Set("CrewName", "Kickers");
        Saver.Set("SeasonPractice", 6);
        Saver.Set("SeasonWeek", week);
        Saver.Set("SeenThisGame", false);
        Game.StartTask(Game.NewSession(true));
        Assert.True(Host.RunUntil(() => Game.InGame, 60 * 10));
        // Replaced only once in play, as the opponent's team is set up on the way there, and still
        // in time, as the first kick comes a frame later. It silences the kicker alone: enough in
        // week 1, where other positions have level 0, while the final's test relies on a huge own
        // score instead.
        if (!opponentScores) Game.offenseDataOpp[0].efficiency = () => default;
    }

    /// <summary>
    /// The match lasts 30 s; the other 5 s leave room for the result screen to appear.
    /// </summary>
    void PlayOut() => Assert.True(Host.RunUntil(() => Game.GameOverMenu.ActiveSelf, 60 * 35));

    void CloseResult()
    {
        // The exit, or with the bonus offer shown (its exit locked) the offer's refusal: the same command.
        Assert.True(Host.RunUntil(() => Game.GameOverExitButton.Interactable || Game.GameOverBonusMenu.ActiveSelf, 60 * 4));
        // Ties the command sent below to the real button, so a renamed button fails here and not
        // as a silent no-op.
        Assert.Equal("GameOverBonusExit", Game.GameOverExitButton.Owner.Name);
        Game.ButtonWasPressed("GameOverBonusExit");
        // StartingGame stays on from the final whistle until the hand-over has finished, so its
        // fall marks the moment when stored results can be read.
        Assert.True(Host.RunUntil(() => !Game.StartingGame, 60 * 3));
    }

    [Fact]
    public void The_opponent_never_kicks_in_the_first_frame_then_kicks_at_its_pace_until_the_clock_runs_out()
    {
        StartMatchDay(week: 1);
        // Play has begun but no frame of it has run, so no ball is in the air and the clock still
        // shows its full 30.0.
        Assert.Equal(0, Game.BallsKickedOpp.Count(k => k));
        Assert.Equal("30.0", Game.ScoreMatchTimer.Value);
        Host.RunFrames(1);
        Assert.Equal(1, Game.BallsKickedOpp.Count(k => k));
        // At one kick every 0.1 to 0.15 s, a second adds about 1 / 0.15 = 6.7 to 1 / 0.1 = 10
        // kicks to the first one, hence the range of 7 to 12.
        Host.RunSeconds(1f);
        // Week 1: the opponent's skill is exactly 1, so a kick every 0.1 to 0.15 s.
        Assert.InRange(Game.BallsKickedOpp.Count(k => k), 7, 12);
        // The label uses one decimal and a point whatever the machine's culture, so the expected
        // text is formatted with the invariant culture.
        Assert.Equal(Game.MatchTimeRemaining.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), Game.ScoreMatchTimer.Value);
        Assert.True(Game.ScoreOpp > 0f);
        PlayOut();
        Assert.False(Game.InGame);
        Assert.True(Game.StartingGame);
        Assert.False(Game.OppTee.ActiveSelf);
        // Tasks are looked up by method name; both loops belong to play and must have ended with
        // it.
        Assert.False(Game.IsTaskRunning(nameof(Game.ExecutePointsOpp)));
        Assert.False(Game.IsTaskRunning(nameof(Game.FlashDot)));
    }

    [Fact]
    public void A_debug_builds_match_lasts_seven_seconds()
    {
        StartField();
        // The flag belongs to the world that StartField builds, and has to be set before the
        // session starts the match that reads it.
        World.Services.Device.IsDebug = true;
        Saver.Set("SeasonPractice", 6);
        Saver.Set("SeasonWeek", 9);
        Game.StartTask(Game.NewSession(true));
        Assert.True(Host.RunUntil(() => Game.InGame, 60 * 10));
        Assert.Equal(Game.DebugMatchLength, Game.MatchTimeRemaining, 0.05f);
        // Eight seconds would be too short for the normal 30 s clock, so this also proves that the
        // short one runs out.
        Assert.True(Host.RunUntil(() => !Game.InGame, 60 * 8));
    }

    [Fact]
    public void A_draw_pays_and_counts_nothing_and_leaves_the_rematch_state_with_the_match_song_playing()
    {
        // Nobody kicks for the player and the opponent's kicker earns nothing, so both scores end
        // at 0.
        StartMatchDay(week: 1, opponentScores: false);
        PlayOut();
        Assert.Equal("DRAW", Game.GameOverResult.Value);
        Assert.Equal(["0", "0", "0"], new[] { Game.GameOverPayoutDiamonds.Value, Game.GameOverPayoutTrophies.Value, Game.GameOverPayoutMedals.Value });
        // A draw shares the defeat's sound; only a victory plays the other one.
        Assert.True(Game.LoseSound.IsPlaying);
        Assert.False(Game.GameOverExitButton.Interactable);
        Assert.Equal(("0", "0"), (Game.GameOverScoreYou.Value, Game.GameOverScoreOpp.Value));
        Assert.Equal("AI PLAYER", Game.GameOverNameOpp.Value);
        // The medal hint shows for a player without a crew; the defeat test, with crew 3, expects
        // it hidden.
        Assert.True(Game.GameOverMedalInfo.ActiveSelf);
        CloseResult();

        // Filtered by board, so reports to other leaderboards do not disturb the check.
        Assert.DoesNotContain(boards, b => b.Board is Game.WinsLeaderboard or Game.LossesLeaderboard);
        Assert.True(Game.ScoreRematch.Owner.ActiveSelf);
        Assert.False(Game.ScorePracticeMenu.ActiveSelf);
        Assert.False(Game.ScoreMatchMenu.ActiveSelf);
        Assert.True(Game.ScoreRematch.Interactable);
        // Match day had moved the stored day to 7. Going back to 6 in the same week lets a rematch
        // repeat the last step, with the game still marked as seen.
        Assert.Equal((6, 1, true), (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek"), Saver.GetBoolean("SeenThisGame")));
        Assert.True(Game.BossMusic.IsPlaying);
        Assert.Equal(0f, Game.MusicSource.Volume, 2);
    }

    [Fact]
    public void A_defeat_counts_a_loss_and_leaves_the_rematch_state()
    {
        // The player scores nothing here while the opponent does, which settles the defeat without
        // setting a score.
        StartMatchDay(week: 15, crew: 3);
        PlayOut();
        Assert.Equal("DEFEAT", Game.GameOverResult.Value);
        Assert.False(Game.GameOverMedalInfo.ActiveSelf);
        CloseResult();
        Assert.Contains((Game.LossesLeaderboard, 1), boards);
        Assert.Equal(default, Game.LastPayout);
        Assert.Equal(6, Saver.GetInt("SeasonPractice"));
        Assert.True(Game.ScoreRematch.Owner.ActiveSelf);
    }

    [Fact]
    public void A_won_final_pays_a_trophy_and_two_medals_crowns_the_season_ages_the_team_and_starts_the_next_season()
    {
        StartMatchDay(week: 20, opponentScores: false, crew: 3);
        // The kicker is left out of the ageing, so his age is kept here to compare after the
        // season's end.
        var kicker = Game.vornData["kicker"];
        int kickerAge = kicker.age;
        // Nine veterans: all retire, seven rows show.
        var veterans = Game.offenseData.Where(o => o.id != "kicker").Concat(Game.defenseData).Take(9).ToList();
        foreach (var v in veterans)
        {
            // A level above 0 is needed, as players without one age but do not retire. At 40,
            // turning 41, a veteran is past any age in the draw's range of 26 to 31, so retirement
            // does not hang on chance.
            v.owned = 3;
            v.signed = true;
            v.age = 40;
            v.nameFirst = "Old";
            // The id makes the last name unique, so a row on the retirement list can be traced to
            // its player.
            v.nameLast = "Timer" + v.id;
        }
        // Scores compare by exponent first, so an exponent of 12 puts this out of the opponent's
        // reach for the rest of the match.
        Game.ScoreYou = new Super(5f, 12);
        PlayOut();
        Assert.Equal("VICTORY", Game.GameOverResult.Value);
        Assert.True(Game.CompleteSound.IsPlaying);
        // In the final a victory pays one trophy, and two medals because a crew is set; the bonus
        // offer shows 4, twice those medals.
        Assert.Equal(new MatchPayout(0, 1, 2), Game.LastPayout);
        Assert.Equal(("1", "2", "4"), (Game.GameOverPayoutTrophies.Value, Game.GameOverPayoutMedals.Value, Game.GameOverPayoutBonusMedals.Value));
        Assert.Equal(("2", "1"), (Game.GameOverPayoutMedalsValue.Value, Game.GameOverPayoutTrophiesValue.Value));
        CloseResult();

        Assert.Contains((Game.WinsLeaderboard, 1), boards);
        Assert.True(Game.ChampionMenu.ActiveSelf);
        // Seasons count from 0 and the title adds 2015, so the first one won reads 2015.
        Assert.Equal("2015 WORLD", Game.ChampionTitleFirstLine.Value);
        Assert.Equal(1, Saver.GetInt(Game.TotalChampionshipsKey));
        Assert.Equal(kickerAge, kicker.age);
        Assert.Equal(9, Game.RetiredPlayers.Count);
        // Retiring clears only the signature: the age went from 40 to 41 and the level of 3 is
        // kept.
        Assert.All(veterans, v => Assert.Equal((41, false, 3), (v.age, v.signed, v.owned)));
        // All nine are in RetiredPlayers, but the screen has room for seven.
        Assert.Equal(7, Game.ChampionRetiredRows.Count(r => r.ActiveSelf));
        Assert.False(Game.ChampionRetiredNone.ActiveSelf);
        Assert.Equal("TIMER" + veterans[0].id.ToUpperInvariant(), Game.ChampionRetiredRowNamesLast[0].Value);
        Assert.Equal(veterans[0].abbreviation, Game.ChampionRetiredRowPositions[0].Value);

        // The next season's first day; the practice panel back.
        Assert.True(Host.RunUntil(() => !Game.SessionTransitioning, 60 * 3));
        // Week 20 wraps round to day 1 of week 1 and the year goes up by one.
        Assert.Equal((1, 1, 1, false), (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek"), Saver.GetInt("SeasonYear"), Saver.GetBoolean("SeenThisGame")));
        Assert.True(Game.ScorePracticeMenu.ActiveSelf);
        Assert.False(Game.ScoreRematch.Owner.ActiveSelf);
        Assert.InRange(Saver.GetInt("WeatherSeed"), 0, 199);
        Game.ButtonWasPressed("ChampionBack");
        Assert.False(Game.ChampionMenu.ActiveSelf);
    }

    [Fact]
    public void A_first_week_victory_without_a_crew_pays_nothing_offers_no_video_and_moves_to_the_next_week()
    {
        StartMatchDay(week: 1, opponentScores: false);
        // Any score above the opponent's 0 wins. A regular week's victory would pay a medal, but
        // only with a crew, so there is nothing for a bonus offer to raise.
        Game.ScoreYou = new Super(10f);
        PlayOut();
        Assert.Equal("VICTORY", Game.GameOverResult.Value);
        Assert.False(Game.GameOverBonusMenu.ActiveSelf);
        Assert.Equal(default, Game.LastPayout);
        CloseResult();
        Assert.False(Game.ChampionMenu.ActiveSelf);
        Assert.True(Host.RunUntil(() => !Game.SessionTransitioning, 60 * 3));
        Assert.Equal((1, 2), (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek")));
    }

    [Fact]
    public void A_won_raid_pays_nothing_reports_the_challenge_leaves_the_calendar_and_brings_the_music_back()
    {
        StartField();
        Game.ReportScore = (board, amount) => boards.Add((board, amount));
        Game.ReportAchievement = (id, progress) => achievements.Add((id, progress));
        Saver.Set("SeasonPractice", 3);
        Saver.Set("SeasonWeek", 20);
        Saver.Set("CrewID", 5);
        // Silenced beforehand so that the 0.85 checked at the end can only come from the music
        // being faded back in.
        Game.MusicSource.Volume = 0f;
        // A raid skips the calendar's session task, so the test raises this flag itself before
        // starting the match. The second argument of StartMatch marks the raid.
        Game.StartingGame = true;
        Game.StartTask(Game.StartMatch("1`Ann```0", true));
        Assert.True(Host.RunUntil(() => Game.InGame, 60 * 10));
        Game.ScoreYou = new Super(5f, 12);
        PlayOut();
        Assert.Equal("VICTORY", Game.GameOverResult.Value);
        Assert.Equal(default, Game.LastPayout);
        Assert.Contains(("winChallenge", 100f), achievements);
        Assert.False(Game.GameOverBonusMenu.ActiveSelf);
        CloseResult();
        Assert.False(Game.ChampionMenu.ActiveSelf);
        // Gives the two songs time to cross-fade after the result has closed.
        Host.RunSeconds(6f);
        // Day 3 of week 20 is untouched: a raid won in the final's week neither counts as the
        // final nor moves the calendar.
        Assert.Equal((3, 20), (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek")));
        Assert.Equal(0.85f, Game.MusicSource.Volume, 2);
        Assert.Equal(0f, Game.BossMusic.Volume, 2);
    }

    /// <summary>
    /// A calendar match that is not won returns to day 6 of its week; a victory goes to day 1 of
    /// the next, and from week 20 to week 1 of year 1. Raids keep day 3 and their week. An empty
    /// board means that neither the wins nor the losses board gets a report, as after a draw.
    /// </summary>
    public static TheoryData<MatchOutcome, bool, int, bool, int, int, string, (int Day, int Week, int Year)> Outcomes => new()
    {
        // outcome, raid, week, crew -> trophies, medals, leaderboard, the calendar after the hand-over
        { MatchOutcome.Draw, false, 15, true, 0, 0, "", (6, 15, 0) },
        { MatchOutcome.Defeat, false, 16, false, 0, 0, Game.LossesLeaderboard, (6, 16, 0) },
        { MatchOutcome.Victory, false, 15, true, 0, 1, Game.WinsLeaderboard, (1, 16, 0) },
        { MatchOutcome.Victory, false, 16, true, 0, 2, Game.WinsLeaderboard, (1, 17, 0) },
        { MatchOutcome.Victory, false, 16, false, 0, 0, Game.WinsLeaderboard, (1, 17, 0) },
        { MatchOutcome.Victory, false, 20, true, 1, 2, Game.WinsLeaderboard, (1, 1, 1) },
        { MatchOutcome.Victory, false, 20, false, 1, 0, Game.WinsLeaderboard, (1, 1, 1) },
        { MatchOutcome.Victory, true, 20, true, 0, 0, Game.WinsLeaderboard, (3, 20, 0) },
        { MatchOutcome.Defeat, true, 15, true, 0, 0, Game.LossesLeaderboard, (3, 15, 0) },
        { MatchOutcome.Draw, true, 16, false, 0, 0, "", (3, 16, 0) },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public void Each_outcome_pays_counts_sounds_and_hands_over_as_its_row_says(
        MatchOutcome outcome, bool raid, int week, bool crew, int trophies, int medals, string board, (int Day, int Week, int Year) next)
    {
        StartField();
        Game.ReportScore = (b, amount) => boards.Add((b, amount));
        Game.ReportAchievement = (id, progress) => achievements.Add((id, progress));
        Saver.Set("CrewID", crew ? 8 : 0);
        Saver.Set("SeasonWeek", week);
        // Two ways into play: a raid starts the match directly with a ready opponent, other rows
        // let the calendar's step from day 6 do it.
        if (raid)
        {
            Saver.Set("SeasonPractice", 3);
            Game.StartingGame = true;
            Game.StartTask(Game.StartMatch("1`Ann```0", true));
        }
        else
        {
            Saver.Set("SeasonPractice", 6);
            Game.StartTask(Game.NewSession(true));
        }
        Assert.True(Host.RunUntil(() => Game.InGame, 60 * 10));
        // No points from either team or kicker: the scores below decide.
        foreach (var copy in Game.offenseDataOpp.Concat(Game.defenseDataOpp))
        {
            // Done after play has begun, since the line-up sets the levels and would overwrite an
            // earlier change.
            copy.owned = 0;
            copy.efficiency = () => default;
        }
        // Waiting for the last half second leaves hardly any play in which the scores set below
        // could change.
        Assert.True(Host.RunUntil(() => Game.MatchTimeRemaining < 0.5f, 60 * 31));
        Game.ScoreOpp = new Super(100f);
        // A single point either way decides: 99, 100 or 101 against 100.
        Game.ScoreYou = new Super(outcome switch { MatchOutcome.Draw => 100f, MatchOutcome.Defeat => 99f, _ => 101f });
        PlayOut();

        Assert.Equal(outcome.ToString().ToUpperInvariant(), Game.GameOverResult.Value);
        Assert.Equal(new MatchPayout(0, trophies, medals), Game.LastPayout);
        Assert.Equal((trophies.ToString(), medals.ToString()), (Game.GameOverPayoutTrophies.Value, Game.GameOverPayoutMedals.Value));
        Assert.Equal(outcome == MatchOutcome.Victory, Game.CompleteSound.IsPlaying);
        Assert.Equal(outcome != MatchOutcome.Victory, Game.LoseSound.IsPlaying);
        // Compares the whole filtered list, so a second report, a wrong amount or the opposite
        // board fails too.
        Assert.Equal(board == "" ? [] : new[] { (board, 1) }, boards.Where(b => b.Board is Game.WinsLeaderboard or Game.LossesLeaderboard));
        Assert.Equal(raid && outcome == MatchOutcome.Victory, achievements.Contains(("winChallenge", 100f)));
        Assert.False(raid && Game.GameOverBonusMenu.ActiveSelf);
        CloseResult();
        Assert.True(Host.RunUntil(() => !Game.SessionTransitioning, 60 * 3));
        Assert.Equal(next, (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek"), Saver.GetInt("SeasonYear")));
        Assert.Equal(!raid && week == 20 && outcome == MatchOutcome.Victory, Game.ChampionMenu.ActiveSelf);
        // Raids are left out, as the rematch button belongs to the calendar's match.
        if (!raid) Assert.Equal(outcome != MatchOutcome.Victory, Game.ScoreRematch.Owner.ActiveSelf);
    }
}

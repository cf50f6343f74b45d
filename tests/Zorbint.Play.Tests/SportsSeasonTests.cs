/*
 * Runs a whole season through Sports, from drawing the schedule to the playoffs and the history
 * record. NewSeason calls Ssn_New, which writes the season to Saver, and then Ssn_Load, which
 * fills the arrays the tests read. From there Ssn_GameFinished moves the season on one week at a
 * time. The tests compare two views of that state: the public fields of the one Sports component,
 * and the raw texts and numbers under Saver's keys.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Play;

/// <summary>The sixteen-team season: schedules, standings, results, seeding, history and what the store holds.</summary>
public sealed class SportsSeasonTests : StaticStateTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own world,
    /// created with the same seed and start time.
    /// </summary>
    readonly World world = new(new EngineServices(), new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed: 11);
    readonly Sports sports;

    public SportsSeasonTests()
    {
        sports = world.Create("Season").AddComponent<Sports>();
        // The names carry the index, so a playoff text holding "Team5" can be matched to team 5.
        for (int t = 0; t < 16; t++) sports.teamNames[t] = "Team" + t;
    }

    /// <summary>
    /// The order matters: Ssn_Load reads what Ssn_New has just stored, and the tests then use
    /// sched, teamWins and curWeek as loaded.
    /// </summary>
    Sports NewSeason(int team)
    {
        sports.Ssn_New(team);
        sports.Ssn_Load();
        return sports;
    }

    /// <summary>
    /// Divisions are blocks of four: team 5 belongs to 4 to 7. Its sixteen games are three rivals
    /// twice (6), eight teams once (8) and two of the four teams from 12 on (2).
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 4, 6, 7 }, new[] { 8, 9, 10, 11, 0, 1, 2, 3 }, 12)]
    [InlineData(14, new[] { 12, 13, 15 }, new[] { 0, 1, 2, 3, 8, 9, 10, 11 }, 4)]
    [InlineData(0, new[] { 1, 2, 3 }, new[] { 4, 5, 6, 7, 12, 13, 14, 15 }, 8)]
    public void A_schedule_holds_the_division_twice_its_neighbours_once_and_two_of_the_opposite_division(
        int team, int[] rivals, int[] once, int opposite)
    {
        // One season shows one draw of the schedule, so the rules are checked over twenty draws.
        for (int season = 0; season < 20; season++)
        {
            NewSeason(team);
            var weeks = sports.sched!;
            // Slots 16 to 18 belong to the playoff weeks 17 to 19 and stay 0 until the seeding
            // fills them.
            Assert.Equal([0, 0, 0], weeks[16..]);
            var regular = weeks[..16];
            foreach (var r in rivals) Assert.Equal(2, regular.Count(w => w == r));
            foreach (var o in once) Assert.Equal(1, regular.Count(w => w == o));
            var far = regular.Where(w => w >= opposite && w < opposite + 4).ToArray();
            Assert.Equal(2, far.Length);
            Assert.NotEqual(far[0], far[1]);
            Assert.DoesNotContain(team, regular);
        }
    }

    [Fact]
    public void A_new_season_is_in_the_store_before_it_is_loaded()
    {
        sports.Ssn_New(3);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", Saver.Get("twns"));
        Assert.Equal(1, Saver.GetInt("snwe"));
        Assert.True(sports.Ssn_InProgress());
        // Progress is the week over all nineteen, playoffs included, so week 1 gives 1/19.
        Assert.Equal(1f / 19f, sports.Ssn_Progress());
        Assert.Equal(3, sports.Ssn_YourTeam());
        Assert.Equal(19, Saver.Get("snsc").Split(',').Length);

        // The season was written to the file: a new start finds it.
        SaveAndReopen();
        sports.Ssn_Load();
        Assert.Equal(1, sports.Ssn_CurWeek());
        Assert.Equal(3, sports.myTeam);
    }

    [Fact]
    public void Each_regular_week_gives_seven_other_teams_a_win_and_one_to_the_games_winner()
    {
        NewSeason(5);
        for (int week = 1; week <= 5; week++)
        {
            // Read before the game is finished, because finishing it moves the season to the next
            // week's opponent.
            int opponent = sports.Ssn_CurOpponent();
            // A copy, so the counts from before the game survive whatever Ssn_GameFinished does to
            // the array.
            var before = (int[])sports.teamWins!.Clone();
            sports.Ssn_GameFinished(week % 2 == 0, 3, 2, 1);
            var gained = Enumerable.Range(0, 16).Where(t => sports.teamWins[t] > before[t]).ToList();
            Assert.All(gained, t => Assert.Equal(before[t] + 1, sports.teamWins[t]));
            int winner = week % 2 == 0 ? 5 : opponent;
            Assert.Contains(winner, gained);
            // Sixteen teams play eight games a week, so eight teams gain a win: the winner of the
            // player's game and seven others.
            Assert.Equal(8, gained.Count);
            Assert.Equal(week + 1, sports.Ssn_CurWeek());
        }
        // Five games with 2 makes and 1 miss each add up to 10 and 5, while the 3 passed each time
        // is kept as a best value, not summed.
        Assert.Equal((10, 5), (sports.myMakes, sports.myMisses));
        Assert.Equal(3, Saver.GetInt("ssnhiscor"));
    }

    [Fact]
    public void A_division_is_ordered_by_wins_and_equal_wins_keep_the_lower_number_first()
    {
        NewSeason(8);
        // Teams 1 and 2 tie on 5 wins and keep their number order, then come team 0 with 3 and
        // team 3 with 1.
        sports.teamWins![0] = 3;
        sports.teamWins[1] = 5;
        sports.teamWins[2] = 5;
        sports.teamWins[3] = 1;
        Assert.Equal([1, 2, 0, 3], sports.Ssn_OrderedDivision(0));
        Assert.Equal(0, sports.Ssn_DivisionForTeam(3));
        Assert.Equal(3, sports.Ssn_DivisionForTeam(15));
    }

    /// <summary>
    /// Both rows fit 0.025 a week plus 0.05 for a rival: 16 × 0.025 + 0.05 = 0.45.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0.025f)]   // week 1 against another division
    [InlineData(16, 1, 0.45f)]   // week 16 against a division rival
    public void Difficulty_grows_with_the_week_and_a_division_rival(int week, int opponent, float expected)
    {
        NewSeason(0);
        sports.curWeek = week;
        // Weeks count from 1 and the schedule from 0, hence the minus one.
        sports.sched![week - 1] = opponent;
        Assert.Equal(expected, sports.Ssn_CurDifficulty(), 5);
        // 17 wins or more add 0.04 once, not a fraction.
        sports.teamWins![opponent] = 16;
        Assert.Equal(expected, sports.Ssn_CurDifficulty(), 5);
        sports.teamWins[opponent] = 17;
        Assert.Equal(expected + 0.04f, sports.Ssn_CurDifficulty(), 5);
    }

    /// <summary>Plays the regular season with the player's team first or last of its division.</summary>
    void PlayRegularSeason(int team, bool winEveryGame)
    {
        NewSeason(team);
        for (int week = 1; week <= 16; week++)
        {
            // The division's first team is team / 4 * 4, so 4 for team 6. The rivals' wins go in
            // before the game is finished, because finishing week 16 already settles who is
            // seeded.
            if (!winEveryGame)
                // Losing every game and the rivals winning theirs leaves the player last.
                for (int t = team / 4 * 4; t < team / 4 * 4 + 4; t++)
                    if (t != team) sports.teamWins![t] += 2;
            sports.Ssn_GameFinished(winEveryGame, 1, 1, 0);
        }
    }

    [Fact]
    public void A_seeded_player_gets_three_playoff_opponents_and_the_brackets_names()
    {
        PlayRegularSeason(5, winEveryGame: true);

        Assert.Equal(17, sports.Ssn_CurWeek());
        var seeds = Saver.Get("seasonPlf1").Split(',');
        Assert.Equal(8, seeds.Length);
        // 16 wins make the player the first of division 1: seed S2, whose quarter-final partner is S3.
        Assert.Equal("Team5", seeds[2]);
        // sched[16] is week 17's opponent, here the holder of the seed next to the player's.
        Assert.Equal(seeds[3], sports.teamNames[sports.sched![16]]);
        var semis = Saver.Get("seasonPlf2").Split(',');
        Assert.Equal(4, semis.Length);
        // The first two semi-final places come from seeds 0 to 3. The player, at seed 2, therefore
        // meets a winner from seeds 0 and 1 in week 18.
        Assert.Contains("Team5", semis[..2]);
        Assert.Contains(sports.teamNames[sports.sched[17]], seeds[..2]);
        var final = Saver.Get("seasonPlf3").Split(',');
        Assert.Contains("Team5", final);
        Assert.Contains(sports.teamNames[sports.sched[18]], final);
        // The other finalist comes from the lower half of the bracket, seeds 4 to 7. All three
        // rounds are already stored when week 16 ends.
        Assert.Contains(sports.teamNames[sports.sched[18]], seeds[4..]);
        Assert.Equal(string.Join("\n", seeds), sports.Ssn_PlayoffNames(17));
        Assert.Equal("", sports.Ssn_PlayoffNames(16));
    }

    [Fact]
    public void A_player_outside_the_top_two_ends_the_season_at_week_sixteen()
    {
        PlayRegularSeason(6, winEveryGame: false);
        Assert.Equal(0, sports.Ssn_CurWeek());
        Assert.False(sports.Ssn_InProgress());
        // The record opens with the team and the week the season ended, negative here because it
        // ended before the final.
        Assert.Equal("6:-16:16:0:1", Saver.Get("snckhis"));
    }

    /// <summary>
    /// Week 20 stands for a won title and 0 for a season ended by a loss. The minus sign appears
    /// for the quarter-final loss but not for the lost final.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, 20, "5:19:19:0:1")]    // the title
    [InlineData(new[] { true, true, false }, 0, "5:19:19:0:1")]    // the final lost reads the same week
    [InlineData(new[] { false }, 0, "5:-17:17:0:1")]               // out in the quarter-final
    public void The_playoffs_end_in_the_history(bool[] results, int finalWeek, string record)
    {
        PlayRegularSeason(5, winEveryGame: true);
        foreach (var won in results) sports.Ssn_GameFinished(won, 1, 1, 0);
        Assert.Equal(finalWeek, sports.Ssn_CurWeek());
        Assert.Equal(record, Saver.Get("snckhis"));

        // A result when no game is scheduled changes nothing.
        var wins = (int[])sports.teamWins!.Clone();
        sports.Ssn_GameFinished(true, 9, 9, 9);
        Assert.Equal(finalWeek, sports.Ssn_CurWeek());
        Assert.Equal(wins, sports.teamWins);
        Assert.Equal(record, Saver.Get("snckhis"));
    }

    [Theory]
    [InlineData("", "")]                                  // never a season
    [InlineData("3,x,5", "1,2")]                          // damaged and short
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,0,0,0,99", "1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,7")]  // longer
    public void A_damaged_or_missing_season_text_reads_its_entries_as_zero(string schedule, string wins)
    {
        Saver.Set("snsc", schedule);
        Saver.Set("twns", wins);
        // Ssn_New is left out on purpose, as it would overwrite the texts just stored. Short lists
        // are filled up with zeros and long ones cut, to 19 weeks and 16 teams.
        sports.Ssn_Load();
        Assert.Equal(19, sports.sched!.Length);
        Assert.Equal(16, sports.teamWins!.Length);
        // With no week stored the current week is 0, so there is no opponent even when the
        // schedule's first entry is 1.
        Assert.Equal(0, sports.Ssn_CurOpponent());
        Assert.Equal(0, sports.Ssn_CurWeek());
        // An unreadable entry becomes 0 in its own place, so the 5 after it keeps its week.
        if (schedule.Length > 0 && schedule[0] == '3') Assert.Equal([3, 0, 5], sports.sched[..3]);
    }

    [Fact]
    public void Reset_clears_only_the_stored_week()
    {
        NewSeason(2);
        sports.Ssn_Reset();
        // Ssn_InProgress follows the stored week, so it turns false while curWeek in memory still
        // reads 1.
        Assert.False(sports.Ssn_InProgress());
        Assert.Equal(1, sports.curWeek);
        Assert.False(sports.Ssn_CurWeekIsHome());
    }
}

namespace Zorbint.Tests.Play;

/// <summary>The match day's and the match's arithmetic: captions, opponent levels, ball skins, songs, outcomes and payouts.</summary>
public class MatchRulesTests
{
    [Theory]
    [InlineData(1, SeasonStage.Regular, "WEEK 1/16")]
    [InlineData(16, SeasonStage.Regular, "WEEK 16/16")]       // the last regular week
    [InlineData(17, SeasonStage.Playoffs, "ROUND 1/4")]
    [InlineData(19, SeasonStage.Playoffs, "ROUND 3/4")]
    [InlineData(20, SeasonStage.Championship, "CHAMPIONSHIP")]
    public void Weeks_are_captioned_as_regular_weeks_playoff_rounds_or_the_championship(int week, SeasonStage stage, string caption)
    {
        Assert.Equal(stage, MatchRules.Stage(week, 20, 4));
        Assert.Equal(caption, MatchRules.Caption(week, 20, 4));
        Assert.Equal(stage == SeasonStage.Regular ? MatchRules.RegularColor : MatchRules.PlayoffColor, MatchRules.StageColor(stage));
    }

    [Theory]
    // total week, raid, skew -> base level
    [InlineData(0, false, 3.7f, 3)]          // the first week: the skew itself, truncated
    [InlineData(0, true, 3.7f, 3)]           // never below one week
    [InlineData(5, false, 2f, 12)]
    [InlineData(5, true, 2f, 10)]            // a raid: one week weaker
    [InlineData(4, false, 2f, 10)]
    [InlineData(10, false, float.NaN, 0)]
    [InlineData(10, false, 1e30f, int.MaxValue)]
    [InlineData(10, false, -2f, 0)]
    public void The_opponent_level_follows_the_weeks_and_the_skew(int totalWeek, bool raid, float skew, int level) =>
        Assert.Equal(level, MatchRules.OpponentLevel(totalWeek, raid, skew));

    [Fact]
    public void In_the_first_week_the_opponent_has_only_its_kicker_and_later_positions_come_every_two_weeks()
    {
        Assert.Equal(7, MatchRules.OffenseLevel(0, true, 0, 7));
        Assert.Equal(0, MatchRules.OffenseLevel(1, false, 0, 7));
        for (int i = 0; i < 8; i++) Assert.Equal(0, MatchRules.DefenseLevel(i, 0, 7, 3));

        // Week 10 (total 9): offence copies up to index 5 play, each 2 weaker than the last; none below 0.
        Assert.Equal(new[] { 50, 37, 35, 33, 31, 29, 0 }, Enumerable.Range(0, 7).Select(i => MatchRules.OffenseLevel(i, i == 0, 9, 50)));
        Assert.Equal(0, MatchRules.OffenseLevel(1, false, 9, 12));   // 12 - 13 is negative
        // Defence from week 3 (total 2): index 0 then, index 1 from week 5.
        Assert.Equal(37, MatchRules.DefenseLevel(0, 2, 50, 3));
        Assert.Equal(0, MatchRules.DefenseLevel(1, 3, 50, 3));
        Assert.Equal(35, MatchRules.DefenseLevel(1, 4, 50, 3));
        Assert.Equal(0, MatchRules.DefenseLevel(0, 2, 5, 3));        // 5 - 13 is negative
    }

    [Theory]
    // total week, skins, r1, r2 -> skin
    [InlineData(0, 12, 1f, 1f, 0)]
    [InlineData(2, 12, 1f, 1f, 0)]           // the first skin until the third week
    [InlineData(3, 12, 1f, 1f, 0)]           // 0.33 rounds to 0
    [InlineData(50, 12, 1f, 1f, 6)]          // 5.5 to even
    [InlineData(100, 12, 1f, 1f, 11)]
    [InlineData(900, 12, 1f, 1f, 11)]        // the week counts up to 100 only
    [InlineData(100, 12, 0.5f, 0.5f, 3)]     // 2.75
    [InlineData(100, 12, 0f, 1f, 0)]
    [InlineData(100, 0, 1f, 1f, 0)]
    public void The_opponents_ball_skin_grows_likelier_to_be_a_late_one_as_weeks_pass(int totalWeek, int count, float r1, float r2, int skin) =>
        Assert.Equal(skin, MatchRules.BallSkin(totalWeek, count, r1, r2));

    [Fact]
    public void Only_a_real_opponent_now_and_then_stops_early_or_starts_late()
    {
        var random = new Zorbint.Engine.GameRandom(5);
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.Equal(0f, MatchRules.RareDelay(random, realOpponent: false, 5f)));
        var real = Enumerable.Range(0, 5000).Select(_ => MatchRules.RareDelay(random, realOpponent: true, 5f)).ToList();
        Assert.All(real, d => Assert.InRange(d, 0f, 5f));
        Assert.InRange(real.Count(d => d > 0f), 50, 160);   // about 2% of 5000
    }

    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]                    // at the number of songs: the first
    [InlineData(9, 2, 0)]
    [InlineData(-1, 2, 0)]                   // a damaged negative index too
    [InlineData(0, 0, 0)]
    public void The_match_song_is_the_stored_one_when_it_names_a_song(int stored, int count, int song) =>
        Assert.Equal(song, MatchRules.SongIndex(stored, count));

    [Theory]
    // you, opponent, raid, week, crew -> outcome, trophies, medals
    [InlineData(10f, 10f, false, 16, true, MatchOutcome.Draw, 0, 0)]
    [InlineData(9f, 10f, false, 20, true, MatchOutcome.Defeat, 0, 0)]
    [InlineData(11f, 10f, false, 15, true, MatchOutcome.Victory, 0, 1)]
    [InlineData(11f, 10f, false, 16, true, MatchOutcome.Victory, 0, 2)]   // the last regular week already pays 2
    [InlineData(11f, 10f, false, 17, true, MatchOutcome.Victory, 0, 2)]
    [InlineData(11f, 10f, false, 20, true, MatchOutcome.Victory, 1, 2)]
    [InlineData(11f, 10f, false, 20, false, MatchOutcome.Victory, 1, 0)]  // no crew: no medals
    [InlineData(11f, 10f, false, 15, false, MatchOutcome.Victory, 0, 0)]
    [InlineData(11f, 10f, true, 20, true, MatchOutcome.Victory, 0, 0)]    // a raid pays nothing, not even the final
    [InlineData(11f, 10f, true, 15, true, MatchOutcome.Victory, 0, 0)]
    [InlineData(0f, 0f, false, 1, false, MatchOutcome.Draw, 0, 0)]
    public void Only_a_victory_that_is_no_raid_pays_trophies_in_the_final_and_medals_with_a_crew(
        float you, float opp, bool raid, int week, bool crew, MatchOutcome outcome, int trophies, int medals)
    {
        var result = MatchRules.Outcome(new Super(you), new Super(opp));
        Assert.Equal(outcome, result);
        Assert.Equal(new MatchPayout(0, trophies, medals), MatchRules.Payout(result, raid, week, 20, 4, crew));
    }

    [Fact]
    public void Big_scores_compare_by_their_exponent()
    {
        Assert.Equal(MatchOutcome.Victory, MatchRules.Outcome(new Super(1.5f, 40), new Super(9.9f, 39)));
        Assert.Equal(MatchOutcome.Defeat, MatchRules.Outcome(new Super(9.9f, 39), new Super(1.5f, 40)));
    }

    [Theory]
    [InlineData(0, true, "2015 WORLD")]
    [InlineData(3, true, "2018 WORLD")]
    [InlineData(3, false, "2018")]
    public void The_championship_title_is_the_seasons_year(int year, bool english, string title) =>
        Assert.Equal(title, MatchRules.ChampionTitle(year, english));

    [Fact]
    public void Players_age_a_year_and_retire_with_their_level_kept_when_their_age_reaches_the_draw()
    {
        var old = new VornObj("player") { id = "a", age = 29, owned = 4, signed = true };
        var young = new VornObj("player") { id = "b", age = 22, owned = 9, signed = true };
        var unbought = new VornObj("player") { id = "c", age = 40, owned = 0, signed = true };
        var draws = new Queue<int>([30, 30, 26]);
        var retired = MatchRules.AgeAndRetire([old, young, unbought], (lo, hi) =>
        {
            Assert.Equal((26, 31), (lo, hi));
            return draws.Dequeue();
        });
        Assert.Equal([old], retired);
        Assert.Equal((30, false, 4), (old.age, old.signed, old.owned));
        Assert.Equal((23, true), (young.age, young.signed));
        Assert.Equal((41, true), (unbought.age, unbought.signed));   // no level, no retirement
    }
}

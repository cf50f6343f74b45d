/*
 * Checks the formulas that pace a season: practice and week counters, the points a practice day
 * needs, the opponent curve, and the team's offense and defense totals. SetSeason or Saver fixes
 * the point in the season, Menus.Tunes and Menus.TunesStrings override the tuning values, and
 * Amounts or Player fixes what the positions give. The offense tests also read Game.Spare, which
 * CalculateOffense leaves behind as a second result, so it must be read before the next call.
 * InGame and StartingGame decide whether the covers count.
 */
using System.Globalization;

namespace Zorbint.Tests.Economy;

public class EconomyFormulasTests : EconomyTestBase
{
    [Fact]
    public void Season_counters_count_days_and_weeks_from_the_first_season()
    {
        SetSeason(0, 1);
        Assert.Equal((1, 0), (TheGame.TotalPractice(), TheGame.TotalWeek()));
        Saver.Set("SeasonYear", 1);
        Saver.Set("SeasonWeek", 3);
        Saver.Set("SeasonPractice", 4);
        // Year 1 counts one full year of 20 weeks, and the week starts at 1: 20 + 3 - 1 = 22.
        // Practice days are 7 a week, so 22 × 7 + 4 = 158.
        Assert.Equal((4 + 7 * 23 - 7, 22), (TheGame.TotalPractice(), TheGame.TotalWeek()));
        TheGame.WeeksInYear = 10;
        Assert.Equal((4 + 7 * 13 - 7, 12), (TheGame.TotalPractice(), TheGame.TotalWeek()));
    }

    /// <summary>
    /// The extreme tunes would change the later days many times over, which shows that the first
    /// day bypasses the growth formula.
    /// </summary>
    [Fact]
    public void The_first_practice_day_needs_20_points_whatever_the_tunes()
    {
        SetSeason(0, 1);
        Menus.Tunes["TuneEffectGrowth"] = 5f;
        Menus.Tunes["TunePracticeScalar"] = 1000f;
        AssertAmount(20, TheGame.PracticeLength());
    }

    [Fact]
    public void Later_practice_days_grow_with_the_effect_growth_and_the_curve()
    {
        SetSeason(0, 2);
        // The factors are the base 20, the growth 1.08, the practice scalar 11 and the curve value
        // for week 0. Setting the scalar to 1 further down removes just the 11.
        AssertAmount(20 * 1.08 * 11 * (1.5 + 0.25 * 14 / 15.0), TheGame.PracticeLength(), 1e-5); // ≈ 411.84
        SetSeason(0, 3);
        // The growth is rounded to two decimals: 1.08² = 1.1664 counts as 1.17.
        AssertAmount(20 * 1.17 * 11 * (1.5 + 0.25 * 14 / 15.0), TheGame.PracticeLength(), 1e-5); // 1.08² keeps 1.17

        Menus.Tunes["TunePracticeScalar"] = 1f; // read at the next call
        AssertAmount(20 * 1.17 * (1.5 + 0.25 * 14 / 15.0), TheGame.PracticeLength(), 1e-5);
    }

    /// <summary>
    /// The rows sit on both sides of each step, 14 to 15 and 84 to 85, so a boundary moved by one
    /// week would fail.
    /// </summary>
    public static TheoryData<int, double> Skews() => new()
    {
        { 0, 1.5 + 0.25 * 14 / 15.0 }, { 14, 1.5 + 0.25 * 14 / 15.0 },
        { 15, 1.9975 }, { 40, 1.9975 }, { 84, 1.9975 },
        { 85, 2.0 }, { 300, 2.0 },
    };

    [Theory]
    [MemberData(nameof(Skews))]
    public void The_practice_curve_is_flat_in_three_stretches(int week, double expected)
    {
        SetSeason(week);
        Assert.Equal(expected, TheGame.CurrentSkew(), 5);
    }

    /// <summary>
    /// Between two pairs the rise starts one week late: week 5 is (5 - 0 - 1) / 10 of the way from
    /// 5.0 to 5.4, which gives 5.16. Each pair's own week takes its exact factor, so 9 to 10 jumps
    /// from 5.32 to 5.4. From week 100 the last factor holds.
    /// </summary>
    public static TheoryData<int, double> OpponentCurve() => new()
    {
        { 0, 5.0 }, { 1, 5.0 }, { 5, 5.16 }, { 9, 5.32 }, { 10, 5.4 }, { 16, 5.4 + 1.3 * 5 / 7.0 },
        { 17, 6.7 }, { 25, 6.9 }, { 99, 6.9 + 1.1 * 73 / 75.0 }, { 100, 8.0 }, { 150, 8.0 }, { 500, 8.0 },
    };

    [Theory]
    [MemberData(nameof(OpponentCurve))]
    public void The_opponent_curve_rises_piecewise_over_the_weeks(int week, double expected)
    {
        SetSeason(week);
        Assert.Equal(expected, TheGame.OpponentSkew(), 4);
    }

    /// <summary>
    /// One bad part rejects the whole text and not only its pair. Weeks 5 and 120 then check a
    /// point between two pairs and one past the end of the built-in curve.
    /// </summary>
    [Theory]
    [InlineData("0,5.0,10")]             // odd number of parts
    [InlineData("7")]                    // a single part
    [InlineData("")]
    [InlineData("0,5.0,ten,5.4")]        // a week that is not an integer
    [InlineData("0,5.0,10,5,4")]         // odd again: a decimal comma splits a factor
    [InlineData("0,5.0,10.5,5.4")]
    [InlineData("0,NaN,10,5.4")]         // a factor that is not a finite number
    [InlineData("0,Infinity,10,5.4")]
    public void An_unusable_curve_falls_back_to_the_built_in_one(string text)
    {
        Menus.TunesStrings["TuneOpponentCurve"] = text;
        SetSeason(5);
        Assert.Equal(5.16, TheGame.OpponentSkew(), 4);
        SetSeason(120);
        Assert.Equal(8.0, TheGame.OpponentSkew(), 4);
    }

    [Fact]
    public void A_curve_of_one_pair_always_gives_its_factor_and_a_new_curve_counts_at_once()
    {
        Menus.TunesStrings["TuneOpponentCurve"] = "3,4.5";
        foreach (int week in new[] { 0, 3, 50 })
        {
            SetSeason(week);
            Assert.Equal(4.5f, TheGame.OpponentSkew());
        }
        // Replaced without any reset in between, so a cached curve would show here. Week 5 gives 2
        // + 2 × 4 / 10 = 2.8.
        Menus.TunesStrings["TuneOpponentCurve"] = "0,2,10,4";
        SetSeason(5);
        Assert.Equal(2.8, TheGame.OpponentSkew(), 4);
    }

    [Fact]
    public void The_curve_is_read_the_same_under_a_decimal_comma_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            SetSeason(5);
            Assert.Equal(5.16, TheGame.OpponentSkew(), 4);
        }
        finally
        {
            // Put back even when an assertion throws, so that the German culture does not leak
            // into later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>Fixes the own (or the copies') non-kicker offense amounts: efficiency and what the covers take.</summary>
    void Amounts(bool yourTeam, params (float Efficiency, float Negative)[] values)
    {
        var list = yourTeam ? Game.offenseData : TheGame.offenseDataOpp;
        // The kicker's points come from kicks: a huge amount shows it is left out.
        list[0].efficiency = () => new Super(1e6f);
        list[0].negativeEfficiency = () => new Super(-1e6f);
        // Index 0 is the kicker, so values[0] belongs to list index 1. Positions beyond the values
        // given are set to 0 and do not keep their real formulas.
        for (int i = 1; i < list.Count; i++)
        {
            // Declared inside the loop so that each pair of lambdas keeps its own amounts.
            var (efficiency, negative) = i - 1 < values.Length ? values[i - 1] : (0f, 0f);
            list[i].efficiency = () => new Super(efficiency);
            list[i].negativeEfficiency = () => new Super(negative);
        }
    }

    static readonly (float, float)[] MatchAmounts = [(0, -10), (20, 0), (30, -5), (5, -15)];

    [Fact]
    public void Outside_a_match_the_offense_is_the_plain_sum_without_the_kicker()
    {
        Amounts(true, MatchAmounts);
        // 0 + 20 + 30 + 5 = 55. The negative amounts are ignored outside a match, and the spare
        // stays at 0.
        AssertAmount(55, TheGame.CalculateOffense(true));
        AssertAmount(0, Game.Spare);
    }

    [Fact]
    public void In_a_match_negative_positions_charge_half_the_running_shortfall_to_every_later_one()
    {
        Amounts(true, MatchAmounts);
        Game.InGame = true;
        // QB: -10 → 0, spare -10, adds -5 → -5; RB: 20 - 5 → 10; WR: 25 - 5 → 30;
        // TE: -10 → 0, spare -20, adds -10 → 20; seven more at 0 - 10 → -50.
        AssertAmount(-50, TheGame.CalculateOffense(true));
        AssertAmount(-20, Game.Spare);

        // A match being prepared counts as a match; each call starts its spare from 0.
        Game.InGame = false;
        Game.StartingGame = true;
        AssertAmount(-50, TheGame.CalculateOffense(true));
        AssertAmount(-20, Game.Spare);
    }

    [Fact]
    public void The_stadium_bonus_raises_the_own_offense_only()
    {
        Amounts(true, MatchAmounts);
        Amounts(false, [(10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0), (10, 0)]);
        Saver.Set(Game.StadiumOwnedKey(0), true);
        Saver.Set(Game.StadiumOwnedKey(2), true);
        Saver.Set("StadiumStadiumRow8", true); // beyond the eight upgrades
        // Rows 0 and 2 together add 6 %, and the ninth row adds nothing although it is stored as
        // owned.
        AssertAmount(55 * 1.06, TheGame.CalculateOffense(true), 1e-5);

        for (int i = 0; i < 8; i++) Saver.Set("StadiumStadiumRow" + i, true);
        AssertAmount(55 * 1.64, TheGame.CalculateOffense(true), 1e-5);
        // Eleven positions at 10 each, without the 64 % that the own team gets at this moment.
        AssertAmount(110, TheGame.CalculateOffense(false));
        // Losing row 7 takes the bonus from 64 % to 49 %, so this row alone is worth 15 %. It also
        // shows that StadiumOwnedKey gives the same key as the text written in the loop.
        Saver.Set(Game.StadiumOwnedKey(7), false);
        AssertAmount(55 * 1.49, TheGame.CalculateOffense(true), 1e-5);
    }

    [Fact]
    public void The_team_points_come_from_the_items_own_formulas()
    {
        Player("kicker", 100);       // left out
        Player("quarterback", 10);   // 54
        Player("widereceiver", 1);   // 7
        Player("runningback", 4, signed: false);
        // 54 + 7 = 61: the unsigned running back adds nothing in spite of its level.
        AssertAmount(61, TheGame.CalculateOffense(true));

        // In a match the opponent's cornerback (24) covers the quarterback and the receiver.
        Player("ewidecornerback", 10);
        Game.InGame = true;
        // QB: 54 - 24 = 30; RB: 0; WR: 7 - 24 = -17 → 0, spare -17, adds -8.5; eight later positions at 0 - 8.5.
        AssertAmount(30 - 8.5 - 8 * 8.5, TheGame.CalculateOffense(true));
        AssertAmount(-17, Game.Spare);
    }

    [Fact]
    public void The_defense_strength_counts_each_covered_position()
    {
        Player("widecornerback", 10);  // 24, two covers
        Player("defenseleftend", 1);   // 12, one cover
        Player("freesafety", 5, signed: false);
        // 2 × 24 + 1 × 12 = 60. The unsigned safety counts for nothing.
        AssertAmount(60, TheGame.CalculateDefense());
    }
}

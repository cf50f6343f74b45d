namespace Zorbint.Tests.Economy;

/// <summary>
/// Prices, points per second and effect lines of the items. Expected values are worked out by hand
/// from the rules with the default tunes (cost growth 1.12, effect growth 1.08, superstar bonus 10,
/// defense scalar 0.85); powers keep two decimals of their group of three digits (1.12² is 1.25).
/// </summary>
public class ItemFormulaTests : EconomyTestBase
{
    public static TheoryData<string, int, double> Prices() => new()
    {
        { "kicker", 0, 10 },          // 1 × 1 × 10
        { "kicker", 1, 8 },           // the fixed second level
        { "kicker", 2, 12 },          // 1.25 × 10 = 12.5, half to even
        { "kicker", 10, 31 },         // 1.12^10 = 3.11; 31.1
        { "kicker", 100, 835200 },    // 1.12^100 = 83520; from a thousand up no rounding
        { "quarterback", 0, 43 },     // (1.13 + 1) × 10 × 2 = 42.6
        { "quarterback", 5, 75 },     // 1.76 × 2.13 × 20 = 74.976
        { "center", 0, 223 },         // (9 × 1.13 + 1) × 20 = 223.4
        { "ekicker", 1, 22 },         // the copy has no fixed level: 1.12 × 20 = 22.4
        { "defenseleftend", 3, 344 }, // 1.40 × 12.3 × 20 = 344.4
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_next_level_costs(string id, int level, double expected)
    {
        var item = Item(id);
        item.owned = level;
        AssertAmount(expected, item.cost(), 1e-5);
    }

    // Raw points per second f(n) and what a player with every statistic at 60 earns at that level.
    public static TheoryData<string, int, double, double> Efficiencies() => new()
    {
        { "kicker", 1, 2.16, 1 },                 // 1.08 × 2; 1.296
        { "kicker", 10, 20, 12 },                 // 1.08^10 = 2.16 is below 10: the level wins
        { "kicker", 100, 4400, 2640 },            // 1.08^100 = 2200
        { "quarterback", 1, 9.7632, 6 },          // 1.08 × 2 × 4 × 1.13
        { "quarterback", 10, 90.4, 54 },
        { "widecornerback", 1, 4.4064, 3 },       // 1.08 × 1.2 × 2 × (4/2 × 0.85); S = 2 without superstars
        { "widecornerback", 10, 40.8, 24 },
        { "defenseleftend", 1, 20.26944, 12 },    // one cover: 4/1 × 0.85; index 10: × 2.3
        { "slotcornerback", 1, 4.979232, 3 },
    };

    [Theory]
    [MemberData(nameof(Efficiencies))]
    public void Points_per_second_at_a_level(string id, int level, double raw, double earned)
    {
        var item = Player(id, level);
        AssertAmount(raw, item.efficiencyFormula(level), 1e-5);
        AssertAmount(raw, item.baseEfficiency(), 1e-5);
        AssertAmount(earned, item.efficiency());
        AssertAmount(earned, item.effectEfficiency());
    }

    [Fact]
    public void The_next_level_gain_is_multiplied_by_the_covered_positions()
    {
        AssertAmount(5, Player("quarterback", 1).efficiencyBoost());     // (18.08 - 9.7632) × 0.6 = 4.99
        AssertAmount(4, Player("widecornerback", 1).efficiencyBoost());  // (8.16 - 4.4064) × 0.6 = 2.25, then × 2
        AssertAmount(10, Player("defenseleftend", 1).efficiencyBoost()); // (37.536 - 20.26944) × 0.6 = 10.36, × 1
    }

    [Fact]
    public void Level_zero_earns_nothing_and_shows_half_of_the_first_level()
    {
        var quarterback = Player("quarterback", 0);
        AssertAmount(0, quarterback.efficiency());
        AssertAmount(0, quarterback.baseEfficiency());
        AssertAmount(4.8816, quarterback.effectEfficiency(), 1e-5);
        Assert.Equal("PPS: 5", quarterback.effectText());
    }

    [Fact]
    public void An_unsigned_own_position_earns_nothing_but_an_opponent_copy_does()
    {
        var own = Player("quarterback", 10, signed: false);
        AssertAmount(0, own.efficiency());
        AssertAmount(0, own.effectEfficiency());
        Assert.Equal("PPS: 0", own.effectText());

        var copy = Player("equarterback", 10, signed: false);
        AssertAmount(54, copy.efficiency());
    }

    [Fact]
    public void A_statistics_item_has_a_mean_of_zero_instead_of_failing()
    {
        var speed = Item("speed");
        Assert.Equal(0f, speed.statAverage());
        speed.owned = 3;
        AssertAmount(0, speed.efficiency());
        Assert.Equal("", speed.effectText());
    }

    [Fact]
    public void An_effect_growth_below_one_is_held_up_by_the_level()
    {
        Menus.Tunes["TuneEffectGrowth"] = 0.5f;
        var kicker = Item("kicker");
        AssertAmount(2, kicker.efficiencyFormula(1));  // max(0.5, 1) × 2
        AssertAmount(6, kicker.efficiencyFormula(3));  // max(0.125, 3) × 2
    }

    [Fact]
    public void Superstars_raise_their_side_and_the_copies_count_the_own_superstars()
    {
        Item("quarterback").superstar = true;
        Assert.Equal(1, Game.NumberOfSuperstars(true));
        AssertAmount(10.73952, Item("quarterback").efficiencyFormula(1), 1e-5);   // bracket 1.1
        AssertAmount(10.73952, Item("equarterback").efficiencyFormula(1), 1e-5);

        Item("freesafety").superstar = true;
        Item("strongsafety").superstar = true;
        Assert.Equal(4, Game.NumberOfSuperstars(false));
        AssertAmount(5.1408, Item("widecornerback").efficiencyFormula(1), 1e-5);  // bracket 1.4
        AssertAmount(5.1408, Item("ewidecornerback").efficiencyFormula(1), 1e-5);
    }

    [Fact]
    public void Plays_three_four_and_five_boost_their_own_targets()
    {
        Game.SkillActive[3] = true;
        AssertAmount(19.5264, Item("quarterback").efficiencyFormula(1), 1e-5);   // × 2, own quarterback only
        AssertAmount(9.7632, Item("equarterback").efficiencyFormula(1), 1e-5);

        Game.SkillActive[4] = true;
        AssertAmount(21.47904, Item("quarterback").efficiencyFormula(1), 1e-5);  // × 2 × 1.1
        AssertAmount(2.16, Item("kicker").efficiencyFormula(1), 1e-5);          // the own kicker never
        AssertAmount(2.376, Item("ekicker").efficiencyFormula(1), 1e-5);        // but its copy does
        AssertAmount(4.4064, Item("widecornerback").efficiencyFormula(1), 1e-5); // defense untouched

        Game.SkillActive[3] = false;
        Game.SkillActive[5] = true;
        AssertAmount(10.739520, Item("quarterback").efficiencyFormula(1), 1e-5); // × 1.1
        AssertAmount(9.665568, Item("equarterback").efficiencyFormula(1), 1e-5);  // × 1.1 × 0.9
        AssertAmount(3.96576, Item("ewidecornerback").efficiencyFormula(1), 1e-5); // × 0.9
        AssertAmount(4.4064, Item("widecornerback").efficiencyFormula(1), 1e-5);

        // A changed amount counts at the next call.
        Game.SkillAmounts[5] = 50;
        AssertAmount(2.2032, Item("ewidecornerback").efficiencyFormula(1), 1e-5);
    }

    [Fact]
    public void A_changed_tune_takes_effect_at_the_next_call()
    {
        var quarterback = Item("quarterback");
        quarterback.owned = 5;
        AssertAmount(75, quarterback.cost());
        Menus.Tunes["TuneCostGrowth"] = 2f;
        AssertAmount(1363.2, quarterback.cost(), 1e-5); // 32 × 2.13 × 20, not rounded from a thousand up

        var cornerback = Item("widecornerback");
        Menus.Tunes["TuneDefenseScalar"] = 1f;
        AssertAmount(5.184, cornerback.efficiencyFormula(1), 1e-5); // 1.08 × 1.2 × 2 × 2
    }

    [Fact]
    public void Covering_positions_of_the_other_side_take_their_points_away()
    {
        Player("ewidecornerback", 10);     // earns 24
        Player("eslotcornerback", 1);      // earns 3
        AssertAmount(-27, Item("quarterback").negativeEfficiency());

        // A copy is covered by the own defense, which earns only with a signed player.
        Player("widecornerback", 10);
        Player("slotcornerback", 10, signed: false);
        AssertAmount(-24, Item("equarterback").negativeEfficiency());

        AssertAmount(0, Item("kicker").negativeEfficiency());

        // The covers are looked up at each call.
        Item("ewidecornerback").owned = 1; // 3
        AssertAmount(-6, Item("quarterback").negativeEfficiency());
    }

    [Fact]
    public void The_kicker_line_always_shows_the_own_kicker()
    {
        var kicker = Player("kicker", 1);
        Assert.Equal("TAP POINTS: 1", kicker.effectText());
        kicker.owned = 100;
        Assert.Equal("TAP POINTS: 2.64K", kicker.effectText());
        // The copy has the ordinary offense line of its own amount (half of 2.16 at level 0).
        Assert.Equal("PPS: 1", Item("ekicker").effectText());
    }

    [Fact]
    public void The_defense_line_outside_a_match_lists_each_covered_position()
    {
        Assert.Equal("OPPS: -2 WR, -2 QB", Item("widecornerback").effectText()); // half of 4.4064
        Player("widecornerback", 10);
        Assert.Equal("OPPS: -24 WR, -24 QB", Item("widecornerback").effectText());
        Assert.Equal("OPPS: -10 LOT", Item("defenseleftend").effectText());      // half of 20.27 at level 0
    }

    [Fact]
    public void The_defense_line_in_a_match_sets_the_opponents_points_against_the_own()
    {
        Player("widecornerback", 10);  // 24
        Player("ewidereceiver", 1);    // 1.08 × 2 × 4 × 1.39 = 12.0096; earns 7
        Game.InGame = true;
        Assert.Equal("OPPS: WR 7<color=#ff5b5f> - 24</color>, QB 0<color=#ff5b5f> - 24</color>", Item("widecornerback").effectText());

        // Found opponent alone is enough; an unsigned player keeps the plain form.
        Game.InGame = false;
        Game.OpponentFound = true;
        Assert.StartsWith("OPPS: WR 7<color", Item("widecornerback").effectText());
        Item("widecornerback").signed = false;
        Assert.Equal("OPPS: -0 WR, -0 QB", Item("widecornerback").effectText());
    }

    [Fact]
    public void The_lines_use_the_current_language()
    {
        UseLanguage("German");
        TheGame.BuildVornData(null);
        Assert.Equal("Gegner-PPS: -2 WR, -2 QB", Item("widecornerback").effectText());
        Assert.Equal("TIPP-PUNKTE: 1", Item("kicker").effectText());
        Assert.Equal("PKT", Item("kicker").suffix);
    }
}

/*
 * Checks what buying costs and what it changes: levels, rating points, signings, stadium rows,
 * balls and store goods, along with the requirement sums, the particle burst and the loading of
 * saved levels. A typical test stores a balance through Saver, sets up an item with Player,
 * presses a purchase method on Main, and then compares the item with the stored balance, so that
 * goods and payment are checked together. PurchaseStat works on Main.VisiblePlayer, which
 * therefore has to be set before the press. Tunes and saved counters feed the price, so they are
 * written before the call too.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Economy;

public class BuyingTests : GameWorldTest
{
    /// <summary>
    /// The second argument is the rating of the statistic. With nothing bought, rating 60 is 20
    /// points above 40, so the price is 1 + 20 × 0.01 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 1.0)]
    [InlineData(0, 60, 1.2)]
    [InlineData(1, 40, 2.24)]          // (1.12 × 2)^1
    [InlineData(0, 30, 0.9)]           // below 40 takes 1 % a point off
    [InlineData(2, 50, 5.522)]         // 2.24² cut to 5.02 by the big numbers, × 1.1
    public void A_statistic_point_costs_the_growth_to_the_points_bought_and_1_percent_a_point_above_40(int bought, int level, double expected)
    {
        AssertAmount(expected, Game.StatUpgradeCost(bought, level), 1e-4);
    }

    /// <summary>
    /// Level 999999999 is the ceiling, so a player at level 5 has 999999994 left and a larger
    /// request is cut to that. A count of -1 comes back as -1 instead of being treated as a
    /// quantity.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, -1)]
    [InlineData(999999999, 999999999 - 5)]
    public void CanPurchase_is_the_smaller_of_the_count_and_the_levels_left(int qty, int expected)
    {
        var item = Player("quarterback", 5);
        Assert.Equal(expected, Main.canPurchase(item, qty));
        if (qty == -1) Assert.Equal(-1, Main.canPurchase(item, true));
    }

    /// <summary>
    /// The number passed to doPurchase does not multiply the purchase: 0, 1 and 7 each take the
    /// player from level 3 to 4 for one price.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_purchase_buys_exactly_one_level_for_the_price_shown_before_it(int num)
    {
        var item = Player("quarterback", 3);
        Saver.Set("Cash", new Super(5000f));
        // Read before the purchase, because the price depends on the level and would afterwards be
        // that of the next one.
        var price = item.cost();

        Main.doPurchase(item, num);

        Assert.Equal(4, item.owned);
        AssertAmount(5000 - Super.ToFloat(price), Saver.GetSuper("Cash"));
    }

    [Fact]
    public void A_position_without_a_player_opens_its_card_and_buys_nothing()
    {
        var item = Player("runningback", 0, signed: false);
        Saver.Set("Cash", new Super(5000f));

        // The cash would allow a purchase, so the unchanged level and balance come from the player
        // being unsigned. The press makes that item the visible player instead.
        Main.doPurchase(item, 0);

        Assert.Equal(0, item.owned);
        AssertAmount(5000, Saver.GetSuper("Cash"));
        Assert.Same(item, Main.VisiblePlayer);
    }

    [Fact]
    public void Presses_the_cash_cannot_cover_change_nothing_however_many_come_in_one_frame()
    {
        var kicker = Player("kicker", 3);
        var price = kicker.cost();
        // One and a half prices pay for exactly one level. The first press leaves half a price,
        // and the other four must find too little cash even though no frame passes between them.
        Saver.Set("Cash", price * 1.5f);

        for (int i = 0; i < 5; i++) Main.doPurchase(kicker, 0);

        Assert.Equal(4, kicker.owned);
        AssertAmount(Super.ToFloat(price) * 0.5, Saver.GetSuper("Cash"), 1e-5);

        var stats = Player("quarterback", 60).stats!;
        Main.VisiblePlayer = Item("quarterback");
        // A first point at rating 60 costs 1.2, so 0.5 covers none of the three presses and the
        // count of points bought must stay at 0.
        Saver.Set("Cash", new Super(0.5f));
        for (int i = 0; i < 3; i++) Main.PurchaseStat(0, "2");
        Assert.Equal(60, stats[2].Value);
        Assert.Equal(0, Saver.GetInt(Game.TotalStatUpgradesKey));
    }

    /// <summary>Every purchase path at a price of 0 or below, made by a hostile tune or a damaged value.</summary>
    [Theory]
    [InlineData("level", "TuneCostGrowth", -2f)]
    [InlineData("level", "TuneCostGrowth", 0f)]
    [InlineData("level", "TuneCostGrowth", -1e30f)]
    [InlineData("stat", "TuneStatUpgradeScalar", -1f)]
    [InlineData("stat", "TuneStatUpgradeScalar", 0f)]
    [InlineData("stat at rating -100", "", 0f)]
    [InlineData("player", "", -341f)]
    [InlineData("player", "", 0f)]
    [InlineData("stadium", "TuneStadiumCostScalar", -10000f)]
    [InlineData("stadium", "TuneStadiumCostScalar", 0f)]
    [InlineData("ball", "BallCostGrowthScalar", 0f)]
    [InlineData("store cash", "TuneStoreCashDiamondsRequired", -100f)]
    [InlineData("store cash", "TuneStoreCashDiamondsRequired", 0f)]
    [InlineData("store doubler", "TuneStoreDoublerDiamondsRequired", -2500f)]
    [InlineData("store doubler", "TuneStoreDoublerDiamondsRequired", 0f)]
    [InlineData("plays refresh", "TuneStoreRefreshDiamondsRequiredFixed", -10f)]
    [InlineData("plays refresh", "TuneStoreRefreshDiamondsRequiredFixed", 0f)]
    public void A_price_at_or_below_0_buys_nothing(string path, string tune, float value)
    {
        // Cases with an empty tune name get their bad price from a rating or a candidate's cost,
        // set in their own branch below.
        if (tune.Length > 0) Menus.Tunes[tune] = value;
        Saver.Set("Cash", new Super(100f));
        Saver.Set("Currency", 50);
        var qb = Player("quarterback", 3);
        bool bought = false;
        // A new path needs its own case here: bought starts as false, so an unmatched name would
        // pass without trying a purchase.
        switch (path)
        {
            case "level":
                Main.doPurchase(qb, 1);
                bought = qb.owned != 3;
                break;
            case "stat" or "stat at rating -100":
                // With 0 points bought the power would be 1 whatever its base, and the tune could
                // not push the price to 0 or below.
                Saver.Set(Game.TotalStatUpgradesKey, 1);   // the tune is the power's base
                // Rating -100 is 140 points under 40, which turns the factor into 1 - 1.4 = -0.4
                // and makes the price negative without any tune.
                if (path != "stat") qb.stats![2].Value = -100;
                int rating = qb.stats![2].Value;
                Main.VisiblePlayer = qb;
                Main.PurchaseStat(0, "2");
                bought = qb.stats[2].Value != rating;
                break;
            case "player":
                var rb = Player("runningback", 0, signed: false);
                Main.VisiblePlayer = rb;
                Main.MakeCandidates(rb);
                Main.PriceCandidates(rb);
                // Written after PriceCandidates so that the value of this case is the cost in
                // place when SignNew takes candidate 3.
                Main.SignNameCosts[3] = new Super(value);
                Main.SignNew("3");
                bought = rb.signed;
                break;
            case "stadium":
                Main.PurchaseStadium("StadiumRow0");
                bought = Game.StadiumOwned(0);
                break;
            case "ball":
                Main.BallTextures = Enumerable.Range(0, 12).Select(j => Texture.Solid("Ball" + j, Color.White)).ToArray();
                // Ball rows follow the stadium upgrades in the same list. With 8 upgrades this is
                // StadiumRow9, which stands for ball 1.
                Main.PurchaseStadium("StadiumRow" + (Main.NumberOfStadiumUpgrades + 1));
                bought = Main.BallOwned(1);
                break;
            case "store cash":
                bought = Main.BuyStoreCash();
                break;
            case "store doubler":
                bought = Main.BuyStoreDoubler();
                break;
            case "plays refresh":
                // A play has to be cooling, or a refusal could simply mean that there was nothing
                // to refresh.
                Main.SetSkillUseDate(3, Saver.DateText(Remotes.ServerTime()));   // one play cools
                bought = Main.BuyStoreRefresh();
                break;
        }
        Assert.False(bought, path);
        // Both balances are checked on every path, since a negative price that went through would
        // add money instead of taking it.
        AssertAmount(100, Saver.GetSuper("Cash"));
        Assert.Equal(50, Game.GetCurrency(Curr.Diamonds));
    }

    [Fact]
    public void A_statistic_point_raises_the_rating_by_one_and_prices_the_next_point_higher()
    {
        var player = Player("quarterback", 60, statValue: 40);
        Main.VisiblePlayer = player;
        Saver.Set("Cash", new Super(10f));

        Main.PurchaseStat(0, "1");
        Main.PurchaseStat(0, "1");

        Assert.Equal(42, player.stats![1].Value);
        Assert.Equal(40, player.stats[0].Value);
        Assert.Equal(2, Saver.GetInt(Game.TotalStatUpgradesKey));
        // The first point costs 1 at rating 40 with none bought. The second has one bought and
        // rating 41, so it costs 2.24 × 1.01 = 2.2624 and 6.7376 remains.
        AssertAmount(10 - 1 - 2.24 * 1.01, Saver.GetSuper("Cash"), 1e-5);

        // Capturing starts after the good purchases, so the two errors counted belong to the index
        // out of range and the text that is no number.
        using var log = Log.Capture();
        Main.PurchaseStat(0, "9");      // no such statistic: logged, nothing bought
        Main.PurchaseStat(0, "x");
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(2, Saver.GetInt(Game.TotalStatUpgradesKey));
    }

    [Fact]
    public void The_requirement_operations_count_and_pay_in_item_levels()
    {
        Player("kicker", 10);
        Player("quarterback", 7);
        Req[] cost = [new("kicker", 3), new("quarterback", 2)];

        Assert.True(Game.meetsPrereqs(null));
        Assert.True(Game.meetsPrereqs(cost));
        // The quarterback is at level 7, one short of the 8 asked for. An unknown item id also
        // fails the requirement.
        Assert.False(Game.meetsPrereqs([new("quarterback", 8)]));
        Assert.False(Game.meetsPrereqs([new("nosuchitem", 1)]));

        Assert.Equal(3, Game.canAfford(cost));                 // min(10 / 3, 7 / 2)
        Assert.Equal(2, Game.canAfford(cost, 2));
        Assert.Equal(-1, Game.canAfford(cost, true));
        Assert.Equal(5, Game.canAfford(null, 5));
        Assert.Equal(0, Game.canAfford([new("kicker", 0)]));   // a zero amount pays for nothing, no division by zero

        // Two units take 2 × 3 levels from the kicker (10 to 4) and 2 × 2 from the quarterback (7
        // to 3). After that 4 / 3 and 3 / 2 both leave room for one more unit.
        Assert.Equal(2, Game.payFor(cost, 2));
        Assert.Equal(4, Item("kicker").owned);
        Assert.Equal(3, Item("quarterback").owned);
        Assert.Equal(1, Game.payFor(cost));
        Assert.Equal(1, Item("kicker").owned);

        // The upper end is not counted: from 3 to 3 the sum is empty, and from 3 to 7 it runs over
        // 3, 4, 5 and 6, giving 36.
        Assert.Equal(0f, Game.calcArithSum(2f, 3, 3));
        Assert.Equal(2f * (3 + 4 + 5 + 6), Game.calcArithSum(2f, 3, 7));
    }

    [Fact]
    public void A_burst_plays_over_its_row_and_ends_when_the_row_hides_or_a_new_burst_starts()
    {
        var ui = World.CreateCanvas("UI").Owner;
        var rowA = ui.AddUiChild("RowA");
        var rowB = ui.AddUiChild("RowB");
        var first = World.Create("First").AddComponent<ParticleSystem>();
        var second = World.Create("Second").AddComponent<ParticleSystem>();
        // Both systems start inactive, so finding them active later shows that FlashParticles
        // switched them on.
        first.Owner.SetActive(false);
        second.Owner.SetActive(false);

        Main.FlashParticles(rowA.GetComponent<RectTransform>(), first);
        Host.RunFrames(3);
        Assert.True(first.Owner.ActiveSelf);
        Assert.True(first.IsEmitting);

        // A new burst ends the first task without its clean-up and takes the new system.
        Main.FlashParticles(rowB.GetComponent<RectTransform>(), second);
        Host.RunFrames(3);
        Assert.True(first.Owner.ActiveSelf);
        Assert.True(second.IsEmitting);
        Assert.Same(second, Main.ThePart);

        // Hiding the row of the running burst is what ends it. Unlike a replaced burst, this one
        // also deactivates its system and stops the emission.
        rowB.SetActive(false);
        Host.RunFrames(2);
        Assert.False(second.Owner.ActiveSelf);
        Assert.False(second.IsEmitting);
    }

    [Theory]
    [InlineData("-4")]
    [InlineData("1000000000")]      // above the limit
    [InlineData("99999999999")]     // beyond any whole number
    [InlineData("lots")]
    public void A_saved_level_out_of_range_reads_as_0_with_a_log_line_and_the_rest_of_the_team_is_kept(string stored)
    {
        Player("quarterback", 17, statValue: 64);
        Player("tightend", 9);
        Main.SaveGame();
        // The 17 has to match the level given above: Replace leaves the text alone when it finds
        // nothing, and the undamaged level would load.
        Saver.Set("quarterback", Saver.Get("quarterback").Replace("owned,17", "owned," + stored));
        // The live values differ from both the saved and the expected ones, so 0 and 9 below can
        // only come from loading.
        Item("quarterback").owned = 5;
        Item("tightend").owned = 0;

        using var log = Log.Capture();
        Main.OpenGame();

        Assert.Equal(0, Item("quarterback").owned);
        // Only the level is reset. The ratings and the signing stored in the same text survive,
        // and so does the other player.
        Assert.All(Item("quarterback").stats!, s => Assert.Equal(64, s.Value));
        Assert.True(Item("quarterback").signed);
        Assert.Equal(9, Item("tightend").owned);
        Assert.Single(log.Warnings);
    }
}

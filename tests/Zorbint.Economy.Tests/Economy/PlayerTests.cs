/*
 * Checks how players are generated, offered as candidates, priced and signed. The path is
 * MakeCandidates, which fills the signable arrays of a position, then PriceCandidates, which fills
 * the cash and diamond costs, then SignNew with the chosen index as text. SignNew is told no
 * position, so VisiblePlayer has to be set first. The arrays run in parallel, one index for one
 * candidate.
 */
namespace Zorbint.Tests.Economy;

public class PlayerTests : GameWorldTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the name pools are filled before each one.
    /// The base constructor has run by then, which is what makes Main usable here.
    /// </summary>
    public PlayerTests() => Main.SetupNameLists();

    [Fact]
    public void A_generated_player_draws_names_from_the_pools_and_body_and_ratings_within_their_ranges()
    {
        var qb = Item("quarterback");
        var seenAges = new HashSet<int>();
        // With five possible ages, 300 even draws miss one of them with a chance far below one in
        // a billion, so the check of seenAges does not fail by luck.
        for (int n = 0; n < 300; n++)
        {
            Main.GeneratePlayer(qb);
            Assert.Contains(qb.nameFirst, Main.FirstNamesArray);
            Assert.Contains(qb.nameLast, Main.LastNamesArray);
            Assert.InRange(qb.age, 20, 24);
            // The upper number of a range is never drawn: a quarterback with the range 200 to 260
            // weighs 259 at most.
            Assert.InRange(qb.weight, qb.weightRange![0], qb.weightRange[1] - 1);
            Assert.InRange(qb.height, qb.heightRange![0], qb.heightRange[1] - 1);
            Assert.All(qb.stats!, s => Assert.InRange(s.Value, 50, 69));
            seenAges.Add(qb.age);
        }
        Assert.Equal([20, 21, 22, 23, 24], seenAges.Order());
        // The pool sizes are fixed so that a name lost or doubled in the lists is noticed.
        Assert.Equal(1219, Main.FirstNamesArray.Length);
        Assert.Equal(3000, Main.LastNamesArray.Length);
    }

    /// <summary>
    /// A needs more than 90, B more than 80, C more than 70 and D more than 55; the rest is F. The
    /// rows sit on both sides of each threshold, so 90 is still a B and 91 an A.
    /// </summary>
    [Theory]
    [InlineData(91f, "A")]
    [InlineData(90f, "B")]
    [InlineData(81f, "B")]
    [InlineData(80f, "C")]
    [InlineData(71f, "C")]
    [InlineData(70f, "D")]
    [InlineData(56f, "D")]
    [InlineData(55f, "F")]
    [InlineData(50f, "F")]
    [InlineData(99f, "A")]
    public void A_candidate_is_graded_by_the_overall_strictly_above_each_threshold(float overall, string grade)
    {
        Assert.Equal(grade, Game.Grade(overall));
    }

    [Fact]
    public void A_position_never_levelled_offers_eight_overall_50_candidates_and_no_superstar()
    {
        var rb = Player("runningback", 0, signed: false);
        Main.VisiblePlayer = rb;

        Main.MakeCandidates(rb);
        Main.PriceCandidates(rb);

        Assert.Equal(8, rb.signableNameFirsts!.Length);
        Assert.All(rb.signableOveralls!, o => Assert.Equal(50f, o));
        Assert.All(rb.signableCostScalars!, f => Assert.InRange(f, 0.8f, 1.2f));
        Assert.False(Main.SuperstarPresent());
        Assert.All(Main.SignNameDiamondCosts, d => Assert.Equal(0, d));
        Assert.All(Main.SignNameCosts, c => Assert.True(c > 0f));

        // With no other position levelled a price is at most 20 × 1.2 = 24, so 1000 covers any
        // candidate.
        Saver.Set("Cash", new Super(1000f));
        Main.SignNew("3");

        Assert.True(rb.signed);
        // Signing lifts a position from level 0 to 1; the levelled position in the next test keeps
        // its 12.
        Assert.Equal(1, rb.owned);
        Assert.Null(rb.signableNameFirsts);
        // A signed player's statistics run from the overall to 20 above it: 50 to 70 here, 99 to
        // 119 for a superstar of 99.
        Assert.All(rb.stats!, s => Assert.InRange(s.Value, 50, 70));
        Assert.True(Saver.GetBoolean("SignedAPlayerBefore"));
    }

    [Fact]
    public void A_levelled_position_offers_a_superstar_among_the_first_seven_for_200_diamonds()
    {
        var rb = Player("runningback", 12, signed: false);   // a player who retired
        Main.VisiblePlayer = rb;
        for (int round = 0; round < 40; round++)
        {
            // Clearing the names asks for a new list, so the 40 rounds try the random place of the
            // superstar many times.
            rb.signableNameFirsts = null;
            Main.MakeCandidates(rb);
            int s = rb.signableSuperstar;
            // The eighth place, index 7, never holds the superstar.
            Assert.InRange(s, 0, 6);
            for (int i = 0; i < 8; i++)
            {
                if (i == s) continue;
                Assert.InRange(rb.signableOveralls![i], 50f, 59f);
                Assert.Equal(rb.signableOveralls[i], MathF.Floor(rb.signableOveralls[i]));
            }
            Assert.Equal(99f, rb.signableOveralls![s]);
            Assert.Equal(19, rb.signableAges![s]);
            Assert.Equal("A", Game.Grade(rb.signableOveralls[s]));
        }
        Main.PriceCandidates(rb);
        int star = rb.signableSuperstar;
        Assert.Equal(200, Main.SignNameDiamondCosts[star]);

        // One diamond short of the price, with plenty of cash, so that a fall back to cash would
        // show as a signing.
        Saver.Set("Currency", 199);
        Saver.Set("Cash", new Super(1e12f));
        Main.SignNew(star.ToString());
        Assert.False(rb.signed);                      // 199 diamonds do not cover it; the cash is not used instead
        Assert.Equal(199, Game.GetCurrency(Curr.Diamonds));

        Saver.Set("Currency", 250);
        // The refused attempt left the list as it was, so the same index still means the
        // superstar.
        Main.SignNew(star.ToString());
        Assert.True(rb.signed);
        Assert.True(rb.superstar);
        Assert.Equal(50, Game.GetCurrency(Curr.Diamonds));
        AssertAmount(1e12, Saver.GetSuper("Cash"));
        Assert.Equal(12, rb.owned);
        Assert.All(rb.stats!, v => Assert.InRange(v.Value, 99, 119));
    }

    /// <summary>A candidate list of one candidate with the overall and the price factor given.</summary>
    static void OneCandidate(VornObj obj, float overall, float factor)
    {
        obj.signableNameFirsts = ["A"];
        obj.signableNameLasts = ["B"];
        obj.signableAges = [21];
        obj.signableWeights = [200];
        obj.signableHeights = [70];
        obj.signableOveralls = [overall];
        obj.signableCostScalars = [factor];
        // Index 5 lies outside a list of one, so candidate 0 is priced as an ordinary player.
        obj.signableSuperstar = 5;
    }

    [Theory]
    [InlineData("runningback", new string[0], 1.0f, 20.0)]
    [InlineData("runningback", new string[0], 1.17f, 23.0)]               // 23.4 rounded
    [InlineData("runningback", new[] { "quarterback" }, 1.0f, 100.0)]    // each levelled position × 5
    [InlineData("runningback", new[] { "quarterback", "tightend" }, 1.0f, 500.0)]
    [InlineData("strongsafety", new string[0], 1.0f, 20.0)]                // defense: n counts from 0 too
    [InlineData("strongsafety", new[] { "freesafety" }, 1.0f, 100.0)]
    [InlineData("kicker", new string[0], 1.0f, 120.0)]                   // the kicker's price × 6
    public void An_overall_50_candidate_costs_20_times_5_per_levelled_position_of_its_side(
        string id, string[] levelled, float factor, double expected)
    {
        // The price is 20 × 5^n × factor, n being the levelled positions of the same side: two of
        // them give 20 × 25 = 500.
        Item("kicker").owned = 1;     // every team has its kicker levelled; n leaves it out
        foreach (var other in levelled) Player(other, 3);
        var obj = Item(id);
        // The position priced stands at level 0 so that it does not raise its own n; the kicker
        // can keep level 1, as it is not counted.
        if (id != "kicker") obj.owned = 0;
        OneCandidate(obj, 50f, factor);
        Main.VisiblePlayer = obj;

        AssertAmount(expected, Main.SignCost(obj, 0));
    }

    [Fact]
    public void An_overall_59_candidate_adds_nine_statistic_prices_with_the_points_bought_rising_by_3()
    {
        var rb = Item("runningback");
        OneCandidate(rb, 59f, 1f);
        Saver.Set(Game.TotalStatUpgradesKey, 2);
        Item("kicker").owned = 1;
        double expected = 20;
        // One term for each point of overall above 50. The exponent starts at the 2 upgrades
        // already bought and rises by 3, and the percentage runs from 10 to 18. The first term is
        // about 33 and the last about 9 billion, so the last one decides most of the sum.
        for (int k = 0; k < 9; k++) expected += Math.Pow(2.24, 2 + 3 * k) * (1 + (10 + k) * 0.01) * 6;

        var cost = Main.SignCost(rb, 0);

        // The big numbers cut each power to its first digits and the even form keeps three.
        AssertAmount(expected, cost, 2e-2);
        // A rough bound that does not depend on the loop above.
        Assert.True(cost > new Super(1e9f));
    }

    [Fact]
    public void A_signing_the_cash_cannot_cover_signs_nobody_and_keeps_the_list()
    {
        var rb = Player("runningback", 0, signed: false);
        Main.VisiblePlayer = rb;
        Main.MakeCandidates(rb);
        Main.PriceCandidates(rb);
        Saver.Set("Cash", Main.SignNameCosts[2] - new Super(1f));

        Main.SignNew("2");
        // The second try shows that a refusal changes nothing that would let the next one through.
        Main.SignNew("2");

        Assert.False(rb.signed);
        // The list must survive a refusal, so that the player can come back to the same candidates
        // with more cash.
        Assert.NotNull(rb.signableNameFirsts);
        Assert.Equal(0, rb.owned);
    }
}

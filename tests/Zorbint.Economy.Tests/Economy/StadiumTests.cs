/*
 * Checks the prices and purchases of the stadium rows, from the cost formulas to what a press on a
 * row stores, charges and equips. The tests press rows by name through Main.PurchaseStadium and
 * read the result back from Saver, the diamond count and the ball material. Rows 0 to 7 are the
 * stadium upgrades, paid in cash; rows 8 to 19 are balls 0 to 11, paid in diamonds, so a ball's
 * number is its row minus 8. The constructor supplies the material and textures that equipping
 * needs and replaces the static achievement callback with a list, and Dispose puts the callback
 * back.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Economy;

public class StadiumTests : GameWorldTest, IDisposable
{
    readonly List<(string Id, float Progress)> achievements = new();

    public StadiumTests()
    {
        Main.BallMat = new Material("BallMat");
        Main.BallTextures = Enumerable.Range(0, 12).Select(j => Texture.Solid("Ball" + j, Color.White)).ToArray();
        Game.ReportAchievement = (id, p) => achievements.Add((id, p));
    }

    /// <summary>
    /// Listing IDisposable again on this class makes the runner's call through the interface land
    /// here instead of in the base class, so the base clean-up has to be called by hand. Without
    /// the restore, later tests would keep reporting into this instance's list.
    /// </summary>
    void IDisposable.Dispose()
    {
        Game.ReportAchievement = Menus.Achievement;
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 1e7)]
    [InlineData(1, 6.4e11)]
    [InlineData(2, 1.97e17)]      // 30^9 × 10^4, whole in its thousands group
    public void A_stadium_upgrade_costs_its_growth_to_three_times_its_number_times_the_scalar(int i, double expected)
    {
        // The expected values factor as (10 × (i + 1)) to the power 3 × (i + 1), times 10^4: for i
        // = 0 that is 10^3 × 10^4 = 1e7, for i = 1 it is 20^6 × 10^4 = 6.4e11.
        AssertAmount(expected, Game.StadiumCost(i), 1e-2);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 25)]
    [InlineData(10, 2500)]
    [InlineData(11, 3025)]
    public void A_ball_costs_25_j_squared_diamonds(int j, int expected) => Assert.Equal(expected, Game.BallCost(j));

    [Fact]
    public void Only_the_eighth_stadium_upgrade_reports_the_full_stadium_and_an_owned_one_is_never_charged_again()
    {
        Saver.Set("Cash", new Super(1f, 60));
        // Buying downwards leaves row 0 for last, so the achievement has to come from owning all
        // eight and not from reaching the highest row.
        for (int r = 7; r >= 1; r--) Main.PurchaseStadium("StadiumRow" + r);
        Assert.Empty(achievements);
        var cash = Saver.GetSuper("Cash");
        Main.PurchaseStadium("StadiumRow3");
        Assert.Equal(cash, Saver.GetSuper("Cash"));

        Main.PurchaseStadium("StadiumRow0");

        Assert.Equal([("maxStadium", 100f)], achievements);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(Saver.GetBoolean("StadiumStadiumRow" + i)));
    }

    [Fact]
    public void A_stadium_upgrade_the_cash_cannot_cover_changes_nothing()
    {
        // 9.99e6 is just under the 1e7 that row 0 costs. The second press shows that the first
        // refusal left nothing behind that would let a retry through.
        Saver.Set("Cash", new Super(9.99f, 6));
        Main.PurchaseStadium("StadiumRow0");
        Main.PurchaseStadium("StadiumRow0");
        Assert.False(Saver.GetBoolean("StadiumStadiumRow0"));
        AssertAmount(9.99e6, Saver.GetSuper("Cash"));
    }

    [Theory]
    [InlineData(8, 0)]     // the standard ball
    [InlineData(19, 11)]   // the golden ball
    public void The_standard_and_the_golden_ball_equip_free_and_are_never_stored_as_bought(int row, int ball)
    {
        // Ten diamonds are far below the 3025 that the formula gives for ball 11, so the golden
        // ball can be equipped here only if it bypasses its price.
        Saver.Set("Currency", 10);
        Main.PurchaseStadium("StadiumRow" + row);
        Assert.Equal(ball, Saver.GetInt("BallEquipped"));
        Assert.Same(Main.BallTextures[ball], Main.BallMat.Texture);
        Assert.Equal(10, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal("", Saver.Get("BallOwned" + ball));
    }

    [Fact]
    public void A_ball_not_owned_is_charged_once_and_then_equips_free()
    {
        Saver.Set("Currency", 120);
        Main.PurchaseStadium("StadiumRow10");      // ball 2: 100 diamonds
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal(2, Saver.GetInt("BallEquipped"));
        // Equipping the standard ball in between makes the next press a real change back to ball
        // 2, which must come from ownership, as the 20 diamonds left cannot pay 100 again.
        Main.PurchaseStadium("StadiumRow8");
        Main.PurchaseStadium("StadiumRow10");
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal(2, Saver.GetInt("BallEquipped"));

        Main.PurchaseStadium("StadiumRow11");      // ball 3: 225, not covered: not bought, not equipped
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal(2, Saver.GetInt("BallEquipped"));
        Assert.False(Main.BallOwned(3));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    public void An_equipped_ball_out_of_range_equips_the_standard_ball_and_says_so(int index)
    {
        Assert.Equal(0, Saver.GetInt("BallEquipped"));   // a fresh game: the standard ball
        using var log = Log.Capture();
        Main.EquipBall(index);
        Assert.Equal(0, Saver.GetInt("BallEquipped"));
        Assert.Same(Main.BallTextures[0], Main.BallMat.Texture);
        Assert.Single(log.Warnings);

        // Row 20 would be ball 12, one past the last. An unknown row is logged as an error, while
        // an out-of-range ball index is a warning and falls back to ball 0.
        Main.PurchaseStadium("StadiumRow" + (8 + 12));   // no such row
        Main.PurchaseStadium("Nonsense");
        Assert.Equal(2, log.Errors.Count);
    }
}

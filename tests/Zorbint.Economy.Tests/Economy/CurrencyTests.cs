/*
 * Checks how the four balances (cash, diamonds, weekly and career rewards) change, save, report
 * and draw. Each test writes a start value through Saver, calls one of the Add methods on Game,
 * and reads the same key back. Diamonds are saved within the call, while the other three wait for
 * a later save. Gains of diamonds may also add an entry to Reports, and the header texts on Main
 * are redrawn by the same Add calls when they exist.
 */
namespace Zorbint.Tests.Economy;

public class CurrencyTests : GameWorldTest
{
    /// <summary>The balance's stored value after one change from a start, and whether the change reached the file at once.</summary>
    [Theory]
    [InlineData("Currency", 10, 20, 30, true)]
    [InlineData("Currency", 10, 0, 10, true)]                               // nothing added: still saved
    [InlineData("Currency", 10, -15, 0, true)]                              // a payment beyond the balance leaves 0
    [InlineData("Currency", int.MaxValue - 1, 5, int.MaxValue, true)]       // summed in 64 bits: no wrap to negative
    [InlineData("Currency", 0, int.MinValue, 0, true)]
    [InlineData("Currency", int.MaxValue, int.MaxValue, int.MaxValue, true)]
    [InlineData("WeeklyRewards", 4, -5, 0, false)]
    [InlineData("WeeklyRewards", 4, 3, 7, false)]
    [InlineData("WeeklyRewards", int.MaxValue, 1, int.MaxValue, false)]
    [InlineData("CareerRewards", 2, -3, 0, false)]
    [InlineData("CareerRewards", 2, 8, 10, false)]
    [InlineData("CareerRewards", int.MaxValue - 3, int.MaxValue, int.MaxValue, false)]
    public void Integer_balances_clamp_to_0_and_int_max_and_only_diamonds_save_at_once(
        string key, int start, int amount, int expected, bool savedAtOnce)
    {
        Saver.Set(key, start);
        // Saving here clears the pending state, so that what needsSave says below depends only on
        // the extra value and the call under test.
        Saver.Save();
        Saver.Set("Untouched", 1); // a pending change that only a save writes

        switch (key)
        {
            case "Currency": Game.AddCurrency(Curr.Diamonds, amount); break;
            case "WeeklyRewards": Game.AddWeekly(amount); break;
            default: Game.AddCareer(amount); break;
        }

        // Limits are applied after adding: 10 - 15 = -5 becomes 0, and 2147483646 + 5 = 2147483651
        // becomes 2147483647.
        Assert.Equal(expected, Saver.GetInt(key));
        if (key == "Currency") Assert.Equal(expected, Game.GetCurrency(Curr.Diamonds));
        // The extra value keeps a save pending unless the call itself saved, so needsSave is false
        // for diamonds and true for the two reward counters.
        Assert.Equal(!savedAtOnce, Saver.needsSave());
        // Reopening proves that the clamped value is what reached the file, not just what was held
        // in memory.
        SaveAndReopen();
        Assert.Equal(expected, Saver.GetInt(key));
    }

    /// <summary>
    /// A Super is built from a base and a power of ten, so (2.5, 30) is 2.5e30. Adding it to 1
    /// leaves 2.5e30, because the 1 is far below the precision.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, 3f, 0, 8f)]
    [InlineData(5f, 0, -6f, 0, 0f)]            // −(balance + 1) leaves exactly 0
    [InlineData(1.5f, 40, -1.5f, 40, 0f)]
    [InlineData(1f, 0, 2.5f, 30, 2.5e30f)]
    public void Cash_adds_as_a_big_number_never_below_zero_and_waits_for_the_next_save(
        float startBase, int startTens, float addBase, int addTens, float expected)
    {
        Saver.Set("Cash", new Super(startBase, startTens));
        Saver.Save();

        Game.AddCash(new Super(addBase, addTens));

        AssertAmount(expected, Saver.GetSuper("Cash"));
        // The balance was saved just before, so the pending state comes from AddCash alone.
        Assert.True(Saver.needsSave());
    }

    [Fact]
    public void A_huge_payment_from_a_small_balance_leaves_exactly_zero_cash()
    {
        Saver.Set("Cash", new Super(3f));
        Game.AddCash(-new Super(9f, 300));
        // Compared exactly and not within a tolerance: 3 - 9e300 must give the zero value itself,
        // with no tiny or negative remainder.
        Assert.Equal(default, Saver.GetSuper("Cash"));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(1, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    [InlineData(150, false)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void Only_gains_of_1_to_99_diamonds_count_towards_the_leaderboard(int amount, bool reported)
    {
        Saver.Set("Currency", 10);
        Game.AddCurrency(Curr.Diamonds, amount);
        // The report carries the gain and not the new balance: 10 + 20 stores 30 but reports 20.
        // Payments, zero and gains from 100 up report nothing.
        Assert.Equal(reported ? [("totalDiamonds", amount)] : [], Reports);
    }

    [Fact]
    public void Rating_the_game_gives_20_diamonds_each_time()
    {
        Saver.Set("Currency", 3);
        Main.RatedApp();
        // SendMessage finds the method by its name, so renaming RatedApp would break this second
        // call without a build error. Together the two calls give 3 + 20 + 20 = 43.
        Main.Owner.SendMessage("RatedApp");
        Assert.Equal(43, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal([("totalDiamonds", 20), ("totalDiamonds", 20)], Reports);
    }

    [Fact]
    public void The_header_shows_each_balance_as_stored_after_the_change()
    {
        AddHeader();
        Saver.Set("Cash", new Super(1f, 6));
        Saver.Set("Currency", 1495);
        Saver.Set("WeeklyRewards", 999);
        Saver.Set("CareerRewards", 2);

        // The scene's start draws the four texts from the stored values.
        Game.AddCurrency(Curr.Diamonds, 0);
        Game.AddWeekly(0);
        Game.AddCareer(0);
        Game.AddCash(default);
        Assert.Equal(new Super(1f, 6).ToString(), Main.ScoreCash!.Value);
        // Short numbers are cut and not rounded, so 1495 reads 1.49K.
        Assert.Equal("1.49K", Main.ScoreDiamonds!.Value);
        Assert.Equal("999", Main.ScoreMedals!.Value);
        Assert.Equal("2", Main.ScoreTrophies!.Value);

        // Each change crosses a limit or a unit: three payments exceed their balance and show 0,
        // and 999 + 1 moves from plain digits to 1.00K.
        Game.AddCash(-new Super(5f, 6));
        Game.AddCurrency(Curr.Diamonds, -2000);
        Game.AddWeekly(1);
        Game.AddCareer(-9);
        Assert.Equal("0", Main.ScoreCash.Value);
        Assert.Equal("0", Main.ScoreDiamonds.Value);
        Assert.Equal("1.00K", Main.ScoreMedals.Value);
        Assert.Equal("0", Main.ScoreTrophies.Value);
    }

    [Fact]
    public void Without_a_header_the_balances_still_change()
    {
        // The Add calls have to cope with score texts that are not there: the balance must change
        // and nothing may throw.
        Menus.GameScript = Main; // the game exists, its screens (and their texts) do not yet
        Game.AddCash(new Super(7f));
        Game.AddCurrency(Curr.Diamonds, 7);
        Game.AddWeekly(7);
        Game.AddCareer(7);
        Assert.Equal(new Super(7f), Saver.GetSuper("Cash"));
        Assert.Equal(7, Saver.GetInt("Currency"));
        Assert.Equal(7, Saver.GetInt("WeeklyRewards"));
        Assert.Equal(7, Saver.GetInt("CareerRewards"));
    }
}

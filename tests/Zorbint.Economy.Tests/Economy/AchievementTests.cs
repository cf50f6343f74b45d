/*
 * Pins down the achievement rules: how targets grow with level, what a claim pays, how progress is
 * counted, how names are localised and how stored levels are bounded. Each test writes counts or
 * levels into the saved state, then calls Main or Game and reads back the diamonds, the stored
 * level or the text. The number in an "Achievement" key is the achievement's index, which
 * PurchaseAchievement takes as its string argument.
 */
namespace Zorbint.Tests.Economy;

public class AchievementTests : GameWorldTest
{
    /// <summary>
    /// Rows give index, level and target; index 6, for instance, grows from 10³ to 20³ = 8000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 840.0)]        // 560 × 1.5
    [InlineData(0, 1, 2e6)]          // (2 × 560)² × 1.5 = 1.88 million, whole in its thousands group
    [InlineData(1, 0, 11.0)]         // 5^1.5
    [InlineData(2, 0, 1.0)]
    [InlineData(3, 0, 810.0)]        // 1.08 × 500 × 1.5
    [InlineData(5, 0, 3.2e4)]        // 1000^1.5
    [InlineData(6, 0, 1000.0)]       // 10³
    [InlineData(6, 1, 8000.0)]
    [InlineData(7, 0, 1.0)]          // 0 to any power, plus 1
    [InlineData(7, 1, 12.0)]         // 5^1.5 + 1
    [InlineData(8, 0, 10.0)]         // 0 to any power, plus 10
    public void The_next_levels_target_follows_the_tunes(int i, int level, double expected)
    {
        AssertAmount(expected, Game.AchievementTarget(i, level), 1e-2);
    }

    [Fact]
    public void Claims_pay_one_to_six_diamonds_each_once_the_count_reaches_the_target_and_never_a_seventh()
    {
        Main.SetupAchievementNames();
        Saver.Set("Taps", 0);
        Main.PurchaseAchievement(0, "5");
        Assert.Equal(0, Game.GetCurrency(Curr.Diamonds));     // 0 of 1000 taps: nothing

        // A count beyond all six targets leaves the level cap as the only thing that can stop a
        // claim.
        Saver.Set("Taps", int.MaxValue);
        var paid = new List<int>();
        for (int claim = 0; claim < 8; claim++)
        {
            // Measured per claim, so the list shows single payments and not the running total,
            // which ends at 21.
            int before = Game.GetCurrency(Curr.Diamonds);
            Main.PurchaseAchievement(0, "5");
            paid.Add(Game.GetCurrency(Curr.Diamonds) - before);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 0, 0], paid);
        Assert.Equal(6, Saver.GetInt("Achievement5"));
        Assert.False(Saver.needsSave());   // each claim is saved at once
    }

    [Fact]
    public void A_second_claim_in_the_same_moment_follows_the_new_higher_target()
    {
        Saver.Set("totalWins", 12);          // past 5^1.5 = 11, short of 10^1.5 = 31
        Main.PurchaseAchievement(0, "1");
        // Judged against the old target, this claim would pay two more diamonds, making three.
        Main.PurchaseAchievement(0, "1");
        Assert.Equal(1, Saver.GetInt("Achievement1"));
        Assert.Equal(1, Game.GetCurrency(Curr.Diamonds));
    }

    [Fact]
    public void Levels_bought_count_every_positions_level_less_the_kickers_first()
    {
        Player("kicker", 1);
        Assert.Equal(0f, Super.ToFloat(Main.AchievementProgress(6)));
        Player("quarterback", 10);
        Player("strongsafety", 4);
        // 1 + 10 + 4 is 15, less the kicker's first level.
        Assert.Equal(14f, Super.ToFloat(Main.AchievementProgress(6)));
    }

    [Theory]
    [InlineData("English", 0, "Earn _XXX_ cash")]
    [InlineData("English", 8, "Run _XXX_ plays")]
    [InlineData("German", 1, "_XXX_ Siege")]
    public void Name_patterns_are_english_in_english_and_the_localised_key_elsewhere(string language, int i, string pattern)
    {
        UseLanguage(language);
        Main.SetupAchievementNames();
        Assert.Equal(pattern, Main.AchievementsSuffixes[i]);
        Assert.All(Main.AchievementsSeen, Assert.True);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 6)]
    public void A_damaged_stored_level_reads_as_its_nearest_end(int stored, int level)
    {
        // Written directly, bypassing the claims, so the bounds must be applied on reading; 6 is
        // also where claims stop paying.
        Saver.Set("Achievement2", stored);
        Assert.Equal(level, Game.AchievementLevel(2));
    }
}

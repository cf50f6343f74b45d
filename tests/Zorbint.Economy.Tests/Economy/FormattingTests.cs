/*
 * Checks the texts made from numbers: short amounts, durations, weights and heights. ToUnit and
 * SecondsToUnit depend only on their arguments, while ConvertWeight and ConvertHeight follow the
 * language chosen with UseLanguage, which has to be called first. None of them may follow the
 * device's culture.
 */
using System.Globalization;

namespace Zorbint.Tests.Economy;

public class FormattingTests : EconomyTestBase
{
    /// <summary>
    /// The 1150 case guards the cutting: 1.15 × 100 is 114.99999999999999 in double arithmetic,
    /// which would be cut to 1.14.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0")]
    [InlineData(999, 2, "999")]
    [InlineData(-5, 2, "-5")]
    [InlineData(int.MinValue, 2, "-2147483648")] // below a thousand: the integer itself, however negative
    [InlineData(1000, 2, "1.00K")]
    [InlineData(1999, 2, "1.99K")]               // cut, not rounded
    [InlineData(1150, 2, "1.15K")]
    [InlineData(999999, 2, "999.99K")]
    [InlineData(1500000, 2, "1.50M")]
    [InlineData(int.MaxValue, 2, "2.14B")]
    [InlineData(1234, 1, "1.2K")]
    [InlineData(1234, 0, "1K")]
    [InlineData(25000, 3, "25.000K")]
    public void Short_numbers_take_the_suffix_of_their_thousands(int value, int decimals, string expected)
    {
        Assert.Equal(expected, Game.ToUnit(value, decimals));
        // Leaving the count out must mean two decimals.
        if (decimals == 2) Assert.Equal(expected, Game.ToUnit(value));
    }

    /// <summary>
    /// The summary form rounds up to one unit: 90 s gives 2m and 5400 s gives 2h. The unit is
    /// picked before rounding, so 3599 s reads 60m and not 1h. The long form drops the seconds from
    /// one hour on.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0s")]
    [InlineData(45, true, "45s")]
    [InlineData(59, true, "59s")]
    [InlineData(59, false, "59s")]
    [InlineData(60, false, "1m0s")]
    [InlineData(60, true, "1m")]
    [InlineData(90, false, "1m30s")]
    [InlineData(90, true, "2m")]
    [InlineData(3599, true, "60m")]
    [InlineData(3599, false, "59m59s")]
    [InlineData(3600, true, "1h")]
    [InlineData(5400, true, "2h")]
    [InlineData(7260, false, "2h1m")]
    [InlineData(7500, false, "2h5m")]
    [InlineData(int.MaxValue, true, "596524h")]  // rounding up does not overflow
    public void Durations_read_in_seconds_minutes_and_hours(int seconds, bool summary, string expected)
    {
        Assert.Equal(expected, Game.SecondsToUnit(seconds, summary));
    }

    /// <summary>
    /// 220 pounds × 0.45 = 99 kg, and 74 inches × 2.54 = 187.96 cm, shown as 188. French and
    /// Spanish write metres with a comma, Chinese with a point.
    /// </summary>
    [Theory]
    [InlineData("English", 220, "220 LBS", "6'2\"")]
    [InlineData("German", 220, "99 KG", "188cm")]
    [InlineData("Russian", 220, "99 КГ", "188см")]
    [InlineData("Japanese", 220, "99 KG", "188cm")]
    [InlineData("Chinese", 220, "99 公斤", "1.88米")]
    [InlineData("French", 220, "99 KG", "1,88m")]
    [InlineData("Spanish", 220, "99 KG", "1,88m")]
    public void Weights_and_heights_take_the_units_of_the_language(string language, int pounds, string weight, string height)
    {
        UseLanguage(language);
        Assert.Equal(weight, Game.ConvertWeight(pounds));
        // Without the unit, only the number before the space remains.
        Assert.Equal(weight.Split(' ')[0], Game.ConvertWeight(pounds, false));
        Assert.Equal(height, Game.ConvertHeight(74));
    }

    [Fact]
    public void Conversions_round_halves_to_even_and_feet_keep_their_inches()
    {
        UseLanguage("German");
        // 4.5 goes down to 4 and 13.5 goes up to 14, as both halves move to the even neighbour.
        Assert.Equal("4", Game.ConvertWeight(10, false));   // 4.5
        Assert.Equal("14", Game.ConvertWeight(30, false));  // 13.5
        Assert.Equal("157cm", Game.ConvertHeight(62));      // 157.48
        UseLanguage("English");
        Assert.Equal("5'0\"", Game.ConvertHeight(60));
        Assert.Equal("6'11\"", Game.ConvertHeight(83));
        Assert.Equal("180", Game.ConvertWeight(180, false));
    }

    [Fact]
    public void Texts_do_not_follow_the_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a format call that used the current culture would
            // give 1,50M.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1.50M", Game.ToUnit(1500000));
            UseLanguage("Chinese");
            Assert.Equal("1.88米", Game.ConvertHeight(74));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}

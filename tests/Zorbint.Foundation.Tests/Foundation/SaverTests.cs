/*
 * Exercises Saver, a static store that keeps typed values as texts under string keys. Most tests
 * write values, call the inherited SaveAndReopen and read back, so that the result comes from the
 * file and not from memory. Assertions through Saver.Get look at the stored text itself, which
 * pins the encoding of integers, floats and dates. Changing an encoding therefore breaks these
 * tests even if values still round-trip, and would misread files already written.
 */
using System.Globalization;

namespace Zorbint.Tests.Foundation;

/// <summary>Typed writes and reads of the store, each checked after a save and a fresh open of the file.</summary>
public class SaverTests : StaticStateTest
{
    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        Assert.Equal("", Saver.Get("Nothing"));
        Assert.Equal(0, Saver.GetInt("Nothing"));
        Assert.Equal(0f, Saver.GetFloat("Nothing"));
        Assert.False(Saver.GetBoolean("Nothing"));
        Assert.Equal(new DateTime(2011, 1, 1, 1, 1, 1), Saver.GetDate("Nothing"));
        // A Super is a base and a power of ten, so a missing one reads as 0 with exponent 0.
        var zero = Saver.GetSuper("Nothing");
        Assert.Equal((0f, 0), (zero.Base, zero.Tens));
        Assert.False(Saver.isOpen()); // no file yet: still closed, each access retries
    }

    [Fact]
    public void Writing_the_empty_text_removes_the_key()
    {
        Saver.Set("Name", "Bob");
        Saver.Set("Keep", "x");
        SaveAndReopen();
        Saver.Set("Name", "");
        // Removing a key counts as a change, so it marks the store for saving just as a write
        // does.
        Assert.True(Saver.needsSave());
        SaveAndReopen();
        Assert.Equal("", Saver.Get("Name"));
        Assert.Equal(0, Saver.GetInt("Name"));
        Assert.Equal("x", Saver.Get("Keep"));
        // The cast picks the string overload for null. Null removes the key like the empty text
        // does, and the count drops to 0 at once, without a save.
        Saver.Set("Keep", (string?)null);
        Assert.Equal(0, Saver.Count);
    }

    [Fact]
    public void Integers_round_trip_over_the_whole_range_and_are_not_kept_as_plain_numbers()
    {
        // The stored texts asserted below, 30863 for 0 and 30870 for 1, fit 7n + 30863. By that
        // rule 306,778,970 gives 2,147,483,653, just above int.MaxValue, and -306,787,788 gives
        // -2,147,483,653, just below int.MinValue. These values and the two extremes check that
        // encoding doesn't lose anything to overflow.
        int[] values = [0, 1, -1, 42, 306_778_970, -306_787_788, int.MaxValue, int.MinValue];
        for (int i = 0; i < values.Length; i++) Saver.Set("I" + i, values[i]);
        Assert.Equal("30863", Saver.Get("I0"));
        Assert.Equal("30870", Saver.Get("I1"));
        SaveAndReopen();
        for (int i = 0; i < values.Length; i++) Assert.Equal(values[i], Saver.GetInt("I" + i));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The value 0.49999997
    /// catches rounding done by adding 0.5, since that sum becomes 1 in single precision. A value
    /// too large for an int is held at int.MaxValue, and NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.49999997f, 0)]
    [InlineData(7.6f, 8)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void SetInt_rounds_half_to_even(float value, int stored)
    {
        Saver.SetInt("Rounded", value);
        SaveAndReopen();
        Assert.Equal(stored, Saver.GetInt("Rounded"));
    }

    [Fact]
    public void Truth_values_are_random_numbers_of_the_right_parity()
    {
        // True is stored as an odd number and false as an even one, each from 100 to 999. A fixed
        // number for each value would leave just two entries in this set, hence the check for more
        // than two after twenty writes.
        var seen = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            bool value = i % 2 == 0;
            Saver.Set("Flag", value);
            SaveAndReopen();
            Assert.Equal(value, Saver.GetBoolean("Flag"));
            int raw = Saver.GetInt("Flag");
            Assert.InRange(raw, 100, 999);
            Assert.Equal(value ? 1 : 0, raw % 2);
            seen.Add(raw);
        }
        Assert.True(seen.Count > 2, "truth values should be drawn, not fixed");
    }

    [Fact]
    public void Floats_read_back_at_seven_significant_digits_of_their_encoded_form()
    {
        Saver.Set("Speed", 1.5f);
        Saver.SetFloat("Odd", 123.456789f);
        Saver.Set("Neg", -0.25f);
        Assert.Equal("8", Saver.Get("Speed")); // (1.5 + 0.5) × 4
        Assert.Equal("495.8271", Saver.Get("Odd")); // (123.456787 + 0.5) × 4 in single precision
        SaveAndReopen();
        Assert.Equal(1.5f, Saver.GetFloat("Speed"));
        Assert.Equal(-0.25f, Saver.GetFloat("Neg"));
        float odd = Saver.GetFloat("Odd");
        // Decoding reverses the stored text: 495.8271 / 4 - 0.5 = 123.456775. The digits cut from
        // the text are lost, so the result is close to the value written but not equal to it.
        Assert.Equal(123.456775f, odd, 0.000005f);
        Assert.NotEqual(123.456789f, odd);
    }

    [Fact]
    public void Big_numbers_take_two_keys_and_Add_keeps_the_gap_rule()
    {
        Saver.Set("Cash", new Super(1.2345f, 40));
        Saver.Set("Huge", Super.Infinity);
        // Adding to a missing key starts from zero. 5 × 10^3 plus 3 × 10^2 gives 5.3 × 10^3, while
        // in Far the added 9 × 10^2 is 18 powers of ten below 10^20 and leaves the total
        // unchanged.
        Saver.Add("Total", new Super(5, 3));
        Saver.Add("Total", new Super(3, 2));
        Saver.Add("Far", new Super(1, 20));
        Saver.Add("Far", new Super(9, 2));
        SaveAndReopen();
        // The base goes under the key plus "b" and the exponent under the key plus "t", so another
        // key with such a name would collide with a big number's parts.
        Assert.NotEqual("", Saver.Get("Cashb"));
        Assert.NotEqual("", Saver.Get("Casht"));
        var cash = Saver.GetSuper("Cash");
        Assert.Equal(1.2345f, cash.Base, 0.000001f);
        Assert.Equal(40, cash.Tens);
        Assert.Equal(Super.Infinity, Saver.GetSuper("Huge"));
        var total = Saver.GetSuper("Total");
        Assert.Equal((5.3f, 3), (total.Base, total.Tens));
        Assert.Equal(new Super(1, 20), Saver.GetSuper("Far"));
    }

    [Fact]
    public void Dates_are_kept_in_one_invariant_form_and_bad_ones_read_as_the_default()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        Saver.Set("When", when);
        // A local time is converted to UTC before it is stored, so the text doesn't depend on the
        // zone in which it is read.
        Saver.Set("Local", new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        Saver.Set("Old", "01/01/2011 01:01:01");
        Saver.Set("Bad", "not a date");
        Assert.Equal("2026-03-04 05:06:07", Saver.Get("When"));
        SaveAndReopen();
        var read = Saver.GetDate("When");
        Assert.Equal(when, read);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local).ToUniversalTime(), Saver.GetDate("Local"));
        Assert.Equal(Saver.DefaultDate, Saver.GetDate("Old"));
        Assert.Equal(Saver.DefaultDate, Saver.GetDate("Bad"));
    }

    [Fact]
    public void Texts_that_are_not_numbers_read_as_the_defaults()
    {
        Saver.Set("Name", "hello");
        // A stored text beyond the int range reads as 0. It isn't held at int.MaxValue as SetInt
        // does with a large float.
        Saver.Set("Big", "99999999999999999999");
        Assert.Equal(0, Saver.GetInt("Name"));
        Assert.Equal(0, Saver.GetInt("Big"));
        Assert.Equal(0f, Saver.GetFloat("Name"));
        Assert.False(Saver.GetBoolean("Name"));
        Assert.Equal(new Super(0, 0), Saver.GetSuper("Name"));
    }

    [Fact]
    public void Every_value_reads_back_under_a_comma_decimal_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        var ui = CultureInfo.CurrentUICulture;
        try
        {
            // German writes the decimal separator as a comma, so any formatting or parsing that
            // followed the current culture would change or misread the values.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            var when = new DateTime(2025, 12, 31, 23, 59, 58, DateTimeKind.Utc);
            Saver.Set("F", 0.75f);
            Saver.Set("I", -123456);
            Saver.Set("B", true);
            Saver.Set("S", new Super(4.5f, 12));
            Saver.Set("D", when);
            Saver.SetInt("R", 2.5f);
            SaveAndReopen();
            Assert.Equal(0.75f, Saver.GetFloat("F"));
            Assert.Equal(-123456, Saver.GetInt("I"));
            Assert.True(Saver.GetBoolean("B"));
            Assert.Equal(new Super(4.5f, 12), Saver.GetSuper("S"));
            Assert.Equal(when, Saver.GetDate("D"));
            Assert.Equal(2, Saver.GetInt("R"));
            Assert.DoesNotContain(",", Saver.Get("F"));
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture doesn't leak into
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }
}

/*
 * Checks Super, a number held as a float mantissa (Base) and a power of ten (Tens), in two ways.
 * Tables and single asserts pin chosen results of arithmetic, ordering, rounding and text. Bulk
 * tests then compare the operators bit for bit with slow references: PowPlain for Pow, and Literal
 * and LiteralCombine, kept in this class, for sums, differences and products. Literal normalises
 * one result, and LiteralCombine aligns two operands before handing over to it. A pure speed-up of
 * Super must leave all expectations alone, while a change of its rules needs the tables and the
 * references changed together.
 */
namespace Zorbint.Tests.Foundation;

public class SuperTests
{
    /// <summary>
    /// Goes through the constructor, which normalises: S(12345, 0) is held as 1.2345 at exponent 4,
    /// so expected values are written in that form.
    /// </summary>
    static Super S(float b, int t) => new(b, t);

    /// <summary>Results whose two fields are fixed by the normalisation, gap, power and rounding rules.</summary>
    public static TheoryData<string, Func<Super>, float, int> Values => new()
    {
        { "12345 normalises", () => S(12345, 0), 1.2345f, 4 },
        { "0.05 keeps a mantissa below 1 at exponent -1", () => S(0.05f, 0), 0.5f, -1 },
        { "a zero keeps its exponent", () => S(0, 7), 0f, 7 },
        { "a negative exponent stays as built", () => S(5, -3), 5f, -3 },
        { "a small mantissa below exponent 0 stays", () => S(0.2f, -4), 0.2f, -4 },
        { "equal amounts cancel to a zero with exponent 20", () => S(5, 20) - S(5, 20), 0f, 20 },
        { "that zero swallows 300", () => (S(5, 20) - S(5, 20)) + 300f, 0f, 20 },
        { "10^12 + 9000 drops the 9000", () => S(1, 12) + 9000f, 1f, 12 },
        { "10^8 + 1 is combined, and lost in single precision", () => S(1, 8) + 1f, 1f, 8 },
        { "9 + 2", () => new Super(9f) + 2f, 1.1f, 1 },
        { "1000 - 500", () => new Super(1000f) - 500f, 5f, 2 },
        { "10^3 - 10^12 negates the larger", () => S(1, 3) - S(1, 12), -1f, 12 },
        { "float minus Super", () => 10f - S(4, 0), 6f, 0 },
        { "multiplication adds exponents", () => S(5, 3) * S(4, 6), 2f, 10 },
        { "division subtracts them", () => S(2, 10) / 4f, 5f, 9 },
        { "Pow(2, 0)", () => Super.Pow(2, 0), 1f, 0 },
        { "Pow(2, -3)", () => Super.Pow(2, -3), 1f, 0 },
        { "Pow(10, 4)", () => Super.Pow(10, 4), 1f, 4 },
        { "Pow(1.5, 1)", () => Super.Pow(1.5f, 1), 1.5f, 0 },
        { "Pow(1.08, 10) keeps two decimals of its group", () => Super.Pow(1.08f, 10), 2.16f, 0 },
        { "Pow(1.12, 100) is 83520", () => Super.Pow(1.12f, 100), 8.352f, 4 },
        { "Round of 0.6 leaves mantissa 10", () => Super.Round(S(0.6f, 0)), 10f, -1 },
        { "Round from exponent 3 up is unchanged", () => Super.Round(S(1.23456f, 3)), 1.23456f, 3 },
        { "Round halves to even", () => Super.Round(S(2.5f, 0)), 2f, 0 },
        { "Round far below zero gives zero, not NaN", () => Super.Round(S(5, -60)), 0f, -60 },
        { "Floor", () => Super.Floor(S(2.79f, 1)), 2.7f, 1 },
        { "Even makes 12,345 into 12,000", () => Super.Even(S(12345, 0)), 1.2f, 4 },
        { "Abs", () => Super.Abs(S(-3, 5)), 3f, 5 },
        { "Clamp below", () => Super.Clamp(S(1, 0), 5f, 9f), 5f, 0 },
        { "Clamp above", () => Super.Clamp(S(1, 3), 5f, 9f), 9f, 0 },
        { "Clamp inside", () => Super.Clamp(S(7, 0), S(5, 0), S(9, 0)), 7f, 0 },
        { "Lerp", () => Super.Lerp(S(1, 2), S(3, 2), 0.5f), 2f, 2 },
        { "+infinity", () => new Super(float.PositiveInfinity), 1f, int.MaxValue },
        { "NaN", () => new Super(float.NaN), 1f, int.MaxValue },
        { "-infinity", () => new Super(float.NegativeInfinity), -1f, int.MaxValue },
        { "division by zero", () => S(3, 4) / S(0, 0), 1f, int.MaxValue },
        { "negative division by zero", () => S(-3, 4) / 0f, -1f, int.MaxValue },
        { "zero by zero", () => S(0, 0) / S(0, 0), 1f, int.MaxValue },
        { "+infinity added to an ordinary value is the result", () => float.PositiveInfinity + S(5, 30), 1f, int.MaxValue },
        { "exponents saturate on multiplication", () => Super.Infinity * S(5, 10), 5f, int.MaxValue },
        { "and on division", () => S(1, int.MinValue + 2) / S(1, 10), 1f, int.MinValue },
        { "Pow of a huge base ends at infinity", () => Super.Pow(float.MaxValue, 3), 1f, int.MaxValue },
    };

    /// <summary>
    /// Each row carries a function, so its arithmetic runs inside the test and a failure names the
    /// row. Two rows traced: 5e3 × 4e6 multiplies to 20 at exponent 9, which becomes 2 at 10; 1000
    /// - 500 aligns to 1 - 0.5 at exponent 3, and the 0.5 becomes 5 at exponent 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Normalisation_arithmetic_powers_and_rounding(string name, Func<Super> make, float expectedBase, int expectedTens)
    {
        var value = make();
        // The tolerance is relative above a mantissa of 1 and a flat 2e-6 below it, so an expected
        // 0 can still be met. The exponent has to match exactly.
        Assert.True(Math.Abs(value.Base - expectedBase) <= 2e-6f * Math.Max(1f, Math.Abs(expectedBase)),
            $"{name}: mantissa {value.Base:R}, expected {expectedBase:R}");
        Assert.True(expectedTens == value.Tens, $"{name}: exponent {value.Tens}, expected {expectedTens}");
    }

    /// <summary>
    /// Exponents outrank mantissas, even between equal amounts: 10 at exponent -1 and 1 at exponent
    /// 0 are both worth 1, yet the first counts as smaller, and a zero at exponent 0 is below a
    /// zero at 5. For negative values the larger exponent means the smaller number.
    /// </summary>
    [Fact]
    public void The_order_rule_trusts_normalisation()
    {
        Assert.True(S(-2, 5) < S(-3, 4)); // -200,000 < -30,000
        Assert.True(S(0, 0) < S(0, 5));
        Assert.True(Super.Round(S(0.6f, 0)) < S(1, 0)); // mantissa 10 at exponent -1
        Assert.False(S(5, 3) < S(5, 3));
        Assert.True(S(5, 3) <= S(5, 3) && S(5, 3) >= S(5, 3));
        Assert.True(S(1, 4) > 9999f);
        // Around zero the sign has to count before the exponent: -0.5 is held as -5 at exponent
        // -1, and -100 in the check further down has a larger exponent than 1 without being
        // greater.
        Assert.True(-1f < S(0, 0));
        Assert.True(S(0, 0) > -0.5f);
        Assert.True(S(9, 2) < S(1, 3));
        Assert.False(S(-1, 2) > S(1, 0));
        Assert.True(S(2, 3) == 2000f);
        Assert.True(S(2, 3) != 2001f);
        Assert.Equal(new Super(0f, 0).GetHashCode(), new Super(-0f, 0).GetHashCode());
    }

    /// <summary>
    /// The cap is a rule and not a float limit, since 5e12 would fit a float but comes back as 1e9.
    /// Only the positive side is capped, so -5e12 passes through whole.
    /// </summary>
    [Fact]
    public void ToFloat_caps_at_a_billion_but_converts_negatives()
    {
        Assert.Equal(1e9f, Super.ToFloat(S(1, 9)));
        Assert.Equal(1e9f, Super.ToFloat(S(5, 12)));
        Assert.Equal(-5e12f, Super.ToFloat(S(-5, 12)));
        Assert.Equal(1234.5f, Super.ToFloat(new Super(1234.5f)), 2);
    }

    /// <summary>
    /// The exponent divided by three picks the suffix and the remainder moves the point: 1.2 at
    /// exponent 4 is one group and one digit over, so 12.00K. The two roundings differ on a half:
    /// 2.5 without a suffix gives 2, the even neighbour, while the short form of 12.5K gives 13K.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 4, "12.00K", "12K")]
    [InlineData(5f, 105, "5.00E", "5E")]
    [InlineData(5f, 168, "5.00EE", "5EE")]
    [InlineData(5f, 171, "5.00KK", "5KK")]
    [InlineData(5f, 336, "5.00EEEE", "5EEEE")]
    [InlineData(5f, 135, "5.00`", "5`")]
    [InlineData(9.99f, 2, "999", "999")]
    [InlineData(5f, -1, "0", "0")]
    [InlineData(1.5f, -1, "0", "0")]
    [InlineData(2.5f, 0, "2", "2")]
    [InlineData(-5f, 0, "-5", "-5")]
    [InlineData(1f, 6, "1.00M", "1M")]
    [InlineData(1.2345678f, 7, "12.35M", "12M")]
    [InlineData(1.25f, 4, "12.50K", "13K")]
    [InlineData(-1.2f, 4, "-12.00K", "-12K")]
    [InlineData(5f, 15, "5.00q", "5q")]
    [InlineData(5f, 672, "5.00e672", "5e672")]
    public void Texts_carry_a_suffix_per_power_of_a_thousand(float mantissa, int tens, string text, string shortText)
    {
        var value = S(mantissa, tens);
        Assert.Equal(text, value.ToString());
        Assert.Equal(shortText, Super.SuperString(value));
    }

    [Fact]
    public void Texts_of_infinity_and_the_raw_form()
    {
        Assert.Equal("Infinity", Super.Infinity.ToString());
        Assert.Equal("-Infinity", Super.SuperString(new Super(float.NegativeInfinity)));
        Assert.Equal("1.5,3", Super.Raw(S(1.5f, 3)));
        // The cancelled amount keeps exponent 20, six whole groups of three, so even a zero is
        // printed with a suffix.
        Assert.Equal("0.00Q", (-(S(5, 20) - S(5, 20))).ToString()); // a negated zero shows no sign
    }

    /// <summary>
    /// The fixed seed makes a failure repeatable. With 11 bases over 3000 rounds each base comes
    /// back many times with longer and shorter exponents, so answers that build on earlier calls
    /// are tested too.
    /// </summary>
    [Fact]
    public void Pow_with_its_memo_agrees_bit_for_bit_with_the_plain_loop()
    {
        var random = new Random(3);
        float[] bases = [1.12f, 1.08f, 10f, 5f, 1.5f, 0.85f, -1.3f, 1000.5f, 2f, 1.0001f, 3.7f];
        for (int i = 0; i < 3000; i++)
        {
            float a = bases[random.Next(bases.Length)];
            int b = random.Next(4) == 0 ? random.Next(5000) : random.Next(300);
            var memo = Super.Pow(a, b);
            var plain = Super.PowPlain(a, b);
            Assert.True(BitConverter.SingleToInt32Bits(memo.Base) == BitConverter.SingleToInt32Bits(plain.Base) && memo.Tens == plain.Tens,
                $"Pow({a}, {b}): {Super.Raw(memo)} against {Super.Raw(plain)}");
        }
    }

    /// <summary>
    /// Exponents far past the point where the loop's mantissa starts to repeat (for these bases between
    /// 3 and about 400,000 steps), so the memo answers from whole turns of the cycle; the plain loop is
    /// the judge. Two bases share nothing, and the order of the calls does not matter.
    /// </summary>
    [Theory]
    [InlineData(1.12f)]
    [InlineData(1.08f)]
    [InlineData(10f)]
    [InlineData(22.4f)]
    [InlineData(1.0001f)]
    [InlineData(0.85f)]
    [InlineData(-2f)]
    [InlineData(float.MaxValue)]
    public void Pow_far_past_its_cycle_agrees_bit_for_bit_with_the_plain_loop(float a)
    {
        // The largest exponent comes first and small ones such as 33 and 40 follow, so a short
        // power is also asked for after a long one has been worked out.
        int[] exponents = [2_000_000, 33, 1_000_000, 999_999, 160_966, 1_500_001, 40];
        foreach (int b in exponents)
        {
            var memo = Super.Pow(a, b);
            var plain = Super.PowPlain(a, b);
            Assert.True(BitConverter.SingleToInt32Bits(memo.Base) == BitConverter.SingleToInt32Bits(plain.Base) && memo.Tens == plain.Tens,
                $"Pow({a}, {b}): {Super.Raw(memo)} against {Super.Raw(plain)}");
        }
    }

    [Fact]
    public void Pow_at_the_largest_exponent_saturates_the_exponent_like_the_loop()
    {
        // 10 gains a group of three digits every third step: the loop's exponent passes int.MaxValue.
        Assert.Equal(int.MaxValue, Super.Pow(10f, int.MaxValue).Tens);
        Assert.Equal(Super.PowPlain(1000f, 1000), Super.Pow(1000f, 1000));
        // In exact arithmetic the exponent would be about 0.04922 × 2,147,483,647, near 105.7
        // million. The lower bound leaves room for what the rounding within Pow loses on the way.
        var big = Super.Pow(1.12f, int.MaxValue);
        Assert.True(big.Tens > 100_000_000 && big.Tens < int.MaxValue, Super.Raw(big));
    }

    /// <summary>
    /// The addition and the normaliser against a literal transcription of their rules (both operands
    /// divided, two loops), over amounts of every kind: ordinary, zeros with exponents, unnormalised
    /// results of Round and Even, negatives, infinities, exponents at the ends of the range.
    /// </summary>
    [Fact]
    public void Arithmetic_agrees_bit_for_bit_with_the_literal_rules()
    {
        var random = new Random(11);
        float[] mantissas = [0f, -0f, 1f, 9.999999f, 10f, 99.99999f, 0.5f, -3.25f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1e-40f, 123456.7f];
        int[] exponents = [0, 1, -1, 8, 9, -5, int.MaxValue, int.MinValue, int.MaxValue - 1];
        // Draws one operand: a quarter of the mantissas come from the special list, a quarter from
        // arbitrary bit patterns and half are ordinary. One in five passes through Round, whose
        // result can be unnormalised, as the constructor alone would not leave it.
        Super Any()
        {
            float m = random.Next(4) switch
            {
                0 => mantissas[random.Next(mantissas.Length)],
                1 => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)),   // any float at all
                _ => (float)(random.NextDouble() * 20 - 10) * MathF.Pow(10, random.Next(-2, 3)),
            };
            // Ordinary exponents run from -3 to 29, so the gap between two operands falls on both
            // sides of the cut-off at 8.
            int t = random.Next(4) == 0 ? exponents[random.Next(exponents.Length)] : random.Next(-3, 30);
            return random.Next(5) == 0 ? Super.Round(new Super(m, t)) : new Super(m, t);
        }
        for (int i = 0; i < 200_000; i++)
        {
            var a = Any();
            var b = Any();
            Same(LiteralCombine(a, b, false), a + b, a, b, "+");
            Same(LiteralCombine(a, b, true), a - b, a, b, "-");
            // The exponents are added as long and clamped before normalising, because int.MaxValue
            // + 1 would wrap to a negative number in int.
            Same(Literal(a.Base * b.Base, (int)Math.Clamp((long)a.Tens + b.Tens, int.MinValue, int.MaxValue)), a * b, a, b, "×");
        }

        // Bits are compared instead of values because == treats 0 and -0 as equal, and a lost sign
        // should fail here.
        static void Same((float Base, int Tens) expected, Super actual, Super a, Super b, string op) =>
            Assert.True((BitConverter.SingleToInt32Bits(expected.Base) == BitConverter.SingleToInt32Bits(actual.Base)
                         || float.IsNaN(expected.Base) && float.IsNaN(actual.Base)) && expected.Tens == actual.Tens,
                $"{Super.Raw(a)} {op} {Super.Raw(b)}: {Super.Raw(actual)}, by the rules {expected}");
    }

    /// <summary>
    /// Products across [0.5, 100) against the literal rule: normalised mantissas through the whole range
    /// times a few others, and every float next to where the product meets 1, 10 and 100, with exponents
    /// on both sides of the ranges within which a product is decided without the loops.
    /// </summary>
    [Fact]
    public void Products_across_the_normalisation_bounds_agree_bit_for_bit_with_the_literal_rules()
    {
        // Two exponents from -2^30 up to 2^30 - 1 add without overflow: the lowest sum is exactly
        // int.MinValue, and the highest, 2^31 - 2, leaves room for the one step up that a product
        // below 100 can need. The pairs sit on and just past those limits.
        const int quarter = 1 << 30;
        (int, int)[] exponents = [(12, 0), (-1, 0), (quarter - 1, 0), (quarter, 0), (-quarter, quarter - 1), (-quarter - 1, 0),
            (0, quarter), (int.MaxValue - 1, 1), (int.MaxValue, 0), (int.MinValue, -1), (quarter - 1, quarter - 1), (-quarter, -quarter),
            (-quarter - 1, -quarter), (-quarter, -quarter - 1), (quarter - 1, quarter), (quarter, quarter - 1)];
        int i = 0;
        // The running counter i chooses both the exponent pair and the sign of the left operand,
        // so neighbouring mantissas are tried under different conditions.
        void Check(float left, float right)
        {
            var (ta, tb) = exponents[i % exponents.Length];
            // A mantissa below 1 at a negative exponent is kept as built, so products below 1 are reached too.
            var a = new Super((i & 1) == 0 ? left : -left, left < 1f ? -1 : ta);
            var b = new Super(right, tb);
            var expected = Literal(a.Base * b.Base, (int)Math.Clamp((long)a.Tens + b.Tens, int.MinValue, int.MaxValue));
            var actual = a * b;
            // The message is built only after a mismatch, as formatting it for each of about 1.9
            // million products would dominate the run.
            if (BitConverter.SingleToInt32Bits(expected.Base) != BitConverter.SingleToInt32Bits(actual.Base) || expected.Tens != actual.Tens)
                Assert.Fail($"{Super.Raw(a)} × {Super.Raw(b)}: {Super.Raw(actual)}, by the rules {expected}");
            i++;
        }
        // For positive floats the bit patterns rise with the value, so adding 1 to the bits gives
        // the next float up. Both loops below rely on this.
        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
        static float Float(int bits) => BitConverter.Int32BitsToSingle(bits);

        foreach (float factor in (float[])[1f, 2f, 8f, -9.999999f, 3.1622777f])
            for (int bits = Bits(1f); bits < Bits(10f); bits += 97) Check(Float(bits), factor);
        const int near = 1 << 16;
        for (int d = -near; d < near; d++)
        {
            Check(Float(Bits(1f) + d), 1.0000001f);           // across 1, from exponent -1
            Check(Float(Bits(1f) + Math.Abs(d)), 1f);          // from 1 up
            Check(Float(Bits(3.1622777f) + d), 3.1622777f);    // across 10
            Check(Float(Bits(9.999999f) - Math.Abs(d)), 9.999999f); // up to 100
        }
    }

    /// <summary>
    /// Indexed by the exponent gap, 0 to 8. It has to reach as far as the cut-off in
    /// LiteralCombine, or the lookup there runs out of range.
    /// </summary>
    static readonly float[] Scale = [1f, 10f, 100f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f];

    /// <summary>
    /// Beyond a gap of 8 the operand with the larger exponent is the whole answer, even if it is a
    /// zero: 0 at exponent 20 plus 300 stays 0 at 20. When that operand is b in a subtraction it is
    /// negated, so 10^3 - 10^12 gives -1 at 12.
    /// </summary>
    static (float Base, int Tens) LiteralCombine(Super a, Super b, bool subtract)
    {
        // Taken as long because int.MaxValue minus int.MinValue does not fit an int.
        long gap = (long)a.Tens - b.Tens;
        if (gap > 8) return Literal(a.Base, a.Tens);
        if (gap < -8) return Literal(subtract ? -b.Base : b.Base, b.Tens);
        int t = gap >= 0 ? a.Tens : b.Tens;
        // One of the two divisors is always 1. At a gap of 8, 10^8 + 1 becomes 1 + 0.00000001,
        // which single precision rounds back to 1.
        float x = a.Base / Scale[t - a.Tens];
        float y = b.Base / Scale[t - b.Tens];
        return Literal(subtract ? x - y : x + y, t);
    }

    /// <summary>
    /// NaN ends as positive infinity, so 0 / 0 gives 1 at int.MaxValue. The infinities must return
    /// first, since scaling never brings them below 10 and the loop would not end.
    /// </summary>
    static (float Base, int Tens) Literal(float m, int t)
    {
        if (float.IsNaN(m) || float.IsPositiveInfinity(m)) return (1f, int.MaxValue);
        if (float.IsNegativeInfinity(m)) return (-1f, int.MaxValue);
        while (MathF.Abs(m) >= 10f)
        {
            if (t != int.MaxValue) t++;
            // Multiplying by 0.1f rounds differently from dividing by 10, and the results are
            // compared bit by bit, so the form of this step matters.
            m *= 0.1f;
        }
        // Scaling up stops once the exponent falls below 0: 0.05 at 0 becomes 0.5 at -1 and stays
        // there. Without the test for zero, 0 at exponent 7 would run down to -1 and lose its
        // exponent.
        while (MathF.Abs(m) < 1f && t >= 0 && m != 0f)
        {
            m *= 10f;
            t--;
        }
        return (m, t);
    }
}

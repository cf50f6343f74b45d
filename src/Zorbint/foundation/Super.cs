using System.Globalization;
using System.Runtime.CompilerServices;

namespace Zorbint;

/// <summary>
/// The economy's big number: a single-precision mantissa <see cref="Base"/> times ten to the power
/// <see cref="Tens"/>. Every result is what the normalising constructor gives, and its exact rules
/// (how zero and small amounts are kept, when a small operand is dropped from a sum) are what the
/// screens show and the store keeps, so they are followed to the letter, in single precision.
/// Nothing here allocates except the texts.
/// </summary>
public readonly partial struct Super : IEquatable<Super>
{
    public readonly float Base;
    public readonly int Tens;

    /// <summary>The value of +infinity, NaN and anything too large to hold: mantissa 1, exponent int.MaxValue.</summary>
    public static readonly Super Infinity = new(1f, int.MaxValue, asIs: true);

    /// <summary>Builds and normalises: 1 ≤ |Base| &lt; 10 unless the exponent would drop below -1 or the value is zero.</summary>
    /// <remarks>
    /// Nearly every result of the arithmetic is already normalised, or one step of 0.1 away from it (a
    /// product of two mantissas); those two cases are decided here, inline, and give the same bits as the
    /// loops would. Everything else (zero, NaN, infinities, several steps) goes to the loops.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Super(float Base, int Tens)
    {
        // The bits of a positive float order as the floats do: one unsigned comparison tests 1 ≤ |Base| < 10
        // (NaN lies above every number, so it fails it).
        uint magnitude = (uint)BitConverter.SingleToInt32Bits(Base) & 0x7FFFFFFFu;
        if (magnitude - OneBits < TenBits - OneBits)
        {
            this.Base = Base;
            this.Tens = Tens;
            return;
        }
        if (magnitude - TenBits < HundredBits - TenBits && Tens != int.MaxValue)
        {
            // At least 10 × 0.1f, which rounds to 1: the second loop never runs after one step.
            float step = Base * 0.1f;
            if (MathF.Abs(step) < 10f)
            {
                this.Base = step;
                this.Tens = Tens + 1;
                return;
            }
        }
        this = Normalised(Base, Tens);
    }

    const uint OneBits = 0x3F800000u, TenBits = 0x41200000u, HundredBits = 0x42C80000u;

    /// <summary>The normalisation's loops, for what the constructor's inline cases leave.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Super Normalised(float Base, int Tens) => NormalisedByLoops(Base, Tens);

    /// <summary>
    /// The loops themselves, inline in the product: a call there, however rarely taken, would make the
    /// JIT reload a loop's other operand on every turn and keep it out of registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Super NormalisedByLoops(float Base, int Tens)
    {
        // An infinite mantissa would never leave the first loop. (Infinity spelt out: reading the static
        // field could cost a class-initialisation check inside the caller's loop.)
        if (float.IsNaN(Base) || float.IsPositiveInfinity(Base)) return new Super(1f, int.MaxValue, asIs: true);
        if (float.IsNegativeInfinity(Base)) return new Super(-1f, int.MaxValue, asIs: true);
        while (MathF.Abs(Base) >= 10f)
        {
            if (Tens != int.MaxValue) Tens++;
            Base *= 0.1f;
        }
        while (MathF.Abs(Base) < 1f && Tens >= 0 && Base != 0f)
        {
            Base *= 10f;
            Tens--;
        }
        return new Super(Base, Tens, asIs: true);
    }

    /// <summary>A plain float: +infinity (and NaN) give <see cref="Infinity"/>, anything else Super(f, 0).</summary>
    public Super(float AFloat) : this(AFloat, 0)
    {
    }

    /// <summary>Stores the fields as given: the results of Round, Floor and Even are not renormalised.</summary>
#pragma warning disable IDE0060 // the flag only selects this overload
    Super(float mantissa, int tens, bool asIs)
#pragma warning restore IDE0060
    {
        Base = mantissa;
        Tens = tens;
    }

    public static implicit operator Super(float value) => new(value);

    // ---- arithmetic ----

    public static Super operator -(Super a) => new(-a.Base, a.Tens);

    public static Super operator +(Super a, Super b) => Combine(a, b, subtract: false);
    public static Super operator +(Super a, float b) => Combine(a, new Super(b), subtract: false);
    public static Super operator +(float a, Super b) => Combine(new Super(a), b, subtract: false);
    public static Super operator -(Super a, Super b) => Combine(a, b, subtract: true);
    public static Super operator -(Super a, float b) => Combine(a, new Super(b), subtract: true);
    public static Super operator -(float a, Super b) => Combine(new Super(a), b, subtract: true);

    /// <summary>
    /// Super(a.Base × b.Base, a.Tens + b.Tens), saturated. Two normalised mantissas multiply to [1, 100):
    /// the product is either normalised already or one step of 0.1 away, and with both exponents within
    /// ±2^30 neither the sum nor the step can overflow it. Those cases are decided here, with one
    /// comparison on the mantissa's bits each and no call on the way; the rest goes to the loops.
    /// </summary>
    /// <remarks>
    /// The step is the loop's first turn: every float from 10 to 100 times 0.1f lies in [1, 10), so the
    /// loops would stop there.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Super operator *(Super a, Super b)
    {
        float m = a.Base * b.Base;
        int tens = unchecked(a.Tens + b.Tens);
        uint bits = (uint)BitConverter.SingleToInt32Bits(m);
        // Shifted left, the sign drops out and 1 ≤ |m| < 10 is one unsigned comparison (NaN fails it).
        if ((bits << 1) - 2 * OneBits < 2 * (TenBits - OneBits))
        {
            if (Near(a.Tens, b.Tens)) return new Super(m, tens, asIs: true);
        }
        else if ((bits & 0x7FFFFFFFu) - TenBits < HundredBits - TenBits)
        {
            if (Near(a.Tens, b.Tens)) return new Super(m * 0.1f, tens + 1, asIs: true);
        }
        return NormalisedByLoops(m, SumOfTens(a.Tens, b.Tens));
    }

    /// <summary>Both exponents in [-2^30, 2^30): their sum lies below int.MaxValue, so neither it nor the step's increment overflows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Near(int a, int b) => unchecked((int)((uint)(a + 0x40000000) | (uint)(b + 0x40000000))) >= 0;

    public static Super operator *(Super a, float b) => a * new Super(b);
    public static Super operator *(float a, Super b) => new Super(a) * b;
    public static Super operator /(Super a, Super b) => new(a.Base / b.Base, AddTens(a.Tens, -(long)b.Tens));
    public static Super operator /(Super a, float b) => a / new Super(b);
    public static Super operator /(float a, Super b) => new Super(a) / b;

    /// <summary>Single-precision powers of ten for the gap rule's scaling (all exact).</summary>
    static readonly float[] GapScale = [1f, 10f, 100f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f];

    /// <summary>
    /// The gap rule: exponents more than 8 apart drop the smaller operand; otherwise both mantissas
    /// are scaled to the larger exponent and combined as floats. Only exponents are looked at, so a
    /// zero with a large exponent swallows a smaller operand.
    /// </summary>
    /// <remarks>
    /// The operand at the larger exponent is scaled by 10^0, a division that changes no bit, so only the
    /// other one is divided; a subtraction adds the negated right operand, which rounds alike.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Super Combine(Super a, Super b, bool subtract)
    {
        float y = subtract ? -b.Base : b.Base;
        long gap = (long)a.Tens - b.Tens;
        if (gap == 0) return new Super(a.Base + y, a.Tens);
        if (gap > 0)
            return gap > 8 ? new Super(a.Base, a.Tens) : new Super(a.Base + DownByTens(y, (int)gap), a.Tens);
        return gap < -8 ? new Super(y, b.Tens) : new Super(DownByTens(a.Base, (int)-gap) + y, b.Tens);
    }

    /// <summary>Reciprocals of <see cref="GapScale"/> in double precision.</summary>
    static readonly double[] GapInverse = [1, 1e-1, 1e-2, 1e-3, 1e-4, 1e-5, 1e-6, 1e-7, 1e-8];

    /// <summary>
    /// m / 10^k in single precision, k from 1 to 8. Where the quotient is a normal float, the double
    /// product with the reciprocal rounds to the same float: its error (below 2^-51 of the value) is far
    /// smaller than the distance of any such quotient from a rounding boundary (above 2^-45 of it, as
    /// m has 24 bits and 10^k at most 27), and a product has a much shorter latency than a division.
    /// Tiny mantissas, whose quotients may fall exactly halfway between subnormals, are divided.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float DownByTens(float m, int k) =>
        MathF.Abs(m) >= 1e-29f ? (float)(m * GapInverse[k]) : m / GapScale[k];

    /// <summary>The sum of two exponents, saturated: added as ints, with the overflow found from the signs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int SumOfTens(int a, int b)
    {
        int sum = unchecked(a + b);
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? int.MinValue : int.MaxValue;
        return sum;
    }

    /// <summary>Exponent arithmetic saturates instead of wrapping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int AddTens(long a, long b)
    {
        long sum = a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    // ---- comparisons ----

    public static bool operator ==(Super a, Super b) => a.Base == b.Base && a.Tens == b.Tens;
    public static bool operator !=(Super a, Super b) => !(a == b);
    public static bool operator ==(Super a, float b) => a == new Super(b);
    public static bool operator !=(Super a, float b) => !(a == new Super(b));

    public static bool operator <(Super a, Super b) => Less(a, b);
    public static bool operator <(Super a, float b) => Less(a, new Super(b));
    public static bool operator <(float a, Super b) => Less(new Super(a), b);
    public static bool operator >(Super a, Super b) => a != b && !Less(a, b);
    public static bool operator >(Super a, float b) => a > new Super(b);
    public static bool operator >(float a, Super b) => new Super(a) > b;
    public static bool operator <=(Super a, Super b) => Less(a, b) || a == b;
    public static bool operator <=(Super a, float b) => a <= new Super(b);
    public static bool operator <=(float a, Super b) => new Super(a) <= b;
    public static bool operator >=(Super a, Super b) => a == b || !Less(a, b);
    public static bool operator >=(Super a, float b) => a >= new Super(b);
    public static bool operator >=(float a, Super b) => new Super(a) >= b;

    /// <summary>
    /// The order rule. It trusts normalisation: two zeros compare by exponent, and a mantissa of 10
    /// left by Round or Even compares below the same amount written with the next exponent.
    /// </summary>
    static bool Less(Super a, Super b)
    {
        if (a == b) return false;
        if (a.Base < 0 && b.Base >= 0) return true;
        if (a.Base <= 0 && b.Base > 0) return true;
        if (a.Base > 0 && b.Base <= 0) return false;
        if (a.Base >= 0 && b.Base < 0) return false;
        if (a.Tens == b.Tens) return a.Base < b.Base;
        if (a.Base < 0 && b.Base < 0) return a.Tens > b.Tens;
        return a.Tens < b.Tens;
    }

    public bool Equals(Super other) => this == other;
    public override bool Equals(object? obj) => obj is Super s && this == s;
    // +0 and -0 are equal, so they must hash alike.
    public override int GetHashCode() => HashCode.Combine(Base == 0f ? 0f : Base, Tens);

    // ---- functions ----

    public static Super Abs(Super A) => new(MathF.Abs(A.Base), A.Tens);

    public static Super Clamp(Super A, Super B, Super C) => A < B ? B : A == C || A < C ? A : C;
    public static Super Clamp(Super A, Super B, float C) => Clamp(A, B, new Super(C));
    public static Super Clamp(Super A, float B, Super C) => Clamp(A, new Super(B), C);
    public static Super Clamp(Super A, float B, float C) => Clamp(A, new Super(B), new Super(C));

    public static Super Lerp(Super A, Super B, float C) => A + (B - A) * C;

    static readonly Super FloatCap = new(1f, 9, asIs: true);

    /// <summary>The float value, capped at 1e9 (negative values of any size are converted).</summary>
    public static float ToFloat(Super A) => A < FloatCap ? A.Base * Pow10(A.Tens) : 1e9f;

    /// <summary>Whole within the units: from exponent 3 up unchanged; not renormalised (0.6 becomes mantissa 10, exponent -1).</summary>
    public static Super Round(Super A) => A.Tens > 2 ? A : new Super(Scaled(A.Base, A.Tens, floor: false), A.Tens, asIs: true);

    public static Super Floor(Super A) => A.Tens > 2 ? A : new Super(Scaled(A.Base, A.Tens, floor: true), A.Tens, asIs: true);

    /// <summary>Whole within its group of three digits, at any exponent (12,345 becomes 12,000); not renormalised.</summary>
    public static Super Even(Super A) => new(Scaled(A.Base, A.Tens % 3, floor: false), A.Tens, asIs: true);

    static float Scaled(float mantissa, int p, bool floor)
    {
        float scale = Pow10(p);
        float whole = floor ? MathF.Floor(mantissa * scale) : RoundHalfEven(mantissa * scale);
        // At exponents far below zero the scale is 0 in single precision; the amount is then 0, not 0/0.
        return whole == 0f ? 0f : whole / scale;
    }

    /// <summary>
    /// The one rounding rule of the game: to the nearest whole number, and an exact half (tested on
    /// the value widened to double) goes to the even neighbour: 2.5 gives 2, 3.5 gives 4, -2.5 gives -2.
    /// </summary>
    public static float RoundHalfEven(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);

    static readonly float[] PowersOfTen = MakePowersOfTen();

    static float[] MakePowersOfTen()
    {
        var table = new float[38 + 46];
        for (int p = -45; p <= 38; p++) table[p + 45] = (float)Math.Pow(10, p);
        return table;
    }

    /// <summary>The single-precision 10^p: 0 below 10^-45, +infinity above 10^38.</summary>
    internal static float Pow10(int p) =>
        p < -45 ? 0f : p > 38 ? float.PositiveInfinity : PowersOfTen[p + 45];

    /// <summary>The diagnostic form: the mantissa's float text, a comma, the exponent.</summary>
    public static string Raw(Super c1) =>
        c1.Base.ToString(CultureInfo.InvariantCulture) + "," + c1.Tens.ToString(CultureInfo.InvariantCulture);
}

using System.Runtime.CompilerServices;

namespace Zorbint;

/// <summary>
/// Powers: a float raised to a whole exponent, keeping the mantissa in groups of three digits as it
/// goes. Prices are powers of a growth rate to an item's level, so the loop state is memoised per
/// base: a call resumes from the nearest checkpoint instead of looping from 1 again. The memo holds
/// the exact loop state, so results are bit-identical to the plain loop.
/// </summary>
public readonly partial struct Super
{
    /// <summary>A to the power B (1 when B ≤ 0); about five significant digits (1.12^100 is 83520).</summary>
    public static Super Pow(float A, int B)
    {
        if (B <= 0) return PowResult(1f, 0);
        var memo = powMemo ??= new PowMemo();
        memo.Run(A, B, out float r, out int t);
        return PowResult(r, t);
    }

    /// <summary>The loop without the memo; the memoised form must agree with it bit for bit.</summary>
    internal static Super PowPlain(float A, int B)
    {
        float r = 1f;
        int t = 0;
        for (int i = 0; i < B; i++) PowStep(ref r, ref t, A);
        return PowResult(r, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void PowStep(ref float r, ref int t, float a)
    {
        r *= a;
        // An infinite r (a base beyond 3e35) would never get below 1000; it stays infinite instead.
        // A negative r is never rescaled.
        while (r > 1000f && r != float.PositiveInfinity)
        {
            t = t > int.MaxValue - 3 ? int.MaxValue : t + 3;
            r *= 0.001f;
        }
    }

    static Super PowResult(float r, int t) => new(RoundHalfEven(r * 100f) * 0.01f, t);

    // Per thread, so that parallel callers (tests, tools) never see each other's half-written state.
    [ThreadStatic] static PowMemo? powMemo;

    sealed class PowMemo
    {
        const int Slots = 8;             // growth rates in use at the same time
        const int Stride = 16;           // loop steps between checkpoints
        const int MaxCheckpoints = 1 << 16;

        readonly int[] keys = new int[Slots];
        readonly int[] counts = new int[Slots]; // 0: the slot is free
        readonly float[][] mantissas = new float[Slots][];
        readonly int[][] exponents = new int[Slots][];
        int nextVictim;

        public void Run(float a, int b, out float r, out int t)
        {
            int s = SlotOf(BitConverter.SingleToInt32Bits(a));
            int count = counts[s];
            int k = Math.Min(b / Stride, count - 1);
            r = mantissas[s][k];
            t = exponents[s][k];
            int i = k * Stride;
            while (i < b)
            {
                PowStep(ref r, ref t, a);
                i++;
                if (i % Stride == 0 && i / Stride == count && count < MaxCheckpoints)
                {
                    Record(s, count, r, t);
                    count++;
                    counts[s] = count;
                }
            }
        }

        int SlotOf(int key)
        {
            for (int s = 0; s < Slots; s++)
                if (counts[s] > 0 && keys[s] == key) return s;
            int v = nextVictim;
            nextVictim = (v + 1) % Slots;
            keys[v] = key;
            mantissas[v] ??= new float[64];
            exponents[v] ??= new int[64];
            mantissas[v][0] = 1f;
            exponents[v][0] = 0;
            counts[v] = 1;
            return v;
        }

        void Record(int s, int index, float r, int t)
        {
            if (index == mantissas[s].Length)
            {
                Array.Resize(ref mantissas[s], index * 2);
                Array.Resize(ref exponents[s], index * 2);
            }
            mantissas[s][index] = r;
            exponents[s][index] = t;
        }
    }
}

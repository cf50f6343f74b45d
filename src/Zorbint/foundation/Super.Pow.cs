using System.Runtime.CompilerServices;

namespace Zorbint;

/// <summary>
/// Powers: a float raised to a whole exponent, keeping the mantissa in groups of three digits as it
/// goes. The loop's mantissa depends on nothing but itself, so its sequence for one base soon repeats:
/// the memo walks it once per base, keeping checkpoints of the exact loop state, until it finds the
/// repeat (Brent's method), and from then on answers any exponent from a checkpoint and the whole
/// turns of the cycle, with the same bits as the plain loop and in bounded time.
/// </summary>
public readonly partial struct Super
{
    /// <summary>Exponents this small are looped directly; the memo's slots stay with the growth rates.</summary>
    const int DirectSteps = 32;

    /// <summary>A to the power B (1 when B ≤ 0); about five significant digits (1.12^100 is 83520).</summary>
    public static Super Pow(float A, int B)
    {
        if (B <= DirectSteps) return PowPlain(A, B);
        var memo = powMemo ??= new PowMemo();
        memo.Run(A, B, out float r, out long groups);
        return PowResult(r, GroupsToTens(groups));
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

    /// <summary>The same step, counting the groups of three digits taken off instead of the saturating exponent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void PowStepCounting(ref float r, ref int groups, float a)
    {
        r *= a;
        while (r > 1000f && r != float.PositiveInfinity)
        {
            groups++;
            r *= 0.001f;
        }
    }

    /// <summary>The plain loop's exponent after this many groups: 3 a group, held at int.MaxValue once it would pass it.</summary>
    static int GroupsToTens(long groups) => groups > int.MaxValue / 3 ? int.MaxValue : (int)(groups * 3);

    static Super PowResult(float r, int t) => new(RoundHalfEven(r * 100f) * 0.01f, t);

    // Per thread, so that parallel callers (tests, tools) never see each other's half-written state.
    [ThreadStatic] static PowMemo? powMemo;

    sealed class PowMemo
    {
        const int Slots = 8;                  // growth rates in use at the same time
        const int FirstStride = 16;           // loop steps between checkpoints, doubled as the walk grows
        const int MaxCheckpoints = 1 << 16;   // 512 KB a walk at most: strides of 16 up to a million steps

        readonly Walk?[] walks = new Walk?[Slots];
        int nextVictim;

        public void Run(float a, int b, out float r, out long groups)
        {
            int key = BitConverter.SingleToInt32Bits(a);
            Walk? walk = null;
            foreach (var w in walks)
                if (w != null && w.Key == key) walk = w;
            if (walk == null)
            {
                walk = walks[nextVictim] ??= new Walk();
                walk.Start(key, a);
                nextVictim = (nextVictim + 1) % Slots;
            }
            walk.At(b, out r, out groups);
        }

        /// <summary>One base's walk along its loop: checkpoints, the frontier, and the cycle once found.</summary>
        sealed class Walk
        {
            public int Key;
            float a;
            float[] mantissas = new float[1024];
            int[] counts = new int[1024];
            int stride, checkpoints;
            // The frontier: the furthest step walked, and its state.
            int front;
            float frontR;
            int frontGroups;
            // Brent's method: the state the frontier is compared with, and the length of the current try.
            int tortoiseBits, tortoiseStep, tortoiseGroups, power, length;
            // Once found: from step cycleStart on the mantissas repeat every cycleLength steps, each
            // turn adding cycleGroups groups.
            int cycleStart, cycleLength, cycleGroups;

            public void Start(int key, float baseValue)
            {
                Key = key;
                a = baseValue;
                stride = FirstStride;
                mantissas[0] = 1f;
                counts[0] = 0;
                checkpoints = 1;
                front = 0;
                frontR = 1f;
                frontGroups = 0;
                tortoiseBits = BitConverter.SingleToInt32Bits(1f);
                tortoiseStep = 0;
                tortoiseGroups = 0;
                power = 1;
                length = 0;
                cycleLength = 0;
            }

            public void At(int b, out float r, out long groups)
            {
                while (cycleLength == 0 && front < b) Advance();
                if (b <= front)
                {
                    Replay(b, out r, out int g);
                    groups = g;
                    return;
                }
                long turns = (b - (long)cycleStart) / cycleLength;
                int within = cycleStart + (int)((b - (long)cycleStart) % cycleLength);
                Replay(within, out r, out int start);
                groups = start + turns * cycleGroups;
            }

            void Advance()
            {
                PowStepCounting(ref frontR, ref frontGroups, a);
                front++;
                length++;
                if (front % stride == 0) Record();
                int bits = BitConverter.SingleToInt32Bits(frontR);
                if (bits == tortoiseBits)
                {
                    cycleStart = tortoiseStep;
                    cycleLength = length;
                    cycleGroups = frontGroups - tortoiseGroups;
                }
                else if (length == power)
                {
                    tortoiseBits = bits;
                    tortoiseStep = front;
                    tortoiseGroups = frontGroups;
                    power = power > int.MaxValue / 2 ? int.MaxValue : power * 2;
                    length = 0;
                }
            }

            void Record()
            {
                if (checkpoints == MaxCheckpoints)
                {
                    // Keep every other checkpoint: memory stays bounded, a replay at most twice as long.
                    for (int k = 1; k < MaxCheckpoints / 2; k++)
                    {
                        mantissas[k] = mantissas[2 * k];
                        counts[k] = counts[2 * k];
                    }
                    checkpoints = MaxCheckpoints / 2;
                    stride *= 2;
                    if (front % stride != 0) return;
                }
                if (checkpoints == mantissas.Length)
                {
                    Array.Resize(ref mantissas, checkpoints * 2);
                    Array.Resize(ref counts, checkpoints * 2);
                }
                mantissas[checkpoints] = frontR;
                counts[checkpoints] = frontGroups;
                checkpoints++;
            }

            /// <summary>The state at step <paramref name="step"/> (walked already), from the checkpoint below it.</summary>
            void Replay(int step, out float r, out int groups)
            {
                int k = Math.Min(step / stride, checkpoints - 1);
                // Locals, so that the loop keeps its state in registers.
                float m = mantissas[k];
                int g = counts[k];
                float baseValue = a;
                for (int i = k * stride; i < step; i++) PowStepCounting(ref m, ref g, baseValue);
                r = m;
                groups = g;
            }
        }
    }
}

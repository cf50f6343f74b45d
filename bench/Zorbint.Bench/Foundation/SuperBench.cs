using BenchmarkDotNet.Attributes;

namespace Zorbint.Bench.Foundation;

/// <summary>Big-number arithmetic beside the same operations on double; none of it may allocate.</summary>
[MemoryDiagnoser]
public class SuperBench
{
    Super a = new(1.2345f, 12), b = new(6.789f, 10);
    double da = 1.2345e12, db = 6.789e10;
    int level = 900;

    // Each operation takes the previous one's result, so the double baselines measure their latency
    // instead of an addition the processor overlaps with the benchmark's own loop (or the JIT drops).
    const int Chain = 64;
    Super growth = new(1.0001f, 0);
    double dgrowth = 1.0001;

    [Benchmark(OperationsPerInvoke = Chain)]
    public Super Add()
    {
        var x = a;
        for (int i = 0; i < Chain; i++) x = x + b;
        return x;
    }

    [Benchmark(OperationsPerInvoke = Chain)]
    public double AddDouble()
    {
        var x = da;
        for (int i = 0; i < Chain; i++) x = x + db;
        return x;
    }

    [Benchmark(OperationsPerInvoke = Chain)]
    public Super Multiply()
    {
        var x = a;
        for (int i = 0; i < Chain; i++) x = x * growth;
        return x;
    }

    [Benchmark(OperationsPerInvoke = Chain)]
    public double MultiplyDouble()
    {
        var x = da;
        for (int i = 0; i < Chain; i++) x = x * dgrowth;
        return x;
    }

    /// <summary>
    /// A mantissa-and-exponent number the way such libraries usually keep one: a double mantissa in
    /// [1, 10) and a long exponent. The multiply benchmark's yardstick, kept here so that it measures
    /// the same shape of work on the same machine.
    /// </summary>
    public readonly struct DoubleMantissa(double mantissa, long exponent)
    {
        public readonly double Mantissa = mantissa;
        public readonly long Exponent = exponent;

        public static DoubleMantissa operator *(DoubleMantissa a, DoubleMantissa b)
        {
            double m = a.Mantissa * b.Mantissa;
            long e = a.Exponent + b.Exponent;
            if (Math.Abs(m) >= 10) { m *= 0.1; e++; }
            return new DoubleMantissa(m, e);
        }
    }

    DoubleMantissa ra = new(1.2345, 12), rgrowth = new(1.0001, 0);

    [Benchmark(OperationsPerInvoke = Chain)]
    public DoubleMantissa MultiplyReference()
    {
        var x = ra;
        for (int i = 0; i < Chain; i++) x = x * rgrowth;
        return x;
    }

    const int SumLength = 1024;
    readonly Super[] terms = MakeTerms();
    readonly double[] dterms = MakeTerms().Select(s => s.Base * Math.Pow(10, s.Tens)).ToArray();

    // Amounts a few groups of digits apart, as a team's points are.
    static Super[] MakeTerms()
    {
        var random = new Random(7);
        var t = new Super[SumLength];
        for (int i = 0; i < t.Length; i++) t[i] = new Super(1f + 8.99f * (float)random.NextDouble(), 6 + random.Next(6));
        return t;
    }

    [Benchmark(OperationsPerInvoke = SumLength)]
    public Super Sum()
    {
        Super x = default;
        foreach (var t in terms) x += t;
        return x;
    }

    [Benchmark(OperationsPerInvoke = SumLength)]
    public double SumDouble()
    {
        double x = 0;
        foreach (var t in dterms) x += t;
        return x;
    }

    /// <summary>Which side comes next depends on the last comparison.</summary>
    [Benchmark(OperationsPerInvoke = Chain)]
    public Super Compare()
    {
        var x = a;
        for (int i = 0; i < Chain; i++) x = x < b ? a : b;
        return x;
    }

    [Benchmark(OperationsPerInvoke = Chain)]
    public double CompareDouble()
    {
        var x = da;
        for (int i = 0; i < Chain; i++) x = x < db ? da : db;
        return x;
    }

    /// <summary>A price at a level that moves, as the item rows ask for it (levels 900 to 1000).</summary>
    [Benchmark]
    public Super Pow()
    {
        level = level >= 1000 ? 900 : level + 1;
        return Super.Pow(1.12f, level);
    }

    [Benchmark]
    public Super PowWithoutMemo()
    {
        level = level >= 1000 ? 900 : level + 1;
        return Super.PowPlain(1.12f, level);
    }

    /// <summary>One price far from any other: a small level, a big one, and the largest exponent there is.</summary>
    [Benchmark]
    [Arguments(10)]
    [Arguments(1_000_000)]
    [Arguments(int.MaxValue)]
    public Super PowAt(int exponent) => Super.Pow(1.12f, exponent);

    [Benchmark]
    public double PowDouble()
    {
        level = level >= 1000 ? 900 : level + 1;
        return Math.Pow(1.12, level);
    }
}

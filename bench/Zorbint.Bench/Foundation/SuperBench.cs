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

    [Benchmark]
    public double PowDouble()
    {
        level = level >= 1000 ? 900 : level + 1;
        return Math.Pow(1.12, level);
    }
}

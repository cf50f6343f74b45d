using BenchmarkDotNet.Attributes;

namespace Zorbint.Bench.Foundation;

/// <summary>Big-number arithmetic beside the same operations on double; none of it may allocate.</summary>
[MemoryDiagnoser]
public class SuperBench
{
    Super a = new(1.2345f, 12), b = new(6.789f, 10);
    double da = 1.2345e12, db = 6.789e10;
    int level = 900;

    [Benchmark] public Super Add() => a + b;
    [Benchmark] public double AddDouble() => da + db;
    [Benchmark] public Super Multiply() => a * b;
    [Benchmark] public double MultiplyDouble() => da * db;
    [Benchmark] public bool Compare() => a < b;
    [Benchmark] public bool CompareDouble() => da < db;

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

namespace Zorbint.Engine;

/// <summary>
/// The one random source of a world. Whole-number draws include both ends; float draws are uniform
/// over [a, b] with both ends possible.
/// </summary>
public sealed class GameRandom
{
    Random random;

    public GameRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A whole number from a to b, both included (either order).</summary>
    public int Range(int a, int b)
    {
        if (b < a) (a, b) = (b, a);
        return (int)(a + (long)random.NextInt64((long)b - a + 1));
    }

    /// <summary>A float from a to b, both ends possible.</summary>
    public float Range(float a, float b)
    {
        // 2^24 + 1 evenly spaced steps hit both ends exactly.
        const int steps = 1 << 24;
        double t = random.Next(steps + 1) / (double)steps;
        return (float)(a + (b - a) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public double NextDouble() => random.NextDouble();
}

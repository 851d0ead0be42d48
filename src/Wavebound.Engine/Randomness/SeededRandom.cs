/*
 * Steps one 64-bit state by a fixed amount per draw and scrambles it into the result; a double or
 * non-empty range takes one draw, so the order of calls decides the values.
 */
namespace Wavebound.Engine.Randomness;

/// <summary>A deterministic source: the same seed gives the same sequence on every machine.</summary>
public sealed class SeededRandom : IRandomSource
{
    private ulong _state;

    public SeededRandom(int seed) => _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

#pragma warning disable RS0030 // the seed of a real run's random source, which is what hands chance to the rest
    public static SeededRandom FromTime() => new(Environment.TickCount);
#pragma warning restore RS0030

    // splitmix64: small, fast and the same everywhere (System.Random's algorithm may change).
    private ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Keeps the top 53 bits, a double's full precision, so the largest result is 1 - 2^-53.
    /// </summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range takes no draw, so later values do not shift.
        if (maxExclusive <= minInclusive) return minInclusive;
        // Widened first: int.MinValue to int.MaxValue spans 4294967295, too much for an int.
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // Dividing by 2^24 - 1 lets the top 24-bit draw, 16777215, give a factor of 1.
        return minInclusive + (float)((Next() >> 40) * (1.0 / ((1UL << 24) - 1))) * (maxInclusive - minInclusive);
    }
}

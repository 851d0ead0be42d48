namespace Wavebound.Engine.Randomness;

/// <summary>
/// Answers from a script of doubles in [0, 1), for tests that need a chosen draw; the ranges map
/// each scripted value into the asked range. When the script runs out, a seeded source takes over.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<double> _script;
    private readonly SeededRandom _after = new(1);

    public ScriptedRandom(params double[] script) => _script = new Queue<double>(script);

    public void Enqueue(params double[] values)
    {
        foreach (var v in values) _script.Enqueue(v);
    }

    public double NextDouble() => _script.Count > 0 ? Math.Clamp(_script.Dequeue(), 0, 0.9999999999) : _after.NextDouble();

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return minInclusive + (int)Math.Floor(NextDouble() * ((long)maxExclusive - minInclusive));
    }

    public float Range(float minInclusive, float maxInclusive) =>
        maxInclusive <= minInclusive ? minInclusive : minInclusive + (float)NextDouble() * (maxInclusive - minInclusive);
}

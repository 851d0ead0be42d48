namespace Wavebound.Bench;

/// <summary>The p50/p99 figures of the timed runs.</summary>
internal static class Percentile
{
    /// <summary>The value at share <paramref name="p"/> (0 to 1) of the sorted samples, nearest rank; 0 for none.</summary>
    public static double Of(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

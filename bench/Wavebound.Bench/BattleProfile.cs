using System.Diagnostics;

namespace Wavebound.Bench;

/// <summary>
/// A quick look at the battle frame without the benchmark runner: the same scene as
/// <see cref="BattleFrameBench"/>, timed with a stopwatch for each wave size, with the bytes allocated
/// on the main thread. For finding where the time goes (under a profiler) rather than for the figures.
/// </summary>
public static class BattleProfile
{
    public static int Run(string[] args)
    {
        var sizes = args.Length > 0 ? args[0].Split(',').Select(int.Parse).ToArray() : new[] { 3, 10, 30, 100, 300 };
        var rounds = args.Length > 1 ? int.Parse(args[1]) : 10;
        foreach (var size in sizes)
        {
            var bench = new BattleFrameBench { WaveSize = size };
            bench.Setup();
            bench.BattleFrame();
            var best = double.MaxValue;
            long bytes = 0;
            for (var r = 0; r < rounds; r++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                bench.BattleFrame();
                watch.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                best = Math.Min(best, watch.Elapsed.TotalMicroseconds / BattleFrameBench.FramesPerInvoke);
            }
            Console.WriteLine($"wave {size,4}: best {best,8:F1} µs a frame, {bytes / (double)(rounds * BattleFrameBench.FramesPerInvoke),8:F0} B a frame");
            bench.Cleanup();
        }
        return 0;
    }
}

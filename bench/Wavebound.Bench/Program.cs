using BenchmarkDotNet.Running;

namespace Wavebound.Bench;

public static class BenchProgram
{
    // Every benchmark class of this assembly can be picked with --filter.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}

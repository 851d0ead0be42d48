using BenchmarkDotNet.Running;

namespace Wavebound.Bench;

public static class BenchProgram
{
    // Every benchmark class of this assembly can be picked with --filter; "backend-load" runs the
    // service load test instead, which times a fixed period rather than single operations,
    // "log-quota" fills 1,000 accounts' game logs to their quota, "connection-flood" holds 20,000 idle connections against the service's program, "rank-bench" times ranks at 200,000 scores beside the statements used before,
    // "battle-profile" times the battle frame with a stopwatch (for a profiler), and "bare-window" the
    // empty window that the idle game's CPU use is compared with.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "battle-profile") return BattleProfile.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run(args[1..]);
        if (args.Length > 0 && args[0] == "backend-load") return BackendLoadTest.RunAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "flood-hold") return ConnectionFlood.HoldAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "connection-flood") return ConnectionFlood.RunAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "log-quota") return GameLogQuotaBench.RunAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "rank-bench") return RankBench.RunAsync(args[1..]).GetAwaiter().GetResult();
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}

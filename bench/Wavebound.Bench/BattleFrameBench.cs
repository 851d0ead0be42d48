using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Bench;

/// <summary>
/// The headless game scene in battle, from a new game: waves scrolling in, shots, damage numbers, rewards
/// flying, boss clocks and resets (a lost fight is confirmed at once). One operation is one simulated
/// frame of 1/60 s. Goals: at least 10,000 frames a second on one core (an hour of play in under 22 s)
/// and under 2 KB allocated a frame; with 100 enemies a wave still at most 60 µs and 2 KB a frame, the
/// cost growing in step with the enemies rather than with their pairs.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    internal const int FramesPerInvoke = 600;
    private HeadlessHost _host = null!;
    private PlayerController _controller = null!;

    /// <summary>Enemies in each normal wave; the game's own waves have 3.</summary>
    [Params(3, 10, 30, 100, 300)]
    public int WaveSize { get; set; } = 3;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _controller) = BattleSceneHost.Start("wavebound-bench-battle");
        Wavebound.Game.Battle.Field.EnemyController.Instance!.WaveSize = WaveSize;
        // The first minute of battle: pools and lists reach their working size.
        for (var i = 0; i < 60 * 60; i++) Frame();
        // A benchmark of an idle scene would measure nothing: the battle must be under way.
        var game = Wavebound.Game.Core.State.GameManager.Instance!;
        if (game.CurGameState == Wavebound.Game.Core.State.GameState.Ready || (WaveSize == 3 && game.AccumulateStage < 3))
            throw new InvalidOperationException($"The battle did not start: {game.CurGameState}, stage {game.AccumulateStage}.");
    }

    private void Frame() => BattleSceneHost.Frame(_host, _controller);

    [GlobalCleanup]
    public void Cleanup()
    {
        var game = Wavebound.Game.Core.State.GameManager.Instance!;
        Console.WriteLine($"// battle at {game.MainStage}-{game.SubStage}-{game.StageWave}, {_host.Time.Elapsed:F0} s simulated, {_host.Memory.Errors.Count} errors");
        foreach (var error in _host.Memory.Errors.Take(3)) Console.WriteLine("// " + error.Replace("\n", "\n// "));
        _host.Quit();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void BattleFrame()
    {
        for (var i = 0; i < FramesPerInvoke; i++) Frame();
    }
}

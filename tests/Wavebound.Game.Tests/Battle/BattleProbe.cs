/*
 * Plays 240 simulated seconds of battle and prints the state after every five, then the logged
 * errors followed by the warnings. It asserts nothing, so the printed trace is the result and the
 * test fails only when something throws.
 */
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Battle;

public sealed class BattleProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        // The nickname has to be in the store before Load, so that the starting scene finds it.
        using var f = new GameSceneFixture(); f.Store.Save("nickname", "tester"); f.Load();
        for (var s = 0; s < 240; s += 5)
        {
            f.Host.Advance(5);
            var field = EnemyController.Instance!;
            var p = PlayerController.Instance!.CurPlayer!;
            output.WriteLine($"t={s + 5} state={f.Game.CurGameState} stage={f.Game.MainStage}-{f.Game.SubStage} w{f.Game.StageWave} A{f.Game.AccumulateStage} hp={p.CurHealth}/{p.StatusHealth} lv={p.CurPlayerLv} pts={field.SpawnPoints.Count} cur={field.CurrentEnemies.Count} all={field.AllEnemies.Count} objs={f.Host.ActiveScene!.ObjectCount} tweens={f.Host.ActiveScene.Tweens.Count} gold={f.Game.Gold}");
        }
        foreach (var e in f.Host.Memory.Lines(Wavebound.Engine.Diagnostics.LogLevel.Error)) output.WriteLine(e); foreach (var e in f.Host.Memory.Lines(Wavebound.Engine.Diagnostics.LogLevel.Warning)) output.WriteLine(e);
    }
}

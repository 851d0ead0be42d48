/*
 * Plays the battle unattended for 1,800 simulated seconds and checks that it progresses, logs no
 * error and lets nothing pile up. Each of the 360 rounds advances five seconds, confirms the reset
 * panel if it is shown, and samples the peak size of the live collections. The limits are asserted
 * after the figures are written out, so a failure comes with its numbers.
 */
using Wavebound.Game.Core.State;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Battle;

public sealed class BattleSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Thirty_simulated_minutes_from_a_new_game_log_no_error_make_progress_and_keep_counts_bounded()
    {
        using var b = new BattleScene().UntilFirstField();
        var scene = b.Host.ActiveScene!;
        var startObjects = scene.ObjectCount;
        int maxObjects = 0, maxEnemies = 0, maxTweens = 0, maxRoutines = 0, maxPool = 0, resets = 0;
        var shots = 0;
        b.Player.OnAttackAction += (_, _, _) => shots++;

        for (var second = 0; second < 30 * 60; second += 5)
        {
            b.Host.Advance(5);
            // A fallen player leaves the game paused behind this panel; unconfirmed, it would hold
            // up the rest of the run.
            if (b.ResetPanelShown)
            {
                b.ConfirmResetPanel();
                resets++;
            }
            // Peaks are sampled once every five seconds, after any reset, so a shorter spike can
            // pass unseen.
            maxObjects = Math.Max(maxObjects, scene.ObjectCount);
            maxEnemies = Math.Max(maxEnemies, b.Field.AllEnemies.Count + b.Field.CurrentEnemies.Count);
            maxTweens = Math.Max(maxTweens, scene.Tweens.Count);
            maxRoutines = Math.Max(maxRoutines, scene.Routines.Count);
            maxPool = Math.Max(maxPool, b.Pool.pooledObjects.Count + b.Pool.pooledObjects2.Count);
        }

        output.WriteLine($"stage {b.Stage} acc {b.Game.AccumulateStage} level {b.Player.CurPlayerLv} resets {resets} shots {shots}");
        output.WriteLine($"objects at the start {startObjects}, max objects {maxObjects} enemies {maxEnemies} tweens {maxTweens} routines {maxRoutines} pool {maxPool}");
        Assert.Empty(b.Errors);
        Assert.True(b.Game.MainStage > 1 || b.Game.SubStage > 1, $"no progress: {b.Stage}");
        Assert.True(b.Player.CurPlayerLv > 5);
        // both lists of the pool start with ten shots; a fight never needs more than that in the air at once
        Assert.InRange(maxPool, 1, 2 * 10);
        // A field has thirteen enemies, twelve and a boss, so 26 is twice a full field across both
        // lists.
        Assert.InRange(maxEnemies, 1, 26);
        Assert.InRange(maxTweens, 0, 200);
        Assert.InRange(maxRoutines, 1, 100);
        // A field, a wave, numbers and icons in the air: never more than a fight's worth above the start.
        Assert.InRange(maxObjects - startObjects, 0, 150);
        Assert.NotEqual(GameState.Ready, b.Game.CurGameState);
    }
}

/*
 * Plays battles on a simulated clock and checks the cycle of field, waves, boss, defeat and
 * restart. Each test builds a BattleScene, at a chosen stage where that matters, waits for its
 * first field and then advances with RunUntil, whose time limit makes a stuck battle fail instead
 * of hang. MakeInvincible and SetHitDamage steer who wins. After a defeat the game stays paused
 * until ConfirmResetPanel builds the next field.
 */
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Battle;

public sealed class WaveCycleTests
{
    [Fact]
    public void A_new_field_holds_four_waves_of_three_and_the_boss_and_scrolls_in()
    {
        using var b = new BattleScene().UntilFirstField();

        var points = b.Field.SpawnPoints.ToArray();
        Assert.Equal(new[] { 10f, 20f, 30f, 40f, 50f }, points.Select(p => p.Owner.Position.X));
        Assert.All(points, p => Assert.Equal(0.28f, p.Owner.Position.Y));
        Assert.Equal(new[] { 3, 3, 3, 3, 1 }, points.Select(p => p.Enemys.Count));
        Assert.Equal(EnemyType.Boss, points[4].Enemys[0].CurEnemyType);
        Assert.Equal(13, b.Field.AllEnemies.Count);
        Assert.Equal(GameState.Move, b.Game.CurGameState);

        b.Host.Advance(1.2);
        // Each fixed step moves the field by exactly 0.08, whatever the step's length.
        var moved = 10f - b.Field.SpawnPoints.First().Owner.Position.X;
        // The quotient is the number of steps taken; rounding to three places removes float error
        // first, so any remainder means a partial step.
        Assert.Equal(0f, MathF.Round(moved / 0.08f, 3) % 1f);
        // This range allows 44 to 56 whole steps (3.52 to 4.48 units) for the 1.2 seconds.
        Assert.InRange(moved, 3.5f, 4.5f);
    }

    [Fact]
    public void An_engaged_wave_walks_in_farthest_first_and_slowest_and_the_player_stops_to_shoot()
    {
        using var b = new BattleScene().UntilFirstField();
        Assert.True(b.RunUntil(() => b.Game.CurGameState == GameState.Stage, 10));

        var order = b.Field._pq.GetAll().Select(o => o.Require<Enemy>()).ToArray();
        // GetAll gives the queue's order, so this line and the next read as pairs: the enemy that
        // starts at once moves at 0.35, the one that waits a full second at 0.65.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, order.Select(e => e._waitTime));
        Assert.Equal(new[] { 0.35f, 0.5f, 0.65f }, order.Select(e => MathF.Round(e._moveSpeed, 3)));
        Assert.Equal(3, b.Field.CurrentEnemies.Count);
        Assert.Equal(5, b.Field.SpawnPoints.Count); // the reached one leaves the queue when its wave is cleared
        Assert.True(b.Field.SpawnPoints.First().IsDestroyed);
        Assert.Equal(PlayerState.Idle, b.Player.CurPlayerState);
        Assert.True(b.RunUntil(() => b.Pool.pooledObjects.Any(o => o.IsActiveSelf), 2), "no shot fired");
    }

    [Fact]
    public void A_strong_player_clears_a_whole_main_stage_and_each_boss_falls_before_its_kill_is_counted()
    {
        using var b = new BattleScene().UntilFirstField();
        b.MakeInvincible();
        var events = new List<string>();
        b.Field.OnBossDie += () => events.Add("boss");
        b.Field.OnKillEnemy += () => events.Add("kill");

        Assert.True(b.RunUntil(() => b.Game.MainStage == 2, 300), $"stopped at {b.Stage}");

        Assert.Equal("2-1-1", b.Stage);
        // Five fields of 13 enemies make 65 kills, with one boss in each field.
        Assert.Equal(5 * 13, events.Count(e => e == "kill"));
        Assert.Equal(5, events.Count(e => e == "boss"));
        // Entries 0 to 11 are the kills of four waves of three, so the boss event is entry 12 and
        // the kill of that same boss is entry 13.
        var firstBoss = events.IndexOf("boss");
        Assert.Equal("kill", events[firstBoss + 1]);
        Assert.Equal(12, firstBoss);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void A_boss_too_strong_times_out_at_thirty_seconds_and_the_confirmation_goes_back_a_sub_stage()
    {
        using var b = new BattleScene(main: 1, sub: 2, accumulated: 6).UntilFirstField();
        b.MakeInvincible();
        Assert.True(b.RunUntil(() => b.Game.StageWave == 5, 120), $"stopped at {b.Stage}");
        // Damage drops to 1 only now, because the four waves before the boss have to be cleared
        // within the limit above.
        b.SetHitDamage(1);
        Assert.True(b.RunUntil(() => b.Field.IsBossCountdownRunning, 20));
        // The thirty seconds count from the start of the countdown, not from the start of wave 5,
        // so the clock is read here.
        var engaged = b.Host.Time.Elapsed;

        Assert.True(b.RunUntil(() => b.ResetPanelShown, 40));

        Assert.InRange(b.Host.Time.Elapsed - engaged, 29.9, 30.1);
        Assert.Equal("0:0", b.Field._timeText!.Text);
        Assert.Equal("시간이 초과되었습니다.", b.Controller._tipText!.Text);
        Assert.Equal((GameState.Pause, PlayerState.Dead), (b.Game.CurGameState, b.Player.CurPlayerState));
        Assert.All(b.Field.AllEnemies, e => Assert.Equal(EnemyState.Idle, e.CurEnemyState));

        b.ConfirmResetPanel();

        // The game falls from 1-2 to 1-1, and the accumulated stage goes from 6 to 1 with it.
        Assert.Equal(("1-1-1", 1), (b.Stage, b.Game.AccumulateStage));
        Assert.Equal(5, b.Field.SpawnPoints.Count);
        Assert.Equal(GameState.Move, b.Game.CurGameState);
        Assert.Equal(b.Player.StatusHealth, b.Player.CurHealth);
        Assert.False(b.ResetPanelShown);
        Assert.False(b.Field._timeObject!.IsActiveSelf);
    }

    [Fact]
    public void A_player_who_falls_sees_a_tip_and_the_confirmation_restarts_the_sub_stage()
    {
        // MakeInvincible is left out on purpose: the enemies of stage 5-5 have to be able to bring
        // the player down.
        using var b = new BattleScene(main: 5, sub: 5, accumulated: 125).UntilFirstField();
        var deaths = 0;
        b.Player.ResetPrepareAction += () => deaths++;

        Assert.True(b.RunUntil(() => b.ResetPanelShown, 60), "the player never fell");

        Assert.StartsWith("Tip : ", b.Controller._tipText!.Text);
        // The tip is one of several, so the text after the prefix only has to be a member of the
        // list.
        Assert.Contains(b.Controller._tipText.Text["Tip : ".Length..], PlayerController._tipTexts);
        Assert.Equal(GameState.Pause, b.Game.CurGameState);

        // Behind the panel nothing moves on: no more damage, no second death, no attack.
        // (regeneration keeps running until health is full, as it does for a living player)
        var health = b.Player.CurHealth;
        b.Controller.TakeDamage("500");
        // Compared before the clock moves, since regeneration may change the health during the
        // five seconds that follow.
        Assert.Equal(health, b.Player.CurHealth);
        b.Host.Advance(5);
        Assert.Equal(1, deaths);
        Assert.False(b.Controller.IsAttacking);

        b.ConfirmResetPanel();

        // A death returns to wave 1 of the same sub-stage and leaves the accumulated 125 alone,
        // while a boss timeout costs a sub-stage.
        Assert.Equal(("5-5-1", 125), (b.Stage, b.Game.AccumulateStage));
        Assert.Equal(5, b.Field.SpawnPoints.Count);
        Assert.Equal(13, b.Field.AllEnemies.Count);
        Assert.Equal(GameState.Move, b.Game.CurGameState);
        Assert.Equal(PlayerState.Move, b.Player.CurPlayerState);
        Assert.Equal(b.Player.StatusHealth, b.Player.CurHealth);
        Assert.Empty(b.Errors);
    }
}

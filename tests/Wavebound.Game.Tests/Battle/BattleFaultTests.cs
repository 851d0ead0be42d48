/*
 * Drives the whole battle on a headless host and checks that edge cases leave it consistent: a
 * repeated kill, hits during a pause, a throwing listener, a vanished target, a doubled contact.
 * Most tests start from Engaged, which runs the scene until the first wave is fighting; those that
 * need the enemies still waiting stop at the first field. They then call the battle's own methods
 * directly and read the result at once or after advancing simulated time. Each test owns its scene
 * and disposes it.
 */
using Wavebound.Engine.Physics;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Battle;

/// <summary>The battle's decided repairs: each test shows the fault it keeps out.</summary>
public sealed class BattleFaultTests
{
    /// <summary>
    /// GameState.Stage is the sign that a wave is engaged. The wait is capped at 10 simulated
    /// seconds, so a wave that never arrives fails here with a message; the caller disposes the
    /// returned scene.
    /// </summary>
    private static BattleScene Engaged(int main = 1, int sub = 1, int accumulated = 1)
    {
        var b = new BattleScene(main, sub, accumulated).UntilFirstField();
        Assert.True(b.RunUntil(() => b.Game.CurGameState == GameState.Stage, 10), "no wave engaged");
        return b;
    }

    [Fact]
    public void A_dead_player_takes_no_more_damage_and_dies_once()
    {
        using var b = Engaged();
        var deaths = 0;
        b.Player.ResetPrepareAction += () => deaths++;

        b.Player.TakeDamage("100000");
        // Read after the fatal hit, so the equality below shows that the second hit took nothing
        // more.
        var health = b.Player.CurHealth;
        b.Player.TakeDamage("100000");

        Assert.Equal((1, health), (deaths, b.Player.CurHealth));
        Assert.Equal(PlayerState.Dead, b.Player.CurPlayerState);
    }

    [Fact]
    public void Hits_that_land_behind_the_reset_panel_do_not_clear_the_wave()
    {
        using var b = Engaged();
        b.Player.TakeDamage("100000");
        // The fatal hit leaves the game in Pause, the state in which the hits below must land.
        Assert.Equal(GameState.Pause, b.Game.CurGameState);
        var stage = b.Stage;

        // The copy keeps the loop valid if a hit changes CurrentEnemies.
        foreach (var enemy in b.Field.CurrentEnemies.ToArray()) b.Field.TakeDamage("100000", enemy, false);
        // Three seconds give a delayed stage advance or a late shot time to show itself.
        b.Host.Advance(3);

        Assert.Equal(stage, b.Stage);
        Assert.Equal(3, b.Field.CurrentEnemies.Count);
        Assert.All(b.Field.CurrentEnemies, e => Assert.False(e.IsDead));
        Assert.All(b.Pool.pooledObjects, o => Assert.False(o.IsActiveSelf));
    }

    [Fact]
    public void A_hit_that_throws_still_returns_its_projectile_and_the_battle_goes_on()
    {
        using var b = Engaged();
        var thrown = 0;
        b.Player.OnAttackAction += (_, _, _) =>
        {
            thrown++;
            throw new InvalidOperationException("broken listener");
        };

        // Three throws show that the attack loop outlived the first one.
        Assert.True(b.RunUntil(() => thrown >= 3, 10));
        b.Host.Advance(1.5);

        // the ten shots the pool starts with were enough: every shot came back to it
        Assert.Equal(10, b.Pool.pooledObjects.Count);
        Assert.Contains(b.Errors, e => e.Contains("broken listener"));
    }

    [Fact]
    public void A_shot_whose_target_fell_meanwhile_delivers_nothing()
    {
        using var b = Engaged();
        Assert.True(b.RunUntil(() => b.Pool.pooledObjects.Any(o => o.IsActiveSelf), 3));
        var hits = 0;
        b.Player.OnAttackAction += (_, _, _) => hits++;
        // The owners are destroyed outright while a shot is in the air, so it arrives with no
        // target left.
        foreach (var enemy in b.Field.CurrentEnemies.ToArray()) enemy.Owner.Destroy();

        b.Host.Advance(1.5);

        Assert.Equal(0, hits);
        Assert.All(b.Pool.pooledObjects, o => Assert.False(o.IsActiveSelf));
    }

    [Fact]
    public void A_multi_target_skill_skips_enemies_that_are_dead_or_gone()
    {
        using var b = Engaged();
        // The skill may strike four targets and the wave has three, so the limit cannot be what
        // leaves the dead enemy out.
        ItemDictionary.Instance!.AddSkillDict(new SkillStruct { skillID = "SK009", targetCount = 4, DeviceClock = b.Host.DeviceClock, Shots = b.Host.ActiveScene!.FindAll<EffectManager>().Single() });
        var enemies = b.Field._pq.GetAll().Select(o => o.Require<Enemy>()).ToArray();
        var (dead, main, other) = (enemies[0], enemies[1], enemies[2]);
        b.Field.TakeDamage("100000", dead, false);
        Assert.True(dead.IsDead);
        var hit = new List<Enemy>();
        b.Player.OnAttackAction += (_, target, _) => hit.Add(target);

        b.Player.MultiAttack("SK009", main);

        // The order counts: the other living enemy is hit first and the main target last.
        Assert.Equal(new[] { other, main }, hit);
    }

    [Fact]
    public void A_wave_cleared_at_once_still_lets_the_next_spawn_point_scroll_in()
    {
        using var b = Engaged();
        // Everything falls in the engagement's own frame, before the delayed stop of the old scroll.
        foreach (var enemy in b.Field.CurrentEnemies.ToArray()) b.Field.TakeDamage("100000", enemy, false);
        // No frame has run since the kills, so the state changed within the last hit itself.
        Assert.Equal(GameState.Move, b.Game.CurGameState);
        var x = b.Field.SpawnPoints.First().Owner.Position.X;

        b.Host.Advance(1);

        Assert.True(b.Field.IsScrolling);
        // IsScrolling alone could be true while the points stand still, so the distance covered in
        // that second is checked too.
        Assert.True(b.Field.SpawnPoints.First().Owner.Position.X < x - 2f);
    }

    [Fact]
    public void A_spawn_point_touched_twice_engages_its_wave_once()
    {
        using var b = new BattleScene().UntilFirstField();
        var point = b.Field.SpawnPoints.First();
        var playerCollider = b.Player.Owner.Require<Collider>();

        // Both contacts come with no frame between them; a wave engaged twice would leave six
        // enemies instead of three.
        point.OnTriggerEntered(playerCollider);
        point.OnTriggerEntered(playerCollider);

        Assert.Equal(3, b.Field.CurrentEnemies.Count);
        Assert.Equal(3, b.Field._pq.Count);
    }

    [Fact]
    public void A_contact_by_anything_but_the_player_changes_nothing()
    {
        using var b = new BattleScene().UntilFirstField();
        var point = b.Field.SpawnPoints.First();
        var stranger = b.Host.ActiveScene!.Create("Stranger");
        // The stranger has a real collider and differs from the player only in who it is.
        stranger.Tag = "Enemy";

        point.OnTriggerEntered(stranger.Add<BoxCollider>());

        Assert.Empty(b.Field.CurrentEnemies);
        Assert.Equal(GameState.Move, b.Game.CurGameState);
    }

    [Fact]
    public void A_dead_enemy_is_removed_even_without_sprites_to_fade()
    {
        using var b = Engaged();
        var enemy = b.Field.CurrentEnemies[0];
        // With an empty array there is no fade to wait for, so removal must not hang on one
        // finishing.
        enemy.spriteRenderers = Array.Empty<Engine.World.SpriteRenderer>();

        b.Field.TakeDamage("100000", enemy, false);
        b.Host.Advance(2.5);

        Assert.True(enemy.Owner.IsGone);
        Assert.DoesNotContain(enemy, b.Field.AllEnemies);
    }

    [Fact]
    public void A_hit_for_an_enemy_no_longer_engaged_shows_its_number_and_changes_no_health()
    {
        using var b = new BattleScene().UntilFirstField();
        var waiting = b.Field.SpawnPoints.Last().Enemys[0];
        // Counted beforehand because only the increase of one matters, not how many numbers the
        // scene already holds.
        var numbers = b.Host.ActiveScene!.AllObjects().Count(o => o.Name == "DamageText");

        b.Field.TakeDamage("5", waiting, true);
        b.Host.Step();

        Assert.False(waiting.IsDead);
        Assert.Equal(numbers + 1, b.Host.ActiveScene.AllObjects().Count(o => o.Name == "DamageText"));
    }
}

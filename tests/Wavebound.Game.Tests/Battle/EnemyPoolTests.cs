using Wavebound.Engine.Graphics;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Tests.Battle;

/// <summary>
/// Enemies of past fields are placed again in later ones: the player must not be able to tell. Fields,
/// kills, gold and stage progress follow the stage rules as they would with every enemy made new.
/// </summary>
public sealed class EnemyPoolTests
{
    [Fact]
    public void A_main_stage_of_five_fields_pays_and_advances_by_the_stage_rules_with_enemies_placed_again()
    {
        using var b = new BattleScene().UntilFirstField();
        b.MakeInvincible();
        var kills = 0;
        var bossKills = 0;
        b.Field.OnKillEnemy += () => kills++;
        b.Field.OnBossDie += () => bossKills++;
        var seen = new HashSet<Enemy>(b.Field.AllEnemies);
        var fields = new List<(int M, int S, int A, string[] Health)> { (1, 1, 1, Healths(b)) };
        b.Game.OnStageChange += () =>
        {
            fields.Add((b.Game.MainStage, b.Game.SubStage, b.Game.AccumulateStage, Healths(b)));
            seen.UnionWith(b.Field.AllEnemies);
        };
        var gold = b.Scene.Store.Load(SaveKey.goldSaveKey, "0");
        Assert.True(b.RunUntil(() => b.Game.MainStage == 2, 300), $"stopped at {b.Stage}");

        // The accumulated stage counts waves, so the five fields of main stage 1 stand at 1, 6, 11, 16 and 21:
        // each pays twelve enemies of 2A + 44 gold and a boss of 6A + 132.
        var expectedGold = new[] { 1, 6, 11, 16, 21 }.Sum(a => 12 * (2 * a + 44) + 6 * a + 132);
        Assert.Equal(4950, expectedGold);
        Assert.Equal((65, 5), (kills, bossKills));
        Assert.Equal((long.Parse(gold) + expectedGold).ToString(), b.Scene.Store.Load(SaveKey.goldSaveKey, "0"));
        Assert.Equal((2, 1, 26), (b.Scene.Store.Load(SaveKey.mainStage, 0), b.Scene.Store.Load(SaveKey.subStage, 0), b.Scene.Store.Load(SaveKey.accumulateStage, 0)));
        // Each field's enemies carry the health of its own stage: 30·M·A for the twelve, 150·M·A·S for the boss.
        Assert.Equal(new[] { (1, 1, 1), (1, 2, 6), (1, 3, 11), (1, 4, 16), (1, 5, 21), (2, 1, 26) }, fields.Select(f => (f.M, f.S, f.A)));
        foreach (var (m, sub, a, health) in fields)
        {
            var expected = Enumerable.Repeat((30 * m * a).ToString(), 12).Append((150 * m * a * sub).ToString());
            Assert.Equal(expected, health);
        }
        // Far fewer enemies were ever made than the 78 placed: the later fields reused the earlier ones.
        Assert.InRange(seen.Count, 13, 40);
        Assert.Empty(b.Errors);
    }

    private static string[] Healths(BattleScene b) => b.Field.AllEnemies.Select(e => e.MaxHealthValue).ToArray();

    [Fact]
    public void An_enemy_placed_again_after_a_lost_fight_starts_with_full_health_no_flash_no_state_and_pays_once()
    {
        using var b = new BattleScene(main: 5, sub: 5, accumulated: 125).UntilFirstField();
        Assert.True(b.RunUntil(() => b.ResetPanelShown, 60), "the player never fell");
        var fought = b.Field.CurrentEnemies.ToList();
        Assert.NotEmpty(fought);
        // A hit just before the fight is given up: its red flash must not carry over to the enemy's next life.
        foreach (var enemy in fought) enemy.TakeDamage("1");

        b.ConfirmResetPanel();

        var placedAgain = b.Field.AllEnemies.Where(fought.Contains).ToList();
        Assert.NotEmpty(placedAgain);
        b.MakeInvincible();
        b.Host.Advance(0.5);
        foreach (var enemy in placedAgain)
        {
            Assert.False(enemy.IsDead);
            Assert.False(enemy.IsDestroyed);
            Assert.False(enemy.Owner.IsActiveSelf);
            Assert.Equal(EnemyState.Idle, enemy.CurEnemyState);
            Assert.False(enemy.AttackRoutine.IsRunning);
            Assert.Equal(("18750", "294"), (enemy.MaxHealthValue, enemy.GoldValue));
            Assert.All(Sprites(enemy), s => Assert.Equal(Color.White, s.Color));
        }

        var first = b.Field.SpawnPoints.First();
        Assert.True(b.RunUntil(() => b.Field.CurrentEnemies.Count > 0 && b.Field.CurrentEnemies.All(e => e.HasBegun), 10), "the first wave was never engaged");
        foreach (var enemy in b.Field.CurrentEnemies)
        {
            Assert.Equal(enemy.MaxHealthValue, enemy.CurrentHealth);
            Assert.Equal(1f, enemy.HealthFill);
            Assert.False(enemy.IsDead);
        }
        var gold = long.Parse(b.Game.Gold);
        Assert.True(b.RunUntil(() => b.Game.StageWave == 2, 20), $"stopped at {b.Stage}");

        // Three kills of 2·125 + 44 gold each, paid once each whatever the enemies' past lives.
        Assert.Equal(gold + 3 * 294, long.Parse(b.Game.Gold));
        Assert.Empty(b.Errors);
    }

    private static IEnumerable<Engine.World.SpriteRenderer> Sprites(Enemy enemy) =>
        enemy.Owner.GetInChildren<Engine.World.SpriteRenderer>();

    [Fact]
    public void Reward_icons_that_landed_fly_again_from_the_next_fallen_enemy_and_land_again()
    {
        using var b = new BattleScene().UntilFirstField();
        Assert.True(b.RunUntil(() => b.Game.CurGameState == GameState.Stage, 10), "no wave engaged");
        b.SetHitDamage(1); // the player's own shots fell no one meanwhile
        var first = b.Field.CurrentEnemies[0];
        var second = b.Field.CurrentEnemies[1];
        // The field's icons, not the panels' pictures of the same name.
        List<Engine.Objects.SceneObject> InFlight() => b.Host.ActiveScene!.AllObjects()
            .Where(o => o.Name == "RewardIcon" && o.Parent == b.Field.EnemyRoot && !o.IsDestroyRequested).ToList();
        int Flying() => InFlight().Count;

        b.Field.TakeDamage("100000", first, false);
        // Gold 46 and experience 1: one coin and one experience icon.
        Assert.Equal(2, Flying());
        b.Host.Advance(1.6);
        Assert.Equal(0, Flying());

        var fallen = second.Owner.Position;
        b.Field.TakeDamage("100000", second, false);
        var icons = InFlight();
        Assert.Equal(2, icons.Count);
        Assert.All(icons, icon => Assert.Equal(fallen, icon.Position));
        Assert.All(icons, icon => Assert.True(icon.IsActiveInHierarchy));
        b.Host.Advance(1.6);
        Assert.Equal(0, Flying());
        Assert.Empty(b.Errors);
    }
}

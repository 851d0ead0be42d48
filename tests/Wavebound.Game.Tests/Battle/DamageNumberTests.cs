using Wavebound.Engine.Graphics;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Enemies;

namespace Wavebound.Game.Tests.Battle;

public sealed class DamageNumberTests
{
    private static WorldText Newest(BattleScene b) =>
        b.Host.ActiveScene!.AllObjects().Where(o => o.Name == "DamageText").Select(o => o.Require<WorldText>()).Last();

    [Theory]
    [InlineData("1234567", true, "1.23M")]
    [InlineData("999", false, "999")]
    [InlineData("1000", false, "1K")]
    public void A_hit_shows_its_short_number_yellow_and_bold_when_critical(string damage, bool critical, string shown)
    {
        using var b = new BattleScene().UntilFirstField();
        var enemy = b.Field.SpawnPoints.First().Enemys[0];

        b.Field.TakeDamage(damage, enemy, critical);
        var text = Newest(b);

        Assert.Equal(shown, text.Text);
        Assert.Equal(critical, text.Bold);
        Assert.Equal(critical ? new Color(230f / 255f, 230f / 255f, 61f / 255f, 1f) : Color.White, text.Color);
    }

    [Fact]
    public void A_hit_on_the_stage_boss_shows_at_its_text_anchor_and_on_a_normal_enemy_at_the_enemy()
    {
        using var b = new BattleScene().UntilFirstField();
        var boss = b.Field.SpawnPoints.Last().Enemys[0];
        var normal = b.Field.SpawnPoints.First().Enemys[0];
        Assert.Equal(EnemyType.Boss, boss.CurEnemyType);

        b.Field.TakeDamage("5", boss, false);
        Assert.Equal(boss.TextSpawnPos!.Position, Newest(b).Owner.Parent!.Position);
        b.Field.TakeDamage("5", normal, false);
        Assert.Equal(normal.Owner.Position, Newest(b).Owner.Parent!.Position);

        b.Host.Advance(1.1);
        Assert.DoesNotContain(b.Host.ActiveScene!.AllObjects(), o => o.Name == "DamageText");
    }
}

/*
 * Hits enemies directly through the field's TakeDamage and examines the floating number this puts
 * into the scene. Each test first waits for the first field, because the enemies are taken from
 * its spawn points. Newest then finds the number by its object name, and the tests check its look,
 * its anchor and its reuse. A number is off the scene's object list 1.1 seconds after its hit.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Enemies;

namespace Wavebound.Game.Tests.Battle;

public sealed class DamageNumberTests
{
    /// <summary>
    /// The last match in AllObjects counts as the newest, so call this straight after a hit; Last
    /// throws when no number is showing.
    /// </summary>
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
        // The text rises while it is shown, so the hit position is checked on its parent.
        Assert.Equal(boss.TextSpawnPos!.Position, Newest(b).Owner.Parent!.Position);
        b.Field.TakeDamage("5", normal, false);
        Assert.Equal(normal.Owner.Position, Newest(b).Owner.Parent!.Position);

        b.Host.Advance(1.1);
        Assert.DoesNotContain(b.Host.ActiveScene!.AllObjects(), o => o.Name == "DamageText");
    }

    [Fact]
    public void A_number_shown_again_after_a_critical_hit_has_the_plain_look_and_rises_from_its_own_hit()
    {
        using var b = new BattleScene().UntilFirstField();
        var boss = b.Field.SpawnPoints.Last().Enemys[0];
        var normal = b.Field.SpawnPoints.First().Enemys[0];
        b.Field.TakeDamage("999", normal, false);
        var first = Newest(b);
        b.Host.Advance(0.5);
        // Read half a second after the hit, the same age at which the reused number is compared
        // below, so values that change in flight can still be equal.
        var plain = (first.Color, first.Size, first.Bold, first.Owner.LocalScale);
        b.Field.TakeDamage("1234567", boss, true);
        var critical = Newest(b);
        // By now both numbers have run out, which leaves them free to be shown again.
        b.Host.Advance(1.1);

        var hitAt = normal.Owner.Position;
        b.Field.TakeDamage("998", normal, false);
        var again = Newest(b);
        var start = again.Owner.Position;
        b.Host.Advance(0.5);

        Assert.Same(critical, again); // the critical hit's number, shown for the next hit
        Assert.Equal("998", again.Text);
        Assert.Equal(plain, (again.Color, again.Size, again.Bold, again.Owner.LocalScale));
        Assert.Equal(hitAt, again.Owner.Parent!.Position);
        Assert.True(again.Owner.Position.Y > start.Y, "it did not rise from its own hit");
        Assert.Single(b.Host.ActiveScene!.AllObjects(), o => o.Name == "DamageText");
    }
}

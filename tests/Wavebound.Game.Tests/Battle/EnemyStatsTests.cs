/*
 * Pins the numbers EnemyStats works out for normal enemies, stage bosses and dungeon bosses. The
 * calls need no scene: counters or a dungeon level go in, and amounts come back as strings of
 * digits, with jewels as a long.
 */
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Tests.Battle;

public sealed class EnemyStatsTests
{
    /// <summary>
    /// The rows fit damage s · a + 1, health 30 · m · a, experience a and gold 2a + 44. For 3, 4,
    /// 64 that is 257, 5760, 64 and 172.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, "2", "30", "1", "46")]
    [InlineData(1, 2, 6, 1, "13", "180", "6", "56")]
    [InlineData(3, 4, 64, 1, "257", "5760", "64", "172")]
    public void Normal_enemies_follow_the_counters_of_their_field(int m, int s, int a, int w, string damage, string health, string exp, string gold)
    {
        var stats = EnemyStats.Normal(m, s, a, w);
        Assert.Equal((damage, health, exp, gold, 0L), (stats.Damage, stats.MaxHealth, stats.Exp, stats.Gold, stats.Jewels));
    }

    /// <summary>
    /// The rows fit damage 2a, health 150 · m · a · s, experience 4a and gold 6a + 132; for 2, 3,
    /// 36 the health is 150 · 2 · 36 · 3 = 32400.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "2", "150", "4", "138")]
    [InlineData(2, 3, 36, "72", "32400", "144", "348")]
    public void The_stage_boss_doubles_its_damage_because_the_factor_is_cut_to_a_whole_number(int m, int s, int a, string damage, string health, string exp, string gold)
    {
        var stats = EnemyStats.StageBoss(m, s, a);
        Assert.Equal((damage, health, exp, gold), (stats.Damage, stats.MaxHealth, stats.Exp, stats.Gold));
    }

    /// <summary>
    /// The rows fit 750 · (k · p)², where k is level / 5 + 1 in whole numbers and p runs from 1 to
    /// 5 within each five levels. Level 5 has 750 · (2 · 5)² = 75000, level 6 drops to 750 · (2 ·
    /// 1)² = 3000.
    /// </summary>
    [Theory]
    [InlineData(1, "10", "750")]
    [InlineData(2, "20", "3000")]
    [InlineData(4, "40", "12000")]
    [InlineData(5, "50", "75000")]
    [InlineData(6, "60", "3000")]
    [InlineData(10, "100", "168750")]
    [InlineData(11, "110", "6750")]
    public void Dungeon_boss_health_peaks_at_every_fifth_level(int level, string damage, string health)
    {
        var stats = EnemyStats.DungeonBoss(level, DungeonType.Gold);
        Assert.Equal((damage, health), (stats.Damage, stats.MaxHealth));
    }

    /// <summary>
    /// The fraction is cut at every level, not once at the end: 169 · 1.3 = 219.7 becomes 219, and
    /// 219 · 1.6 = 350.4 becomes 350. Carrying 219.7 on would give 351.
    /// </summary>
    [Theory]
    [InlineData(1, "2400", "100")]
    [InlineData(2, "3120", "130")]
    [InlineData(3, "4056", "169")]
    [InlineData(4, "5272", "219")]
    [InlineData(5, "8435", "350")]
    [InlineData(6, "13496", "560")]
    public void Dungeon_rewards_grow_thirty_then_sixty_percent_per_level(int level, string gold, string exp)
    {
        var goldBoss = EnemyStats.DungeonBoss(level, DungeonType.Gold);
        var expBoss = EnemyStats.DungeonBoss(level, DungeonType.EXP);
        Assert.Equal((gold, "0"), (goldBoss.Gold, goldBoss.Exp));
        Assert.Equal((exp, "0"), (expBoss.Exp, expBoss.Gold));
    }

    [Theory]
    [InlineData(1, 500L)]
    [InlineData(11, 600L)]
    public void The_jewel_dungeon_pays_jewels_only(int level, long jewels)
    {
        var stats = EnemyStats.DungeonBoss(level, DungeonType.Jewel);
        Assert.Equal((jewels, "0", "0"), (stats.Jewels, stats.Gold, stats.Exp));
    }

    [Fact]
    public void An_unknown_dungeon_is_refused_before_any_reward_is_set()
    {
        // A C# enum accepts any cast number, so 7 reaches the method without a compile error.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EnemyStats.DungeonBoss(1, (DungeonType)7));
        Assert.Equal("dungeonType", e.ParamName);
    }
}

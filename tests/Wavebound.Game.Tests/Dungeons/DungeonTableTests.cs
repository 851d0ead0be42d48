/*
 * Pins DungeonTable's results, which are returned as strings: rewards by dungeon type, boss damage
 * and boss health, called directly with no scene or host.
 */
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Tests.Dungeons;

public class DungeonTableTests
{
    /// <summary>
    /// Gold and experience fit a rise that drops the fraction at each level: 4056 x 1.3 = 5272.8
    /// becomes 5272, then 5272 x 1.6 = 8435.2 becomes 8435. Compounding the uncut 5272.8 would end
    /// in 8436. Jewels add 10 a level to 500, and a null skips that reward for the row.
    /// </summary>
    [Theory]
    [InlineData(1, "2400", "100", "500")]
    [InlineData(2, "3120", "130", "510")]
    [InlineData(3, "4056", "169", "520")]
    [InlineData(4, "5272", "219", "530")]
    [InlineData(5, "8435", "350", "540")]
    [InlineData(6, "13496", "560", "550")]
    [InlineData(11, null, null, "600")]
    public void Rewards_grow_with_the_level(int level, string? gold, string? exp, string jewels)
    {
        if (gold is not null) Assert.Equal(gold, DungeonTable.Reward(DungeonType.Gold, level));
        if (exp is not null) Assert.Equal(exp, DungeonTable.Reward(DungeonType.EXP, level));
        Assert.Equal(jewels, DungeonTable.Reward(DungeonType.Jewel, level));
    }

    /// <summary>
    /// Level 6 has less health than level 5 (3000 after 75000), so a formula that simply rises with
    /// the level fails here, while damage stays at 10 times the level.
    /// </summary>
    [Theory]
    [InlineData(1, "10", "750")]
    [InlineData(2, "20", "3000")]
    [InlineData(4, "40", "12000")]
    [InlineData(5, "50", "75000")]
    [InlineData(6, "60", "3000")]
    [InlineData(10, "100", "168750")]
    [InlineData(11, "110", "6750")]
    public void Boss_hits_harder_every_level_and_its_health_peaks_at_every_fifth(int level, string damage, string health)
    {
        Assert.Equal(damage, DungeonTable.BossDamage(level));
        Assert.Equal(health, DungeonTable.BossHealth(level));
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so the table itself has to reject 3, the value just
    /// past the three types.
    /// </summary>
    [Fact]
    public void An_unknown_type_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DungeonTable.Reward((DungeonType)3, 1));
}

using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>What a dungeon's card shows by its level: the boss's own reward and damage, so card and boss never disagree.</summary>
public static class DungeonTable
{
    /// <summary>What the boss of level <paramref name="level"/> pays, as a decimal text in the dungeon's own currency.</summary>
    public static string Reward(DungeonType type, int level)
    {
        var boss = EnemyStats.DungeonBoss(level, type);
        return type switch
        {
            DungeonType.Jewel => boss.Jewels.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DungeonType.EXP => boss.Exp,
            _ => boss.Gold,
        };
    }

    /// <summary>The boss's damage per hit.</summary>
    public static string BossDamage(int level) => EnemyStats.DungeonBoss(level, DungeonType.Gold).Damage;

    public static string BossHealth(int level) => EnemyStats.DungeonBoss(level, DungeonType.Gold).MaxHealth;
}

using System.Globalization;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>The rewards and the boss of a dungeon by its level (1 at first, one up per victory).</summary>
public static class DungeonTable
{
    /// <summary>What the boss of level <paramref name="level"/> pays, as a decimal text in the dungeon's own currency.</summary>
    public static string Reward(DungeonType type, int level) => type switch
    {
        DungeonType.Jewel => JewelReward(level).ToString(CultureInfo.InvariantCulture),
        DungeonType.EXP => Grown("100", level),
        DungeonType.Gold => Grown("2400", level),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown dungeon type."),
    };

    public static long JewelReward(int level) => 10L * level + 490;

    /// <summary>Damage per hit: 5L times 2.5, the factor truncated to 2.</summary>
    public static string BossDamage(int level) =>
        StringOperations.Multiply((5L * level).ToString(CultureInfo.InvariantCulture), 2.5f);

    /// <summary>750·U²·V² with U = L div 5 + 1 and V = L mod 5 (5 when it is 0): it peaks at every fifth level.</summary>
    public static string BossHealth(int level)
    {
        var u = level / 5 + 1;
        var v = level % 5;
        if (v == 0) v = 5;
        return StringOperations.Multiply(new[]
        {
            u.ToString(CultureInfo.InvariantCulture),
            (5L * u * v).ToString(CultureInfo.InvariantCulture),
            v.ToString(CultureInfo.InvariantCulture),
            "150",
        });
    }

    /// <summary>The base raised once per level above the first: by 30 % when k mod 6 is 1, 2 or 3, by 60 % otherwise.</summary>
    private static string Grown(string baseValue, int level)
    {
        var value = baseValue;
        for (var k = 1; k <= level - 1; k++)
            value = StringOperations.PercentUp(value, k % 6 is 1 or 2 or 3 ? "30" : "60");
        return value;
    }
}

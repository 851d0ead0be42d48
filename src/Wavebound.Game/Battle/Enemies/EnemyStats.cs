using System.Globalization;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>The stats one enemy is given when it is placed, as big-number texts (jewels as an integer).</summary>
public readonly record struct EnemyStats(string Damage, string MaxHealth, string Exp, string Gold, long Jewels)
{
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A normal enemy of a field built at main stage m, sub-stage s, accumulated stage a, wave w.</summary>
    public static EnemyStats Normal(int m, int s, int a, int w) => new(
        Damage: StringOperations.Summation(Text(w), Text(a * s)),
        MaxHealth: StringOperations.Multiply(new[] { Text(m), Text(a), "30" }),
        Exp: Text(a),
        Gold: StringOperations.Summation("46", Text(2 * a - 2)),
        Jewels: 0);

    /// <summary>The stage boss of such a field; the 2.5 damage factor is cut to 2 by the text product.</summary>
    public static EnemyStats StageBoss(int m, int s, int a) => new(
        Damage: StringOperations.Multiply(Text(a), 2.5f),
        MaxHealth: StringOperations.Multiply(new[] { Text(m), Text(a), Text(s), "150" }),
        Exp: Text(4 * a),
        Gold: StringOperations.Multiply(StringOperations.Summation("46", Text(2 * a - 2)), "3"),
        Jewels: 0);

    /// <summary>The boss of a dungeon at level l; health peaks at every multiple of 5.</summary>
    public static EnemyStats DungeonBoss(int l, DungeonType dungeonType)
    {
        var u = l / 5 + 1;
        var v = l % 5 == 0 ? 5 : l % 5;
        var damage = StringOperations.Multiply(Text(5 * l), 2.5f);
        var health = StringOperations.Multiply(new[] { Text(u), Text(5 * u * v), Text(v), "150" });
        return dungeonType switch
        {
            DungeonType.Gold => new(damage, health, "0", Grown("2400", l), 0),
            DungeonType.EXP => new(damage, health, Grown("100", l), "0", 0),
            DungeonType.Jewel => new(damage, health, "0", "0", 490 + 10L * l),
            _ => throw new ArgumentOutOfRangeException(nameof(dungeonType), dungeonType, null),
        };
    }

    /// <summary>A dungeon reward grown once per level above 1: 30 % at steps 1-3 of each six, 60 % at the others.</summary>
    private static string Grown(string start, int level)
    {
        var value = start;
        for (var k = 1; k <= level - 1; k++)
        {
            var step = k % 6;
            value = StringOperations.PercentUp(value, step is 1 or 2 or 3 ? "30" : "60");
        }
        return value;
    }
}

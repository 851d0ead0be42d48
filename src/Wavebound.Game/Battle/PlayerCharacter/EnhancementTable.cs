using System.Globalization;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>
/// The gold-paid enhancements as functions of their saved level. The player derives its values and
/// prices from here both when it loads and after each purchase, so a restart never changes them.
/// </summary>
public static class EnhancementTable
{
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static string DamageValue(int level) => StringOperations.Multiply("10", Text(level));

    public static string DamagePrice(int level) => StringOperations.Multiply("10", Text(level));

    public static string HealthValue(int level) => StringOperations.Multiply("50", Text(level + 9));

    public static string HealthPrice(int level) => StringOperations.Multiply("10", Text(level + 9));

    public static float RegenValue(int level) => 0.001f * (level - 1);

    public static string RegenPrice(int level) => StringOperations.Multiply("50", Text(level + 1));

    public static float CritRateValue(int level) => 0.001f * (level - 1);

    public static string CritRatePrice(int level) => StringOperations.Multiply("50", Text(level + 3));

    public static float CritDamageValue(int level) => 0.02f * (level - 1);

    public static string CritDamagePrice(int level) => StringOperations.Multiply("10", Text(level + 4));

    /// <summary>The level curve: the experience to the next level, and the level's own health and damage.</summary>
    public static string MaxExp(int level) => StringOperations.Multiply(Text(level), Text(level));

    public static string BaseHealth(int level) => StringOperations.Summation("100", Text((level - 1) * 10));

    public static string BaseDamage(int level) => StringOperations.Summation("10", Text((level - 1) * 10));

    /// <summary>A float stat's percent bonus: p / 100, never below 1 (so 50 leaves it alone and 150 is ×1.5).</summary>
    public static float PercentMultiplier(int percent) => percent / 100f >= 1f ? percent / 100f : 1f;
}

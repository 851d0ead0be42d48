/*
 * Turns a status level into its value without keeping state: damage and health are added as
 * decimal strings, the other stats are floats multiplied out from the level.
 */
using System.Globalization;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Growth.Status;

/// <summary>What each status level is worth: level 1 is the start value, each point adds one step.</summary>
public static class StatusSteps
{
    public const float SmallStep = 0.001f;
    public const float CritDamageStep = 0.02f;

    public static string Damage(int level) => StringOperations.Summation("10", Steps(level));

    public static string Health(int level) => StringOperations.Summation("50", Steps(level));

    public static float Regen(int level) => 1f + SmallStep * (level - 1);

    public static float CritRate(int level) => 1f + SmallStep * (level - 1);

    public static float AttackSpeed(int level) => 1f + SmallStep * (level - 1);

    /// <summary>
    /// Level 1 is worth 0 here, not 1; level 6 gives 0.1.
    /// </summary>
    public static float CritDamage(int level) => CritDamageStep * (level - 1);

    /// <summary>
    /// 10L makes the product 64-bit, so high levels don't overflow int.
    /// </summary>
    private static string Steps(int level) => (10L * (level - 1)).ToString(CultureInfo.InvariantCulture);
}

namespace Wavebound.Game.Growth;

/// <summary>
/// How an item's value grows with its level, and how much of it an item adds while merely owned.
/// The products are taken in single precision on purpose: the shown values and the stat shares must be
/// the same integers on every device and after every restart.
/// </summary>
public static class ItemGrowth
{
    // Indexed by the step modulo 4: the step to level 2 is 1.19, to 3 is 1.16, to 4 is 1.13, to 5 is 1.11.
    private static readonly float[] StepFactors = { 1.13f, 1.11f, 1.19f, 1.16f };

    private const float GainFactor = 1.19f;

    /// <summary>The base value grown to <paramref name="level"/>; level 1 (or below) is the base itself.</summary>
    public static float Grow(float baseValue, int level)
    {
        var value = baseValue;
        for (var step = 2; step <= level; step++) value *= StepFactors[step % 4];
        return value;
    }

    /// <summary>The gold and experience gains grow by the same factor at every step.</summary>
    public static float GrowGain(float baseValue, int level)
    {
        var value = baseValue;
        for (var step = 2; step <= level; step++) value *= GainFactor;
        return value;
    }

    /// <summary>The grown value truncated toward zero, as weapons, wings and skins keep it.</summary>
    public static int GrowInt(int baseValue, int level) => (int)Grow(baseValue, level);

    /// <summary>What an owned but unequipped item adds: a tenth, the remainder dropped.</summary>
    public static int OwnedShare(int value) => value / 10;

    /// <summary>What an item adds in its state: all of it while equipped, a tenth while merely owned.</summary>
    public static int Share(int value, bool equipped) => equipped ? value : OwnedShare(value);
}

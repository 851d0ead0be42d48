using System.Globalization;

namespace Wavebound.Game.Battle.Field;

/// <summary>The boss countdown's label: whole seconds, ":", hundredths, neither padded (9.05 s reads "9:5").</summary>
public static class BossCountdown
{
    public const float Seconds = 30f;

    public const float WarningSeconds = 10f;

    public static string Format(float remaining)
    {
        if (remaining <= 0f) return "0:0";
        // Counted in hundredths first, so that a float such as 9.05 (stored a hair below or above) keeps its digits.
        var centi = (long)Math.Floor(remaining * 100.0 + 1e-3);
        var whole = centi / 100;
        var hundredths = centi % 100;
        return whole.ToString(CultureInfo.InvariantCulture) + ":" + hundredths.ToString(CultureInfo.InvariantCulture);
    }
}

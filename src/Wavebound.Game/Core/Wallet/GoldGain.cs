using System.Globalization;
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Core.Wallet;

/// <summary>How the gold-gain sources shape one gain of gold.</summary>
public static class GoldGain
{
    /// <summary>
    /// The gain raised by <paramref name="goldUpRate"/> percent (when positive); then, with a chance of
    /// <paramref name="probability"/> percent (at most 100), doubled. Never below zero.
    /// </summary>
    public static string Apply(string gold, int goldUpRate, int probability, IRandomSource random)
    {
        var gain = StringOperations.Compare(gold, "0") ? gold : "0";
        if (goldUpRate > 0) gain = StringOperations.PercentUp(gain, goldUpRate.ToString(CultureInfo.InvariantCulture));
        var chance = Math.Min(probability, 100);
        if (chance > 0 && random.Range(0, 100) < chance) gain = StringOperations.Multiply(gain, "2");
        return gain;
    }
}

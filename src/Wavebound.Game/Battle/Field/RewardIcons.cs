using System.Numerics;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Battle.Field;

/// <summary>How many coins or experience icons fly for a reward: one per hundred, at most ten, one for a remainder alone.</summary>
public static class RewardIcons
{
    public static int CalculateValueCount(string value)
    {
        var q = StringOperations.Divide(value, "100");
        if (q != "0")
        {
            if (q.StartsWith('-')) return 0;
            return q.Length > 2 ? 10 : Math.Min(int.Parse(q, System.Globalization.CultureInfo.InvariantCulture), 10);
        }
        var rest = BigInteger.Parse(StringOperations.Remind(value, "100"), System.Globalization.CultureInfo.InvariantCulture);
        return rest > 0 ? 1 : 0;
    }
}

using System.Globalization;

namespace Wavebound.Game.Core.Items;

/// <summary>Item ids: the kind's three characters and a two-digit number from 01 ("CK001", "SK012").</summary>
public static class ItemId
{
    public static string Make(ItemCode kind, int number)
    {
        if (kind is < ItemCode.WE0 or >= ItemCode.Max) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an item kind.");
        if (number is < 1 or > 99) throw new ArgumentOutOfRangeException(nameof(number), number, "Item numbers run from 1 to 99.");
        return kind + number.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>True when the id has the kind's prefix and two digits that are not both zero.</summary>
    public static bool IsValid(string? id, ItemCode kind) =>
        id is { Length: 5 }
        && id.StartsWith(kind.ToString(), StringComparison.Ordinal)
        && char.IsAsciiDigit(id[3]) && char.IsAsciiDigit(id[4])
        && id[3..] != "00";

    /// <summary>The number after the third character.</summary>
    public static int Number(string id) => int.Parse(id.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture);
}

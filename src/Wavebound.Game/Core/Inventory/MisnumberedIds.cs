using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Inventory;

/// <summary>
/// Older gold-shop purchases were recorded under the kind, "00" and the shop's item index ("BU0006"), an
/// id no card, catalogue entry or screen knows. Those copies belong to the real id ("BU006").
/// </summary>
public static class MisnumberedIds
{
    /// <summary>The real id of a misnumbered one of the kind, or null when the id is not of that form.</summary>
    public static string? RealId(string id, ItemCode kind)
    {
        var prefix = kind + "00";
        if (id.Length != 6 || !id.StartsWith(prefix, StringComparison.Ordinal) || !char.IsAsciiDigit(id[5]) || id[5] == '0') return null;
        return ItemId.Make(kind, id[5] - '0');
    }

    /// <summary>The misnumbered records of an inventory: (stray id, real id, copies).</summary>
    public static IEnumerable<(string Stray, string Real, int Copies)> Find(IReadOnlyDictionary<string, InventoryItemData> inventory, ItemCode kind) =>
        inventory.Where(p => RealId(p.Key, kind) is not null)
            .Select(p => (p.Key, RealId(p.Key, kind)!, Math.Max(1, p.Value.count)))
            .ToArray();
}

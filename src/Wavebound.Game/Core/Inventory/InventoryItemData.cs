namespace Wavebound.Game.Core.Inventory;

/// <summary>
/// One owned item: copies held toward the next level, the level minus one, and the copies the next level
/// needs. The item's card holds the same record and writes its numbers back into it on every refresh.
/// </summary>
public sealed class InventoryItemData
{
    public int count { get; set; } = 1;
    public int upgradeLV { get; set; }
    public int upgradeCost { get; set; } = 2;

    public int GetUpgradeLevel() => upgradeLV;

    public bool CanUpgrade() => count >= upgradeCost;
}

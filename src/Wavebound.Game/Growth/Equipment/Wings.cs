/*
 * Supplies the wing's side of RateEquip: its inventory records and calls, its catalogue entry and
 * the health rate it moves. The base class loads and grows the value, and the methods here ask the
 * inventory first and shift the rate only afterwards, so the rate stays in step with what the
 * inventory says is worn.
 */
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>A wing: raises the player's health percent by its grown value while equipped, a tenth while merely owned.</summary>
public sealed class Wings : RateEquip
{
    /// <summary>Base health percent at level 1.</summary>
    public int Health { init => _baseValue = value; }

    public int ValueHealth => _grownValue;

    public Wings() => _equipType = EquipType.Wings;

    protected override bool IsEquipped => Inventory.CurEquipWing == _equipId;

    protected override Dictionary<string, InventoryItemData> Records => Inventory.playerWingInventory;

    protected override int HeldCopies => Inventory.GetWingItemCount(_equipId);

    protected override void AddRate(IPlayerStats player, int delta) => player.HealthUpRate += delta;

    protected override void RegisterEntry() => Catalogue.AddWingDict(new WingStruct
    {
        icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, health = _baseValue,
    });

    public override void UpgradeEquip()
    {
        // The inventory alone decides whether the copies suffice; on a refusal the level, value
        // and rate must stay as they are.
        if (!Inventory.UpgradeWingItem(_equipId)) return;
        GrowOneLevel();
    }

    // A refused equip changes nothing, not even the totals.
    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            // With a grown value of 57 this takes off 57 and adds back 5, a net change of -52;
            // putting the wing on does the reverse.
            CountAsOwned();
            UpdateUI();
        }
        else
        {
            if (!Inventory.DoEquipWing(_equipId)) return;
            CountAsWorn();
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    public override void TryDefectEquip()
    {
        // Must be called while the inventory still names this wing as worn, because IsEquipped
        // reads it from there and the call otherwise does nothing.
        if (IsEquipped) DefectedEquip();
    }

    public override void ClearEquip() => Inventory.ClearWing();

    protected override string DescribeValue() =>
        string.Format("체력 <color=orange>{0}%</color> 증가\n레벨 <color=orange>{1}</color>\n보유 효과 <color=orange>{2}</color>",
            _grownValue, _level, ItemGrowth.OwnedShare(_grownValue));
}

/*
 * Runs the wing card's part of the equip cycle against the player's HealthUpRate. LoadEquip
 * registers the wing and counts its starting share, after which equipping, unequipping and
 * upgrading apply only differences through RateEquip. The inventory's wing slot decides whether
 * the card counts in full or by a tenth.
 */
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>A wing: raises the player's health percent by its grown value while equipped, a tenth while merely owned.</summary>
public sealed class Wings : RateEquip
{
    /// <summary>Base health percent at level 1.</summary>
    public int Health { init => _baseValue = value; }

    public int ValueHealth => _grownValue;

    public Wings() => _equipType = EquipType.Wings;

    protected override bool IsEquipped => Inventory?.CurEquipWing == _equipId;

    protected override void AddRate(Player player, int delta) => player.HealthUpRate += delta;

    protected override void LoadEquip()
    {
        ItemDictionary.Instance?.AddWingDict(new WingStruct
        {
            icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, health = _baseValue,
        });
        var inventory = Inventory;
        var owned = LoadGrowth(inventory, inventory?.GetWingItemCount(_equipId) ?? 0, inventory?.playerWingInventory);
        // A base of 30 at level 2 grows to 35.7, kept as 35: equipped adds 35, merely owned adds
        // 3, unowned adds nothing.
        if (IsEquipped) AddRate(_grownValue);
        else if (owned) AddRate(ItemGrowth.OwnedShare(_grownValue));
        CurPlayer?.UpdateStatusAsFull();
    }

    public override void UpgradeEquip()
    {
        // The card's own copy count is not checked here: the inventory's answer decides, and
        // GrowOneLevel runs only on its yes.
        if (Inventory?.UpgradeWingItem(_equipId) != true) return;
        GrowOneLevel();
    }

    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            CountAsOwned();
            UpdateUI();
        }
        else
        {
            // A refusal leaves before the rate moves, so the owned share stays counted as it was.
            if (Inventory?.DoEquipWing(_equipId) != true) return;
            CountAsWorn();
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    protected override void DefectedEquip()
    {
        CountAsOwned();
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void TryDefectEquip()
    {
        if (IsEquipped) DefectedEquip();
    }

    /// <summary>
    /// Touches the slot alone, so AffectEquip pairs it with CountAsOwned.
    /// </summary>
    public override void ClearEquip() => Inventory?.ClearWing();

    public override void UpdateUI()
    {
        PushRecord(Inventory?.playerWingInventory);
        base.UpdateUI();
        _equipDescription = string.Format("체력 <color=orange>{0}%</color> 증가\n레벨 <color=orange>{1}</color>\n보유 효과 <color=orange>{2}</color>",
            _grownValue, _level, ItemGrowth.OwnedShare(_grownValue));
    }
}

/*
 * Keeps the weapon card, the inventory's equipped slot and the player's DamageUpRate in step.
 * LoadEquip counts the weapon's share at the start; later AffectEquip, UpgradeEquip and
 * DefectedEquip move the rate by differences through RateEquip's helpers, so each change must
 * match the share already counted. The inventory decides what is equipped, and IsEquipped asks it
 * afresh.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// A weapon: raises the player's damage percent by its grown value while equipped and by a tenth of it
/// while merely owned; the equipped weapon's icon is drawn as the character's weapon.
/// </summary>
public sealed class Weapon : RateEquip
{
    /// <summary>Shows the given sprite as the player's weapon.</summary>
    public event Action<Sprite>? OnChangeWeaponSprite;

    /// <summary>Base damage percent at level 1.</summary>
    public int Damage { init => _baseValue = value; }

    public int ValueDamage => _grownValue;

    public Weapon() => _equipType = EquipType.Weapon;

    protected override bool IsEquipped => Inventory?.CurEquipWeapon == _equipId;

    protected override void AddRate(Player player, int delta) => player.DamageUpRate += delta;

    protected override void LoadEquip()
    {
        ItemDictionary.Instance?.AddWeaponDict(new WeaponStruct
        {
            icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, itemDamage = _baseValue,
        });
        var inventory = Inventory;
        var owned = LoadGrowth(inventory, inventory?.GetWeaponItemCount(_equipId) ?? 0, inventory?.playerWeaponInventory);
        // Needs LoadGrowth first, which sets _grownValue. A base of 50 at level 3 grows to 50 ×
        // 1.19 × 1.16, kept as 69: equipped adds 69, merely owned adds 6, unowned adds nothing.
        if (IsEquipped)
        {
            AddRate(_grownValue);
            ShowOnPlayer();
        }
        else if (owned)
        {
            AddRate(ItemGrowth.OwnedShare(_grownValue));
            // owned is true only when an inventory answered, so the inventory is not null here.
            if (inventory!.CurEquipWeapon == Core.Save.SaveKey.none) CurPlayer?.OffWeaponSprite();
        }
        CurPlayer?.UpdateStatusAsFull();
    }

    public override void UpgradeEquip()
    {
        if (_curUpgradeCost < _upgradeCost)
        {
            _isCanUpgrade = false;
            return;
        }
        // The inventory has the last word: if it refuses, level and rate stay as they were.
        if (Inventory?.UpgradeWeaponItem(_equipId) != true) return;
        GrowOneLevel();
    }

    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            // Empties the inventory slot only; CountAsOwned then moves the rate, for a grown value
            // of 69 from 69 down to 6.
            ClearEquip();
            CountAsOwned();
            CurPlayer?.OffWeaponSprite();
            UpdateUI();
        }
        else if (Inventory?.DoEquipWeapon(_equipId) == true)
        {
            CountAsWorn();
            ShowOnPlayer();
            Log.Message("아이템 데미지" + _grownValue);
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    protected override void DefectedEquip()
    {
        CountAsOwned();
        CurPlayer?.OffWeaponSprite();
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void TryDefectEquip()
    {
        // Must run while the inventory still names this card, or the whole value would stay
        // counted. DefectedEquip does not clear the slot itself.
        if (!IsEquipped) return;
        DefectedEquip();
        UpdateUI();
    }

    public override void ClearEquip() => Inventory?.ClearWeapon();

    public override void UpdateUI()
    {
        PushRecord(Inventory?.playerWeaponInventory);
        base.UpdateUI();
        _equipDescription = string.Format("공격력 <color=orange>{0}%</color> 증가\n", _grownValue)
            + string.Format("레벨 <color=orange>{0}</color>\n", _level)
            + string.Format("보유 효과 <color=orange>{0}</color>", ItemGrowth.OwnedShare(_grownValue));
    }

    private void ShowOnPlayer()
    {
        if (Icon is { } icon) OnChangeWeaponSprite?.Invoke(icon);
    }
}

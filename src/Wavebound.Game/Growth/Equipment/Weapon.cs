using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;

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

    protected override bool IsEquipped => Inventory.CurEquipWeapon == _equipId;

    protected override Dictionary<string, InventoryItemData> Records => Inventory.playerWeaponInventory;

    protected override int HeldCopies => Inventory.GetWeaponItemCount(_equipId);

    protected override void AddRate(IPlayerStats player, int delta) => player.DamageUpRate += delta;

    protected override void RegisterEntry() => Catalogue.AddWeaponDict(new WeaponStruct
    {
        icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, itemDamage = _baseValue,
    });

    protected override void ShowWorn()
    {
        if (Icon is { } icon) OnChangeWeaponSprite?.Invoke(icon);
    }

    protected override void ShowTakenOff() => CurPlayer?.OffWeaponSprite();

    // with no weapon worn at all the character shows none
    protected override void ShowOwnedAtLoad()
    {
        if (Inventory.CurEquipWeapon == SaveKey.none) CurPlayer?.OffWeaponSprite();
    }

    public override void UpgradeEquip()
    {
        if (_curUpgradeCost < _upgradeCost)
        {
            _isCanUpgrade = false;
            return;
        }
        if (!Inventory.UpgradeWeaponItem(_equipId)) return;
        GrowOneLevel();
    }

    // A refused equip still asks the player to recompute, as a taken-off one does.
    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            CountAsOwned();
            ShowTakenOff();
            UpdateUI();
        }
        else if (Inventory.DoEquipWeapon(_equipId))
        {
            CountAsWorn();
            ShowWorn();
            Log.Message("아이템 데미지" + _grownValue);
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    public override void TryDefectEquip()
    {
        // Must run while the inventory still names this card, or the whole value would stay
        // counted. DefectedEquip does not clear the slot itself.
        if (!IsEquipped) return;
        DefectedEquip();
        UpdateUI();
    }

    public override void ClearEquip() => Inventory.ClearWeapon();

    protected override string DescribeValue() =>
        string.Format("공격력 <color=orange>{0}%</color> 증가\n", _grownValue)
        + string.Format("레벨 <color=orange>{0}</color>\n", _level)
        + string.Format("보유 효과 <color=orange>{0}</color>", ItemGrowth.OwnedShare(_grownValue));
}

using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// A weapon: raises the player's damage percent by its grown value while equipped and by a tenth of it
/// while merely owned; the equipped weapon's icon is drawn as the character's weapon.
/// </summary>
public sealed class Weapon : Equip
{
    private int _damage;
    private int _valueDamage;

    /// <summary>Shows the given sprite as the player's weapon.</summary>
    public event Action<Sprite>? OnChangeWeaponSprite;

    public event Func<Player?>? OnGetPlayer;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    /// <summary>Base damage percent at level 1.</summary>
    public int Damage { init => _damage = value; }

    public int ValueDamage => _valueDamage;

    public Weapon() => _equipType = EquipType.Weapon;

    protected override PlayerDataManager? Inventory => OnGetPlayerDataManager?.Invoke() ?? base.Inventory;

    private Player? CurPlayer => OnGetPlayer?.Invoke();

    private bool IsEquipped => Inventory?.CurEquipWeapon == _equipId;

    private int Share => ItemGrowth.Share(_valueDamage, IsEquipped);

    private void AddRate(int delta)
    {
        if (CurPlayer is { } player) player.DamageUpRate += delta;
    }

    protected override void Init()
    {
        LoadEquip();
        base.Init();
        UpdateUI();
        CanUpgradeAction?.Invoke();
    }

    protected override void LoadEquip()
    {
        ItemDictionary.Instance?.AddWeaponDict(new WeaponStruct
        {
            icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, itemDamage = _damage,
        });
        var inventory = Inventory;
        var owned = inventory?.HasItem(_equipId) == true;
        _curUpgradeCost = inventory?.GetWeaponItemCount(_equipId) ?? 0;
        var level = LevelFromRecord(inventory?.playerWeaponInventory);
        _valueDamage = ItemGrowth.GrowInt(_damage, level);
        _isCounted = owned;
        if (IsEquipped)
        {
            AddRate(_valueDamage);
            ShowOnPlayer();
        }
        else if (owned)
        {
            AddRate(ItemGrowth.OwnedShare(_valueDamage));
            if (inventory!.CurEquipWeapon == Core.Save.SaveKey.none) CurPlayer?.OffWeaponSprite();
        }
        CurPlayer?.UpdateStatusAsFull();
    }

    public override void HandleGetEquip(int count)
    {
        _curUpgradeCost += count;
        if (!_isCounted)
        {
            Unlock();
            _isCounted = true;
            AddRate(ItemGrowth.OwnedShare(_valueDamage));
        }
        _isCanUpgrade = _curUpgradeCost >= _upgradeCost;
        CurPlayer?.UpdateStatus();
        SaveEquip();
        UpdateUI();
    }

    public override void UpgradeEquip()
    {
        if (_curUpgradeCost < _upgradeCost)
        {
            _isCanUpgrade = false;
            return;
        }
        if (Inventory?.UpgradeWeaponItem(_equipId) != true) return;
        AddRate(-Share);
        AdvanceLevel();
        _valueDamage = ItemGrowth.GrowInt(_damage, _level);
        AddRate(Share);
        UpdateUI();
        SaveEquip();
    }

    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            AddRate(-_valueDamage);
            AddRate(ItemGrowth.OwnedShare(_valueDamage));
            CurPlayer?.OffWeaponSprite();
            UpdateUI();
        }
        else if (Inventory?.DoEquipWeapon(_equipId) == true)
        {
            AddRate(-ItemGrowth.OwnedShare(_valueDamage));
            AddRate(_valueDamage);
            ShowOnPlayer();
            Log.Message("아이템 데미지" + _valueDamage);
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    protected override void DefectedEquip()
    {
        AddRate(-_valueDamage);
        AddRate(ItemGrowth.OwnedShare(_valueDamage));
        CurPlayer?.OffWeaponSprite();
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void TryDefectEquip()
    {
        if (!IsEquipped) return;
        DefectedEquip();
        UpdateUI();
    }

    public override void ClearEquip() => Inventory?.ClearWeapon();

    protected override void TryHasAffect() { }

    public override void UpdateUI()
    {
        PushRecord(Inventory?.playerWeaponInventory);
        base.UpdateUI();
        _equipDescription = string.Format("공격력 <color=orange>{0}%</color> 증가\n", _valueDamage)
            + string.Format("레벨 <color=orange>{0}</color>\n", _level)
            + string.Format("보유 효과 <color=orange>{0}</color>", ItemGrowth.OwnedShare(_valueDamage));
    }

    private void ShowOnPlayer()
    {
        if (Icon is { } icon) OnChangeWeaponSprite?.Invoke(icon);
    }
}

using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>A wing: raises the player's health percent by its grown value while equipped, a tenth while merely owned.</summary>
public sealed class Wings : Equip
{
    private int _health;
    private int _valueHealth;

    public event Func<Player?>? OnGetPlayer;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    /// <summary>Base health percent at level 1.</summary>
    public int Health { init => _health = value; }

    public int ValueHealth => _valueHealth;

    public Wings() => _equipType = EquipType.Wings;

    protected override PlayerDataManager? Inventory => OnGetPlayerDataManager?.Invoke() ?? base.Inventory;

    private Player? CurPlayer => OnGetPlayer?.Invoke();

    private bool IsEquipped => Inventory?.CurEquipWing == _equipId;

    private int Share => ItemGrowth.Share(_valueHealth, IsEquipped);

    private void AddRate(int delta)
    {
        if (CurPlayer is { } player) player.HealthUpRate += delta;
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
        ItemDictionary.Instance?.AddWingDict(new WingStruct
        {
            icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity, health = _health,
        });
        var inventory = Inventory;
        var owned = inventory?.HasItem(_equipId) == true;
        _curUpgradeCost = inventory?.GetWingItemCount(_equipId) ?? 0;
        var level = LevelFromRecord(inventory?.playerWingInventory);
        _valueHealth = ItemGrowth.GrowInt(_health, level);
        _isCounted = owned;
        if (IsEquipped) AddRate(_valueHealth);
        else if (owned) AddRate(ItemGrowth.OwnedShare(_valueHealth));
        CurPlayer?.UpdateStatusAsFull();
    }

    public override void HandleGetEquip(int count)
    {
        _curUpgradeCost += count;
        if (!_isCounted)
        {
            Unlock();
            _isCounted = true;
            AddRate(ItemGrowth.OwnedShare(_valueHealth));
        }
        _isCanUpgrade = _curUpgradeCost >= _upgradeCost;
        CurPlayer?.UpdateStatus();
        SaveEquip();
        UpdateUI();
    }

    public override void UpgradeEquip()
    {
        if (Inventory?.UpgradeWingItem(_equipId) != true) return;
        AddRate(-Share);
        AdvanceLevel();
        _valueHealth = ItemGrowth.GrowInt(_health, _level);
        AddRate(Share);
        UpdateUI();
        SaveEquip();
    }

    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            AddRate(-_valueHealth);
            AddRate(ItemGrowth.OwnedShare(_valueHealth));
            UpdateUI();
        }
        else
        {
            if (Inventory?.DoEquipWing(_equipId) != true) return;
            AddRate(-ItemGrowth.OwnedShare(_valueHealth));
            AddRate(_valueHealth);
            UpdateUI();
        }
        CurPlayer?.UpdateStatus();
    }

    protected override void DefectedEquip()
    {
        AddRate(-_valueHealth);
        AddRate(ItemGrowth.OwnedShare(_valueHealth));
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void TryDefectEquip()
    {
        if (IsEquipped) DefectedEquip();
    }

    public override void ClearEquip() => Inventory?.ClearWing();

    protected override void TryHasAffect() { }

    public override void UpdateUI()
    {
        PushRecord(Inventory?.playerWingInventory);
        base.UpdateUI();
        _equipDescription = string.Format("체력 <color=orange>{0}%</color> 증가\n레벨 <color=orange>{1}</color>\n보유 효과 <color=orange>{2}</color>",
            _valueHealth, _level, ItemGrowth.OwnedShare(_valueHealth));
    }
}

using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Inventory;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// A card whose grown value raises one of the player's percent rates: by the whole value while the item
/// is equipped, by its owned share while merely owned. The kind names the rate, the inventory calls and
/// what else wearing it shows.
/// </summary>
public abstract class RateEquip : Equip
{
    /// <summary>The value at level 1.</summary>
    protected int _baseValue;

    /// <summary>The value grown to the card's level; this is what the rate carries.</summary>
    protected int _grownValue;

    public event Func<Player?>? OnGetPlayer;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    protected override PlayerDataManager? Inventory => OnGetPlayerDataManager?.Invoke() ?? base.Inventory;

    protected Player? CurPlayer => OnGetPlayer?.Invoke();

    protected abstract bool IsEquipped { get; }

    /// <summary>What the value adds to the player's rate now: all of it when equipped, the owned share otherwise.</summary>
    private int Share => ItemGrowth.Share(_grownValue, IsEquipped);

    /// <summary>Moves the kind's rate on <paramref name="player"/> by <paramref name="delta"/>.</summary>
    protected abstract void AddRate(Player player, int delta);

    protected void AddRate(int delta)
    {
        if (CurPlayer is { } player) AddRate(player, delta);
    }

    protected override void Init()
    {
        LoadEquip();
        base.Init();
        UpdateUI();
        CanUpgradeAction?.Invoke();
    }

    /// <summary>
    /// Takes the copies held and the level from <paramref name="inventory"/> and grows the value to it; returns whether
    /// the item is owned, which is also whether its share is already counted.
    /// </summary>
    protected bool LoadGrowth(PlayerDataManager? inventory, int copies, Dictionary<string, InventoryItemData>? records)
    {
        var owned = inventory?.HasItem(_equipId) == true;
        _curUpgradeCost = copies;
        var level = LevelFromRecord(records);
        _grownValue = ItemGrowth.GrowInt(_baseValue, level);
        _isCounted = owned;
        return owned;
    }

    public override void HandleGetEquip(int count)
    {
        _curUpgradeCost += count;
        if (!_isCounted)
        {
            Unlock();
            _isCounted = true;
            AddRate(ItemGrowth.OwnedShare(_grownValue));
        }
        _isCanUpgrade = _curUpgradeCost >= _upgradeCost;
        CurPlayer?.UpdateStatus();
        SaveEquip();
        UpdateUI();
    }

    /// <summary>One level up once the inventory has taken the copies: the rate follows the grown value.</summary>
    protected void GrowOneLevel()
    {
        AddRate(-Share);
        AdvanceLevel();
        _grownValue = ItemGrowth.GrowInt(_baseValue, _level);
        AddRate(Share);
        UpdateUI();
        SaveEquip();
    }

    /// <summary>The item was just worn: its owned share gives way to the whole value.</summary>
    protected void CountAsWorn()
    {
        AddRate(-ItemGrowth.OwnedShare(_grownValue));
        AddRate(_grownValue);
    }

    /// <summary>The item was just taken off: the whole value gives way to its owned share.</summary>
    protected void CountAsOwned()
    {
        AddRate(-_grownValue);
        AddRate(ItemGrowth.OwnedShare(_grownValue));
    }

    protected override void TryHasAffect() { }
}

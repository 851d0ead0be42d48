using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// A card whose grown value raises one of the player's percent rates: by the whole value while the item
/// is equipped, by its owned share while merely owned. The kind names the rate, its records and calls in
/// the inventory, its catalogue entry and what else wearing it shows.
/// </summary>
public abstract class RateEquip : Equip
{
    /// <summary>The value at level 1.</summary>
    protected int _baseValue;

    /// <summary>The value grown to the card's level; this is what the rate carries.</summary>
    protected int _grownValue;

    public event Func<IPlayerStats?>? OnGetPlayer;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    private Needed<ItemDictionary> _catalogue = null!;

    protected override PlayerDataManager Inventory => OnGetPlayerDataManager?.Invoke() ?? base.Inventory;

    protected IPlayerStats? CurPlayer => OnGetPlayer?.Invoke();

    protected ItemDictionary Catalogue => _catalogue.Value;

    protected abstract bool IsEquipped { get; }

    /// <summary>The kind's records in the inventory.</summary>
    protected abstract Dictionary<string, InventoryItemData> Records { get; }

    /// <summary>The copies of this item the inventory holds.</summary>
    protected abstract int HeldCopies { get; }

    /// <summary>
    /// Registers the catalogue entry, with the base value and the description placed with the scene (the
    /// entry is made before the first refresh rebuilds the description).
    /// </summary>
    protected abstract void RegisterEntry();

    /// <summary>The description for the current value and level.</summary>
    protected abstract string DescribeValue();

    /// <summary>What the value adds to the player's rate now: all of it when equipped, the owned share otherwise.</summary>
    private int Share => ItemGrowth.Share(_grownValue, IsEquipped);

    /// <summary>Moves the kind's rate on <paramref name="player"/> by <paramref name="delta"/>.</summary>
    protected abstract void AddRate(IPlayerStats player, int delta);

    /// <summary>What wearing the item shows on the player, at load and when it is put on.</summary>
    protected virtual void ShowWorn() { }

    /// <summary>What taking the item off shows on the player.</summary>
    protected virtual void ShowTakenOff() { }

    /// <summary>What an owned item that is not worn shows on the player at load.</summary>
    protected virtual void ShowOwnedAtLoad() { }

    protected void AddRate(int delta)
    {
        if (CurPlayer is { } player) AddRate(player, delta);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _catalogue = Needs<ItemDictionary>();
    }

    protected override void Init() => InitFromRecord();

    /// <summary>
    /// Registers the entry, takes the copies held and the level from the inventory and grows the value to it;
    /// the equipped item then adds its value, an owned one its share. The player recomputes and refills.
    /// </summary>
    protected override void LoadEquip()
    {
        RegisterEntry();
        var copies = HeldCopies;
        var owned = Inventory.HasItem(_equipId);
        _curUpgradeCost = copies;
        var level = LevelFromRecord(Records);
        _grownValue = ItemGrowth.GrowInt(_baseValue, level);
        // the share of an owned item is counted from here on
        _isCounted = owned;
        if (IsEquipped)
        {
            AddRate(_grownValue);
            ShowWorn();
        }
        else if (owned)
        {
            AddRate(ItemGrowth.OwnedShare(_grownValue));
            ShowOwnedAtLoad();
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

    protected override void DefectedEquip()
    {
        CountAsOwned();
        ShowTakenOff();
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void UpdateUI()
    {
        PushRecord(Records);
        base.UpdateUI();
        _equipDescription = DescribeValue();
    }

    protected override void TryHasAffect() { }
}

/*
 * Keeps each decorator's contribution to the player in one of three states: nothing while unowned,
 * the owned share while held, the full value while equipped. LoadEquip sets that state from the
 * inventory, HandleGetEquip adds the owned share with the first copy, and AffectEquip and
 * DefectedEquip swap one share for the other, withdrawing the old before granting the new.
 * UpdateUI writes the card's numbers into the inventory record, and GetLevel reads the level back
 * from it for the decorators.
 */
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.State;
using Wavebound.Game.Growth.Decorators;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// An enchantment item: its effect is the sum of its stat decorators, driven through the same state
/// changes as weapons and wings (load, first copy, equip, unequip, switch, upgrade).
/// </summary>
public sealed class Enchantment : Equip
{
    /// <summary>Copied into the catalogue entry; nothing subscribes them.</summary>
    public event Action<int[]>? BuffAffected;

    public event Action<int[]>? BuffDefected;

#pragma warning disable CS0067 // declared for the owned effect's own notice; nothing raises it yet
    public event Action? HasAffectHandler;
#pragma warning restore CS0067

    public event Func<IPlayerStats?>? OnGetPlayer;

    public event Func<PlayerDataManager?>? OnGetPlayerDataManager;

    public event Func<GameManager?>? OnGetGameManager;

    public event Func<IExpGainRates?>? OnGetPlayerController;

    /// <summary>The item's decorators in application order, filled by the binder.</summary>
    public readonly List<BuffDecorator> _buffDecorator = new();

    public Enchantment() => _equipType = EquipType.Enchantment;

    private Needed<ItemDictionary> _catalogue = null!;

    // the decorators' getters are handed over once, at the first load
    private bool _decoratorsBound;

    protected override PlayerDataManager Inventory => OnGetPlayerDataManager?.Invoke() ?? base.Inventory;

    private IPlayerStats? CurPlayer => OnGetPlayer?.Invoke();

    private bool IsEquipped => Inventory.CurEquipBuff == _equipId;

    /// <summary>
    /// Also overwrites _level and _upgradeCost: a record with upgradeLV 2 gives level 3 and 4
    /// copies needed.
    /// </summary>
    private int GetLevel() => LevelFromRecord(Inventory.playerBuffInventory);

    protected override void OnCreated()
    {
        base.OnCreated();
        _catalogue = Needs<ItemDictionary>();
    }

    private void Each(Action<BuffDecorator> step)
    {
        foreach (var decorator in _buffDecorator) step(decorator);
    }

    protected override void Init() => InitFromRecord();

    /// <summary>
    /// Runs before the first UpdateUI, which writes _curUpgradeCost into the record; the copies
    /// must be read from the inventory before that.
    /// </summary>
    protected override void LoadEquip()
    {
        var owned = Inventory.HasItem(_equipId);
        // The level is set here too, so a card the table gave no row still knows its level.
        GetLevel();
        foreach (var decorator in _buffDecorator)
        {
            if (!_decoratorsBound)
            {
                decorator.OnGetLevel += GetLevel;
                // The lambda looks up the card's event at each call, so a getter subscribed after
                // this load still reaches the decorator.
                decorator.OnGetPlayer += () => OnGetPlayer?.Invoke();
                decorator.OnGetGameManager += () => OnGetGameManager?.Invoke();
                decorator.OnGetPlayerController += () => OnGetPlayerController?.Invoke();
            }
            decorator.Initialize();
        }
        _decoratorsBound = true;
        _isCounted = owned;
        // Initialize must have set the values by now. An equipped item grants its full value only,
        // without the owned share on top.
        if (IsEquipped) Each(static d => d.BuffAffected());
        else if (owned) Each(static d => d.HasAffect());
        _curUpgradeCost = Inventory.GetBuffItemCount(_equipId);
        _catalogue.Value.AddBuffDict(new BuffStruct
        {
            icon = Icon, equipId = _equipId, equipName = _equipName, equipDescription = _equipDescription, rarity = _rarity,
            BuffAffected = BuffAffected, BuffDefected = BuffDefected,
        });
    }

    public override void HandleGetEquip(int count)
    {
        // Tests _isCounted rather than _isLock, because a refresh can clear the lock before this
        // call and the owned share would then be skipped.
        if (!_isCounted)
        {
            Unlock();
            _isCounted = true;
            Each(static d => d.HasAffect());
        }
        _curUpgradeCost += count;
        _isCanUpgrade = _curUpgradeCost >= _upgradeCost;
        CurPlayer?.UpdateStatus();
        SaveEquip();
        UpdateUI();
    }

    /// <summary>
    /// Moves the rates but does not call UpdateStatus; the popup's upgrade paths do that
    /// afterwards.
    /// </summary>
    public override void UpgradeEquip()
    {
        if (!Inventory.UpgradeBuffItem(_equipId)) return;
        AdvanceLevel();
        // Pushes the new level into the record first, since the decorators' level getter reads it
        // from there.
        UpdateUI();
        var equipped = IsEquipped;
        foreach (var decorator in _buffDecorator)
        {
            if (equipped)
            {
                // Withdrawal uses the decorator's current value, so it must precede Upgrade. Going
                // from 10 to 12 gives -10 then +12; upgrading first would give -12 then +12 and
                // leave the old 10 in the rate.
                decorator.BuffDefected();
                decorator.Upgrade();
                decorator.BuffAffected();
            }
            else
            {
                decorator.HasDefect();
                decorator.Upgrade();
                decorator.HasAffect();
            }
        }
        // Refreshes again because the first pass built the description from the old values.
        UpdateUI();
    }

    /// <summary>
    /// Toggles the item. For a rate of 57, equipping moves it by -5 then +57, and unequipping by
    /// -57 then +5. A refused equip returns before any rate moves.
    /// </summary>
    public override void AffectEquip()
    {
        if (IsEquipped)
        {
            ClearEquip();
            Each(static d =>
            {
                d.BuffDefected();
                d.HasAffect();
            });
        }
        else
        {
            if (!Inventory.DoEquipBuff(_equipId)) return;
            Each(static d =>
            {
                d.HasDefect();
                d.BuffAffected();
            });
        }
        UpdateUI();
        CurPlayer?.UpdateStatus();
    }

    /// <summary>
    /// Swaps the shares without clearing the inventory's equipped slot; the popup calls it, through
    /// TryDefectEquip, just before another card takes that slot.
    /// </summary>
    protected override void DefectedEquip()
    {
        Each(static d =>
        {
            d.BuffDefected();
            d.HasAffect();
        });
        CurPlayer?.UpdateStatus();
        UpdateUI();
    }

    public override void TryDefectEquip()
    {
        DefectedEquip();
        UpdateUI();
    }

    public override void ClearEquip() => Inventory.ClearBuff();

    protected override void TryHasAffect() { }

    public override void UpdateUI()
    {
        // Comes first because it settles _isCanUpgrade and, without a record, resets the level and
        // copies that the base refresh then draws.
        PushRecord(Inventory.playerBuffInventory);
        base.UpdateUI();
        var text = new System.Text.StringBuilder();
        foreach (var decorator in _buffDecorator) text.Append(decorator.Description());
        text.Append(string.Format("\n레벨 <color=orange>{0}</color>\n보유 효과 : 장착 효과의 10%", _level));
        _equipDescription = text.ToString();
    }
}

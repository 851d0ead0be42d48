using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// One equipment card: it mirrors the item's inventory record (copies held, level, copies needed), draws
/// itself and offers the operations through which the screen and the inventory drive the item. While the
/// scene runs the card holds the working numbers and writes them back into the record on every refresh;
/// the inventory saves the record whenever it adds copies or upgrades the item.
/// </summary>
public abstract class Equip : Component, iUIContollerable
{
    private static readonly Color EquipedMark = new(1, 1, 1, 1);
    private static readonly Color NoMark = new(0, 0, 0, 0);

    protected int _level = 1;
    protected string _equipId = "";
    protected string _equipName = "";
    protected string _equipDescription = "";
    protected Rarity _rarity;
    protected bool _isCanUpgrade;
    protected int _upgradeCost = 2;
    protected int _curUpgradeCost;
    protected bool _isLock = true;
    protected EquipType _equipType;

    // Whether the item's share is in the player's rates: a refresh may unlock the card's look before the
    // grant reaches it, and the first copy must still add its owned share exactly once.
    protected bool _isCounted;
    protected Sprite?[] _rareBG = Array.Empty<Sprite?>();
    protected UiImage? _equipImage;
    protected UiImage? _rareBGImage;
    protected UiLabel? _upgradeCostText;
    protected UiImage? _upgradeSlideImage;
    protected UiLabel? _equipLevelText;
    protected SceneObject? _canUpgradeImage;
    protected UiLabel? _rareText;
    protected SceneObject? _lockImage;
    protected UiImage? _equipedImage;

    /// <summary>Raised once the card's load and first refresh are done; the screen hangs its red dots on it.</summary>
    public event Action? CanUpgradeAction;

    // ---- scene data, set by the builder before the component is added ----
    public string Id { init => _equipId = value; }
    public string Name { init => _equipName = value; }
    public string Description { init => _equipDescription = value; }
    public Rarity ItemRarity { init => _rarity = value; }
    public Sprite?[] RareBG { init => _rareBG = value; }
    public UiImage? EquipImageView { init => _equipImage = value; }
    public UiImage? RareBGImageView { init => _rareBGImage = value; }
    public UiLabel? UpgradeCostText { init => _upgradeCostText = value; }
    public UiImage? UpgradeSlideImage { init => _upgradeSlideImage = value; }
    public UiLabel? EquipLevelText { init => _equipLevelText = value; }
    public SceneObject? CanUpgradeImage { init => _canUpgradeImage = value; }
    public UiLabel? RareText { init => _rareText = value; }
    public SceneObject? LockImage { init => _lockImage = value; }
    public UiImage? EquipedImage { init => _equipedImage = value; }

    /// <summary>The card's own button, which the screen makes open the info popup.</summary>
    public UiButton? CardButton { get; init; }

    // ---- read-only views ----
    public int Level => _level;
    public string EquipID { get => _equipId; private set => _equipId = value; }
    public string EquipName => _equipName;
    public string EquipDescription => _equipDescription;
    public bool IsCanUpgrade => _isCanUpgrade;
    public UiImage? EquipImage => _equipImage;
    public UiImage? RareBGImage => _rareBGImage;
    public EquipType Type => _equipType;
    public bool IsLock => _isLock;
    public int CurUpgradeCost => _curUpgradeCost;
    public int UpgradeCost => _upgradeCost;
    public Rarity ItemRarityValue => _rarity;

    /// <summary>The icon the catalogue entry, the info popup and the player's weapon use.</summary>
    public Sprite? Icon => _equipImage?.Sprite;

    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<UIManager> _ui = null!;

    /// <summary>The inventory store; each kind asks it through the getter the screen hands it.</summary>
    protected virtual PlayerDataManager Inventory => _inventory.Value;

    protected override void OnCreated()
    {
        _inventory = Needs<PlayerDataManager>();
        _ui = Needs<UIManager>();
    }

    protected override void OnBegin() => Init();

    protected virtual void Init() => ShowCard();

    /// <summary>The card's frame and rarity, its refresh registered under the item id, its lock.</summary>
    protected void ShowCard()
    {
        if (_rareBGImage is not null && (int)_rarity >= 0 && (int)_rarity < _rareBG.Length) _rareBGImage.Sprite = _rareBG[(int)_rarity];
        if (_rareText is not null && Enum.IsDefined(_rarity)) _rareText.Text = _rarity.Label();
        _ui.Value.SetUiItem(_equipId, UpdateUI);
        RefreshLock();
    }

    /// <summary>How a kind with a record starts: it loads, draws the card, refreshes, then lets the screen's red dots look.</summary>
    protected void InitFromRecord()
    {
        LoadEquip();
        ShowCard();
        UpdateUI();
        CanUpgradeAction?.Invoke();
    }

    protected virtual void SaveEquip() { }

    protected virtual void LoadEquip() { }

    public abstract void UpgradeEquip();

    public abstract void AffectEquip();

    public abstract void ClearEquip();

    protected abstract void DefectedEquip();

    public abstract void TryDefectEquip();

    public abstract void HandleGetEquip(int count);

    protected abstract void TryHasAffect();

    public virtual void UpdateUI()
    {
        if (_upgradeCostText is not null) _upgradeCostText.Text = $"{_curUpgradeCost} / {_upgradeCost}";
        if (_upgradeSlideImage is not null) _upgradeSlideImage.FillAmount = _upgradeCost == 0 ? 0f : (float)_curUpgradeCost / _upgradeCost;
        if (_equipLevelText is not null) _equipLevelText.Text = $"Lv.{_level}";
        if (_canUpgradeImage is not null) _canUpgradeImage.IsActiveSelf = _isCanUpgrade;
        if (_equipedImage is not null) _equipedImage.Color = Inventory.IsEquiped(_equipId) ? EquipedMark : NoMark;
        RefreshLock();
    }

    private void RefreshLock()
    {
        _isLock = !Inventory.HasItem(_equipId);
        if (_lockImage is not null) _lockImage.IsActiveSelf = _isLock;
    }

    /// <summary>
    /// Writes the card's numbers into its record, or falls back to a fresh card's numbers when the item
    /// has no record in <paramref name="inventory"/>.
    /// </summary>
    protected void PushRecord(Dictionary<string, InventoryItemData>? inventory)
    {
        if (inventory is not null && inventory.TryGetValue(_equipId, out var record))
        {
            record.count = _curUpgradeCost;
            record.upgradeCost = _upgradeCost;
            record.upgradeLV = _level - 1;
            _isCanUpgrade = record.CanUpgrade();
            return;
        }
        _upgradeCost = 2;
        _curUpgradeCost = 0;
        _isCanUpgrade = false;
        _level = 1;
    }

    /// <summary>The level the record stands for (1 without a record), with the copies the next level needs.</summary>
    protected int LevelFromRecord(Dictionary<string, InventoryItemData>? inventory)
    {
        var level = inventory is not null && inventory.TryGetValue(_equipId, out var record) ? record.upgradeLV + 1 : 1;
        _upgradeCost = level + 1;
        _level = level;
        return level;
    }

    /// <summary>One level up after the inventory took the copies: the card's own numbers follow.</summary>
    protected void AdvanceLevel()
    {
        var needed = _upgradeCost;
        _level += 1;
        _curUpgradeCost -= needed;
        _upgradeCost = _level + 1;
        _isCanUpgrade = _curUpgradeCost >= _upgradeCost;
    }

    protected void Unlock()
    {
        _isLock = false;
        if (_lockImage is not null) _lockImage.IsActiveSelf = false;
    }
}

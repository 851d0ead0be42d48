/*
 * Wires up the equipment screen and routes inventory changes to its cards. OnCreated gives the
 * weapon, wing and enchantment cards their callbacks to the player, the inventory and the red dot
 * check. OnActivated and OnDeactivated attach and detach that same check on the inventory, and
 * OnBegin opens the weapon tab and hooks up the buttons. Later grants arrive through EquipGet,
 * which feeds a single card, or UpdateEquipUIs, which refreshes a whole kind; both finish by
 * checking the red dots again. The cards keep their own values, while this class holds the card
 * arrays and the stored delegate its steps share.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// The equipment screen: four tabs of item cards, the info popup with the equip and upgrade buttons,
/// upgrade-all, the red dots and the particle marks of the equipped wing's and enchantment's rows. It
/// wires every card to the player (handed in by the scene builder) and the inventory when the scene is
/// built, hands new copies to the right card, and counts equips and upgrades for the quests and the pass.
/// </summary>
public sealed partial class EquipController : Component, IEquipGrantListener, IEquipScreenRefresh, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(SummonShopRef), _summonShop);
        }
    }

    private event Action<iUIContollerable>? UIAction;

#pragma warning disable CS0067 // equipment upgrades cost no currency, so nothing ever announces a price
    private event Action<string>? UpgradeAction;
#pragma warning restore CS0067

    private IPlayerStats _player = null!;

    public SceneObject[] _buffParticles = Array.Empty<SceneObject>();
    public SceneObject[] _jewelParticles = Array.Empty<SceneObject>();

    /// <summary>
    /// The card lists start as empty arrays, so a scene that places no cards of a kind makes the
    /// loops run zero times instead of failing on null.
    /// </summary>
    private Equip[] _weaponList = Array.Empty<Equip>();
    private Equip[] _armorList = Array.Empty<Equip>();
    private Equip[] _wingsList = Array.Empty<Equip>();
    private Equip[] _enchantmentList = Array.Empty<Equip>();
    private Equip[] _curEquipList = Array.Empty<Equip>();
    private UiButton? _allUpgradeButton;
    private SceneObject? _cannotUpgradeText;
#pragma warning disable CS0169, IDE0051 // placed in the scene; no step shows it
    private SceneObject? _stoppedUpgradeText;
    private UiLabel? _upgradeGoldText;
#pragma warning restore CS0169, IDE0051
    private UiButton[] _equipTypeButton = Array.Empty<UiButton>();
    private UiImage[] _equipTypeIcons = Array.Empty<UiImage>();
    private SceneObject[] _equipTypeButtonAlarm = Array.Empty<SceneObject>();
    private SceneObject? _canUpgradeObject;
    private Panel[] _equipPanel = Array.Empty<Panel>();
    private SceneObject[] _contentsObjects = Array.Empty<SceneObject>();
    private Panel? _equipInfoPanel;
    private UiImage? _equipImage;
    private UiImage? _equipRarePanelImage;
    private UiLabel? _equipNameText;
    private UiLabel? _equipDescriptionText;
    private UiButton? _singleUpgradeButton;
    private UiButton? _embedButton;
    private UiLabel? _embedButtonLabel;
    private UiButton? _singleUpgradeCloseButton;
    private UiButton? _virtualCloseButton;
    private Sprite?[] _embedButtonSprites = Array.Empty<Sprite?>();
    private PanelAnimation[] _panelAnimations = Array.Empty<PanelAnimation>();
    private string? _embedSound;
    private string? _clickSound;

    private const int TRUE = 1;
    private const int FALSE = 0;

    private EquipType _curEquipType;
    /// <summary>
    /// Holds EquipCanUpgradeEvent as one delegate, so the steps that detach from the inventory and
    /// the summon shop pass the same handler that was attached.
    /// </summary>
    private Action? _redDots;
    private ISummonResultNotice? _summonShop;
    private PlayerDataManager? _heardInventory;

    // ---- scene data, set by the builder before the component is added ----
    /// <summary>The player character the cards add their shares to and show the worn weapon on.</summary>
    public required IPlayerStats Player { init => _player = value; }
    public Equip[] WeaponList { init => _weaponList = value; }
    public Equip[] ArmorList { init => _armorList = value; }
    public Equip[] WingsList { init => _wingsList = value; }
    public Equip[] EnchantmentList { init => _enchantmentList = value; }
    public UiButton? AllUpgradeButton { init => _allUpgradeButton = value; }
    public SceneObject? CannotUpgradeText { init => _cannotUpgradeText = value; }
    public UiButton[] EquipTypeButton { init => _equipTypeButton = value; }
    public UiImage[] EquipTypeIcons { init => _equipTypeIcons = value; }
    public SceneObject[] EquipTypeButtonAlarm { init => _equipTypeButtonAlarm = value; }
    public SceneObject? CanUpgradeObject { init => _canUpgradeObject = value; }
    public Panel[] EquipPanel { init => _equipPanel = value; }
    public SceneObject[] ContentsObjects { init => _contentsObjects = value; }
    public Panel? EquipInfoPanelView { init => _equipInfoPanel = value; }
    public UiImage? InfoImage { init => _equipImage = value; }
    public UiImage? InfoRarePanelImage { init => _equipRarePanelImage = value; }
    public UiLabel? InfoNameText { init => _equipNameText = value; }
    public UiLabel? InfoDescriptionText { init => _equipDescriptionText = value; }
    public UiButton? SingleUpgradeButton { init => _singleUpgradeButton = value; }
    public UiButton? EmbedButton { init => _embedButton = value; }
    public UiLabel? EmbedButtonLabel { init => _embedButtonLabel = value; }
    public UiButton? SingleUpgradeCloseButton { init => _singleUpgradeCloseButton = value; }
    public UiButton? VirtualCloseButton { init => _virtualCloseButton = value; }
    public Sprite?[] EmbedButtonSprites { init => _embedButtonSprites = value; }
    public PanelAnimation[] PanelAnimations { init => _panelAnimations = value; }
    public string? EmbedSound { init => _embedSound = value; }
    public string? ClickSound { init => _clickSound = value; }

    /// <summary>The summon screen, whose closing result panel re-checks the red dots; set by the shop's builder.</summary>
    public ISummonResultNotice? SummonShopRef { get => _summonShop; set => _summonShop = value; }

    // ---- read-only views ----
    public EquipType CurEquipType => _curEquipType;
    public IReadOnlyList<Equip> CurEquipList => _curEquipList;
    public IReadOnlyList<Equip> WeaponCards => _weaponList;
    public IReadOnlyList<Equip> WingCards => _wingsList;
    public IReadOnlyList<Equip> EnchantmentCards => _enchantmentList;
    public IReadOnlyList<Equip> ArmorCards => _armorList;
    public bool IsInfoOpen => _equipInfoPanel?.IsEnable == true;

    private Needed<ICountedActions> _counted = null!;
    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<GameManager> _game = null!;
    private Needed<IExpGainRates> _expRates = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    private PlayerDataManager Inventory => _inventory.Value;

    /// <summary>
    /// The cards ask through this on each use instead of keeping a player of their own; the
    /// nullable type matches their OnGetPlayer event.
    /// </summary>
    private IPlayerStats? CurrentPlayer() => _player;

    private PlayerDataManager? CurrentInventory() => Inventory;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _inventory = Needs<PlayerDataManager>();
        _game = Needs<GameManager>();
        _expRates = Needs<IExpGainRates>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        // Must come before the loops below: adding a null delegate to an event does nothing, so a
        // card wired earlier would never trigger the red dot check.
        _redDots = EquipCanUpgradeEvent;
        ButtonBind();
        foreach (var card in _weaponList)
        {
            if (card is not Weapon weapon) continue;
            // This binds to the player object itself at this moment, while CurrentPlayer reads the
            // field on each call, so the player has to be set before the component is created.
            weapon.OnChangeWeaponSprite += _player.ChangeWeaponSprite;
            weapon.OnGetPlayer += CurrentPlayer;
            weapon.OnGetPlayerDataManager += CurrentInventory;
            weapon.CanUpgradeAction += _redDots;
        }
        foreach (var card in _wingsList)
        {
            if (card is not Wings wing) continue;
            wing.OnGetPlayer += CurrentPlayer;
            wing.OnGetPlayerDataManager += CurrentInventory;
            wing.CanUpgradeAction += _redDots;
        }
        foreach (var card in _enchantmentList)
        {
            if (card is not Enchantment enchantment) continue;
            enchantment.OnGetPlayer += CurrentPlayer;
            enchantment.OnGetPlayerDataManager += CurrentInventory;
            // The lambdas read Value when the card asks, so wiring the cards does not resolve
            // either service.
            enchantment.OnGetGameManager += () => _game.Value;
            enchantment.OnGetPlayerController += () => _expRates.Value;
            enchantment.CanUpgradeAction += _redDots;
        }
    }

    // The inventory listened to is kept, so the screen lets go of the same one even while the scene is torn down.
    protected override void OnActivated()
    {
        _heardInventory = Inventory;
        _heardInventory.EquipCanUpgradeEvent += _redDots;
    }

    protected override void OnDeactivated()
    {
        // The field is null when the component is not listening, and then there is nothing to
        // detach.
        if (_heardInventory is not null) _heardInventory.EquipCanUpgradeEvent -= _redDots;
        _heardInventory = null;
    }

    protected override void OnDestroyed()
    {
        // Undoes the attachment made in OnBegin. If the component is destroyed before OnBegin ran,
        // removing a handler that was never added has no effect.
        if (_summonShop is not null && _redDots is not null) _summonShop.CanUpgradeEvent -= _redDots;
    }

    protected override void OnBegin()
    {
        if (_canUpgradeObject is not null) _canUpgradeObject.IsActiveSelf = false;
        // The shop reference can be assigned after creation, so it is read here and not in
        // OnCreated. It must be set by now and stay the same object until OnDestroyed for
        // attaching and detaching to match.
        if (_summonShop is not null && _redDots is not null) _summonShop.CanUpgradeEvent += _redDots;
        UIAction += _ui.Value.UpdateUI;
        ChangeEquipPanel(EquipType.Weapon);
        // The 0 is the value of EquipType.Weapon, so this names the same tab as the panel opened
        // just above; change the two together.
        ButtonColourSetting(0);
        _singleUpgradeCloseButton?.Clicked.Add(ClosePanel);
        _virtualCloseButton?.Clicked.Add(ClosePanel);
        HideInfo();
        _allUpgradeButton?.Clicked.Add(() => Run(AllUpgrade()));
        SetParticle();
    }

    /// <summary>The inventory added <paramref name="count"/> copies of a weapon, wing or enchantment.</summary>
    public void EquipGet(string id, int count)
    {
        // Weapons are searched first, then wings, then enchantments, and the first match takes all
        // the copies, so an id must be unique across the three lists. An id found in none of them
        // leaves the cards alone and only the red dots are checked.
        var card = _weaponList.Concat(_wingsList).Concat(_enchantmentList).FirstOrDefault(c => c.EquipID == id);
        // For a weapon or wing not counted as owned yet, this also unlocks the card and adds its
        // owned share to the player's rate: a grown value of 57 adds 57 / 10 = 5.
        card?.HandleGetEquip(count);
        EquipCanUpgradeEvent();
    }

    /// <summary>Refreshes every card of one kind after a summon or a shop grant.</summary>
    public void UpdateEquipUIs(ItemCode itemCode)
    {
        // The skill code only logs and still reaches the red dot check below, while an unlisted
        // code throws before it, so a wrong code does not pass unnoticed.
        switch (itemCode)
        {
            case ItemCode.WE0: Refresh(_weaponList); break;
            case ItemCode.JE0: Refresh(_wingsList); break;
            case ItemCode.BU0: Refresh(_enchantmentList); break;
            case ItemCode.SK0: Log.Message("Skill is not supported this method"); break;
            default: throw new ArgumentOutOfRangeException(nameof(itemCode), itemCode, "Invalid item code");
        }
        EquipCanUpgradeEvent();
    }

    private static void Refresh(Equip[] cards)
    {
        // For weapon and wing cards UpdateUI calls PushRecord before it redraws and then rebuilds
        // the description, so this does more than repaint.
        foreach (var card in cards) card.UpdateUI();
    }

    /// <summary>
    /// Weapon has no arm of its own and shares the default with undefined values, so a new
    /// EquipType needs an arm here or it will yield the weapon cards.
    /// </summary>
    private Equip[] ListOf(EquipType type) => type switch
    {
        EquipType.Wings => _wingsList,
        EquipType.Enchantment => _enchantmentList,
        EquipType.Armor => _armorList,
        _ => _weaponList,
    };

    private void PlayClick()
    {
        // With no click sound placed, the sound manager is not looked up at all.
        if (_clickSound is not null) _sound.Value.PlaySfx(_clickSound);
    }
}

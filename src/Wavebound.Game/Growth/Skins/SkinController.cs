/*
 * Runs the skin tab and ties together the worn skin's id in the inventory, its saved position in
 * the card array and the bonuses the cards add to the totals. OnActivated loads the position;
 * OnBegin links every card to the player, exp rates and inventory, initialises it and wires the
 * buttons. A card click opens the popup, whose equip and upgrade buttons are bound anew to that
 * card and lead back into Skin. Grants and upgrades raise SkinCanUpgradeEvent, which sets the
 * state of the upgrade-all button.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Skins;

/// <summary>
/// The skin tab: the cards, the info panel, equipping and unequipping (card 0, the default skin, is what
/// unequipping falls back to), single and all-at-once upgrades and the skin alarm.
/// </summary>
public sealed class SkinController : Component, iUIContollerable, ISkinGrantListener
{
    public const string CurSkinIndexKey = "CurSkinIndex";
    public const string UnequipLabel = "해제";
    public const string EquipLabel = "적용";
    public const string UpgradeLabel = "강화";
    public const string MaxLabel = "MAX";

    private Skin[] _skins = Array.Empty<Skin>();
    private UiButton? _allSkinUpgradeButton;
    private Panel? _skinInfoPanel;
    private UiButton? _skinInfoCloseButton;
    private UiButton? _skinInfoVirtualCloseButton;
    private UiButton? _skinUpgradeButton;
    private UiLabel? _skinUpgradeLabel;
    private UiButton? _setSkinButton;
    private UiLabel? _setSkinLabel;
    private UiImage? _skinIconImage;
    private UiImage? _skinFrameImage;
    private PanelAnimation[] _skinInfoPanelAnimations = Array.Empty<PanelAnimation>();
    private UiLabel? _skinNameText;
    private UiLabel? _skinDescriptionText;
    private Sprite?[] _buttonSprites = Array.Empty<Sprite?>();
    private string? _popupSound;
    private string? _embedSound;
    /// <summary>
    /// Positions in _buttonSprites, not flags: 1 is used for an equip or upgrade on offer, 0 for
    /// unequip and for an upgrade that is blocked.
    /// </summary>
    private const int True = 1;
    private const int False = 0;
    /// <summary>
    /// Position of the worn card. It picks the body and image shown at the start, while the bonuses
    /// follow the id in the inventory, so a change of skin has to update both.
    /// </summary>
    private int _curSkinIndex;
    private IPlayerStats _player = null!;

    private event Action<iUIContollerable>? UIAction;

    public event Action? SkinCanUpgradeEvent;

    // ---- scene data, set by the builder before the component is added ----
    /// <summary>The player character the skins add their shares to and dress.</summary>
    public required IPlayerStats Player { init => _player = value; }
    public Skin[] Skins { init => _skins = value; }
    public UiButton? AllSkinUpgradeButton { init => _allSkinUpgradeButton = value; }
    public Panel? SkinInfoPanel { init => _skinInfoPanel = value; }
    public UiButton? SkinInfoCloseButton { init => _skinInfoCloseButton = value; }
    public UiButton? SkinInfoVirtualCloseButton { init => _skinInfoVirtualCloseButton = value; }
    public UiButton? SkinUpgradeButton { init => _skinUpgradeButton = value; }
    public UiLabel? SkinUpgradeLabel { init => _skinUpgradeLabel = value; }
    public UiButton? SetSkinButton { init => _setSkinButton = value; }
    public UiLabel? SetSkinLabel { init => _setSkinLabel = value; }
    public UiImage? InfoIconImage { init => _skinIconImage = value; }
    public UiImage? InfoFrameImage { init => _skinFrameImage = value; }
    public PanelAnimation[] SkinInfoPanelAnimations { init => _skinInfoPanelAnimations = value; }
    public UiLabel? SkinNameText { init => _skinNameText = value; }
    public UiLabel? SkinDescriptionText { init => _skinDescriptionText = value; }
    public Sprite?[] ButtonSprites { init => _buttonSprites = value; }
    public string? PopupSound { init => _popupSound = value; }
    public string? EmbedSound { init => _embedSound = value; }

    public IReadOnlyList<Skin> Cards => _skins;
    public int CurSkinIndex => _curSkinIndex;
    public bool IsInfoOpen => _skinInfoPanel?.IsEnable == true;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private Needed<ICountedActions> _counted = null!;
    private Needed<PlayerDataManager> _inventory = null!;
    private Needed<IExpGainRates> _expRates = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    private PlayerDataManager Inventory => _inventory.Value;

    private IPlayerStats? CurrentPlayer() => _player;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _inventory = Needs<PlayerDataManager>();
        _expRates = Needs<IExpGainRates>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
    }

    protected override void OnActivated() => _curSkinIndex = Store.Load(CurSkinIndexKey, 0);

    protected override void OnBegin()
    {
        var hub = _ui.Value;
        UIAction += hub.UpdateUI;
        for (var i = 0; i < _skins.Length; i++)
        {
            var card = _skins[i];
            // A for loop shares one i between all passes, so a handler that captured i would see
            // its final value, _skins.Length, whichever card was clicked.
            var index = i;
            // The providers go on before Initialize, which already adds the card's share through
            // them; attached later, the player and exp percents would be missing from the totals.
            card.OnGetPlayer += CurrentPlayer;
            card.OnGetPlayerController += () => _expRates.Value;
            card.OnGetPlayerDataManager += () => Inventory;
            card.Initialize();
            card.CardButton?.Clicked.Add(() => SkinInfoPanel_(index));
            card.FirstSetSkin();
            UIAction?.Invoke(card);
        }
        _skinInfoCloseButton?.Clicked.Add(() =>
        {
            if (_popupSound is not null) _sound.Value.PlaySfx(_popupSound);
            CloseInfoPanel();
        });
        _skinInfoVirtualCloseButton?.Clicked.Add(CloseInfoPanel);
        _allSkinUpgradeButton?.Clicked.Add(() => Run(UpgradeAllSkin()));
        // with no skin able to rise the upgrade-all button is greyed out
        SkinCanUpgradeEvent += () =>
        {
            if (_allSkinUpgradeButton is not null) _allSkinUpgradeButton.Interactable = IsCanUpgrade();
        };
        // The saved position may not fit the images at hand, for instance 7 with five images; the
        // picture is then left alone.
        if (_curSkinIndex >= 0 && _curSkinIndex < hub.PlayerImages.Length) hub.InitPlayerImage(_curSkinIndex);
        // The worn skin's body is shown from the start, not only after the next change of skin.
        if (_curSkinIndex > 0) Skin.ShowOn(_player, _curSkinIndex);
        HideInfo();
        // Raised by hand to set the button's first state, which needs the handler above attached
        // and the cards initialised.
        SkinCanUpgradeEvent?.Invoke();
    }

    public void UpdateUI() { }

    /// <summary>A grant of <paramref name="amount"/> duplicates of a skin.</summary>
    public void GetSkin(string skinID, int amount)
    {
        // An id that matches no card changes no card, but the event is raised all the same.
        Array.Find(_skins, s => s.SkinID == skinID)?.GetSkin(amount);
        SkinCanUpgradeEvent?.Invoke();
    }

    public bool IsCanUpgrade() => _skins.Any(s => s.IsCanUpgrade);

    public void UpgradeSkin(int index)
    {
        if (index < 0 || index >= _skins.Length) return;
        _skins[index].UpgradeSkin();
        _counted.Value.SkinUpgrade();
        SkinCanUpgradeEvent?.Invoke();
        if (!IsInfoOpen) return;
        // Binds and colours the button again, as the copies left may not cover the new cost: from
        // level 2 with 4 copies, 3 are spent and 1 remains against a cost of 4.
        SetUpgradeButton(index);
        // The open popup shows the values of the new level.
        if (_skinDescriptionText is not null) _skinDescriptionText.Text = _skins[index].SkinDescription;
    }

    /// <summary>
    /// A card rises by one level at most per run, and the frame between cards spreads the work. A
    /// card with copies to spare stays upgradable, so the event at the end leaves the button
    /// enabled for another press.
    /// </summary>
    private IEnumerator<Wait> UpgradeAllSkin()
    {
        foreach (var card in _skins.ToArray())
        {
            if (!card.IsCanUpgrade) continue;
            card.UpgradeSkin();
            _counted.Value.SkinUpgrade();
            yield return Wait.Frame;
        }
        SkinCanUpgradeEvent?.Invoke();
    }

    // Named apart from the panel field it opens.
    private void SkinInfoPanel_(int index)
    {
        if (_popupSound is not null) _sound.Value.PlaySfx(_popupSound);
        var card = _skins[index];
        if (!card.IsHasSkin()) return;
        if (_skinIconImage is not null) _skinIconImage.Sprite = card.SkinIconImage?.Sprite;
        if (_skinFrameImage is not null) _skinFrameImage.Sprite = card.SkinPanelImage?.Sprite;
        if (_skinNameText is not null) _skinNameText.Text = card.SkinName;
        if (_skinDescriptionText is not null) _skinDescriptionText.Text = card.SkinDescription;
        ShowInfo();
        // Goes before SetUpgradeButton because it refreshes the card through UpdateUI, which
        // recomputes IsCanUpgrade, the value the upgrade button is then set from.
        ButtonSetting(card, index);
        SetUpgradeButton(index);
    }

    private void SetUpgradeButton(int index)
    {
        if (_skinUpgradeButton is not { } button) return;
        var card = _skins[index];
        // One button serves all cards, so the handler of the card opened before has to go, or a
        // press would upgrade that one too.
        button.Clicked.Clear();
        if (card.IsCanUpgrade && index != 0)
        {
            button.Clicked.Add(() => UpgradeSkin(index));
            SetSprite(button, True);
            button.Interactable = true;
        }
        else
        {
            SetSprite(button, False);
            button.Interactable = false;
        }
        SetUpgradeLabel(card, index);
    }

    /// <summary>
    /// Binds the shared button to the move that is possible now: the worn card gets UnequipSkin,
    /// another card gets EquipSkin with its own position. The old handler is cleared so that one
    /// press makes one change.
    /// </summary>
    private void ButtonSetting(Skin card, int index)
    {
        var equipped = Inventory.CurEquipSkin == card.SkinID;
        SetButtonLabelAndSprite(equipped, index);
        if (_setSkinButton is not { } button) return;
        button.Clicked.Clear();
        if (equipped) button.Clicked.Add(UnequipSkin);
        else button.Clicked.Add(() => EquipSkin(index));
    }

    private void SetButtonLabelAndSprite(bool equipped, int index)
    {
        var card = _skins[index];
        card.UpdateUI();
        if (_setSkinLabel is not null) _setSkinLabel.Text = equipped ? UnequipLabel : EquipLabel;
        if (_setSkinButton is not null) SetSprite(_setSkinButton, equipped ? False : True);
        SetUpgradeLabel(card, index);
    }

    /// <summary>
    /// Card 0 is blocked and shows MaxLabel. A card that can rise shows UpgradeLabel; one that
    /// cannot shows MaxLabel at level 5 and otherwise UpgradeLabel with sprite 0, as at level 3
    /// with 2 of 4 copies.
    /// </summary>
    private void SetUpgradeLabel(Skin card, int index)
    {
        if (_skinUpgradeButton is not { } button) return;
        if (index == 0)
        {
            if (_skinUpgradeLabel is not null) _skinUpgradeLabel.Text = MaxLabel;
            SetSprite(button, False);
            button.Interactable = false;
            return;
        }
        var label = card.IsCanUpgrade ? UpgradeLabel : card.CurLevel == 5 ? MaxLabel : UpgradeLabel;
        if (_skinUpgradeLabel is not null) _skinUpgradeLabel.Text = label;
        SetSprite(button, card.IsCanUpgrade ? True : False);
    }

    /// <summary>
    /// Leaves the look unchanged when the button has no graphic or the array is too short. A
    /// negative index would throw, so callers pass True or False.
    /// </summary>
    private void SetSprite(UiButton button, int index)
    {
        if (button.TargetGraphic is { } face && index < _buttonSprites.Length) face.Sprite = _buttonSprites[index];
    }

    /// <summary>
    /// Searched anew at every read, so the answer changes as soon as the inventory holds another
    /// id. It is null when no card has that id.
    /// </summary>
    private Skin? EquippedCard => Array.Find(_skins, s => s.SkinID == Inventory.CurEquipSkin);

    private void EquipSkin(int index)
    {
        // The argument is evaluated before SetSkin runs, so EquippedCard still finds the old card,
        // whose full share SetSkin lowers to the owned one. After a refusal the position, sound
        // and save are skipped, but the popup closes anyway.
        if (_skins[index].SetSkin(index, EquippedCard))
        {
            _curSkinIndex = index;
            if (_embedSound is not null) _sound.Value.PlaySfx(_embedSound);
            Store.Save(CurSkinIndexKey, _curSkinIndex);
        }
        CloseInfoPanel();
    }

    private void UnequipSkin()
    {
        if (_skins.Length == 0) return;
        // Taking a skin off means putting on card 0, so the same exchange of shares runs as for
        // any other change.
        _skins[0].SetSkin(0, EquippedCard);
        _curSkinIndex = 0;
        if (_embedSound is not null) _sound.Value.PlaySfx(_embedSound);
        Store.Save(CurSkinIndexKey, _curSkinIndex);
        CloseInfoPanel();
    }

    private void CloseInfoPanel()
    {
        // Without animations no completion callback would come to hide the panel, so it is hidden
        // directly.
        if (_skinInfoPanelAnimations.Length == 0)
        {
            HideInfo();
            return;
        }
        foreach (var animation in _skinInfoPanelAnimations) animation.Play();
        // The end of the first animation stands for all of them. The panel is hidden before the
        // rewind, so the jump back to the starting pose happens out of sight.
        _skinInfoPanelAnimations[0].Play(() =>
        {
            HideInfo();
            foreach (var animation in _skinInfoPanelAnimations) animation.Rewind();
        });
    }

    private void ShowInfo()
    {
        if (_skinInfoPanel is null) return;
        // The panel and the object that owns it are switched together; HideInfo undoes both, so
        // the two methods have to change as a pair.
        _skinInfoPanel.SetPanel(true);
        _skinInfoPanel.Owner.IsActiveSelf = true;
    }

    private void HideInfo()
    {
        if (_skinInfoPanel is null) return;
        _skinInfoPanel.SetPanel(false);
        _skinInfoPanel.Owner.IsActiveSelf = false;
    }
}

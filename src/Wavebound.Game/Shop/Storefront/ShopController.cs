/*
 * Switches the shop screen between its pages and keeps the gold and jewel labels current. On
 * creation it wires the tab and cancel buttons and gives every shop in Shops the same popups.
 * Initialize later subscribes UpdateCoinPanels to the wallet, the summon shop and those shops,
 * then opens the first page with both popups closed. From then on any of their notices rewrites
 * both labels from the game manager's balances, until OnDestroyed removes the subscriptions.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Shop.Summon;

namespace Wavebound.Game.Shop.Storefront;

/// <summary>
/// The shop screen: a tab bar over its pages, the gold and jewel labels, and the one buy popup and the
/// one reset popup that it hands to every shop.
/// </summary>
public sealed class ShopController : Component, IShopScreen
{
    private Needed<GameManager> _game = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<SoundManager> _sound = null!;
    // The wallet whose change notices the coin labels follow, kept for the unsubscription at teardown.
    private PlayerCharacterManager? _subscribed;

    /// <summary>
    /// Pages in tab order: button i of ShopButtons opens panel i.
    /// </summary>
    public Panel[] Panels { get; init; } = Array.Empty<Panel>();

    public UiButton[] ShopButtons { get; init; } = Array.Empty<UiButton>();

    public UiLabel? GoldText { get; init; }

    public UiLabel? JewelryText { get; init; }

    public SummonShop? SummonShop { get; init; }

    public Rotating.Shop[] Shops { get; init; } = Array.Empty<Rotating.Shop>();

    public string? PanelChangeSound { get; init; }

    public ShopPopups Popups { get; init; } = new();

    public int CurrentPage { get; private set; }

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _wallet = Needs<PlayerCharacterManager>();
        _sound = Needs<SoundManager>();
        for (var i = 0; i < ShopButtons.Length; i++)
        {
            // Each handler needs its own copy; capturing the loop variable would make every tab
            // pass its final value, ShopButtons.Length.
            var index = i;
            ShopButtons[i].Clicked.Add(() => ChangeShop(index));
        }
        Popups.ResetCancelButton?.Clicked.Add(() => Rotating.Shop.ClosePopup(Popups.ResetPanel, Popups.ResetPanelAnimations));
        Popups.BuyCancelButton?.Clicked.Add(() => Rotating.Shop.ClosePopup(Popups.BuyPanel, Popups.BuyPanelAnimations));
        ConnectShopUIElements();
    }

    public void ConnectShopUIElements()
    {
        foreach (var shop in Shops) shop.Popups = Popups;
    }

    /// <summary>
    /// May run again: the subscriptions are made only the first time, while the page, popups and
    /// labels are reset on each call.
    /// </summary>
    public void Initialize()
    {
        if (_subscribed is null)
        {
            _subscribed = _wallet.Value;
            _subscribed.OnShopUIUpdate += UpdateCoinPanels;
            if (SummonShop is not null) SummonShop.OnShopUIUpdate += UpdateCoinPanels;
            foreach (var shop in Shops) shop.OnBalanceChanged += UpdateCoinPanels;
        }
        InitializeShopPanel();
        Popups.BuyPanel?.SetPanel(false);
        Popups.ResetPanel?.SetPanel(false);
        // The wallet announces its balances at its own start step, which may come before this one.
        UpdateCoinPanels();
    }

    /// <summary>
    /// Returns to page 0 without the sound that ChangeShop plays.
    /// </summary>
    public void InitializeShopPanel()
    {
        foreach (var panel in Panels) panel.SetPanel(false);
        if (Panels.Length > 0) Panels[0].SetPanel(true);
        CurrentPage = 0;
    }

    protected override void OnDestroyed()
    {
        // Null means Initialize never subscribed, so there is nothing to undo. Otherwise the
        // removals mirror the additions there; a source added in one place must be added in the
        // other.
        if (_subscribed is not { } wallet) return;
        _subscribed = null;
        wallet.OnShopUIUpdate -= UpdateCoinPanels;
        if (SummonShop is not null) SummonShop.OnShopUIUpdate -= UpdateCoinPanels;
        foreach (var shop in Shops) shop.OnBalanceChanged -= UpdateCoinPanels;
    }

    /// <summary>
    /// Shows the panel whose position equals the index and hides the rest; an index that matches no
    /// panel hides them all.
    /// </summary>
    public void ChangeShop(int index)
    {
        if (PanelChangeSound is not null) _sound.Value.PlaySfx(PanelChangeSound);
        for (var i = 0; i < Panels.Length; i++) Panels[i].SetPanel(i == index);
        CurrentPage = index;
    }

    /// <summary>
    /// Reads both balances afresh from the game manager, so it does not matter which source raised
    /// the notice. Gold is shortened for display, while the jewel text is shown as stored.
    /// </summary>
    public void UpdateCoinPanels()
    {
        var game = _game.Value;
        if (GoldText is not null) GoldText.Text = StringOperations.FormatToShortString(game.Gold, 2);
        if (JewelryText is not null) JewelryText.Text = game.Jewel;
    }
}

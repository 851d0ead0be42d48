using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>
/// A shop whose slots hold a random stock, one purchase per slot, replaced every 12 hours by the web
/// clock, at noon and 23:59:59 while the game runs, or at once for a rising jewel price. The stock is a
/// map from slot to [item index, price, kind, bought flag]. The gold and mileage shops differ only in
/// their numbers, names, currency and grant.
/// </summary>
public abstract class RotatingShop : Shop, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(EquipController), EquipController);
            yield return new SceneLink(nameof(SkillController), SkillController);
        }
    }

    public const int TRUE = 1;
    public const int FALSE = 0;
    public const int FirstResetPrice = 100;
    public const int ResetPriceStep = 50;

    private Dictionary<int, List<int>> _itemList = new();
    private RoutineHandle _countdown;
    private DateTime _countStart;
    private DateTime _countTarget;
    private double _countReadAt;
    private bool _countPending;

    protected int _requireJewel = FirstResetPrice;
    private Needed<PlayerCharacterManager> _wallet = null!;

    // ---- scene references (one entry per slot where a list) ----

    public UiImage[] ItemImages { get; init; } = Array.Empty<UiImage>();

    public UiImage[] ItemPanels { get; init; } = Array.Empty<UiImage>();

    public UiImage[] ShopItemPanels { get; init; } = Array.Empty<UiImage>();

    public UiLabel[] ItemTexts { get; init; } = Array.Empty<UiLabel>();

    public UiLabel[] PriceTexts { get; init; } = Array.Empty<UiLabel>();

    /// <summary>One mark per slot, shown while the slot is bought, so a sold slot reads as sold and not as broken.</summary>
    public SceneObject?[] SoldMarks { get; init; } = Array.Empty<SceneObject?>();

    public UiLabel? TimerText { get; init; }

    public UiButton? ResetButton { get; init; }

    public string? PopupSound { get; init; }

    public string? BuyConfirmSound { get; init; }

    public string? BuySound { get; init; }

    /// <summary>Nine pictures per kind, for the shop's nine item indices in order.</summary>
    public Sprite?[] WeaponSprites { get; init; } = Array.Empty<Sprite?>();

    public Sprite?[] JewelSprites { get; init; } = Array.Empty<Sprite?>();

    public Sprite?[] BuffSprites { get; init; } = Array.Empty<Sprite?>();

    public Sprite?[] SkillSprites { get; init; } = Array.Empty<Sprite?>();

    /// <summary>Frame and background by tier (three each).</summary>
    public Sprite?[] PanelSprites { get; init; } = Array.Empty<Sprite?>();

    public Sprite?[] ShopItemPanelSprites { get; init; } = Array.Empty<Sprite?>();

    public ISkillScreenRefresh? SkillController { get; set; }

    public IEquipScreenRefresh? EquipController { get; set; }

    // ---- state ----

    public int SlotCount => BuyButtons.Length;

    public IReadOnlyDictionary<int, List<int>> ItemList => _itemList;

    public int RequireJewel => _requireJewel;

    public DateTime LastTime { get; private set; }

    public bool IsCountdownRunning => _countdown.IsRunning;

    protected ISaveStore Store => Host.Services.Require<ISaveStore>();

    // ---- what each shop decides ----

    protected abstract string ItemsKey { get; }

    protected abstract string TimeKey { get; }

    protected abstract string RequireJewelKey { get; }

    /// <summary>The shop's item indices, tiers and prices.</summary>
    protected abstract RotatingStock Stock { get; }

    /// <summary>The shop's item names by kind, from its first item index on.</summary>
    protected abstract ShopItemNames ItemNames { get; }

    /// <summary>Rolls one slot's item index and price.</summary>
    private (int Index, int Price) RollItem()
    {
        var a = Host.Random.Range(Stock.FirstIndex, Stock.TopIndex);
        var r = Host.Random.Range(1, 10001);
        return Stock.Roll(a, r);
    }

    /// <summary>
    /// The id a slot of this kind and item index grants. The kind's name already ends in "0": "WE0" and item 6
    /// make "WE006", item 10 "WE010".
    /// </summary>
    public string IdOf(ItemCode kind, int itemIndex) => ItemId.Make(kind, itemIndex);

    protected abstract string PriceLabel(int price);

    /// <summary>The reset question, with "{0}" for the jewel price.</summary>
    protected abstract string ResetQuestion { get; }

    /// <summary>Takes the price and grants the slot when the balance covers it; false leaves everything as it was.</summary>
    protected abstract bool TryPay(int price);

    protected abstract string BuyFailLine { get; }

    /// <summary>Gives the item of a bought slot.</summary>
    protected abstract void GrantItem(string id, ItemCode kind);

    protected virtual void PlayPurchaseSoundsBefore()
    {
    }

    protected virtual void PlayPurchaseSoundsAfter()
    {
    }

    // ---- creation and restock ----

    protected override void OnShopCreated()
    {
        _wallet = Needs<PlayerCharacterManager>();
        InitializeShopItems();
        MakeItemsData();
        AfterRestockTest();
        ResetButton?.Clicked.Add(ResetPanelOpen);
    }

    protected virtual void AfterRestockTest()
    {
    }

    public void InitializeShopItems()
    {
        var store = Store;
        _itemList = store.Load(ItemsKey, new Dictionary<int, List<int>>()) ?? new Dictionary<int, List<int>>();
        _requireJewel = store.Load(RequireJewelKey, FirstResetPrice);
        foreach (var (slot, entry) in _itemList.ToArray())
        {
            if (entry is not { Count: 4 } || slot < 0 || slot >= SlotCount)
            {
                _itemList.Remove(slot);
                continue;
            }
            try
            {
                ShowSlot(slot, (ItemCode)entry[2], entry[0], entry[1], entry[3]);
            }
            catch (ArgumentOutOfRangeException e)
            {
                // A damaged entry is dropped; the restock test below refills the slot.
                Log.Warning($"상점 칸 {slot} 읽기 실패 : {e.Message}");
                _itemList.Remove(slot);
            }
        }
    }

    public override void MakeItemsData()
    {
        StartCountdown();
        if (!TryReadWebNow(out var now)) return;
        LastTime = Store.Load(TimeKey, now);
        var everySlotStocked = Enumerable.Range(0, SlotCount).All(_itemList.ContainsKey);
        if (!RestockCountdown.IsDue(now, LastTime) && everySlotStocked) return;
        Restock(now, resetPrice: true);
    }

    private void Restock(DateTime now, bool resetPrice)
    {
        _itemList.Clear();
        var store = Store;
        store.Save(TimeKey, now);
        LastTime = now;
        if (resetPrice)
        {
            _requireJewel = FirstResetPrice;
            store.Save(RequireJewelKey, _requireJewel);
        }
        RollAll();
        SaveStock();
        foreach (var button in BuyButtons) button.Interactable = true;
    }

    private void RollAll()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            switch (Host.Random.Range(0, 4))
            {
                case 0: WeaponGet(slot); break;
                case 1: JewelGet(slot); break;
                case 2: BuffGet(slot); break;
                default: SkillGet(slot); break;
            }
        }
    }

    protected void SaveStock() => Store.Save(ItemsKey, _itemList.ToDictionary(p => p.Key, p => new List<int>(p.Value)));

    public void WeaponGet(int slot) => RollSlot(slot, ItemCode.WE0);

    public void JewelGet(int slot) => RollSlot(slot, ItemCode.JE0);

    public void BuffGet(int slot) => RollSlot(slot, ItemCode.BU0);

    public void SkillGet(int slot) => RollSlot(slot, ItemCode.SK0);

    private void RollSlot(int slot, ItemCode kind)
    {
        _itemList.Remove(slot);
        var (index, price) = RollItem();
        _itemList[slot] = new List<int> { index, price, (int)kind, FALSE };
        ShowSlot(slot, kind, index, price, FALSE);
    }

    public void WeaponSet(int slot, int itemIndex, int price, int bought) => ShowSlot(slot, ItemCode.WE0, itemIndex, price, bought);

    public void JewelSet(int slot, int itemIndex, int price, int bought) => ShowSlot(slot, ItemCode.JE0, itemIndex, price, bought);

    public void BuffSet(int slot, int itemIndex, int price, int bought) => ShowSlot(slot, ItemCode.BU0, itemIndex, price, bought);

    public void SkillSet(int slot, int itemIndex, int price, int bought) => ShowSlot(slot, ItemCode.SK0, itemIndex, price, bought);

    private void ShowSlot(int slot, ItemCode kind, int itemIndex, int price, int bought)
    {
        if (kind is not (ItemCode.WE0 or ItemCode.SK0 or ItemCode.JE0 or ItemCode.BU0)) return;
        var names = ItemNames.Of(kind);
        // pictures and names are indexed from the shop's first item index
        var entry = itemIndex - Stock.FirstIndex;
        if (entry < 0 || entry >= names.Count) throw new ArgumentOutOfRangeException(nameof(itemIndex), itemIndex, "Not an item index of this shop.");
        if (slot < ItemImages.Length) ItemImages[slot].Sprite = Entry(Sprites(kind), entry);
        if (slot < ItemTexts.Length) ItemTexts[slot].Text = names[entry];
        if (slot < PriceTexts.Length) PriceTexts[slot].Text = PriceLabel(price);
        var tier = Stock.Tier(itemIndex);
        if (slot < ItemPanels.Length) ItemPanels[slot].Sprite = Entry(PanelSprites, tier);
        if (slot < ShopItemPanels.Length) ShopItemPanels[slot].Sprite = Entry(ShopItemPanelSprites, tier);
        var id = IdOf(kind, itemIndex);
        if (slot >= BuyButtons.Length) return;
        var button = BuyButtons[slot];
        button.Clicked.Clear();
        button.Clicked.Add(() => SetPanel(slot, () => GrantSlot(slot, id, kind)));
        if (bought == TRUE) button.Interactable = false;
        ShowSold(slot, bought == TRUE);
    }

    private void ShowSold(int slot, bool sold)
    {
        if (slot < SoldMarks.Length && SoldMarks[slot] is { } mark) mark.IsActiveSelf = sold;
    }

    private Sprite?[] Sprites(ItemCode kind) => kind switch
    {
        ItemCode.WE0 => WeaponSprites,
        ItemCode.JE0 => JewelSprites,
        ItemCode.BU0 => BuffSprites,
        _ => SkillSprites,
    };

    // ---- buying ----

    public void SetPanel(int slot, Action grant)
    {
        if (!_itemList.TryGetValue(slot, out var entry)) return;
        if (PopupSound is not null) Sound.PlaySfx(PopupSound);
        var popups = Popups;
        if (popups.BuyItemText is not null && slot < ItemTexts.Length) popups.BuyItemText.Text = ItemTexts[slot].Text;
        var price = entry[1];
        if (popups.BuyItemImage is not null && slot < ItemImages.Length) popups.BuyItemImage.Sprite = ItemImages[slot].Sprite;
        if (popups.BuyItemPanelImage is not null && slot < ItemPanels.Length) popups.BuyItemPanelImage.Sprite = ItemPanels[slot].Sprite;
        popups.BuyPanel?.SetPanel(true);
        if (popups.BuyConfirmButton is { } confirm)
        {
            confirm.Clicked.Clear();
            confirm.Clicked.Add(() => BuyConfirm(price, grant));
        }
    }

    public void BuyConfirm(int price, Action grant)
    {
        PlayPurchaseSoundsBefore();
        if (!TryPay(price))
        {
            FailLine.Show(Popups.BuyFailText, BuyFailLine);
            return;
        }
        // One confirm per opening: a second press of the same popup must not pay again.
        Popups.BuyConfirmButton?.Clicked.Clear();
        grant();
        ClosePopup(Popups.BuyPanel, Popups.BuyPanelAnimations);
        PlayPurchaseSoundsAfter();
        SaveStock();
        RaiseBalanceChanged();
    }

    private void GrantSlot(int slot, string id, ItemCode kind)
    {
        if (_itemList.TryGetValue(slot, out var entry)) entry[3] = TRUE;
        GrantItem(id, kind);
        ShowSold(slot, true);
        if (slot >= BuyButtons.Length) return;
        BuyButtons[slot].Interactable = false;
        BuyButtons[slot].Clicked.Clear();
    }

    /// <summary>True when the slot was bought since the last restock.</summary>
    public bool IsBought(int slot) => _itemList.TryGetValue(slot, out var entry) && entry[3] == TRUE;

    // ---- paid reset ----

    public void ResetPanelOpen()
    {
        if (PopupSound is not null) Sound.PlaySfx(PopupSound);
        var popups = Popups;
        popups.ResetPanel?.SetPanel(true);
        if (popups.ResetContentText is not null) popups.ResetContentText.Text = string.Format(CultureInfo.InvariantCulture, ResetQuestion, _requireJewel);
        if (popups.ResetConfirmButton is { } confirm)
        {
            confirm.Clicked.Clear();
            confirm.Clicked.Add(ResetData);
        }
    }

    public void ResetData()
    {
        if (BuyConfirmSound is not null) Sound.PlaySfx(BuyConfirmSound);
        var wallet = _wallet.Value;
        var price = _requireJewel.ToString(CultureInfo.InvariantCulture);
        if (!wallet.JewelryCanBuy(price))
        {
            FailLine.Show(Popups.ResetFailText, "보석이 부족합니다");
            return;
        }
        // The time is read before the charge: a clock that cannot be reached must not cost jewels
        // for a reset that cannot happen.
        if (!TryReadWebNow(out var now)) return;
        Popups.ResetConfirmButton?.Clicked.Clear();
        wallet.SubtractJewelry(price);
        ClosePopup(Popups.ResetPanel, Popups.ResetPanelAnimations);
        _requireJewel += ResetPriceStep;
        Store.Save(RequireJewelKey, _requireJewel);
        Restock(now, resetPrice: false);
        RaiseBalanceChanged();
    }

    // ---- countdown to the next restock ----

    private void StartCountdown()
    {
        if (!TryReadWebNow(out var start)) return;
        _countStart = start;
        _countTarget = RestockCountdown.Target(start);
        _countReadAt = Host.Time.UnscaledElapsed;
        _countPending = true;
        _countdown = Run(Co_Check12Hour());
    }

    // The page that holds the shop is switched off while another tab is shown, which ends its routines;
    // the countdown resumes from the same reading, so a target passed meanwhile restocks at once.
    protected override void OnActivated()
    {
        if (!_countPending || _countdown.IsRunning) return;
        // A target passed meanwhile restocks inside this first step, which starts the next countdown.
        var resumed = Run(Co_Check12Hour());
        if (resumed.IsRunning) _countdown = resumed;
    }

    /// <summary>The time left until the running countdown's restock.</summary>
    public TimeSpan Remaining => _countTarget - (_countStart + TimeSpan.FromSeconds(Host.Time.UnscaledElapsed - _countReadAt));

    private IEnumerator<Wait> Co_Check12Hour()
    {
        while (true)
        {
            var remaining = Remaining;
            if (TimerText is not null) ShowCountdown(TimerText, remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
            if (remaining <= TimeSpan.Zero)
            {
                _countPending = false;
                _countdown = default;
                ForceReset();
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    // The label shows minutes but is checked every frame: its text is made again only when they change
    // (or something else wrote the label meanwhile).
    private int _shownMinutes = -1;
    private string? _shownText;

    private void ShowCountdown(UiLabel label, TimeSpan remaining)
    {
        var minutes = remaining.Hours * 60 + remaining.Minutes;
        if (minutes == _shownMinutes && ReferenceEquals(label.Text, _shownText)) return;
        _shownMinutes = minutes;
        _shownText = RestockCountdown.Format(remaining);
        label.Text = _shownText;
    }

    public void ForceReset()
    {
        if (_countdown.IsRunning) Stop(_countdown);
        _countPending = false;
        StartCountdown();
        if (!TryReadWebNow(out var now)) return;
        Restock(now, resetPrice: true);
    }
}

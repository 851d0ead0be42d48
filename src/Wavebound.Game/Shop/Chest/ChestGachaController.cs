using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Shop.Summon;

namespace Wavebound.Game.Shop.Chest;

/// <summary>
/// Turns a summon into items: draws every item from the summon's odds, grants each copy at once, then
/// reveals the items as tiles in the result panel, one per frame, and tells the summon shop when the
/// last tile is shown. A summon that arrives while a reveal runs is ignored.
/// </summary>
public sealed class ChestGachaController : Component, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(EquipController), EquipController);
            yield return new SceneLink(nameof(SkillController), SkillController);
            yield return new SceneLink(nameof(SummonShop), SummonShop);
        }
    }

    private readonly HashSet<string> _uiUpdateList = new(StringComparer.Ordinal);
    private ChestGachItemData[] _itemList = Array.Empty<ChestGachItemData>();
    private bool _isMaking;
    private bool _subscribed;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<ItemManager> _items = null!;

    public SceneObject? Grid { get; init; }

    /// <summary>Fills a new tile object; the object must end up holding a <see cref="ChestCachaItem"/>.</summary>
    public ObjectTemplate? ChectGachaItem { get; init; }

    /// <summary>A chest button whose action the scene binds; interactable only with at least 20 jewels.</summary>
    public UiButton? ChestButton { get; init; }

    /// <summary>The two placeholder icons of a drawn item, by kind modulo 2.</summary>
    public Sprite?[] TestGachaIcon { get; init; } = Array.Empty<Sprite?>();

    public SummonShop? SummonShop { get; init; }

    /// <summary>The item data the cards are built from; a drawn item takes its rarity from its record there.</summary>
    public ItemCatalogue? Items { get; init; }

    public IEquipScreenRefresh? EquipController { get; set; }

    public ISkillScreenRefresh? SkillController { get; set; }

    /// <summary>The tiles' grid: columns and the distance between two tile centres.</summary>
    public int Columns { get; init; } = 6;

    public Vector2 Cell { get; init; } = new(150, 150);

    public bool IsMaking => _isMaking;

    public IReadOnlyList<ChestGachItemData> ItemList => _itemList;

    public IReadOnlyCollection<string> UiUpdateList => _uiUpdateList;

    protected override void OnCreated()
    {
        _wallet = Needs<PlayerCharacterManager>();
        _ui = Needs<UIManager>();
        _items = Needs<ItemManager>();
    }

    protected override void OnActivated()
    {
        if (SummonShop is not { } shop || _subscribed) return;
        _subscribed = true;
        shop.OnSummon += MakeItemMethod;
        shop.OnSummon += RefreshEquipment;
        shop.OnSummon += RefreshSkills;
    }

    protected override void OnDeactivated() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (SummonShop is not { } shop || !_subscribed) return;
        _subscribed = false;
        shop.OnSummon -= MakeItemMethod;
        shop.OnSummon -= RefreshEquipment;
        shop.OnSummon -= RefreshSkills;
    }

    protected override void OnBegin()
    {
        ButtonUpdate();
        Clear();
    }

    private void RefreshEquipment(ItemCode code, IReadOnlyList<double> probability, int count) => EquipController?.UpdateEquipUIs(code);

    private void RefreshSkills(ItemCode code, IReadOnlyList<double> probability, int count) => SkillController?.UpdateSkillUIs(code);

    public void MakeItemMethod(ItemCode itemCode, IReadOnlyList<double> probability, int count) => Co_MakeItem(itemCode, probability, count);

    // The draw never waits, so it runs in full inside the summon that raised it.
    private void Co_MakeItem(ItemCode itemCode, IReadOnlyList<double> probability, int count)
    {
        if (_isMaking || !_wallet.Value.OpenChest("0")) return;
        _isMaking = true;
        Clear();
        _itemList = MakeList(itemCode, probability, count);
        foreach (var item in _itemList) _items.Value.GetItem(item.sCode, item.itemCode);
        Run(co_MakeItem(_itemList));
        ButtonUpdate();
    }

    public ChestGachItemData[] MakeList(ItemCode itemCode, IReadOnlyList<double> probability, int count)
    {
        var items = ChestDraw.MakeList(itemCode, probability, count, Host.Random, TestGachaIcon);
        for (var i = 0; i < items.Length; i++)
        {
            // One item has one rarity: the tile's frame must match the item's card, not a rule of its own.
            if (Items?.Find(items[i].sCode) is { } entry) items[i] = ChestDraw.WithGrade(items[i], entry.Rarity);
            _uiUpdateList.Add(items[i].sCode);
        }
        return items;
    }

    public static string GetCode(ItemCode code, int selectedIndex) => ChestDraw.GetCode(code, selectedIndex);

#pragma warning disable IDE1006 // the reveal routine keeps its name beside the draw's
    private IEnumerator<Wait> co_MakeItem(ChestGachItemData[] itemList)
#pragma warning restore IDE1006
    {
        for (var i = 0; i < itemList.Length; i++)
        {
            AddTile(i, itemList[i]);
            yield return Wait.Frame;
        }
        _isMaking = false;
        var ui = _ui.Value;
        foreach (var id in _uiUpdateList) ui.UiItemUpdateInvokeKey(id);
        // every draw of the summon, for the developer: at debug level, out of the player's log
        Log.Debug(string.Join(", ", itemList.Select(item => item.ToString())));
        SummonShop?.EndSummon();
    }

    private void AddTile(int index, ChestGachItemData item)
    {
        if (Grid is null || ChectGachaItem is null) return;
        var column = index % Columns;
        var row = index / Columns;
        var position = new Vector2((column - (Columns - 1) / 2f) * Cell.X, row * Cell.Y);
        var tileObject = Scene.Create($"Tile{index}", ChectGachaItem, Vector2.Zero, Grid);
        if (tileObject.Get<RectTransform>() is { } rect) rect.AnchoredPosition = position;
        tileObject.Require<ChestCachaItem>().Initialize(item);
    }

    public void Clear()
    {
        if (Grid is not null)
        {
            foreach (var child in Grid.Children.ToArray()) child.Destroy();
        }
        _uiUpdateList.Clear();
    }

    public void ButtonUpdate()
    {
        if (ChestButton is not null) ChestButton.Interactable = _wallet.Value.JewelryCanBuy("20");
    }
}

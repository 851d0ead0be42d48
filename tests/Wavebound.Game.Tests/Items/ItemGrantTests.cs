/*
 * Buys and summons items by tapping through a real game scene, then checks the result twice: in
 * the saved inventory and on the item's card. Each test owns one fixture, which holds the scene,
 * store, clock and wallet that its steps change in turn. Saved reads the persisted counts, while
 * ItemCards reads what the canvas shows, so a grant that is stored under an id with no card fails
 * here. Most taps that switch a tab or open a popup are followed by Settle, because the next tap
 * needs the animation to have run out.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Tests.Shop;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>What the player paid for or won arrives on a card of the real game scene.</summary>
public sealed class ItemGrantTests
{
    /// <summary>
    /// The store key under which the copies of each kind are saved. A kind missing here makes Saved
    /// throw instead of reading as an empty inventory.
    /// </summary>
    private static readonly Dictionary<ItemCode, string> InventoryKey = new()
    {
        [ItemCode.WE0] = "playerWeaponInventory",
        [ItemCode.JE0] = "playerWingInventory",
        [ItemCode.BU0] = "playerBuffInventory",
        [ItemCode.SK0] = "playerSkillInventory",
        [ItemCode.CK0] = "playerSkinInventory",
    };

    // The gold shop's ids: "WE00", "JE00", "BU00" or "SK00" followed by the item index 1 to 9.
    private static readonly Dictionary<ItemCode, string> GoldShopPrefix = new()
    {
        [ItemCode.WE0] = "WE00",
        [ItemCode.JE0] = "JE00",
        [ItemCode.BU0] = "BU00",
        [ItemCode.SK0] = "SK00",
    };

    /// <summary>
    /// Loads from the store on each call, so the counts are what a restart would find and not what
    /// the running inventory holds in memory.
    /// </summary>
    private static Dictionary<string, InventoryItemData> Saved(GameSceneFixture f, ItemCode kind) =>
        f.Store.Load<Dictionary<string, InventoryItemData>>(InventoryKey[kind]);

    /// <summary>
    /// The seeds give different stocks, so slots, kinds and possible repeats vary while each case
    /// stays reproducible.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void Every_gold_shop_purchase_lands_on_the_card_of_its_id_and_the_slot_shows_it_is_sold(int seed)
    {
        using var f = new GameSceneFixture(seed: seed).Load().WithoutStartSequence();
        var shop = f.GoldShop();
        // An entry holds the item index, the price and the kind, in that order. The stock is
        // copied before anything is bought, so the loop and the checks after the restarts work
        // from the same slots whatever happens to the shop's own list.
        var stock = shop.ItemList.OrderBy(p => p.Key).Select(p => (Slot: p.Key, Entry: p.Value.ToArray())).ToArray();
        // Pays in exactly the sum of the prices, so the "0" after the loop proves that each slot
        // took its own price once.
        f.Game.AddGoldStatic(stock.Sum(s => s.Entry[1]));
        f.TapNamed("Tab4");
        f.Settle();
        f.TapNamed("ShopTab1");
        f.Settle();

        var bought = new List<(string Id, ItemCode Kind, string ShopName)>();
        foreach (var (slot, entry) in stock)
        {
            var kind = (ItemCode)entry[2];
            // The name is read before the purchase and kept, to be compared later with the one in
            // the item's popup.
            var shopName = shop.ItemTexts[slot].Text;
            f.TapNamed($"GoldSlot{slot}");
            // Confirm is looked up under BuyPopup because a search from the canvas returns the
            // first object of that name, which might belong to another popup.
            f.Host.Tap(ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), "BuyPopup"), "Confirm"));
            f.Settle();
            var sold = ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), $"GoldSlot{slot}"), "Sold");
            Assert.True(sold.IsActiveInHierarchy);
            Assert.Equal("구매 완료", sold.GetInChildren<UiLabel>().Single().Text);
            // Index 6 of the buff kind becomes "BU00" + 6 = "BU006", the five-character form the
            // cards and the save use.
            bought.Add((GoldShopPrefix[kind] + entry[0], kind, shopName));
        }
        Assert.Equal("0", f.Wallet.Gold);

        // Two slots can sell the same item, so purchases are counted by id: an item bought from
        // two slots must be saved with count 2 and read "2 / 2".
        foreach (var group in bought.GroupBy(b => b.Id))
        {
            var (id, kind, shopName) = group.First();
            var copies = group.Count();
            Assert.Equal(copies, Saved(f, kind)[id].count);
            Assert.False(ItemCards.IsLocked(f, id));
            Assert.Equal($"{copies} / 2", ItemCards.CostText(f, id));
            // the card's popup names the item as the shop did
            Assert.Equal(shopName, OpenPopupName(f, id, kind));
        }
        // A key that is neither five characters long nor "None" would be an id that no card
        // carries, such as "BU0006".
        Assert.All(new[] { ItemCode.WE0, ItemCode.JE0, ItemCode.BU0, ItemCode.SK0 },
            kind => Assert.DoesNotContain(Saved(f, kind).Keys, k => k.Length != 5 && k != "None"));

        // the slots still read as sold after a restart within the same stock, and not after the next restock
        f.Clock.Advance(TimeSpan.FromMinutes(60));
        f.Restart().WithoutStartSequence();
        Assert.All(stock, s => Assert.True(ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), $"GoldSlot{s.Slot}"), "Sold").IsActiveSelf));
        // Now 780 minutes past the purchase. The slots of the first stock are looked up again, and
        // their Sold marks must be off.
        f.Clock.Advance(TimeSpan.FromMinutes(720));
        f.Restart().WithoutStartSequence();
        Assert.All(stock, s => Assert.False(ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), $"GoldSlot{s.Slot}"), "Sold").IsActiveSelf));
    }

    // Opens the item's popup from its card the way the player does, and reads the name it shows.
    private static string OpenPopupName(GameSceneFixture f, string id, ItemCode kind)
    {
        var canvas = ItemCards.Canvas(f);
        if (kind == ItemCode.SK0)
        {
            // Skills have their own tab and panel, and the panel is closed by tapping the panel
            // itself. The other kinds share EquipInfoPopup, which has a Close button.
            f.TapNamed("Tab2");
            f.Settle();
            f.TapCard(id);
            var skillName = ItemCards.Find(ItemCards.Find(canvas, "SkillInfoPanel"), "Name").Require<UiLabel>().Text;
            f.TapNamed("SkillInfoPanel");
            f.Settle();
            return skillName;
        }
        f.TapNamed("Tab1");
        f.Settle();
        // The last arm serves buffs: skills returned above, and the caller passes only the four
        // gold shop kinds.
        f.TapNamed(kind switch { ItemCode.WE0 => "EquipTab0", ItemCode.JE0 => "EquipTab1", _ => "EquipTab2" });
        f.Settle();
        f.TapCard(id);
        var popup = ItemCards.Find(canvas, "EquipInfoPopup");
        var name = ItemCards.Find(popup, "Name").Require<UiLabel>().Text;
        f.Host.Tap(ItemCards.Find(popup, "Close"));
        f.Settle();
        return name;
    }

    [Fact]
    public void The_second_legend_mushroom_pack_adds_its_copies_jewels_and_mileage()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        f.TapNamed("Tab4");
        f.Settle();
        f.TapNamed("ShopTab5");
        f.Settle();
        var title = ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), "ItemPack7"), "Title").Require<UiLabel>().Text;
        Assert.DoesNotContain("Pack", title);

        f.TapNamed("ItemPack7");

        // One tap pays out four kinds at once, so each is checked in its own inventory. The skin
        // comes with 80 copies, the rest with 100.
        foreach (var (id, kind, copies) in new[] { ("WE017", ItemCode.WE0, 100), ("JE017", ItemCode.JE0, 100), ("BU017", ItemCode.BU0, 100), ("CK007", ItemCode.CK0, 80) })
        {
            Assert.Equal(copies, Saved(f, kind)[id].count);
            Assert.False(ItemCards.IsLocked(f, id));
            Assert.Equal($"{copies} / 2", ItemCards.CostText(f, id));
        }
        Assert.Equal("40000", f.Wallet.Jewelry);
        Assert.Equal(4500, f.MileageShop().Mileage);
        Assert.Equal("4500", f.MileageShop().MileageText!.Text);
    }

    [Theory]
    [InlineData(0, ItemCode.WE0)]
    [InlineData(1, ItemCode.SK0)]
    [InlineData(2, ItemCode.JE0)]
    [InlineData(3, ItemCode.BU0)]
    public void A_level_15_run_of_1000_draws_leaves_no_copy_outside_a_card_and_every_tile_wears_its_cards_rarity(int row, ItemCode kind)
    {
        using var f = new GameSceneFixture(cloudJewels: "40000");
        // The levels go into the store before Load, so the scene starts with them already in
        // place.
        f.Store.Save("summonLevel", new[] { 15, 15, 15, 15 });
        f.Load().WithoutStartSequence();
        f.TapNamed("Tab4");
        f.Settle();

        // 25 summons of 38 and 5 of 10: 1000 draws for 40000 jewels
        var drawn = 0;
        foreach (var (button, draws) in Enumerable.Repeat(("Big", 38), 25).Concat(Enumerable.Repeat(("Ten", 10), 5)))
        {
            f.Host.Tap(ItemCards.Find(ItemCards.Find(ItemCards.Canvas(f), $"Summon{row}"), button));
            // Runs two frames more than there are draws, so the wait grows with the size of the
            // summon: 40 frames for 38 draws, 12 for 10.
            f.Host.Step(draws + 2);
            drawn += draws;
            foreach (var tile in f.Chest().Owner.GetInChildren<ChestCachaItem>())
            {
                // the tile shows the card's icon, in the frame of the rarity the card's label names, and that
                // rarity is the grade of the item number: four numbers to a grade, common first
                var id = tile.Data.sCode;
                var label = ItemCards.RarityText(f, id);
                // Numbers 1 to 4 give index 0 and 5 to 8 give 1; number 17 gives (17 - 1) / 4 = 4,
                // the last label.
                Assert.Equal(RarityLabels[(ItemId.Number(id) - 1) / 4], label);
                Assert.Same(ItemCards.Icon(f, id), tile.Icon!.Sprite);
                Assert.Equal($"frame-{FrameNames[Array.IndexOf(RarityLabels, label)]}", tile.Frame!.Sprite!.Name);
            }
            f.TapNamed("SummonResult");
            f.Settle(0.6);
        }
        Assert.Equal(1000, drawn);
        Assert.Equal("0", f.Wallet.Jewelry);

        // "None" is left out because it is no item. The remaining counts must add up to 1000, so
        // no draw was lost or saved twice.
        var records = Saved(f, kind).Where(p => p.Key != "None").ToDictionary(p => p.Key, p => p.Value.count);
        Assert.Equal(1000, records.Values.Sum());
        foreach (var (id, count) in records)
        {
            Assert.NotNull(ItemCards.FindCard(f, id));
            Assert.Equal($"{count} / 2", ItemCards.CostText(f, id));
        }
        // Guards against a run that only hit low grades: number 15 gives (15 - 1) / 4 = 3, the
        // fourth label.
        Assert.True(records.Keys.Select(ItemId.Number).Max() >= 15);
    }

    /// <summary>
    /// Lowest grade first. The position links a label to its grade and to the frame name at the
    /// same index below, so both arrays must keep the same order and length.
    /// </summary>
    private static readonly string[] RarityLabels = { "일반", "레어", "희귀", "전설", "신화" };

    private static readonly string[] FrameNames = { "common", "rare", "unique", "legendary", "mythology" };
}

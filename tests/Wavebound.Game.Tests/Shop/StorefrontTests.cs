/*
 * Tests what the storefront hands out on a tap: the daily free jewels, jewel packs, item packs and
 * dungeon keys, together with the balances on the shop screen. Each test opens the page it needs,
 * taps a button by its position and compares the wallet, the save store and the labels, which must
 * agree. The free-jewel tests set the fixture's clock before Load, because the offer's state is
 * worked out at start.
 */
using Wavebound.Game.Shop.Storefront;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class StorefrontTests
{
    /// <summary>
    /// Checks the flag, the lock and the alarm marks together, since they express one state: the
    /// lock shows exactly when the marks do not. The shop is looked up on each call, so the check
    /// can be used before and after a restart.
    /// </summary>
    private static void AssertFreeJewels(GameSceneFixture f, bool available)
    {
        var shop = f.Find<JewelShop>();
        Assert.Equal(available, shop.IsCanBuyFreeJewel);
        Assert.Equal(!available, shop.FreeJewelLockObject!.IsActiveSelf);
        Assert.All(shop.ShopAlarmObjects, b => Assert.Equal(available, b.IsActiveSelf));
    }

    /// <summary>
    /// The calendar day decides, not the hours passed: 90 minutes across midnight bring the offer
    /// back, 30 minutes on the same day do not. The same day number a month later counts as a new
    /// day. In the last case the day of taking counts, not the day the game was started.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T22:00", "2026-03-14T23:00", "2026-03-15T00:30", true)]
    [InlineData("2026-03-14T22:00", "2026-03-14T23:00", "2026-03-14T23:30", false)]
    [InlineData("2026-03-05T10:00", "2026-03-05T10:00", "2026-04-05T10:00", true)]
    [InlineData("2026-03-14T23:50", "2026-03-15T00:10", "2026-03-15T00:20", false)]
    public void Free_jewels_come_back_on_a_later_day(string start, string taken, string restart, bool available)
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = DateTime.Parse(start);
        f.Load();
        AssertFreeJewels(f, true);
        f.Open(ShopScene.JewelPage);

        f.Clock.Now = DateTime.Parse(taken);
        var shop = f.Find<JewelShop>();
        f.Host.Tap(shop.BuyButtons[0]);
        Assert.Equal("300", f.Wallet.Jewelry);
        Assert.Equal("300", shop.JewelText!.Text);
        AssertFreeJewels(f, false);

        f.Clock.Now = DateTime.Parse(restart);
        f.Restart();
        AssertFreeJewels(f, available);
    }

    [Fact]
    public void Free_jewels_stay_locked_when_the_web_clock_cannot_be_read()
    {
        using var f = new GameSceneFixture();
        // The failure is set before Load, so the start itself cannot learn the day and must leave
        // the offer locked.
        f.Clock.FailLikeNetwork();
        f.Load().WithoutStartSequence();

        AssertFreeJewels(f, false);
        f.Open(ShopScene.JewelPage);
        f.Host.TapRefused(f.Find<JewelShop>().BuyButtons[0]);
        Assert.Equal("0", f.Wallet.Jewelry);
    }

    [Theory]
    [InlineData(1, "7000", 290)]
    [InlineData(6, "520000", 13000)]
    public void A_jewel_pack_pays_its_jewels_and_mileage(int button, string jewels, int mileage)
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.JewelPage);
        var shop = f.Find<JewelShop>();

        f.Host.Tap(shop.BuyButtons[button]);

        Assert.Equal(jewels, f.Wallet.Jewelry);
        Assert.Equal(jewels, shop.JewelText!.Text);
        Assert.True(shop.JewelGetEffectPanel!.IsEnable);
        Assert.Equal(mileage, f.Store.Load<int>("Mileage"));
        // The pack is bought on the jewel page, yet the mileage shop's label must follow at once.
        Assert.Equal(mileage.ToString(), f.MileageShop().MileageText!.Text);
        Assert.Equal(jewels, f.Screen().JewelryText!.Text);
    }

    [Fact]
    public void An_item_pack_grants_every_item_with_its_copies_then_jewels_and_mileage()
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.SpecialPage);
        var shop = f.Find<SpecialShop>();

        f.Host.Tap(shop.BuyButtons[7]);

        // The pack gives 100 copies each of a weapon, a wing and a buff, but 80 of the skin.
        Assert.Equal((100, 100, 100, 80), (f.Held("WE017")!.count, f.Held("JE017")!.count, f.Held("BU017")!.count, f.Held("CK007")!.count));
        Assert.Equal("40000", f.Wallet.Jewelry);
        Assert.Equal(4500, f.Store.Load<int>("Mileage"));

        f.Host.Tap(shop.BuyButtons[0]);
        // Nullable counts let a missing item appear as null in the comparison, where a direct read
        // would throw.
        Assert.Equal(new int?[] { 100, 100, 50, 100, 100 }, new[] { "WE013", "WE014", "SK013", "BU015", "CK003" }.Select(id => f.Held(id)?.count));
        // Rewards add up over both packs: 40000 + 20000 jewels, and 4500 + 1900 mileage below.
        Assert.Equal("60000", f.Wallet.Jewelry);
        Assert.Equal(6400, f.Store.Load<int>("Mileage"));
        Assert.Equal("6400", f.MileageShop().MileageText!.Text);

        // the first pack again: its copies add to those held, and the save store keeps them
        f.Host.Tap(shop.BuyButtons[7]);
        Assert.Equal((200, 200, 200, 160), (f.Held("WE017")!.count, f.Held("JE017")!.count, f.Held("BU017")!.count, f.Held("CK007")!.count));
        Assert.Equal(200, f.Store.Load<Dictionary<string, Wavebound.Game.Core.Inventory.InventoryItemData>>("playerWeaponInventory")["WE017"].count);
    }

    [Theory]
    [InlineData(0, 4, 290)]
    [InlineData(1, 11, 550)]
    [InlineData(2, 33, 1300)]
    public void A_key_pack_adds_its_keys_to_every_dungeon(int button, int keys, int mileage)
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.PackagePage);
        // The list keeps the same dungeon objects in the same order, so the counts before and
        // after can be compared pair by pair.
        var dungeons = f.Host.ActiveScene!.FindAll<Wavebound.Game.Battle.Dungeons.Dungeon>().ToList();
        Assert.Equal(3, dungeons.Count);
        // ToList reads the counts now; a lazy query would run after the tap and already include
        // the new keys.
        var before = dungeons.Select(d => d.EnterKey).ToList();

        f.Host.Tap(f.Find<PackageShop>().BuyButtons[button]);

        Assert.Equal(before.Select(k => k + keys), dungeons.Select(d => d.EnterKey));
        Assert.Equal(mileage, f.Store.Load<int>("Mileage"));
    }

    [Fact]
    public void The_screen_shows_gold_short_and_jewels_in_full_and_one_page_at_a_time()
    {
        using var f = new GameSceneFixture(cloudJewels: "1234567").Load();
        f.Open(ShopScene.MileagePage);
        // Rewards from the start are removed first, so that the label shows exactly the amount
        // added next.
        f.Game.RemoveGold(f.Wallet.Gold);
        f.Game.AddGoldStatic(1234567);
        var screen = f.Screen();

        Assert.Equal(("1.23M", "1234567"), (screen.GoldText!.Text, screen.JewelryText!.Text));
        // Six panels in the order of the page constants: only position 2, the mileage page, may be
        // enabled.
        Assert.Equal(new[] { false, false, true, false, false, false }, screen.Panels.Select(p => p.IsEnable));
        Assert.False(screen.Popups.BuyPanel!.IsEnable);
        Assert.False(screen.Popups.ResetPanel!.IsEnable);
    }
}

using Wavebound.Game.Shop.Links;
using Wavebound.Game.Shop.Storefront;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class StorefrontTests
{
    private sealed class KeyCounter : IDungeonKeys
    {
        public int Keys;

        public void AddKey(int count) => Keys += count;
    }

    private static void AssertFreeJewels(GameSceneFixture f, bool available)
    {
        var shop = f.Find<JewelShop>();
        Assert.Equal(available, shop.IsCanBuyFreeJewel);
        Assert.Equal(!available, shop.FreeJewelLockObject!.IsActiveSelf);
        Assert.All(shop.ShopAlarmObjects, b => Assert.Equal(available, b.IsActiveSelf));
    }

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
        shop.BuyButtons[0].Press();
        shop.FreeJewel();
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
        f.Clock.FailLikeNetwork();
        f.Load();

        AssertFreeJewels(f, false);
        f.Find<JewelShop>().FreeJewel();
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

        shop.BuyButtons[button].Press();

        Assert.Equal(jewels, f.Wallet.Jewelry);
        Assert.Equal(jewels, shop.JewelText!.Text);
        Assert.True(shop.JewelGetEffectPanel!.IsEnable);
        Assert.Equal(mileage, f.Store.Load<int>("Mileage"));
        Assert.Equal(mileage.ToString(), f.MileageShop().MileageText!.Text);
        Assert.Equal(jewels, f.Screen().JewelryText!.Text);
    }

    [Fact]
    public void An_item_pack_grants_every_item_with_its_copies_then_jewels_and_mileage()
    {
        using var f = new GameSceneFixture().Load();
        var grants = GrantRecorder.On(f);
        f.Open(ShopScene.SpecialPage);

        f.Find<SpecialShop>().BuyButtons[7].Press();

        Assert.Equal(new[] { ("WE017", 100), ("JE017", 100), ("BU017", 100), ("CK007", 80) }, grants.Grants);
        Assert.Equal("40000", f.Wallet.Jewelry);
        Assert.Equal(4500, f.MileageShop().Mileage);

        f.Find<SpecialShop>().MegaPack();
        Assert.Equal(new[] { "WE013", "WE014", "SK013", "BU015", "CK003" }, grants.Grants.Skip(4).Select(g => g.Id));
        Assert.Equal("60000", f.Wallet.Jewelry);
        Assert.Equal(6400, f.MileageShop().Mileage);
    }

    [Theory]
    [InlineData(0, 4, 290)]
    [InlineData(1, 11, 550)]
    [InlineData(2, 33, 1300)]
    public void A_key_pack_adds_its_keys_to_every_dungeon(int button, int keys, int mileage)
    {
        using var f = new GameSceneFixture().Load();
        f.Open(ShopScene.PackagePage);
        var dungeons = new[] { new KeyCounter(), new KeyCounter(), new KeyCounter() };
        var shop = f.Find<PackageShop>();
        shop.Dungeons = dungeons;

        shop.BuyButtons[button].Press();

        Assert.All(dungeons, d => Assert.Equal(keys, d.Keys));
        Assert.Equal(mileage, f.MileageShop().Mileage);
    }

    [Fact]
    public void The_screen_shows_gold_short_and_jewels_in_full_and_one_page_at_a_time()
    {
        using var f = new GameSceneFixture(cloudJewels: "1234567").Load();
        f.Game.AddGoldStatic(1234567);
        var screen = f.Screen();

        Assert.Equal(("1.23M", "1234567"), (screen.GoldText!.Text, screen.JewelryText!.Text));

        screen.ChangeShop(ShopScene.MileagePage);
        Assert.Equal(new[] { false, false, true, false, false, false }, screen.Panels.Select(p => p.IsEnable));
        Assert.False(screen.Popups.BuyPanel!.IsEnable);
        Assert.False(screen.Popups.ResetPanel!.IsEnable);
    }
}

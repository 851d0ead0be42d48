using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class RotatingShopTests
{
    [Theory]
    [InlineData(10, 4, 9, 10000)]
    [InlineData(11, 4, 4, 2000)]
    [InlineData(11, 5, 5, 5000)]
    [InlineData(10000, 8, 8, 5000)]
    [InlineData(1, 1, 9, 10000)]
    public void Gold_shop_rolls(int r, int a, int index, int price)
    {
        Assert.Equal((index, price), GoldShop.Roll(a, r));
    }

    [Theory]
    [InlineData(10, 8, 13, 1000)]
    [InlineData(11, 8, 8, 200)]
    [InlineData(11, 9, 9, 500)]
    [InlineData(500, 12, 12, 500)]
    public void Mileage_shop_rolls(int r, int a, int index, int price)
    {
        Assert.Equal((index, price), MileageShop.Roll(a, r));
    }

    [Fact]
    public void The_first_start_rolls_every_slot_saves_the_time_and_sets_the_reset_price_to_100()
    {
        using var f = new GameSceneFixture().Load();
        var gold = f.GoldShop();
        var mileage = f.MileageShop();

        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("GoldShopTime"));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("MileageShopTime"));
        Assert.Equal((100, 100), (gold.RequireJewel, mileage.RequireJewel));
        Assert.Equal(Enumerable.Range(0, gold.SlotCount), gold.ItemList.Keys.Order());
        Assert.Equal(Enumerable.Range(0, mileage.SlotCount), mileage.ItemList.Keys.Order());
        foreach (var (slot, entry) in gold.ItemList)
        {
            Assert.Equal(GoldShop.Roll(entry[0], entry[0] == 9 ? 1 : 11).Price, entry[1]);
            Assert.Contains((ItemCode)entry[2], new[] { ItemCode.WE0, ItemCode.SK0, ItemCode.JE0, ItemCode.BU0 });
            Assert.Equal(RotatingShop.FALSE, entry[3]);
            Assert.Equal($"{entry[1]}골드", gold.PriceTexts[slot].Text);
            Assert.True(gold.BuyButtons[slot].Interactable);
        }
        foreach (var (slot, entry) in mileage.ItemList)
        {
            Assert.InRange(entry[0], 5, 13);
            Assert.Equal(MileageShop.Roll(entry[0], entry[0] == 13 ? 1 : 11).Price, entry[1]);
            Assert.Equal(entry[1].ToString(), mileage.PriceTexts[slot].Text);
        }
        var saved = f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems");
        Assert.Equal(gold.ItemList.OrderBy(p => p.Key).Select(p => p.Value), saved.OrderBy(p => p.Key).Select(p => p.Value));
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(719, false)]
    [InlineData(719.9, false)]
    [InlineData(720, true)]
    [InlineData(2000, true)]
    public void A_start_keeps_the_stock_within_720_whole_minutes_of_the_last_restock(double minutes, bool restocks)
    {
        using var f = new GameSceneFixture().Load();
        var goldBefore = f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems");
        var firstTime = f.Clock.Now;

        f.Clock.Advance(TimeSpan.FromMinutes(minutes));
        f.Restart();

        var expectedTime = restocks ? f.Clock.Now : firstTime;
        Assert.Equal(expectedTime, f.Store.Load<DateTime>("GoldShopTime"));
        Assert.Equal(expectedTime, f.Store.Load<DateTime>("MileageShopTime"));
        if (!restocks) Assert.Equal(goldBefore.OrderBy(p => p.Key).Select(p => p.Value), f.GoldShop().ItemList.OrderBy(p => p.Key).Select(p => p.Value));
    }

    [Fact]
    public void A_bought_slot_stays_disabled_after_a_restart_until_the_next_restock()
    {
        using var f = new GameSceneFixture().Load();
        var price = f.GoldShop().ItemList[0][1];
        f.Game.AddGoldStatic(price);
        f.Open(ShopScene.GoldPage);
        f.GoldShop().BuyButtons[0].Press();
        f.Screen().Popups.BuyConfirmButton!.Press();

        f.Clock.Advance(TimeSpan.FromMinutes(60));
        f.Restart();
        Assert.True(f.GoldShop().IsBought(0));
        Assert.False(f.GoldShop().BuyButtons[0].Interactable);

        f.Clock.Advance(TimeSpan.FromMinutes(720));
        f.Restart();
        Assert.False(f.GoldShop().IsBought(0));
        Assert.All(f.GoldShop().BuyButtons, b => Assert.True(b.Interactable));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_gold_purchase_needs_the_price_and_grants_one_copy(int extraGold, bool bought)
    {
        using var f = new GameSceneFixture().Load();
        var grants = GrantRecorder.On(f);
        var shop = f.GoldShop();
        var entry = shop.ItemList[2];
        f.Game.AddGoldStatic(entry[1] + extraGold);
        f.Open(ShopScene.GoldPage);
        var popups = f.Screen().Popups;

        shop.BuyButtons[2].Press();
        Assert.True(popups.BuyPanel!.IsEnable);
        Assert.Equal(shop.ItemTexts[2].Text, popups.BuyItemText!.Text);
        popups.BuyConfirmButton!.Press();

        var kind = (ItemCode)entry[2];
        // the shop's item index after the kind's prefix and a "0": WE001 to WE009
        var id = $"{kind}0{entry[0]}";
        Assert.Equal(bought ? "0" : (entry[1] - 1).ToString(), f.Wallet.Gold);
        Assert.Equal(bought ? new[] { (id, 1) } : Array.Empty<(string, int)>(), grants.Grants);
        Assert.Equal(bought, shop.IsBought(2));
        Assert.Equal(!bought, shop.BuyButtons[2].Interactable);
        Assert.Equal(bought ? 1 : 0, f.Store.Load<Dictionary<int, List<int>>>("GoldShopItems")[2][3]);
        if (bought)
        {
            f.Host.Advance(0.5);
            Assert.False(popups.BuyPanel.IsEnable);
        }
        else
        {
            Assert.Equal("골드가 부족합니다", popups.BuyFailText!.Text);
            Assert.True(popups.BuyFailText.Owner.IsActiveSelf);
            Assert.True(popups.BuyPanel.IsEnable);
            f.Host.Advance(0.5);
            Assert.False(popups.BuyFailText.Owner.IsActiveSelf);
            Assert.Equal(FailLine.Yellow, popups.BuyFailText.Color);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_mileage_purchase_with_exactly_the_price_leaves_nothing_and_grants_ten_copies(int extra, bool bought)
    {
        using var f = new GameSceneFixture().Load();
        var grants = GrantRecorder.On(f);
        var shop = f.MileageShop();
        var entry = shop.ItemList[0];
        shop.GetMileage(entry[1] + extra);
        f.Open(ShopScene.MileagePage);
        var popups = f.Screen().Popups;

        shop.BuyButtons[0].Press();
        popups.BuyConfirmButton!.Press();

        var id = $"{(ItemCode)entry[2]}{entry[0]:00}";
        var left = bought ? 0 : entry[1] - 1;
        Assert.Equal(left, shop.Mileage);
        Assert.Equal(left, f.Store.Load<int>("Mileage"));
        Assert.Equal(left.ToString(), shop.MileageText!.Text);
        Assert.Equal(bought ? new[] { (id, 10) } : Array.Empty<(string, int)>(), grants.Grants);
        if (!bought) Assert.Equal("마일리지가 부족합니다", popups.BuyFailText!.Text);
    }

    [Fact]
    public void Paid_resets_cost_100_then_150_and_a_timed_restock_brings_the_price_back()
    {
        using var f = new GameSceneFixture(cloudJewels: "1000").Load();
        f.Open(ShopScene.GoldPage);
        var shop = f.GoldShop();
        var popups = f.Screen().Popups;

        shop.ResetButton!.Press();
        Assert.Equal("골드 상점을 초기화 하시겠습니까?\n(보석 <color=orange>100</color>개 소모)", popups.ResetContentText!.Text);
        f.Clock.Advance(TimeSpan.FromMinutes(3));
        popups.ResetConfirmButton!.Press();
        Assert.Equal(("900", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("GoldShopTime"));

        shop.ResetButton.Press();
        popups.ResetConfirmButton.Press();
        Assert.Equal(("750", 200), (f.Wallet.Jewelry, f.Store.Load<int>("GoldRequireJewel")));
        Assert.Equal("750", f.Screen().JewelryText!.Text);

        f.Clock.Advance(TimeSpan.FromMinutes(720));
        f.Restart();
        Assert.Equal(100, f.GoldShop().RequireJewel);
    }

    [Fact]
    public void A_reset_is_refused_without_the_jewels_or_without_the_web_clock_and_nothing_is_taken()
    {
        using var f = new GameSceneFixture(cloudJewels: "120").Load();
        f.Open(ShopScene.MileagePage);
        var shop = f.MileageShop();
        var popups = f.Screen().Popups;
        var stock = shop.ItemList.ToDictionary(p => p.Key, p => p.Value.ToArray());

        f.Clock.FailLikeNetwork();
        shop.ResetButton!.Press();
        popups.ResetConfirmButton!.Press();
        Assert.Equal(("120", 100), (f.Wallet.Jewelry, shop.RequireJewel));
        f.Clock.Failure = null;

        popups.ResetConfirmButton.Press();
        Assert.Equal(("20", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        stock = shop.ItemList.ToDictionary(p => p.Key, p => p.Value.ToArray());

        shop.ResetButton.Press();
        Assert.Contains("마일리지 상점을 초기화", popups.ResetContentText!.Text);
        popups.ResetConfirmButton.Press();
        Assert.Equal("보석이 부족합니다", popups.ResetFailText!.Text);
        Assert.Equal(("20", 150), (f.Wallet.Jewelry, shop.RequireJewel));
        Assert.Equal(stock.Values.Select(v => v.ToList()), shop.ItemList.OrderBy(p => p.Key).Select(p => p.Value));
    }
}

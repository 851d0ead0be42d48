using Wavebound.Game.Core.Items;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Shop.Links;
using Wavebound.Game.Shop.Summon;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class SummonShopTests
{
    private sealed class InstantAds : IRewardedAds
    {
        public List<int> Slots { get; } = new();

        public void ShowAd(Action reward, int slot)
        {
            Slots.Add(slot);
            reward();
        }
    }

    private static GameSceneFixture Loaded(string jewels, int[]? levels = null, int[]? counts = null)
    {
        var f = new GameSceneFixture(cloudJewels: jewels);
        if (levels is not null) f.Store.Save(SummonShop.SummonLevelKey, levels);
        if (counts is not null) f.Store.Save(SummonShop.ProgressCountKey, counts);
        f.Load();
        f.Open(ShopScene.SummonPage);
        return f;
    }

    [Fact]
    public void A_fresh_save_shows_level_one_for_every_kind_and_draws_only_its_first_four_items()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();
        var grants = GrantRecorder.On(f);

        Assert.All(shop.ProgressTexts, t => Assert.Equal("0/38", t.Text));
        Assert.All(shop.SummonLevelTexts, t => Assert.Equal("Lv1", t.Text));
        Assert.All(shop.SummonNextLevelTexts, t => Assert.Equal("Lv2", t.Text));

        shop.Summon37Buttons[(int)ItemCode.SK0].Press();

        Assert.Equal(38, f.Chest().ItemList.Count);
        Assert.All(f.Chest().ItemList, i => Assert.Contains(i.sCode, new[] { "SK001", "SK002", "SK003", "SK004" }));
        Assert.Equal(f.Chest().ItemList.Select(i => (i.sCode, 1)), grants.Grants);
    }

    [Theory]
    [InlineData(1, 0, 38, 2, 0, "0/76", "Lv2", "Lv3")]
    [InlineData(1, 30, 10, 2, 0, "0/76", "Lv2", "Lv3")]
    [InlineData(2, 0, 10, 2, 10, "10/76", "Lv2", "Lv3")]
    [InlineData(14, 530, 10, 15, 0, "0/570", "Lv15", "Lv16")]
    [InlineData(15, 5, 38, 15, 43, "5/570", "Lv15", "Lv16")]
    public void Draws_raise_the_level_at_38_times_the_level_at_most_once_and_drop_the_surplus(
        int level, int count, int draws, int levelAfter, int countAfter, string label, string levelLabel, string nextLabel)
    {
        using var f = Loaded("1500", new[] { 1, level, 1, 1 }, new[] { 0, count, 0, 0 });
        var shop = f.Summons();

        var button = draws == 38 ? shop.Summon37Buttons[1] : shop.Summon12Buttons[1];
        button.Press();

        Assert.Equal((levelAfter, countAfter), (shop.SummonLevels[1], shop.ProgressCounts[1]));
        Assert.Equal((label, levelLabel, nextLabel), (shop.ProgressTexts[1].Text, shop.SummonLevelTexts[1].Text, shop.SummonNextLevelTexts[1].Text));
        if (levelAfter == SummonShop.MaxLevel && level == SummonShop.MaxLevel) Assert.Equal(1f, shop.ProgressImages[1].FillAmount);
        Assert.Equal(new[] { 1, levelAfter, 1, 1 }, f.Store.Load<int[]>(SummonShop.SummonLevelKey));
        Assert.Equal(new[] { 0, countAfter, 0, 0 }, f.Store.Load<int[]>(SummonShop.ProgressCountKey));
    }

    [Fact]
    public void The_odds_of_a_summon_are_those_of_the_level_before_its_own_draws()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();
        IReadOnlyList<double>? odds = null;
        shop.OnSummon += (_, list, _) => odds = list;

        shop.Summon37Buttons[0].Press();

        Assert.Same(SummonOdds.LEVEL1, odds);
        Assert.Equal(2, shop.SummonLevels[0]);
    }

    [Theory]
    [InlineData("500", true, "0")]
    [InlineData("499", false, "499")]
    public void A_ten_draw_summon_needs_500_jewels_and_a_short_balance_changes_nothing(string jewels, bool accepted, string left)
    {
        using var f = Loaded(jewels);
        var shop = f.Summons();
        var grants = GrantRecorder.On(f);
        var summons = 0;
        var quests = 0;
        var pass = 0;
        shop.OnSummon += (_, _, _) => summons++;
        if (QuestController.Instance is { } q) q.OnOpenChest = () => quests++;
        if (BattlePassMissionController.Instance is { } p) p.OnOpenChest = () => pass++;

        shop.Summon12Buttons[0].Press();

        Assert.Equal(left, f.Wallet.Jewelry);
        Assert.Equal(accepted ? 1 : 0, summons);
        Assert.Equal(accepted, shop.ResultPanel!.IsEnable);
        Assert.Equal(accepted ? 10 : 0, grants.Total);
        if (QuestController.Instance is not null) Assert.Equal(accepted ? 1 : 0, quests);
        if (BattlePassMissionController.Instance is not null) Assert.Equal(accepted ? 1 : 0, pass);
    }

    [Fact]
    public void An_ad_summon_is_free_draws_13_and_disables_its_button()
    {
        using var f = Loaded("0");
        var shop = f.Summons();
        var ads = new InstantAds();
        shop.EasyAdManager = ads;
        var chests = 0;
        if (QuestController.Instance is { } q) q.OnOpenChest = () => chests++;

        shop.SummonAdButtons[2].Interactable = true;
        shop.SummonAdButtons[2].Press();

        Assert.Equal(new[] { 3 }, ads.Slots);
        Assert.Equal(13, f.Chest().ItemList.Count);
        Assert.All(f.Chest().ItemList, i => Assert.Equal(ItemCode.JE0, i.itemCode));
        Assert.False(shop.SummonAdButtons[2].Interactable);
        Assert.Equal("0", f.Wallet.Jewelry);
        if (QuestController.Instance is not null) Assert.Equal(1, chests);
    }

    [Fact]
    public void The_result_panel_closes_only_after_the_reveal_and_a_summon_during_the_reveal_is_not_charged()
    {
        using var f = Loaded("3000");
        var shop = f.Summons();
        var chest = f.Chest();
        var grants = GrantRecorder.On(f);

        shop.Summon37Buttons[0].Press();
        Assert.Equal("1500", f.Wallet.Jewelry);
        Assert.Single(chest.Grid!.Children);

        shop.Summon37Buttons[0].Press();
        shop.PanelCloseButton!.Press();
        Assert.Equal("1500", f.Wallet.Jewelry);
        Assert.True(shop.ResultPanel!.IsEnable);
        Assert.True(chest.IsMaking);

        f.Host.Step(37);
        Assert.True(chest.IsMaking);
        f.Host.Step();
        Assert.False(chest.IsMaking);
        Assert.Equal(38, chest.Grid.Children.Count(c => !c.IsDestroyRequested));
        Assert.True(shop.TouchToCloseText!.IsActiveSelf);

        var upgrades = 0;
        shop.CanUpgradeEvent += () => upgrades++;
        shop.PanelCloseButton.Press();
        Assert.False(shop.ResultPanel.IsEnable);
        Assert.Equal(1, upgrades);
        Assert.Equal(38, grants.Total);
    }
}

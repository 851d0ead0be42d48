/*
 * Tests the summon page from the tap to the saved result: price, number of draws, level progress,
 * odds, ads and the closing of the result panel. Loaded puts jewels and optional progress in place
 * before the start and opens the page; CloseResult waits for the reveal and dismisses it. One
 * index selects the kind in the shop's buttons and labels and in the saved level and count arrays:
 * 0 is weapon, 1 skill and 2 wing. The Summon12 buttons draw 10 items for 500 jewels and the
 * Summon37 buttons draw 38 for 1500, whatever their names suggest.
 */
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Missions.Ads;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class SummonShopTests
{
    /// <summary>
    /// Levels and counts are saved before Load because the shop reads them at start. Passing null
    /// leaves the key unwritten, so the test begins with the progress of a new save.
    /// </summary>
    private static GameSceneFixture Loaded(string jewels, int[]? levels = null, int[]? counts = null)
    {
        var f = new GameSceneFixture(cloudJewels: jewels);
        if (levels is not null) f.Store.Save("summonLevel", levels);
        if (counts is not null) f.Store.Save("progressCount", counts);
        f.Load();
        f.Open(ShopScene.SummonPage);
        return f;
    }

    /// <summary>Copies held per item id of one kind, as saved.</summary>
    private static Dictionary<string, int> Held(GameSceneFixture f, string key) =>
        f.Store.Load<Dictionary<string, InventoryItemData>>(key).Where(p => p.Key != "None").ToDictionary(p => p.Key, p => p.Value.count);

    /// <summary>Counts the opened-chest notices the quest and pass counters receive, beside the quests' own listeners.</summary>
    private sealed class ChestNotices
    {
        public int Quests;
        public int Pass;

        /// <summary>
        /// Both controllers must already exist, so create this after the scene has loaded, and
        /// before the summon whose notices are to be counted.
        /// </summary>
        public ChestNotices()
        {
            QuestController.Instance!.OnOpenChest += () => Quests++;
            BattlePassMissionController.Instance!.OnOpenChest += () => Pass++;
        }
    }

    /// <summary>Waits for the reveal to end and taps the result panel closed.</summary>
    private static void CloseResult(GameSceneFixture f)
    {
        var shop = f.Summons();
        // The hint turns on when the reveal ends, so it serves as the signal to wait for; a tap on
        // the close button before that leaves the panel open.
        Assert.True(f.Host.RunUntil(() => shop.TouchToCloseText!.IsActiveSelf, 5), "the reveal never ended");
        f.Host.Tap(shop.PanelCloseButton!);
        Assert.True(f.Host.RunUntil(() => !shop.ResultPanel!.IsEnable, 2), "the result panel stayed open");
    }

    [Fact]
    public void A_fresh_save_shows_level_one_for_every_kind_and_draws_only_its_first_four_items()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();

        Assert.All(shop.ProgressTexts, t => Assert.Equal("0/38", t.Text));
        Assert.All(shop.SummonLevelTexts, t => Assert.Equal("Lv1", t.Text));
        Assert.All(shop.SummonNextLevelTexts, t => Assert.Equal("Lv2", t.Text));

        f.Host.Tap(shop.Summon37Buttons[1]);

        var held = Held(f, "playerSkillInventory");
        // A subset is tested rather than equality, since 38 random draws are not certain to
        // include all four items.
        Assert.Subset(new HashSet<string> { "SK001", "SK002", "SK003", "SK004" }, held.Keys.ToHashSet());
        Assert.Equal(38, held.Values.Sum());
        Assert.Equal("0", f.Wallet.Jewelry);
    }

    /// <summary>
    /// A level needs 38 times its number in draws. At level 1, 30 + 10 makes 40: the level rises
    /// and the 2 left over are dropped. Level 14 needs 532, so 530 + 10 reaches 15 with a count of
    /// 0. At level 15 the level stays and the saved count runs on to 43, while the label keeps
    /// showing 5/570.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 38, 2, 0, "0/76", "Lv2", "Lv3")]
    [InlineData(1, 30, 10, 2, 0, "0/76", "Lv2", "Lv3")]
    [InlineData(2, 0, 10, 2, 10, "10/76", "Lv2", "Lv3")]
    [InlineData(2, 0, 38, 2, 38, "38/76", "Lv2", "Lv3")]
    [InlineData(14, 530, 10, 15, 0, "0/570", "Lv15", "Lv16")]
    [InlineData(15, 5, 38, 15, 43, "5/570", "Lv15", "Lv16")]
    public void Draws_raise_the_level_at_38_times_the_level_at_most_once_and_drop_the_surplus(
        int level, int count, int draws, int levelAfter, int countAfter, string label, string levelLabel, string nextLabel)
    {
        // Only kind 1 gets the tested values; the others stay at level 1 with count 0, so progress
        // written to the wrong kind would show in the saved arrays.
        using var f = Loaded("1500", new[] { 1, level, 1, 1 }, new[] { 0, count, 0, 0 });
        var shop = f.Summons();

        // Counts the summon sound alone, so that other effects played during the reveal do not
        // disturb the comparison.
        var sounds = f.Platform.Effects.Count(e => e == Wavebound.Game.Scenes.GameSceneShop.SummonSound);
        f.Host.Tap(draws == 38 ? shop.Summon37Buttons[1] : shop.Summon12Buttons[1]);

        Assert.Equal((label, levelLabel, nextLabel), (shop.ProgressTexts[1].Text, shop.SummonLevelTexts[1].Text, shop.SummonNextLevelTexts[1].Text));
        // the bar: the draws counted over the 38 × level needed, full at the top level
        if (levelAfter == 15 && level == 15) Assert.Equal(1f, shop.ProgressImages[1].FillAmount);
        else Assert.Equal(countAfter / (38f * levelAfter), shop.ProgressImages[1].FillAmount, 4);
        Assert.Equal(sounds + 1, f.Platform.Effects.Count(e => e == Wavebound.Game.Scenes.GameSceneShop.SummonSound));
        CloseResult(f);
        Assert.Equal(new[] { 1, levelAfter, 1, 1 }, f.Store.Load<int[]>("summonLevel"));
        Assert.Equal(new[] { 0, countAfter, 0, 0 }, f.Store.Load<int[]>("progressCount"));
    }

    [Fact]
    public void A_summons_level_is_kept_even_when_the_game_ends_before_its_panel_is_closed()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();

        f.Host.Tap(shop.Summon37Buttons[2]);
        // Restarts straight after the tap with the result panel still open, so the new level can
        // only have been saved by the summon itself.
        f.Restart();
        f.Open(ShopScene.SummonPage);

        Assert.Equal(("0/76", "Lv2"), (f.Summons().ProgressTexts[2].Text, f.Summons().SummonLevelTexts[2].Text));
        Assert.Equal(new[] { 1, 1, 2, 1 }, f.Store.Load<int[]>("summonLevel"));
    }

    [Fact]
    public void The_touch_to_close_hint_shows_only_once_a_reveal_has_ended()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();
        f.Host.Tap(shop.Summon12Buttons[0]);
        Assert.False(shop.TouchToCloseText!.IsActiveSelf);
        CloseResult(f);
        Assert.False(shop.TouchToCloseText.IsActiveSelf);
        // The backdrop outlasts the result panel and has to go before the summon button is tapped
        // again. The pattern also accepts a missing backdrop.
        Assert.True(f.Host.RunUntil(() => shop.BasePanel is not { IsEnable: true }, 3), "the backdrop stayed");

        // the next summon's reveal runs: its panel cannot be closed yet, and says nothing of it
        f.Host.Tap(shop.Summon12Buttons[0]);

        Assert.False(shop.TouchToCloseText.IsActiveSelf);
        CloseResult(f);
    }

    [Fact]
    public void The_odds_of_a_summon_are_those_of_the_level_before_its_own_draws()
    {
        using var f = Loaded("1500");
        var shop = f.Summons();
        IReadOnlyList<double>? odds = null;
        // Keeps the odds list that the shop passes along with the summon, for comparison after the
        // tap.
        shop.OnSummon += (_, list, _) => odds = list;

        f.Host.Tap(shop.Summon37Buttons[0]);

        // The 38 draws raise the level to 2 within the same tap, yet the odds handed out are still
        // the four equal chances of level 1.
        Assert.Equal(new double[] { 25, 25, 25, 25 }, odds);
        Assert.Equal("Lv2", shop.SummonLevelTexts[0].Text);
    }

    [Theory]
    [InlineData("500", true, "0")]
    [InlineData("499", false, "499")]
    public void A_ten_draw_summon_needs_500_jewels_and_a_short_balance_changes_nothing(string jewels, bool accepted, string left)
    {
        using var f = Loaded(jewels);
        var shop = f.Summons();
        var chests = new ChestNotices();

        // a balance short of the price greys the button out: the touch reaches it and is refused
        if (accepted) f.Host.Tap(shop.Summon12Buttons[0]);
        else f.Host.TapRefused(shop.Summon12Buttons[0].Owner);

        Assert.Equal(left, f.Wallet.Jewelry);
        Assert.Equal(accepted, shop.ResultPanel!.IsEnable);
        Assert.Equal(accepted ? 10 : 0, Held(f, "playerWeaponInventory").Values.Sum());
        // One notice goes out for each summon, not for each of its ten draws, and none for a
        // refused one.
        Assert.Equal((accepted ? 1 : 0, accepted ? 1 : 0), (chests.Quests, chests.Pass));
    }

    [Fact]
    public void An_ad_summon_is_free_draws_13_and_uses_one_of_its_slots_five_ads()
    {
        using var f = Loaded("0");
        var shop = f.Summons();
        var video = f.Host.ActiveScene!.FindAll<HouseAdPlayer>().Single();
        var chests = new ChestNotices();

        // The ad button becomes usable only when a video is ready, so the test waits for it before
        // tapping.
        Assert.True(f.Host.RunUntil(() => shop.SummonAdButtons[2].Interactable, 3), "the ad summon never became ready");
        f.Host.Tap(shop.SummonAdButtons[2]);
        Assert.True(video.IsPlaying, "no video played for the ad summon");
        // Runs slightly past the video's length, so that it has finished before its close button
        // is tapped.
        f.Host.Advance(video.Seconds + 0.1);
        f.Host.Tap(video.CloseButton!);

        Assert.Equal(13, Held(f, "playerWingInventory").Values.Sum());
        Assert.Empty(Held(f, "playerWeaponInventory"));
        // the wing summon is ad slot 3; the button itself is usable again as soon as the next video is ready
        Assert.Equal(4, f.Store.Load<List<int>>("CurAdCount")[3]);
        Assert.Equal("0", f.Wallet.Jewelry);
        // A free summon counts as an opened chest for quests and pass just as a paid one does.
        Assert.Equal((1, 1), (chests.Quests, chests.Pass));
    }

    [Fact]
    public void The_result_panel_closes_only_after_the_reveal_and_a_summon_during_the_reveal_is_not_charged()
    {
        // 3000 jewels would pay for two summons, so a wrongly accepted second one would show as a
        // balance of 0 and not be hidden by a lack of jewels.
        using var f = Loaded("3000");
        var shop = f.Summons();
        var chest = f.Chest();

        f.Host.Tap(shop.Summon37Buttons[0]);
        Assert.Equal("1500", f.Wallet.Jewelry);
        Assert.True(chest.IsMaking);

        // the result panel lies over the shop while the reveal runs, so the summon buttons cannot be reached
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => f.Host.Tap(shop.Summon37Buttons[0]));
        // This tap reaches the close button during the reveal; it must neither close the panel nor
        // cost jewels.
        f.Host.Tap(shop.PanelCloseButton!);
        Assert.Equal("1500", f.Wallet.Jewelry);
        Assert.True(shop.ResultPanel!.IsEnable);

        Assert.True(f.Host.RunUntil(() => !chest.IsMaking, 5), "the reveal never ended");
        Assert.Equal(38, chest.Grid!.Children.Count(c => !c.IsDestroyRequested));
        Assert.True(shop.TouchToCloseText!.IsActiveSelf);

        var upgrades = 0;
        // Subscribed only after the reveal, so the count of 1 below belongs to the closing tap.
        shop.CanUpgradeEvent += () => upgrades++;
        f.Host.Tap(shop.PanelCloseButton!);
        Assert.False(shop.ResultPanel.IsEnable);
        Assert.Equal(1, upgrades);
        // The total is still 38, so the taps made during the reveal granted nothing extra.
        Assert.Equal(38, Held(f, "playerWeaponInventory").Values.Sum());
    }
}

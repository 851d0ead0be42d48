/*
 * Checks the rewarded-ad rules of the loaded game scene: how many videos a slot has left, what a
 * video pays, when counts are refilled and what removing ads changes. A test makes a
 * GameSceneFixture, wraps its scene in an AdScene, taps through it and reads labels, wallet and
 * saved values. Counts are indexed by slot: 0 is the jewel box, 1 to 3 the weapon, skill and wing
 * summons. Restart() starts the game again on the same saved data, after which an AdScene or shop
 * found earlier has to be looked up anew.
 */
using Wavebound.Game.Core.Save;
using Wavebound.Game.Missions.Ads;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Ads;

public sealed class RewardedAdTests
{
    [Fact]
    public void The_first_start_fills_every_slot_and_remembers_the_start()
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);

        Assert.Equal(new[] { 5, 5, 5, 5, 5 }, ads.Ads.CurAdCount);
        // CurAdReward is a separate allowance of three per slot, which takes over once ads are
        // removed.
        Assert.Equal(new[] { 3, 3, 3, 3, 3 }, ads.Ads.CurAdReward);
        Assert.Equal("5/5", ads.JewelCount.Text);
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>(SaveKey.lastAdTime));
        Assert.True(ads.JewelBox.Interactable);
        Assert.Empty(f.Host.Memory.Errors);
    }

    [Fact]
    public void Five_jewel_boxes_pay_1500_jewels_and_the_sixth_press_shows_nothing()
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);

        for (var i = 0; i < 5; i++) ads.WatchJewelBox();
        Assert.Equal("1500", ads.Jewels);
        Assert.Equal("0/5", ads.JewelCount.Text);
        Assert.Equal("300", ads.Ads.JewelText!.Text);

        // spent: the box refuses the touch, greyed out, and says it comes back tomorrow
        f.Host.TapRefused(ads.JewelBox);
        Assert.False(ads.Video.IsPlaying);
        Assert.Equal("1500", ads.Jewels);
        // Counted after the refused touch, so a sixth sound would show up here.
        Assert.Equal(5, f.Platform.Effects.Count(e => e == Wavebound.Game.Scenes.GameSceneRewards.GetJewelSound));
        Assert.True(f.Host.Find("Canvas/FieldOverlay/RewardButtons/JewelBoxButton/Refill").IsActiveSelf);
    }

    [Fact]
    public void An_ad_summon_spent_for_the_day_is_greyed_out_shows_none_left_and_comes_back_the_next_day()
    {
        using var f = new GameSceneFixture();
        // this morning's start refilled the counts; the skill summon has one video left, the wing summon none
        f.Store.Save(SaveKey.curAdCount, new List<int> { 5, 5, 1, 0, 5 });
        // Both values must be saved before the scene loads. The clock starts at 09:30, so an hour
        // earlier is still the same date and the counts are not refilled.
        f.Store.Save(SaveKey.lastAdTime, f.Clock.Now.AddHours(-1));
        var ads = AdScene.Load(f);
        Shop.ShopScene.Open(f, Shop.ShopScene.SummonPage);
        var shop = Shop.ShopScene.Summons(f);
        string Button(int kind) => $"Canvas/Pages/Page4/ShopPages/ShopPage0/Summon{kind}/Ad";
        (string Count, bool Offer, bool Refill) Face(int kind) => (
            f.Host.Find(Button(kind) + "/CountText").Require<Engine.Ui.UiLabel>().Text,
            f.Host.Find(Button(kind) + "/Caption").IsActiveSelf,
            f.Host.Find(Button(kind) + "/Refill").IsActiveSelf);
        Assert.Equal(("5/5", true, false), Face(0));
        Assert.Equal(("1/5", true, false), Face(1));
        Assert.Equal(("0/5", false, true), Face(2));
        f.Host.TapRefused(Button(2));

        // the skill summon's last video of the day
        f.Host.Tap(shop.SummonAdButtons[1]);
        Assert.True(ads.Video.IsPlaying, "no video played");
        f.Host.Advance(ads.Video.Seconds + 0.1);
        f.Host.Tap(ads.Video.CloseButton);
        // The reveal has to finish before the close button is tapped, and the panels have to be
        // gone before the ad buttons are read and touched again.
        Assert.True(f.Host.RunUntil(() => shop.TouchToCloseText!.IsActiveSelf, 5), "the reveal never ended");
        f.Host.Tap(shop.PanelCloseButton!);
        Assert.True(f.Host.RunUntil(() => !shop.ResultPanel!.IsEnable && shop.BasePanel is not { IsEnable: true }, 3), "the summon panels stayed open");
        Assert.Equal(("0/5", false, true), Face(1));
        f.Host.TapRefused(Button(1));

        // The refill belongs to the start, so the game restarts after the date changes, and the
        // shop is opened again in the new scene.
        f.Clock.Now = f.Clock.Now.AddDays(1);
        f.Restart().WithoutStartSequence();
        f.Host.Step();
        Shop.ShopScene.Open(f, Shop.ShopScene.SummonPage);
        Assert.Equal(("5/5", true, false), Face(1));
        Assert.Equal(("5/5", true, false), Face(2));
        f.Host.Tap(Button(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_pays_once_whether_watched_to_the_end_or_closed_early(bool toTheEnd)
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);

        f.Host.Tap(ads.JewelBox);
        Assert.True(ads.Video.IsPlaying);
        Assert.False(ads.JewelBox.Interactable);
        // The count is already spent and saved while the video still plays, before anything is
        // paid.
        Assert.Equal(4, f.Store.Load<List<int>>(SaveKey.curAdCount)[0]);

        f.Host.Advance(toTheEnd ? ads.Video.Seconds + 0.1 : 1);
        f.Host.Tap(ads.Video.CloseButton);
        f.Host.Step();

        // Closing after one second pays the same 300 as watching to the end, and no pending reward
        // is left that could pay again.
        Assert.Equal("300", ads.Jewels);
        Assert.False(ads.Ads.HasPendingReward);
        Assert.True(ads.JewelBox.Interactable);
    }

    [Fact]
    public void A_request_while_a_video_plays_neither_replaces_its_reward_nor_uses_a_count()
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);
        var paid = new List<string>();

        ads.Ads.ShowAd(() => paid.Add("weapon"), (int)AdSlot.WeaponSummon);
        // This request is dropped, not queued: its callback does not run and slot 2 keeps its 5.
        ads.Ads.ShowAd(() => paid.Add("skill"), (int)AdSlot.SkillSummon);
        f.Host.Tap(ads.Video.CloseButton);

        Assert.Equal(new[] { "weapon" }, paid);
        Assert.Equal(new[] { 5, 4, 5, 5, 5 }, ads.Ads.CurAdCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_slot_outside_the_five_is_refused(int slot)
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);

        Assert.Throws<ArgumentOutOfRangeException>(() => ads.Ads.ShowAd(() => { }, slot));
    }

    /// <summary>
    /// The calendar date decides, not elapsed hours: 15 hours are enough from a 09:30 start because
    /// they cross midnight. The last row has the same day number in another month, so comparing day
    /// numbers alone would fail it.
    /// </summary>
    [Theory]
    [InlineData(2, false)]      // same day
    [InlineData(14, false)]     // 23:30 of the same day
    [InlineData(15, true)]      // 00:30 the next day, less than a day later
    [InlineData(25, true)]      // another day and more than a day later
    [InlineData(31 * 24, true)] // the same day of the next month
    public void The_counts_are_refilled_at_the_first_start_on_a_later_date_than_the_last_refill(int hoursLater, bool refilled)
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);
        var refill = f.Clock.Now;
        // Spending one video makes a kept count (4) differ from a refilled one (5).
        ads.WatchJewelBox();

        f.Clock.Advance(TimeSpan.FromHours(hoursLater));
        ads = new AdScene(f.Restart());

        Assert.Equal(refilled ? 5 : 4, ads.Ads.CurAdCount[0]);
        Assert.Equal(refilled ? "5/5" : "4/5", ads.JewelCount.Text);
        // A start on the same date leaves the saved time alone, so it marks the last refill, not
        // the last start.
        Assert.Equal(refilled ? f.Clock.Now : refill, f.Store.Load<DateTime>(SaveKey.lastAdTime));
    }

    [Fact]
    public void Starts_every_twelve_hours_for_four_days_refill_the_counts_once_a_day()
    {
        using var f = new GameSceneFixture();
        var shown = new List<string>();
        var paid = new List<string>();
        for (var start = 0; start < 8; start++)
        {
            if (start == 0) f.Load();
            else
            {
                f.Clock.Advance(TimeSpan.FromHours(12));
                f.Restart();
            }
            f.WithoutStartSequence();
            var input = AdTaps.Install(f);
            f.Host.Step();
            var ads = new AdScene(f);
            shown.Add(ads.JewelCount.Text);
            var before = ads.Jewels;
            // This helper doesn't close the jewels-received panel, so it suits one box per start.
            // Two boxes are spent a day, and the morning refill puts both back.
            AdTaps.WatchJewelBox(f, input, ads);
            // Taken as a difference, so the result is 300 whatever the wallet held before this
            // start.
            paid.Add(Wavebound.Game.Core.Numbers.StringOperations.Subtract(ads.Jewels, before));
        }

        // 09:30 and 21:30 on each of four days: the morning start is the first of its date.
        Assert.Equal(new[] { "5/5", "4/5", "5/5", "4/5", "5/5", "4/5", "5/5", "4/5" }, shown);
        Assert.All(paid, p => Assert.Equal("300", p));
    }

    [Fact]
    public void Without_the_web_clock_the_start_keeps_the_saved_counts_and_still_shows_them()
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);
        ads.WatchJewelBox();
        var lastStart = f.Store.Load<DateTime>(SaveKey.lastAdTime);

        // Two days on, a readable clock would bring a refill, so 4/5 shows that the failed read
        // left the counts as they were.
        f.Clock.Advance(TimeSpan.FromDays(2));
        f.Clock.FailLikeNetwork();
        ads = new AdScene(f.Restart());

        Assert.Equal("4/5", ads.JewelCount.Text);
        Assert.Equal(lastStart, f.Store.Load<DateTime>(SaveKey.lastAdTime));
        Assert.True(f.Host.Memory.Contains("광고 횟수 확인 실패"));
    }

    [Fact]
    public void Removing_ads_pays_at_once_three_times_per_slot_and_lasts_across_a_restart()
    {
        using var f = new GameSceneFixture();
        var ads = AdScene.Load(f);
        var removeButton = ads.Ads.AdRemoveButton!;
        var adMark = ads.Ads.ShopAdIcons.Single();

        f.Host.Tap(removeButton);
        Assert.False(removeButton.Owner.IsActiveSelf);
        Assert.False(adMark.IsActiveSelf);
        // With ads removed the label switches from the video count, 5/5, to the CurAdReward
        // allowance.
        Assert.Equal("3/3", ads.JewelCount.Text);

        for (var i = 0; i < 3; i++)
        {
            f.Host.Tap(ads.JewelBox);
            Assert.False(ads.Video.IsPlaying);
            ads.CloseJewelPanel();
        }
        f.Host.TapRefused(ads.JewelBox);
        Assert.Equal("900", ads.Jewels);
        Assert.Equal("0/3", ads.JewelCount.Text);

        // with ads removed an ad summon pays at once, three times, and a fourth touch gives nothing
        Shop.ShopScene.Open(f, Shop.ShopScene.SummonPage);
        var shop = Shop.ShopScene.Summons(f);
        for (var i = 0; i < 3; i++)
        {
            // Button 2 is the wing summon, slot 3, so that slot of CurAdReward reads 0 at the end.
            f.Host.Tap(shop.SummonAdButtons[2]);
            Assert.False(ads.Video.IsPlaying);
            Assert.True(f.Host.RunUntil(() => shop.TouchToCloseText!.IsActiveSelf, 5), "the reveal never ended");
            f.Host.Tap(shop.PanelCloseButton!);
            Assert.True(f.Host.RunUntil(() => !shop.ResultPanel!.IsEnable && shop.BasePanel is not { IsEnable: true }, 3), "the summon panels stayed open");
        }
        f.Host.TapRefused(shop.SummonAdButtons[2]);
        Assert.False(shop.ResultPanel!.IsEnable);
        // thirteen wings a summon
        Assert.Equal(3 * 13, f.Store.Load<Dictionary<string, Wavebound.Game.Core.Inventory.InventoryItemData>>("playerWingInventory").Where(p => p.Key != "None").Sum(p => p.Value.count));

        // The clock has not been moved, so this start falls on the same date and the spent
        // allowances stay at 0.
        ads = new AdScene(f.Restart());
        Assert.True(ads.Ads.IsAdRemoved);
        Assert.False(ads.Ads.AdRemoveButton!.Owner.IsActiveSelf);
        Assert.Equal("0/3", ads.JewelCount.Text);
        Assert.Equal(new[] { 0, 3, 3, 0, 3 }, ads.Ads.CurAdReward);
    }
}

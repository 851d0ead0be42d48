/*
 * Tests the shops' restock countdown, first as plain arithmetic on dates and then in the running
 * game. The scene tests set the fixture's clock before Load, because the shops take their starting
 * time from it. After that the clock and the host's time are moved separately: the clock gives the
 * date that is saved, the host's time makes the timer run.
 */
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Shop.Rotating;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Shop;

public sealed class RestockCountdownTests
{
    /// <summary>
    /// Noon itself already belongs to the second half: 12:00:00 to 23:59:59 leaves 11:59:59, shown
    /// as 11:59 because seconds are cut off. Half a second past 23:59:59 the target is the next
    /// day's noon.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T11:00:00", "2026-03-14T12:00:00", "01:00")]
    [InlineData("2026-03-14T00:00:00", "2026-03-14T12:00:00", "12:00")]
    [InlineData("2026-03-14T12:00:00", "2026-03-14T23:59:59", "11:59")]
    [InlineData("2026-03-14T23:59:58", "2026-03-14T23:59:59", "00:00")]
    [InlineData("2026-03-14T23:59:59.500", "2026-03-15T12:00:00", "12:00")]
    public void The_countdown_runs_to_noon_or_to_the_last_second_of_the_day(string start, string target, string shown)
    {
        var s = DateTime.Parse(start);
        Assert.Equal(DateTime.Parse(target), RestockCountdown.Target(s));
        Assert.Equal(shown, RestockCountdown.Format(RestockCountdown.Target(s) - s));
    }

    [Fact]
    public void Both_shops_show_the_hours_and_minutes_left_and_count_down_with_real_time()
    {
        using var f = new GameSceneFixture();
        f.Clock.Now = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
        f.Load();
        Assert.Equal("11:59", f.GoldShop().TimerText!.Text);
        Assert.Equal("11:59", f.MileageShop().TimerText!.Text);

        // From 11:59:59 left, sixty seconds lead to 11:58:59.
        f.Host.Advance(60);
        Assert.Equal("11:58", f.GoldShop().TimerText!.Text);
    }

    [Fact]
    public void Reaching_the_target_restocks_both_shops_and_sets_the_reset_price_back()
    {
        using var f = new GameSceneFixture(cloudJewels: "500");
        f.Clock.Now = new DateTime(2026, 3, 14, 11, 59, 0, DateTimeKind.Local);
        f.Load();
        f.Open(ShopScene.GoldPage);
        f.Host.Tap(f.GoldShop().ResetButton);
        f.Host.Tap(f.Screen().Popups.ResetConfirmButton);
        // The paid reset raises the price to 150 first, so the 100 at the end can only come from
        // the restock.
        Assert.Equal(150, f.Store.Load<int>("GoldRequireJewel"));
        Assert.True(f.Host.RunUntil(() => !f.Screen().Popups.ResetPanel!.IsEnable, 2), "the reset popup stayed open");

        // The player looks at another tab meanwhile: the shop page is switched off and on again.
        f.Host.Tap("Canvas/TabBar/Tab0");
        // The clock moves before the host does, so a restock during the 61 seconds reads 12:00:01.
        // The next target is then 11:59:58 away, again shown as 11:59.
        f.Clock.Advance(TimeSpan.FromSeconds(61));
        f.Host.Advance(61);
        f.Host.Tap("Canvas/TabBar/Tab4");
        f.Host.Step(2);

        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("GoldShopTime"));
        Assert.Equal(f.Clock.Now, f.Store.Load<DateTime>("MileageShopTime"));
        Assert.Equal(100, f.GoldShop().RequireJewel);
        Assert.True(f.GoldShop().IsCountdownRunning);
        Assert.Equal("11:59", f.GoldShop().TimerText!.Text);
    }
}

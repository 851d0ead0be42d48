using Wavebound.Engine.Storage;
using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Missions.Support;

namespace Wavebound.Game.Tests.Missions;

public class OfflineWarTests
{
    private const string Evening = "2026-05-04T21:00:00";

    /// <summary>A start on a date already stamped, so the offline panel is what opens.</summary>
    private static StartWorld StampedToday(MemorySaveStore store, Wavebound.Game.Core.Time.ManualWebClock clock)
    {
        store.Save("IsFirst", false);
        store.Save("LastDay", clock.Now);
        var world = new StartWorld(store, clock);
        world.RunStart();
        return world;
    }

    [Theory]
    [InlineData(30, false, 0, 0)]
    [InlineData(60, false, 0, 0)]
    [InlineData(2 * 3600, true, 720, 1200)]
    [InlineData(3 * 86400, true, 4320, 7200)]
    public void Absence_pays_gold_and_experience_up_to_twelve_hours(int seconds, bool opens, int gold, int exp)
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        StartWorld.LeftAt(store, clock.Now.AddSeconds(-seconds));
        var world = StampedToday(store, clock);

        Assert.Equal(opens, world.OfflinePanel.IsEnable);
        if (!opens)
        {
            Assert.False(world.Offline.Owner.IsActiveSelf);
            return;
        }
        Assert.Equal(gold.ToString(), world.Amounts[0].Text);
        Assert.Equal(exp.ToString(), world.Amounts[1].Text);

        clock.Advance(TimeSpan.FromSeconds(5));
        world.Collect.Press();
        world.Collect.Press();
        world.Host.Advance(2.5);

        Assert.Equal(gold.ToString(), world.Wallet.Gold);
        Assert.Equal([exp.ToString()], world.Battle.Experience);
        Assert.False(world.OfflinePanel.IsEnable);
        Assert.True(OfflineTimeStamp.TryParse(store.Load<string>(OfflineTimeStamp.SaveKey), out var saved));
        Assert.Equal(clock.Now.ToUniversalTime(), saved);
    }

    [Fact]
    public void Amounts_are_paid_from_what_was_measured_not_from_the_labels()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        StartWorld.LeftAt(store, clock.Now.AddHours(-2));
        var world = StampedToday(store, clock);

        world.Amounts[0].Text = "999999";
        world.Collect.Press();
        world.Host.Step();

        Assert.Equal("720", world.Wallet.Gold);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("5/4/2026 7:00:00 PM")]
    [InlineData("future")]
    public void An_unreadable_or_future_time_pays_nothing_and_is_rewritten(string saved)
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        store.Save(OfflineTimeStamp.SaveKey, saved == "future" ? OfflineTimeStamp.Format(clock.Now.AddDays(2)) : saved);
        var world = StampedToday(store, clock);

        Assert.False(world.OfflinePanel.IsEnable);
        Assert.Equal("0", world.Wallet.Gold);
        Assert.True(OfflineTimeStamp.TryParse(store.Load<string>(OfflineTimeStamp.SaveKey), out var rewritten));
        Assert.Equal(clock.Now.ToUniversalTime(), rewritten);
    }

    [Fact]
    public void A_clock_failing_at_start_stops_after_the_first_field()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        StartWorld.LeftAt(store, clock.Now.AddHours(-2));
        clock.FailLikeNetwork();
        var world = new StartWorld(store, clock);
        world.RunStart();
        world.Host.Advance(3);

        Assert.Equal(["field", "health"], world.Battle.Calls);
        Assert.False(world.Board.IsEnable);
        Assert.False(world.OfflinePanel.IsEnable);
        Assert.False(store.HasKey("LastDay"));
        Assert.Contains(world.Host.Memory.Errors, e => e.Contains("출석"));
    }

    [Fact]
    public void A_clock_failing_as_the_offline_panel_opens_hides_it_and_pays_nothing()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        StartWorld.LeftAt(store, clock.Now.AddHours(-2));
        var world = new StartWorld(store, clock);
        world.RunStart();
        world.TouchBoard();

        clock.FailLikeNetwork();
        world.CloseBoard();
        world.Collect.Press();
        world.Host.Advance(2.5);

        Assert.False(world.OfflinePanel.IsEnable);
        Assert.Equal("100", world.Wallet.Gold);
        Assert.Empty(world.Battle.Experience);
    }

    [Fact]
    public void A_clock_failing_at_collect_pays_once_and_the_next_start_does_not_pay_again()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Evening);
        StartWorld.LeftAt(store, clock.Now.AddHours(-2));
        var world = StampedToday(store, clock);

        clock.FailLikeNetwork();
        world.Collect.Press();
        world.Host.Step();
        world.Collect.Press();
        world.Offline.Initialize();
        world.Host.Advance(2.5);
        Assert.Equal("720", world.Wallet.Gold);
        Assert.False(world.OfflinePanel.IsEnable);

        clock.Failure = null;
        var restart = StampedToday(store, clock);
        Assert.False(restart.OfflinePanel.IsEnable);
        Assert.Equal("720", restart.Wallet.Gold);
    }
}

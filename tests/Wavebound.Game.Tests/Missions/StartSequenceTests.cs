using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Missions.Support;

namespace Wavebound.Game.Tests.Missions;

public class StartSequenceTests
{
    private const string Morning = "2026-05-04T09:00:00";

    [Fact]
    public void First_start_of_a_day_shows_the_board_then_the_offline_panel()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        StartWorld.LeftAt(store, clock.Now.AddHours(-2));
        var world = new StartWorld(store, clock);

        world.Host.Advance(0.9);
        Assert.Empty(world.Battle.Calls);
        world.RunStart();

        Assert.Equal(["field", "health"], world.Battle.Calls);
        Assert.True(world.Board.IsEnable);
        Assert.False(world.OfflinePanel.IsEnable);
        Assert.Equal(0, world.Controller.CurStampIndex);
        Assert.False(world.Close.CanInteract);

        world.TouchBoard();
        Assert.Equal("100", world.Wallet.Gold);
        Assert.True(store.Load<bool>("1"));
        Assert.False(store.Load<bool>("IsFirst"));

        world.CloseBoard();
        Assert.False(world.Board.IsEnable);
        Assert.True(world.OfflinePanel.IsEnable);
        Assert.Equal("02 : 00 : 00", world.TimeText.Text);
    }

    [Fact]
    public void Second_start_the_same_day_opens_the_offline_panel_at_once()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        var first = new StartWorld(store, clock);
        first.RunStart();
        first.TouchBoard();
        first.CloseBoard();

        clock.Advance(TimeSpan.FromHours(3));
        StartWorld.LeftAt(store, clock.Now.AddMinutes(-30));
        var second = new StartWorld(store, clock);
        second.RunStart();

        Assert.False(second.Board.IsEnable);
        Assert.True(second.OfflinePanel.IsEnable);
        Assert.Equal("00 : 30 : 00", second.TimeText.Text);
        Assert.Equal("100", second.Wallet.Gold);
        Assert.False(second.Controller.Owner.IsActiveSelf);
    }

    [Theory]
    [InlineData("0000000", 0, 100, 0)]
    [InlineData("1000000", 1, 0, 100)]
    [InlineData("1111000", 4, 100, 0)]
    [InlineData("1111110", 6, 100, 0)]
    [InlineData("1111111", 0, 100, 0)]
    public void A_day_pays_by_its_stamp_and_a_full_board_starts_over(string flags, int index, int gold, int jewels)
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        store.Save("IsFirst", false);
        store.Save("LastDay", clock.Now.AddDays(-1));
        for (var i = 0; i < flags.Length; i++) store.Save((i + 1).ToString(), flags[i] == '1');
        var world = new StartWorld(store, clock);

        world.RunStart();
        world.TouchBoard();

        Assert.Equal(index, world.Controller.CurStampIndex);
        Assert.Equal(gold.ToString(), world.Wallet.Gold);
        Assert.Equal(jewels.ToString(), world.Wallet.Jewelry);
        var expected = flags == "1111111" ? "1000000" : flags[..index] + "1" + flags[(index + 1)..];
        Assert.Equal(expected, string.Concat(Enumerable.Range(1, 7).Select(d => store.Load<bool>(d.ToString()) ? '1' : '0')));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(365)]
    public void A_later_date_gives_the_next_stamp_whatever_the_day_of_month(int daysLater)
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        var first = new StartWorld(store, clock);
        first.RunStart();
        first.TouchBoard();

        clock.Advance(TimeSpan.FromDays(daysLater));
        var later = new StartWorld(store, clock);
        later.RunStart();

        Assert.True(later.Board.IsEnable);
        Assert.Equal(1, later.Controller.CurStampIndex);
    }

    [Fact]
    public void Quitting_before_the_touch_still_pays_the_day_once()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        var quitter = new StartWorld(store, clock);
        quitter.RunStart();
        Assert.True(quitter.Board.IsEnable);

        clock.Advance(TimeSpan.FromMinutes(5));
        var again = new StartWorld(store, clock);
        again.RunStart();
        Assert.True(again.Board.IsEnable);
        Assert.Equal(0, again.Controller.CurStampIndex);
        again.TouchBoard();
        again.Touch.Press();
        again.Host.Step();

        clock.Advance(TimeSpan.FromMinutes(5));
        var third = new StartWorld(store, clock);
        third.RunStart();
        Assert.False(third.Board.IsEnable);
        Assert.Equal("100", third.Wallet.Gold);
    }

    [Fact]
    public void The_board_closes_only_after_the_stamp_and_only_once()
    {
        var store = StartWorld.FirstRunStore();
        var clock = StartWorld.ClockAt(Morning);
        StartWorld.LeftAt(store, clock.Now.AddHours(-1));
        var world = new StartWorld(store, clock);
        world.RunStart();

        world.Close.Press();
        world.Host.Step(2);
        Assert.True(world.Board.IsEnable);
        Assert.False(world.OfflinePanel.IsEnable);

        world.TouchBoard();
        Assert.True(world.Close.CanInteract);
        world.Close.Press();
        world.Host.Step(2);
        world.Close.Press();
        world.VirtualClose.Press();
        world.Host.Step(2);
        world.Offline.Initialize();

        world.Collect.Press();
        world.Host.Advance(2.5);
        Assert.Equal("460", world.Wallet.Gold);
        Assert.Single(world.Battle.Experience);
    }
}

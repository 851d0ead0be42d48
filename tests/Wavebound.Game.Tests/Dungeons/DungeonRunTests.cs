using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Core.State;
using Wavebound.Game.Tests.Dungeons.Support;

namespace Wavebound.Game.Tests.Dungeons;

public class DungeonRunTests
{
    [Fact]
    public void A_first_start_shows_level_one_two_keys_and_each_dungeons_reward()
    {
        var world = new DungeonWorld();

        Assert.All(world.Cards, c => Assert.Equal(("Lv.1", 2), (c.DungeonLvText!.Text, c.EnterKey)));
        Assert.Equal("2.4K", world.Cards[0].GoldRewardText!.Text);
        Assert.Equal("100", world.Cards[1].ExpRewardText!.Text);
        Assert.Equal("500", world.Cards[2].JewelRewardText!.Text);
        Assert.All(world.Cards, c => Assert.Equal("10", c.BossDamageText!.Text));
        Assert.True(world.Alarm.IsActiveSelf);
        Assert.False(world.Popup.Owner.IsActiveSelf);
    }

    [Theory]
    [InlineData("2026-05-03T20:00:00", "2026-05-03T23:30:00", 0)]
    [InlineData("2026-05-03T20:00:00", "2026-05-04T08:00:00", 2)]
    [InlineData("2026-05-03T20:00:00", "2026-06-03T20:00:00", 2)]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T00:30:00", 2)]
    [InlineData("2026-05-03T20:00:00", "2027-05-03T20:00:00", 2)]
    public void Keys_spent_come_back_on_the_next_date_and_pack_keys_stay(string entered, string returned, int keys)
    {
        var store = DungeonWorld.FirstRunStore();
        store.Save("GoldDungeonEnterKey", 0);
        store.Save("GoldDungeonEnterTime", DungeonWorld.At(entered));
        store.Save("JewelDungeonEnterKey", 5);
        store.Save("JewelDungeonEnterTime", DungeonWorld.At(entered));
        var world = new DungeonWorld(store, DungeonWorld.ClockAt(returned));

        world.OpenPopup(0);

        Assert.Equal(keys, world.Cards[0].EnterKey);
        Assert.Equal($"<color=orange>{keys}</color> / 2", world.KeyCount.Text);
        Assert.Equal(5, world.Cards[2].EnterKey);
    }

    [Fact]
    public void A_won_run_levels_the_dungeon_up_and_brings_a_fresh_field()
    {
        var store = DungeonWorld.FirstRunStore();
        store.Save("GoldDungeonEnterCount", 3);
        var world = new DungeonWorld(store);

        world.EnterRun(0);
        Assert.Equal(1, world.SavedKeys(0));
        Assert.Equal(["OnEnterGold"], world.Events);
        Assert.Equal(["player", "stop", "dungeon 3 0 Gold"], world.Battle.Calls);
        Assert.Equal([GameState.Pause, GameState.Move], world.States);
        Assert.True(world.RunPanel.IsEnable);
        Assert.False(world.Popup.Owner.IsActiveSelf);
        Assert.True(world.Controller.IsRunning);

        world.Battle.Calls.Clear();
        world.Battle.KillBoss();

        Assert.Equal(4, world.Cards[0].EnterCount);
        Assert.Equal(4, world.SavedLevel(0));
        Assert.Equal("Lv.4", world.Cards[0].DungeonLvText!.Text);
        Assert.Equal(["OnEnterGold", "OnEndGold"], world.Events);
        Assert.Equal(["stop", "player", "field"], world.Battle.Calls);
        Assert.Equal(GameState.Move, world.States[^1]);
        Assert.False(world.RunPanel.IsEnable);
        Assert.False(world.Controller.IsRunning);
        Assert.Equal(0, world.Battle.FailHandlers);
    }

    [Fact]
    public void Giving_up_refunds_the_key_once_and_keeps_the_level()
    {
        var world = new DungeonWorld();
        world.EnterRun(1);
        Assert.Equal(1, world.SavedKeys(1));

        world.Stop.Press();
        world.Stop.Press();
        world.Host.Step();

        Assert.Equal(2, world.SavedKeys(1));
        Assert.Equal(1, world.Cards[1].EnterCount);
        Assert.Equal(["OnEnterExp"], world.Events);
        Assert.Contains("field", world.Battle.Calls);
        Assert.False(world.Controller.IsRunning);
        Assert.False(world.RunPanel.IsEnable);
    }

    [Fact]
    public void Dying_in_a_run_refunds_the_key_once_and_a_later_death_refunds_nothing()
    {
        var world = new DungeonWorld();
        world.EnterRun(2);

        world.Battle.PlayerDies();
        Assert.Equal(2, world.SavedKeys(2));
        Assert.False(world.Controller.IsRunning);
        Assert.False(world.RunPanel.IsEnable);
        Assert.Equal(["OnEnterJewel"], world.Events);

        world.Battle.IsResetPanelShown = false;
        world.Battle.PlayerDies();
        Assert.Equal(2, world.SavedKeys(2));
    }

    [Fact]
    public void A_second_runs_stop_button_refunds_only_its_own_key()
    {
        var world = new DungeonWorld();
        world.EnterRun(0);
        world.Battle.KillBoss();
        world.EnterRun(0);
        Assert.Equal(0, world.SavedKeys(0));

        world.Stop.Press();

        Assert.Equal(1, world.SavedKeys(0));
        Assert.Equal(2, world.Cards[0].EnterCount);
    }

    [Fact]
    public void A_failing_clock_at_entry_spends_nothing_and_the_player_can_try_again()
    {
        var world = new DungeonWorld();
        world.OpenPopup(0);
        world.Clock.FailLikeNetwork();

        world.PressEnter();
        Assert.Equal(2, world.Cards[0].EnterKey);
        Assert.Empty(world.States);
        Assert.Empty(world.Events);
        Assert.False(world.Controller.IsRunning);

        world.Clock.Failure = null;
        world.PressEnter();
        Assert.Equal(1, world.SavedKeys(0));
        Assert.True(world.Controller.IsRunning);
    }

    [Fact]
    public void A_failing_clock_keeps_the_popup_closed_and_the_saved_level()
    {
        var store = DungeonWorld.FirstRunStore();
        store.Save("ExpDungeonEnterCount", 6);
        var clock = DungeonWorld.ClockAt("2026-05-03T12:00:00");
        clock.FailLikeNetwork();
        var world = new DungeonWorld(store, clock);

        world.OpenPopup(1);

        Assert.False(world.Popup.Owner.IsActiveSelf);
        Assert.Equal(6, world.SavedLevel(1));
        Assert.Equal("560", world.Cards[1].ExpRewardText!.Text);
    }

    [Fact]
    public void Without_a_key_each_attempt_shows_its_own_wait()
    {
        var store = DungeonWorld.FirstRunStore();
        store.Save("GoldDungeonEnterKey", 0);
        store.Save("GoldDungeonEnterTime", DungeonWorld.At("2026-05-03T08:00:00"));
        var world = new DungeonWorld(store);

        world.EnterRun(0);
        Assert.Equal("열쇠가 없습니다. 12시간 뒤에 충전됩니다.", world.FailText.Text);
        Assert.True(world.FailObject.Owner.IsActiveSelf);
        Assert.Empty(world.States);
        Assert.Empty(world.Events);

        world.Clock.Advance(TimeSpan.FromHours(9));
        world.EnterRun(0);
        Assert.Equal("열쇠가 없습니다. 3시간 뒤에 충전됩니다.", world.FailText.Text);
        world.Host.Advance(2.5);
        Assert.False(world.FailObject.Owner.IsActiveSelf);
    }

    [Fact]
    public void No_dungeon_can_be_entered_during_a_run_or_while_a_reset_panel_waits()
    {
        var world = new DungeonWorld();
        world.Battle.IsResetPanelShown = true;
        world.EnterRun(0);
        Assert.Equal(2, world.SavedKeysOrDefault(0));
        Assert.False(world.Controller.IsRunning);

        world.Battle.IsResetPanelShown = false;
        world.PressEnter();
        Assert.True(world.Controller.IsRunning);

        world.EnterRun(1);
        Assert.Equal(2, world.Cards[1].EnterKey);
        Assert.Equal(0, world.Controller.CurDungeonIndex);
    }

    [Fact]
    public void Tapping_enter_twice_spends_one_key()
    {
        var world = new DungeonWorld();
        world.OpenPopup(0);

        world.Enter.Press();
        world.Enter.Press();
        world.Host.Step();

        Assert.Equal(1, world.Cards[0].EnterKey);
        Assert.Equal(["OnEnterGold"], world.Events);
    }

    [Fact]
    public void Pack_keys_are_saved_at_once()
    {
        var world = new DungeonWorld();

        world.Cards[2].AddKey(5);

        Assert.Equal(7, world.SavedKeys(2));
    }
}

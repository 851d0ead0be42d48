/*
 * Follows stage progress through the hub and wallet: clearing waves, resetting, restarting and
 * showing the result on the heads-up display. At prepares a scene at a chosen position, and Record
 * turns the hub's events into a list of strings so that their order can be compared. A sub-stage
 * has five waves and a main stage five sub-stages, while the accumulated count grows by one per
 * cleared wave. Main stage, sub-stage and that count are saved, but the wave is not.
 */
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.State;

public sealed class StageFlowTests
{
    private static GameSceneFixture At(int main, int sub, int accumulated, int wave)
    {
        var f = new GameSceneFixture();
        // The counters go into the store before Load, which reads them. The wave has to be set on
        // the wallet afterwards, because a load starts at wave one.
        f.Store.Save(SaveKey.mainStage, main);
        f.Store.Save(SaveKey.subStage, sub);
        f.Store.Save(SaveKey.accumulateStage, accumulated);
        f.Load();
        f.Wallet.StageWave = wave;
        return f;
    }

    private static List<string> Record(GameManager game)
    {
        var events = new List<string>();
        game.OnStageClear += () => events.Add("clear");
        // The position is written into the text when the event fires, so the list shows which
        // stage listeners saw at that moment.
        game.OnStageChange += () => events.Add($"change {game.MainStage}-{game.SubStage}-{game.StageWave}");
        game.OnBossInCount += () => events.Add("boss");
        game.OnGameStateChange += s => events.Add($"state {s}");
        return events;
    }

    [Fact]
    public void Clearing_wave_four_announces_the_boss_before_walking_on_and_saves_the_counters()
    {
        using var f = At(1, 2, 9, 4);
        var events = Record(f.Game);

        f.Game.AddStage();

        // Going from wave 4 to wave 5 announces the boss. The sub-stage stays at 2 and no stage
        // change is raised.
        Assert.Equal(new[] { "clear", "boss", "state Move" }, events);
        Assert.Equal(5, f.Game.StageWave);
        Assert.Equal(10, f.Store.Load<int>(SaveKey.accumulateStage));
        Assert.Equal(2, f.Store.Load<int>(SaveKey.subStage));
    }

    [Fact]
    public void Clearing_the_last_wave_of_a_main_stage_changes_stage_inside_the_advance_and_has_no_boss()
    {
        using var f = At(3, 5, 75, 5);
        var events = Record(f.Game);

        f.Game.AddStage();

        // the field builds the next stage's field from its own stage-change handler, which sets Move first
        Assert.Equal(new[] { "clear", "state Move", "change 4-1-1", "state Move" }, events);
        Assert.Equal((4, 1, 76), (f.Store.Load<int>(SaveKey.mainStage), f.Store.Load<int>(SaveKey.subStage), f.Store.Load<int>(SaveKey.accumulateStage)));
    }

    /// <summary>
    /// Wave 5 of 1-1 leads to wave 1 of 1-2, and wave 5 of 4-5 carries over to 5-1. From wave 3 on,
    /// 2-3 just moves to the next wave, so no stage change is raised.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5, 5, 1, 2, 1, 6, true)]
    [InlineData(4, 5, 5, 100, 5, 1, 1, 101, true)]
    [InlineData(2, 3, 2, 37, 2, 3, 3, 38, false)]
    public void A_cleared_wave_moves_one_step(int main, int sub, int wave, int acc, int main2, int sub2, int wave2, int acc2, bool changes)
    {
        using var f = At(main, sub, acc, wave);
        var changed = 0;
        f.Game.OnStageChange += () => changed++;

        f.Wallet.AddStageWave();

        Assert.Equal((main2, sub2, wave2, acc2), (f.Wallet.MainStage, f.Wallet.SubStage, f.Wallet.StageWave, f.Wallet.AccumulateStage));
        Assert.Equal(changes ? 1 : 0, changed);
    }

    /// <summary>
    /// A plain reset takes back the waves cleared in the sub-stage: 13 - (3 - 1) = 11. A time-out
    /// takes off five more and steps back one sub-stage: 40 - 4 - 5 = 31. Sub-stage 1 has none
    /// before it, so 2-1 stays, with 30 going to 21.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1, 3, 13, 1, 1, 11)]
    [InlineData(true, 2, 3, 5, 40, 2, 2, 31)]
    [InlineData(true, 2, 1, 5, 30, 2, 1, 21)]
    public void Resets_go_back_to_wave_one_and_are_saved(bool timeOut, int main, int sub, int wave, int acc, int main2, int sub2, int acc2)
    {
        using var f = At(main, sub, acc, wave);

        if (timeOut) f.Game.TimeOutReset();
        else f.Game.ResetStage();

        Assert.Equal((main2, sub2, 1, acc2), (f.Wallet.MainStage, f.Wallet.SubStage, f.Wallet.StageWave, f.Wallet.AccumulateStage));
        Assert.Equal((main2, sub2, acc2), (f.Store.Load<int>(SaveKey.mainStage), f.Store.Load<int>(SaveKey.subStage), f.Store.Load<int>(SaveKey.accumulateStage)));
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_sub_stage_starts_at_wave_one_with_the_saved_total()
    {
        using var f = At(1, 1, 1, 1);
        f.Game.AddStage();
        f.Game.AddStage();

        f.Restart();

        // Two clears raise the saved total from 1 to 3, and it survives the restart, while the
        // wave reached falls back to 1.
        Assert.Equal((1, 1, 1, 3), (f.Wallet.MainStage, f.Wallet.SubStage, f.Wallet.StageWave, f.Wallet.AccumulateStage));
    }

    [Fact]
    public void The_hub_announces_ready_when_created_and_stores_each_state_before_telling()
    {
        using var f = new GameSceneFixture().Load();
        Assert.Equal(GameState.Ready, f.Game.CurGameState);
        // Starts as null so that the test also fails if the event is not raised. Reading GetState
        // inside the handler shows the new state was already stored.
        GameState? seenDuringEvent = null;
        f.Game.OnGameStateChange += _ => seenDuringEvent = f.Game.GetState();

        f.Game.ChangeGameState(GameState.Stage);

        Assert.Equal(GameState.Stage, seenDuringEvent);
        Assert.Equal(GameState.Stage, f.Ui.GameState);
    }

    [Fact]
    public void Heads_up_display_shows_short_gold_full_jewels_stage_and_a_quarter_meter_per_wave()
    {
        using var f = new GameSceneFixture(cloudJewels: "1234567");
        f.Store.Save(SaveKey.goldSaveKey, "1234567");
        f.Store.Save(SaveKey.mainStage, 3);
        f.Store.Save(SaveKey.subStage, 2);
        f.Load();

        f.Game.AddStage();
        f.Game.AddStage();
        // Gives the display time to catch up. Two clears lead from wave 1 to wave 3, so the meter
        // shows (3 - 1) / 4 = 0.5.
        f.Host.Advance(1.1);

        Assert.Equal("1.23M", f.Game.GoldText!.Text);
        Assert.Equal("1234567", f.Game.JewelText!.Text);
        Assert.Equal("3-2", f.Game.StageText!.Text);
        Assert.Equal(0.5f, f.Game.StageMeterImage!.FillAmount, 3);
    }
}

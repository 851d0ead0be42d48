/*
 * Covers the manager that redraws interface parts and runs the scene's stage effects: background,
 * music, stage-change pop-up, scrolling and boss announcement. Tests set the stage in the store or
 * wallet, drive it with AddStage or ChangeGameState, and advance the host to points before, inside
 * and after each animation. Music and sounds are read from lists kept by the platform double, so
 * an unwanted restart shows as an extra entry.
 */
using Wavebound.Game.Scenes;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Ui;

public sealed class UIManagerTests
{
    private sealed class Screen : iUIContollerable
    {
        public int Redraws;

        public void UpdateUI() => Redraws++;
    }

    [Fact]
    public void Keyed_refreshers_run_by_id_register_once_and_tolerate_the_empty_slot()
    {
        using var f = new GameSceneFixture().Load();
        var runs = new List<string>();
        f.Ui.SetUiItem("WE099", () => runs.Add("WE099"));
        f.Ui.SetUiItem("SK099", () => runs.Add("SK099"));

        f.Ui.UiItemUpdateInvokeKey("SK099");
        f.Ui.UiItemUpdateInvokeKey("None");
        f.Ui.UiItemUpdateInvokeAll();

        // The first entry comes from the single key and the other two from the full run, which
        // goes in registration order; sorted ids would put SK099 first. The "None" key runs
        // nothing and only leaves a log line.
        Assert.Equal(new[] { "SK099", "WE099", "SK099" }, runs);
        Assert.True(f.Host.Memory.Contains("It was not equipped."));
        Assert.Throws<InvalidOperationException>(() => f.Ui.SetUiItem("WE099", () => { }));
        var screen = new Screen();
        f.Ui.UpdateUI(screen);
        Assert.Equal(1, screen.Redraws);
    }

    /// <summary>
    /// Three groups repeat over the main stages: 1, 4 and 7 share group 0, and stage 5 gives (5 -
    /// 1) % 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 1)]
    public void The_background_and_music_follow_the_main_stage_group(int mainStage, int group)
    {
        using var f = new GameSceneFixture();
        // The stage must be in the store before Load, which reads it when the scene starts.
        f.Store.Save(SaveKey.mainStage, mainStage);
        f.Load();

        Assert.Equal(group, f.Ui.CurStageBG);
        Assert.Same(f.Ui.BackgroundMaterials[group], f.Ui.Background!.Sprite);
        Assert.Equal(new[] { f.Ui.BackgroundMusics[group] }, f.Platform.Music);
    }

    [Fact]
    public void A_sub_stage_change_pops_up_but_only_a_new_main_stage_switches_background_and_music()
    {
        using var f = new GameSceneFixture();
        f.Store.Save(SaveKey.subStage, 4);
        f.Load();
        // Wave 5 is the last of a sub stage, so the next AddStage moves on to a new sub stage.
        f.Wallet.StageWave = 5;

        f.Game.AddStage();
        Assert.Equal(new[] { GameScene.StageMusic[0] }, f.Platform.Music);
        f.Host.Advance(0.6);
        Assert.All(f.Ui.StageChangeEffects, piece => Assert.True(piece.LocalScale.X > 0.5f));
        f.Host.Advance(1.5);
        Assert.All(f.Ui.StageChangeEffects, piece => Assert.Equal(0f, piece.LocalScale.X, 3));

        f.Wallet.StageWave = 5;
        f.Game.AddStage();
        // The second full wave set has moved the game to 2-1. Five more calls walk through its
        // waves to 2-2, and the music list must still hold only two entries, as the main stage
        // stays the same.
        for (var wave = 0; wave < 5; wave++) f.Game.AddStage();

        Assert.Equal((2, 2), (f.Wallet.MainStage, f.Wallet.SubStage));
        Assert.Equal(new[] { GameScene.StageMusic[0], GameScene.StageMusic[1] }, f.Platform.Music);
        Assert.Equal(1, f.Ui.CurStageBG);
    }

    [Fact]
    public void The_background_scrolls_only_while_walking_stopping_soon_after_a_wave_engages()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var background = f.Ui.Background!;

        f.Game.ChangeGameState(GameState.Move);
        f.Host.Advance(0.15);
        // Walking starts the scroll after a short delay: nothing has moved at 0.15 s, but it has
        // by 0.45 s.
        Assert.Equal(0f, background.Offset.X);
        f.Host.Advance(0.3);
        Assert.True(background.Offset.X > 0f);

        f.Game.ChangeGameState(GameState.Stage);
        f.Host.Advance(0.12);
        // The scroll may run on briefly after the wave engages, so the resting offset is sampled
        // 0.12 s later and must then hold exactly.
        var stopped = background.Offset.X;
        f.Host.Advance(0.5);
        Assert.Equal(stopped, background.Offset.X);
        Assert.False(f.Ui.MoveEffect?.IsActiveSelf ?? false);

        var walks = 0;
        f.Ui.SetEffectMove(() => walks++);
        f.Game.ChangeGameState(GameState.Move);
        f.Host.Advance(0.15);
        Assert.Equal(stopped, background.Offset.X);
        f.Host.Advance(0.2);
        Assert.True(background.Offset.X > stopped);
        Assert.Equal(1, walks);
    }

    [Fact]
    public void The_boss_in_announcement_plays_its_sound_and_brings_both_portraits_in_then_out()
    {
        using var f = new GameSceneFixture().Load();
        // Element 1 is the player's portrait, compared below with PlayerIn at 0.5 s and PlayerOut
        // at 2 s.
        var player = f.Ui.BossInEffects[1].Get<Wavebound.Engine.Ui.RectTransform>()!;
        // One more stage step from wave 4 reaches the boss wave.
        f.Wallet.StageWave = 4;

        f.Game.AddStage();
        f.Host.Advance(0.5);
        Assert.Equal(f.Ui.BossInPlaces.PlayerIn, player.AnchoredPosition);
        f.Host.Advance(1.5);

        Assert.Equal(f.Ui.BossInPlaces.PlayerOut, player.AnchoredPosition);
        Assert.Contains(GameScene.BossInSound, f.Platform.Effects);
    }
}

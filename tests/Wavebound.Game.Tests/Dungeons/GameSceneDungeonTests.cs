/*
 * Drives dungeon runs by screen taps through a fully loaded game scene, then checks the keys, the
 * enter count, the saved values and the enemy field. Started loads the scene, EnterGold goes from
 * the tab bar through the entry popup into the run, and DungeonBoss finds the boss that the run
 * put on the field. The scene's controllers are reached through their static Instance, so a test
 * loads its fixture before it asks for one. The tests cover winning, crossing midnight, giving up
 * and dying.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Dungeons;

/// <summary>Dungeon runs in the whole game scene: the real field, player and reset panel.</summary>
public class GameSceneDungeonTests
{
    /// <summary>
    /// The parent's name is part of the search because an EnterButton exists both under GoldDungeon
    /// and under Frame. Single throws when no button or more than one matches.
    /// </summary>
    private static UiButton Button(GameSceneFixture game, string parent, string name) =>
        game.Host.ActiveScene!.FindAll<UiButton>().Single(b => b.Owner.Name == name && b.Owner.Parent?.Name == parent);

    /// <summary>Past the first second, with the board stamped and closed, on the dungeon page.</summary>
    private static GameSceneFixture Started()
    {
        return new GameSceneFixture().Load().PastStartBoards();
    }

    /// <summary>
    /// Null means that no boss is on the field; two at once make SingleOrDefault throw.
    /// </summary>
    private static Boss? DungeonBoss() => EnemyController.Instance!.AllEnemies.OfType<Boss>().SingleOrDefault();

    /// <summary>
    /// With runs false it returns straight after the last tap, for a caller that expects the entry
    /// to be refused.
    /// </summary>
    private static void EnterGold(GameSceneFixture game, bool runs = true)
    {
        game.Host.Tap(Button(game, "TabBar", "Tab3"));
        game.Host.Step();
        game.Host.Tap(Button(game, "GoldDungeon", "EnterButton"));
        game.Host.Step();
        game.Host.Tap(Button(game, "Frame", "EnterButton"));
        if (!runs) return;
        // the entry popup closes before the run's own controls can be touched
        var popup = game.Host.Find("Canvas/Popups/DungeonPopup");
        // Closed means that the object is inactive, or that its Panel is missing or no longer
        // enabled.
        Assert.True(game.Host.RunUntil(() => !popup.IsActiveSelf || popup.Get<Panel>() is not { IsEnable: true }, 2), "the dungeon popup stayed open");
    }

    [Fact]
    public void A_won_run_replaces_the_field_by_the_boss_and_ends_in_a_fresh_field_one_level_up()
    {
        using var game = Started();
        var dungeons = DungeonController.Instance!;
        var ends = 0;
        dungeons.OnEndGold += () => ends++;

        EnterGold(game);
        var boss = DungeonBoss();
        Assert.NotNull(boss);
        Assert.Single(EnemyController.Instance!.SpawnPoints);
        Assert.Equal(1, dungeons.Dungeons[0].EnterKey);
        // The boss is found in AllEnemies straight after entry, but the blow waits until
        // CurrentEnemies holds it as well.
        Assert.True(game.Host.RunUntil(() => EnemyController.Instance!.CurrentEnemies.Contains(boss!), 30));
        Assert.False(EnemyController.Instance!.IsBossCountdownRunning);

        EnemyController.Instance!.TakeDamage("1000000", boss!, false);
        game.Host.Step(3);

        // The win moves the count from 1 to 2, whereas giving up leaves it at 1.
        Assert.Equal(2, dungeons.Dungeons[0].EnterCount);
        Assert.Equal(1, ends);
        Assert.False(dungeons.IsRunning);
        // Five spawn points mark the stage field; the run had one.
        Assert.Equal(5, EnemyController.Instance!.SpawnPoints.Count);
        Assert.Equal(GameState.Move, game.Game.CurGameState);
        Assert.Equal(2, game.Store.Load<int>("GoldDungeonEnterCount"));
    }

    [Fact]
    public void An_entry_popup_opened_before_midnight_enters_with_the_keys_the_new_day_brings()
    {
        // The store is filled before Load, so the scene comes up with the keys already spent.
        using var game = new GameSceneFixture();
        // both of the day's keys were spent that morning
        game.Store.Save("GoldDungeonEnterKey", 0);
        game.Store.Save("GoldDungeonEnterTime", new DateTime(2026, 3, 14, 8, 0, 0, DateTimeKind.Local));
        game.Load().PastStartBoards();
        game.Clock.Now = new DateTime(2026, 3, 14, 23, 59, 0, DateTimeKind.Local);
        game.Host.Tap(Button(game, "TabBar", "Tab3"));
        game.Host.Tap(Button(game, "GoldDungeon", "EnterButton"));
        var keys = game.Host.Find("Canvas/Popups/DungeonPopup/Frame/KeyCount").Require<UiLabel>();
        Assert.Equal("<color=orange>0</color> / 2", keys.Text);

        game.Clock.Now = new DateTime(2026, 3, 15, 0, 1, 0, DateTimeKind.Local);
        // The popup has stayed open across midnight and was opened with 0 keys. The entry has to
        // count the new day's 2 keys, take one and save 1.
        game.Host.Tap(Button(game, "Frame", "EnterButton"));

        Assert.False(game.Host.Find("Canvas/Popups/EnterFail").IsActiveSelf, "the enter button said there were no keys");
        Assert.True(DungeonController.Instance!.IsRunning);
        Assert.Equal(1, game.Store.Load<int>("GoldDungeonEnterKey"));
    }

    [Fact]
    public void Giving_up_in_the_scene_refunds_the_key_and_brings_the_stage_field_back()
    {
        using var game = Started();
        EnterGold(game);
        Assert.NotNull(DungeonBoss());

        game.Host.Tap(Button(game, "DungeonRun", "StopButton"));
        game.Host.Step(2);

        var dungeons = DungeonController.Instance!;
        // Entry took one of the 2 keys, so a 2 here and in the store means that it came back.
        Assert.Equal(2, dungeons.Dungeons[0].EnterKey);
        Assert.Equal(2, game.Store.Load<int>("GoldDungeonEnterKey"));
        Assert.Equal(1, dungeons.Dungeons[0].EnterCount);
        Assert.Null(DungeonBoss());
        Assert.Equal(5, EnemyController.Instance!.SpawnPoints.Count);
    }

    [Fact]
    public void Dying_in_a_run_refunds_the_key_and_no_run_starts_while_the_reset_panel_waits()
    {
        using var game = Started();
        EnterGold(game);
        var player = PlayerController.Instance!.CurPlayer!;

        player.TakeDamage("999999999999");
        game.Host.Step();
        var dungeons = DungeonController.Instance!;
        Assert.Equal(2, game.Store.Load<int>("GoldDungeonEnterKey"));
        Assert.True(PlayerController.Instance!._resetPanel!.IsEnable);

        // The refunded keys stand at 2, so a lack of keys cannot be what stops this entry.
        EnterGold(game, runs: false);
        Assert.Equal(2, dungeons.Dungeons[0].EnterKey);
        Assert.False(dungeons.IsRunning);
    }
}

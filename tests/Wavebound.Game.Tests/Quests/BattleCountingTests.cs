/*
 * Checks that real battles feed both the daily quests and the pass missions. Each test seeds one
 * open daily quest and three claimed ones, so a single row is left to watch, then lets the field
 * fight or enters a dungeon through its buttons.
 */
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Pass;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

public sealed class BattleCountingTests
{
    [Fact]
    public void Enemies_killed_on_the_stage_field_count_for_the_daily_quest_and_the_pass_mission()
    {
        using var f = new GameSceneFixture();
        f.SeedDailySet(new[] { 6, 0, 1, 0 }, new[] { 1, 0, 1, 1 }, new[] { 2, 0, 1, 1 }, new[] { 3, 0, 1, 1 });
        f.Load();

        // No input is needed: the field fights by itself while the host runs, up to the limit of
        // 120.
        Assert.True(f.Host.RunUntil(() => f.DailyRecords()["DailyQuest_0"][1] >= 1, 120), "no enemy fell");

        Assert.True(QuestSteps.Quests.DailyRows().Single().QuestButton.Interactable);
        Assert.True(PassSteps.Mission(PassQuest.MonsterKillCount).CurCount >= 1);
    }

    [Fact]
    public void Entering_the_gold_dungeon_counts_for_the_daily_quest_and_clearing_it_for_the_pass_mission()
    {
        using var f = new GameSceneFixture();
        f.SeedDailySet(new[] { 3, 0, 1, 0 }, new[] { 1, 0, 1, 1 }, new[] { 2, 0, 1, 1 }, new[] { 6, 0, 1, 1 });
        f.Load().PastStartBoards();

        Press(f, "TabBar", "Tab3");
        Press(f, "GoldDungeon", "EnterButton");
        Press(f, "Frame", "EnterButton");

        // Entering is enough for the daily quest, but the pass mission still reads 0 until the
        // boss falls.
        Assert.Equal(1, f.DailyRecords()["DailyQuest_0"][1]);
        Assert.Equal(0, PassSteps.Mission(PassQuest.GoldDungeon).CurCount);

        var boss = EnemyController.Instance!.AllEnemies.OfType<Boss>().Single();
        // The boss is listed in AllEnemies from the start but is hit only after it has joined
        // CurrentEnemies.
        Assert.True(f.Host.RunUntil(() => EnemyController.Instance!.CurrentEnemies.Contains(boss), 30));
        EnemyController.Instance!.TakeDamage("1000000", boss, false);
        f.Host.Step(3);

        Assert.Equal(1, PassSteps.Mission(PassQuest.GoldDungeon).CurCount);
        // Still 1: clearing the dungeon must not count a second time for the daily quest.
        Assert.Equal(1, f.DailyRecords()["DailyQuest_0"][1]);
    }

    private static void Press(GameSceneFixture f, string parent, string name)
    {
        // The parent's name is needed because two buttons are called EnterButton. Single throws
        // when the pair is missing or not unique, and the step afterwards lets the press take
        // effect before the next lookup.
        f.TapButton(f.Host.ActiveScene!.FindAll<Engine.Ui.UiButton>().Single(b => b.Owner.Name == name && b.Owner.Parent?.Name == parent));
        f.Host.Step();
    }
}

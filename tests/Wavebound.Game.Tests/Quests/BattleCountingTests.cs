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

        Assert.True(f.Host.RunUntil(() => f.DailyRecords()["DailyQuest_0"][1] >= 1, 120), "no enemy fell");

        Assert.True(QuestSteps.Quests.DailyRows().Single().QuestButton.Interactable);
        Assert.True(PassSteps.Mission(PassQuest.MonsterKillCount).CurCount >= 1);
    }
}

using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

/// <summary>Steps of the quest and pass tests on the real game scene.</summary>
public static class QuestSteps
{
    public static QuestController Quests => QuestController.Instance ?? throw new InvalidOperationException("No quest screen.");

    public static BattlePassMissionController Missions => BattlePassMissionController.Instance ?? throw new InvalidOperationException("No pass missions.");

    public static BattlePassController Pass(this GameSceneFixture f) => f.Host.ActiveScene!.FindAll<BattlePassController>().Single();

    /// <summary>Opens the quest popup from its button and shows the given tab page (0 game quests, 1 daily quests).</summary>
    public static QuestController OpenQuests(this GameSceneFixture f, int page)
    {
        f.TapButton(f.Button("QuestButton"));
        f.TapButton(Quests.PanelButtons[page]);
        return Quests;
    }

    /// <summary>
    /// Taps a button where it is drawn, turning the wheel first when it lies down a list; the boards of the
    /// start are gone past first, as a player does before anything else.
    /// </summary>
    public static void TapButton(this GameSceneFixture f, Engine.Ui.UiButton? button)
    {
        f.PastStartBoards();
        if (button is not null) f.Host.BringIntoView(button.Owner);
        f.Host.Tap(button);
    }

    public static Engine.Ui.UiButton Button(this GameSceneFixture f, string name) =>
        f.Host.ActiveScene!.FindAll<Engine.Ui.UiButton>().Single(b => b.Owner.Name == name);

    public static Dictionary<string, List<int>> DailyRecords(this GameSceneFixture f) =>
        f.Store.Load<Dictionary<string, List<int>>>(QuestController.DailyQuestDataKey);

    public static List<QuestItem> DailyRows(this QuestController q) =>
        q.DailyQuestGrid!.Children.Where(c => !c.IsDestroyRequested).Select(c => c.Get<QuestItem>()!).ToList();

    public static QuestItem GameRow(this QuestController q, GameQuest kind) => q.GameQuestItems.Single(i => i.GameQuest == kind);

    /// <summary>A daily set drawn an hour before the fixture's now, with these records.</summary>
    public static void SeedDailySet(this GameSceneFixture f, params int[][] records)
    {
        f.Store.Save(QuestController.LastDailyQuestTimeKey, f.Clock.Now.AddHours(-1));
        f.Store.Save(QuestController.DailyQuestDataKey,
            records.Select((r, i) => (Id: $"DailyQuest_{i}", Record: r.ToList())).ToDictionary(x => x.Id, x => x.Record));
    }

    public static long Jewels(this GameSceneFixture f) => long.Parse(f.Wallet.Jewelry, System.Globalization.CultureInfo.InvariantCulture);
}

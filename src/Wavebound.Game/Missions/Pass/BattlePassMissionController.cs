using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.State;
using Wavebound.Game.Missions.Quests;

namespace Wavebound.Game.Missions.Pass;

/// <summary>
/// The pass missions: the only source of pass points. Renews or restores the mission rows when the pass
/// asks, connects each to what it counts, saves every change of a row, and pays 10 points per claim.
/// Owns two counters, raised when other screens report those actions through the counted actions.
/// </summary>
public sealed class BattlePassMissionController : SceneSingleton<BattlePassMissionController>, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(DungeonController), DungeonController);
            yield return new SceneLink(nameof(EnemyController), EnemyController);
            yield return new SceneLink(nameof(QuestController), QuestController);
        }
    }

    public const string BattlePassQuestDataKey = "BattlePassQuestData";
    public const int MissionPoints = 10;

    private Dictionary<string, List<int>> _questData = new();
    private readonly List<Action> _disconnects = new();
    private Needed<GameManager> _game = null!;

    /// <summary>Counter: each equipment upgrade.</summary>
    public event Action? OnUpgradeItem;

    /// <summary>Counter: each summon.</summary>
    public event Action? OnOpenChest;

    internal void RaiseUpgradeItem() => OnUpgradeItem?.Invoke();

    internal void RaiseOpenChest() => OnOpenChest?.Invoke();

    /// <summary>A mission was claimed; carries the points it pays.</summary>
    public event Action<int>? OnMissionClear;

    /// <summary>A mission became complete or was claimed.</summary>
    public event Action? OnCheckQuestEvent;

    /// <summary>Source of the quest-claim relays.</summary>
    public QuestController? QuestController { get; set; }

    /// <summary>Source of the dungeon clear events.</summary>
    public IDungeonEvents? DungeonController { get; init; }

    /// <summary>Source of the enemy deaths: the stage field.</summary>
    public IEnemyEvents? EnemyController { get; init; }

    /// <summary>The mission rows, in screen order.</summary>
    public BattlePassQuest[] BattlePassQuests { get; set; } = Array.Empty<BattlePassQuest>();

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        foreach (var quest in BattlePassQuests)
        {
            quest.OnUpdateQuestData += UpdateQuestData;
            // Whoever listens to this controller hears every row's completion and claim.
            quest.OnCheckQuestEvent += RaiseCheckQuestEvent;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var disconnect in _disconnects) disconnect();
        _disconnects.Clear();
    }

    public void SetQuestItems(bool isLoad)
    {
        if (isLoad) LoadPassQuest();
        else MakeQuest();
    }

    /// <summary>A new mission set: every row open, count 0, a new required count.</summary>
    public void MakeQuest()
    {
        _questData.Clear();
        foreach (var quest in BattlePassQuests)
        {
            quest.MakeQuest();
            PayOnClaim(quest);
        }
        ConnectAll();
        Store.Save(BattlePassQuestDataKey, _questData);
    }

    /// <summary>Restores the stored missions.</summary>
    public void LoadPassQuest()
    {
        _questData = Store.Load(BattlePassQuestDataKey, new Dictionary<string, List<int>>());
        var added = false;
        foreach (var quest in BattlePassQuests)
        {
            if (_questData.TryGetValue(quest.PassQuestID, out var record) && record is { Count: 3 })
            {
                quest.LoadData(record);
            }
            else
            {
                // A row without a record would count and turn claimable but could never pay: start it new.
                quest.MakeQuest();
                added = true;
            }
            PayOnClaim(quest);
        }
        ConnectAll();
        if (added) Store.Save(BattlePassQuestDataKey, _questData);
    }

    /// <summary>After pass points were added: when exactly one mission is still unclaimed, count one for it.</summary>
    public void CheckQuestClear()
    {
        var open = BattlePassQuests.Where(q => !q.IsClear).ToList();
        if (open.Count == 1) open[0].OnCheckQuest();
    }

    public bool CheckCanGet() => BattlePassQuests.Any(q => q.QuestButton.Interactable);

    private void PayOnClaim(BattlePassQuest quest)
    {
        quest.OnButtonEvent -= PayMission;
        quest.OnButtonEvent += PayMission;
    }

    private void PayMission() => OnMissionClear?.Invoke(MissionPoints);

    private void RaiseCheckQuestEvent() => OnCheckQuestEvent?.Invoke();

    private void UpdateQuestData(string questID, List<int> questData)
    {
        _questData[questID] = questData;
        Store.Save(BattlePassQuestDataKey, _questData);
    }

    private void ConnectAll()
    {
        foreach (var disconnect in _disconnects) disconnect();
        _disconnects.Clear();
        foreach (var quest in BattlePassQuests) ConnectEvent(quest);
    }

    private void ConnectEvent(BattlePassQuest pass)
    {
        if (pass.IsClear) return;
        Action count = pass.OnCheckQuest;
        // The row counts through one event until the missions are connected again or the controller goes.
        void Connect(Action<Action> add, Action<Action> remove)
        {
            add(count);
            _disconnects.Add(() => remove(count));
        }
        switch (pass.PassQuest)
        {
            case PassQuest.Null: Log.Error("Null Quest"); break;
            case PassQuest.Reinforce: Connect(h => OnUpgradeItem += h, h => OnUpgradeItem -= h); break;
            case PassQuest.OpenChest: Connect(h => OnOpenChest += h, h => OnOpenChest -= h); break;
            case PassQuest.GoldDungeon:
                if (DungeonController is { } gold) Connect(h => gold.OnEndGold += h, h => gold.OnEndGold -= h);
                break;
            case PassQuest.ExpDungeon:
                if (DungeonController is { } exp) Connect(h => exp.OnEndExp += h, h => exp.OnEndExp -= h);
                break;
            case PassQuest.GemDungeon:
                if (DungeonController is { } gem) Connect(h => gem.OnEndJewel += h, h => gem.OnEndJewel -= h);
                break;
            case PassQuest.MonsterKillCount:
                if (EnemyController is { } enemies) Connect(h => enemies.OnKillEnemy += h, h => enemies.OnKillEnemy -= h);
                break;
            case PassQuest.StageClear:
                var game = _game.Value;
                Connect(h => game.OnStageClear += h, h => game.OnStageClear -= h);
                break;
            case PassQuest.EndDailyQuest:
                if (QuestController is { } daily) Connect(h => daily.OnDailyQuestClear += h, h => daily.OnDailyQuestClear -= h);
                break;
            case PassQuest.EndGameQuest:
                if (QuestController is { } quests) Connect(h => quests.OnGameQuestClear += h, h => quests.OnGameQuestClear -= h);
                break;
            case PassQuest.ClearAllQuest: break;
            default: throw new ArgumentOutOfRangeException(nameof(pass), pass.PassQuest, null);
        }
    }
}

using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Missions.Quests;

/// <summary>
/// The quest screen and its counters. Other screens report a counted action through the counted actions
/// of the core, which raise the counter here; every quest row subscribed to a counter adds one to its count. The screen wires each row to
/// what its kind counts, keeps the game-quest clears, draws the day's four daily quests once per day by
/// the web clock, relays every claim to the pass missions and drives its two tab pages and alarm marks.
/// </summary>
public sealed class QuestController : SceneSingleton<QuestController>, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(DungeonController), DungeonController);
            yield return new SceneLink(nameof(EnemyController), EnemyController);
        }
    }

    public const int TRUE = 1;
    public const int FALSE = 0;
    public const int DailyQuestCount = 4;

    public const string QuestClearCountKey = "QuestClearCount";
    public const string DailyQuestDataKey = "DailyQuestData";
    public const string LastDailyQuestTimeKey = "LastDailyQuestTime";
    public const string DailyQuestIdFormat = "DailyQuest_{0}";

    private DateTime _lastDailyQuestTime;
    private Dictionary<string, int> _gameQuestData = new();
    private Dictionary<string, List<int>> _dailyQuestData = new();
    private bool _gameQuestsLoaded;
    private Needed<GameManager> _game = null!;
    private Needed<SoundManager> _sound = null!;

    // The hub the stage-clear rows were attached to, null while none is: a row detached at teardown must
    // not look the hub up again, as it may be gone first.
    private GameManager? _stageClears;

    // The game rows initialise themselves (and save) while the screen is enabled, before the day's
    // daily set is loaded; until then the daily map is empty and must not overwrite the stored set.
    private bool _dailyQuestsReady;

    /// <summary>Each skill cast; skill cards copy what it holds when the skill screen starts.</summary>
    public event Action? OnUseSkill;

    /// <summary>Each press of the equip button, equip or unequip.</summary>
    public event Action? OnEquipItem;

    /// <summary>Each skill level-up attempt.</summary>
    public event Action? OnSkillUpgrade;

    /// <summary>Each gold-paid character upgrade and each status-point upgrade.</summary>
    public event Action? OnCharUpgrade;

    // No screen equips a gem and no quest counts it: the counter keeps its name and is never raised.
#pragma warning disable CS0067
    public event Action? OnEquipGem;
#pragma warning restore CS0067

    /// <summary>Each skin upgrade, single or upgrade-all.</summary>
    public event Action? OnSkinUpgrade;

    /// <summary>Each equipment upgrade, single or per item of upgrade-all.</summary>
    public event Action? OnUpgradeItem;

    /// <summary>Each summon, the ad summons included.</summary>
    public event Action? OnOpenChest;

    internal void RaiseEquipItem() => OnEquipItem?.Invoke();

    internal void RaiseUpgradeItem() => OnUpgradeItem?.Invoke();

    internal void RaiseSkillUpgrade() => OnSkillUpgrade?.Invoke();

    internal void RaiseCharUpgrade() => OnCharUpgrade?.Invoke();

    internal void RaiseSkinUpgrade() => OnSkinUpgrade?.Invoke();

    internal void RaiseOpenChest() => OnOpenChest?.Invoke();

    /// <summary>The skill-cast counters attached now.</summary>
    internal Action? UseSkillCounters => OnUseSkill;

    /// <summary>Raised once per claimed daily quest.</summary>
    public event Action? OnDailyQuestClear;

    /// <summary>Raised once per claimed game quest.</summary>
    public event Action? OnGameQuestClear;

    // ---- scene data ----

    /// <summary>Where daily rows are created.</summary>
    public SceneObject? DailyQuestGrid { get; set; }

    /// <summary>The tab pages; page 0 is shown at start.</summary>
    public Panel[] Panels { get; set; } = Array.Empty<Panel>();

    /// <summary>Tab button i shows page i.</summary>
    public UiButton[] PanelButtons { get; set; } = Array.Empty<UiButton>();

    /// <summary>Entry 0 marks the game quests tab, entry 1 the daily quests tab.</summary>
    public SceneObject[] ButtonAlarms { get; set; } = Array.Empty<SceneObject>();

    /// <summary>The screen's overall alarm mark.</summary>
    public SceneObject? QuestAlarm { get; set; }

    /// <summary>Builds one daily row; the row carries a <see cref="QuestItem"/>.</summary>
    public ObjectTemplate? DailyQuestTemplate { get; set; }

    /// <summary>Shown when all four daily quests are claimed.</summary>
    public SceneObject? NoQuestText { get; set; }

    public QuestItem[] GameQuestItems { get; set; } = Array.Empty<QuestItem>();

    public string? QuestClearClickSound { get; set; }

    public string? CkilckSound { get; set; }

    /// <summary>Source of the dungeon entry events.</summary>
    public IDungeonEvents? DungeonController { get; init; }

    /// <summary>Source of the enemy and boss deaths: the stage field.</summary>
    public IEnemyEvents? EnemyController { get; init; }

    public DateTime LastDailyQuestTime => _lastDailyQuestTime;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        _sound = Needs<SoundManager>();
        foreach (var item in GameQuestItems)
        {
            item.OnUpdateGameQuestData += UpdateGameQuestData;
            item.OnCheckCanGet += CheckQuestCanGet;
            item.OnClickSound += PlayClearSound;
        }
        for (var i = 0; i < PanelButtons.Length; i++)
        {
            var index = i;
            PanelButtons[i].Clicked.Add(() => SetPanel(index));
        }
    }

    protected override void OnActivated()
    {
        // Attached once: a screen enabled again must not count every action twice.
        if (_gameQuestsLoaded || IsDestroyed) return;
        _gameQuestsLoaded = true;
        LoadGameQuest();
    }

    protected override void OnBegin()
    {
        for (var i = 0; i < Panels.Length; i++) Panels[i].SetPanel(i == 0);
        foreach (var alarm in ButtonAlarms) alarm.IsActiveSelf = false;
        if (QuestAlarm is not null) QuestAlarm.IsActiveSelf = false;
        SetDailyQuest();
    }

    private void PlayClearSound()
    {
        if (QuestClearClickSound is not null) _sound.Value.PlaySfx(QuestClearClickSound);
    }

    private void SetPanel(int index)
    {
        if (CkilckSound is not null) _sound.Value.PlaySfx(CkilckSound);
        for (var i = 0; i < Panels.Length; i++) Panels[i].SetPanel(i == index);
    }

    // ---- game quests ----

    private void LoadGameQuest()
    {
        _gameQuestData = Store.Load(QuestClearCountKey, new Dictionary<string, int>());
        foreach (var item in GameQuestItems)
        {
            if (_gameQuestData.TryGetValue(item.QuestId, out var clears) && item.QuestType != QuestType.DailyQuest) item.LoadQuest(clears);
            else item.InitializeGameQuest();
            AttachEventListeners(item);
        }
    }

    private void AttachEventListeners(QuestItem item)
    {
        item.OnQuestDestroy += DisConnectEvent;
        switch (item.QuestType)
        {
            case QuestType.Null: Log.Error("QuestType is Null"); break;
            case QuestType.DailyQuest: AttachDailyQuest(item); break;
            case QuestType.GameQuest: AttachGameQuest(item); break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item.QuestType, null);
        }
    }

    private void AttachGameQuest(QuestItem item)
    {
        switch (item.GameQuest)
        {
            case GameQuest.Null:
            case GameQuest.Ad:
                break;
            case GameQuest.UseSkill: OnUseSkill += item.CheckClearCount; break;
            case GameQuest.EquipUpgrade: OnUpgradeItem += item.CheckClearCount; break;
            case GameQuest.SkillUpgrade: OnSkillUpgrade += item.CheckClearCount; break;
            case GameQuest.CharUpgrade: OnCharUpgrade += item.CheckClearCount; break;
            case GameQuest.BossKillCount:
                if (EnemyController is { } enemies) enemies.OnBossDie += item.CheckClearCount;
                break;
            case GameQuest.StageClearCount:
                (_stageClears ??= _game.Value).OnStageClear += item.CheckClearCount;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item.GameQuest, null);
        }
    }

    private void AttachDailyQuest(QuestItem item)
    {
        switch (item.DailyQuest)
        {
            case DailyQuest.Null: break;
            case DailyQuest.Reinforce: OnUpgradeItem += item.CheckClearCount; break;
            case DailyQuest.OpenChest: OnOpenChest += item.CheckClearCount; break;
            case DailyQuest.GoldDungeon:
                if (DungeonController is { } gold) gold.OnEnterGold += item.CheckClearCount;
                break;
            case DailyQuest.ExpDungeon:
                if (DungeonController is { } exp) exp.OnEnterExp += item.CheckClearCount;
                break;
            case DailyQuest.GemDungeon:
                if (DungeonController is { } gem) gem.OnEnterJewel += item.CheckClearCount;
                break;
            case DailyQuest.MonsterKillCount:
                if (EnemyController is { } enemies) enemies.OnKillEnemy += item.CheckClearCount;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item.DailyQuest, null);
        }
    }

    private void DisConnectEvent(QuestItem questItem)
    {
        questItem.OnQuestDestroy -= DisConnectEvent;
        switch (questItem.QuestType)
        {
            case QuestType.DailyQuest: DisConnectDailyQuest(questItem); break;
            case QuestType.GameQuest: DisConnectGameQuest(questItem); break;
            case QuestType.Null: throw new InvalidOperationException("QuestType is Null");
            default: throw new ArgumentOutOfRangeException(nameof(questItem), questItem.QuestType, null);
        }
    }

    private void DisConnectGameQuest(QuestItem questItem)
    {
        switch (questItem.GameQuest)
        {
            case GameQuest.UseSkill: OnUseSkill -= questItem.CheckClearCount; break;
            case GameQuest.EquipUpgrade: OnUpgradeItem -= questItem.CheckClearCount; break;
            case GameQuest.SkillUpgrade: OnSkillUpgrade -= questItem.CheckClearCount; break;
            case GameQuest.CharUpgrade: OnCharUpgrade -= questItem.CheckClearCount; break;
            case GameQuest.BossKillCount:
                if (EnemyController is { } enemies) enemies.OnBossDie -= questItem.CheckClearCount;
                break;
            case GameQuest.StageClearCount:
                if (_stageClears is { } game) game.OnStageClear -= questItem.CheckClearCount;
                break;
        }
    }

    private void DisConnectDailyQuest(QuestItem questItem)
    {
        switch (questItem.DailyQuest)
        {
            case DailyQuest.Reinforce: OnUpgradeItem -= questItem.CheckClearCount; break;
            case DailyQuest.OpenChest: OnOpenChest -= questItem.CheckClearCount; break;
            case DailyQuest.GoldDungeon:
                if (DungeonController is { } gold) gold.OnEnterGold -= questItem.CheckClearCount;
                break;
            case DailyQuest.ExpDungeon:
                if (DungeonController is { } exp) exp.OnEnterExp -= questItem.CheckClearCount;
                break;
            case DailyQuest.GemDungeon:
                if (DungeonController is { } gem) gem.OnEnterJewel -= questItem.CheckClearCount;
                break;
            case DailyQuest.MonsterKillCount:
                if (EnemyController is { } enemies) enemies.OnKillEnemy -= questItem.CheckClearCount;
                break;
            case DailyQuest.Null: throw new InvalidOperationException("DailyQuest is Null");
            default:
                throw new ArgumentOutOfRangeException("_dailyQuest",
                    string.Format(CultureInfo.InvariantCulture, "The provided daily quest {0} is not supported.", questItem.DailyQuest));
        }
    }

    private void UpdateGameQuestData(string questID, int count)
    {
        _gameQuestData[questID] = count;
        SaveQuest();
    }

    // ---- daily quests ----

    private void SetDailyQuest()
    {
        var now = WebClockService.Of(Host).GetNow();
        var last = Store.Load(LastDailyQuestTimeKey, default(DateTime));
        _lastDailyQuestTime = last;
        var newSet = last == default || last.Day != now.Day || (now - last).TotalDays >= 1;
        if (!newSet && !TryLoadDailyQuestData())
        {
            Log.Warning("일일 퀘스트 기록을 읽지 못해 새로 뽑습니다.");
            newSet = true;
        }
        if (newSet)
        {
            MakeDailyQuest();
            _lastDailyQuestTime = now;
            Store.Save(LastDailyQuestTimeKey, now);
            if (NoQuestText is not null) NoQuestText.IsActiveSelf = false;
        }
        else
        {
            LoadDailyQuest();
        }
        CheckQuestCanGet();
        ConnectPassEvent();
    }

    /// <summary>
    /// Reads the day's set; false when it is missing or lacks a well-formed record for one of the four
    /// rows, in which case the day's set cannot be restored and a new one is drawn instead.
    /// </summary>
    private bool TryLoadDailyQuestData()
    {
        if (!Store.HasKey(DailyQuestDataKey)) return false;
        Dictionary<string, List<int>> data;
        try
        {
            data = Store.Load<Dictionary<string, List<int>>>(DailyQuestDataKey);
        }
        catch (SaveKeyNotFoundException)
        {
            return false;
        }
        for (var i = 0; i < DailyQuestCount; i++)
        {
            if (!data.TryGetValue(DailyQuestId(i), out var record) || record is not { Count: 4 }) return false;
            if (!Enum.IsDefined((DailyQuest)record[0]) || (DailyQuest)record[0] == DailyQuest.Null) return false;
        }
        _dailyQuestData = data;
        return true;
    }

    private static string DailyQuestId(int index) => string.Format(CultureInfo.InvariantCulture, DailyQuestIdFormat, index);

    private void MakeDailyQuest()
    {
        _dailyQuestData.Clear();
        var drawn = new HashSet<DailyQuest>();
        for (var i = 0; i < DailyQuestCount; i++)
        {
            var kind = (DailyQuest)Host.Random.Range(1, 7);
            while (drawn.Contains(kind)) kind = (DailyQuest)Host.Random.Range(1, 7);
            drawn.Add(kind);
            var id = DailyQuestId(i);
            var required = kind switch
            {
                DailyQuest.Reinforce or DailyQuest.MonsterKillCount => Host.Random.Range(1, 10),
                DailyQuest.OpenChest => Host.Random.Range(1, 3),
                DailyQuest.GoldDungeon or DailyQuest.ExpDungeon or DailyQuest.GemDungeon => 1,
                DailyQuest.Null => throw new InvalidOperationException("DailyQuest is Null"),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
            };
            var item = CreateDailyRow(kind, id);
            item.LoadDailyQuest(0, required);
            item.Owner.IsActiveSelf = true;
            _dailyQuestData[id] = new List<int> { (int)kind, 0, required, FALSE };
            AttachEventListeners(item);
        }
        _dailyQuestsReady = true;
        SaveQuest();
    }

    private void LoadDailyQuest()
    {
        _dailyQuestsReady = true;
        for (var i = 0; i < DailyQuestCount; i++)
        {
            var id = DailyQuestId(i);
            var record = _dailyQuestData[id];
            if (record[3] == TRUE) continue;
            var item = CreateDailyRow((DailyQuest)record[0], id);
            item.LoadDailyQuest(record[1], record[2]);
            AttachEventListeners(item);
            item.Owner.IsActiveSelf = true;
        }
        if (NoQuestText is not null) NoQuestText.IsActiveSelf = _dailyQuestData.Values.All(r => r[3] != FALSE);
    }

    /// <summary>A daily row from the template, created inactive with its kind, id and the screen's handlers.</summary>
    private QuestItem CreateDailyRow(DailyQuest kind, string id)
    {
        var template = DailyQuestTemplate ?? throw new InvalidOperationException("The quest screen has no daily row template.");
        var row = Scene.Create(id, template, System.Numerics.Vector2.Zero, DailyQuestGrid, active: false);
        var item = row.Get<QuestItem>() ?? throw new InvalidOperationException("The daily row template carries no quest row.");
        item.QuestType = QuestType.DailyQuest;
        item.DailyQuest = kind;
        item.IsClearDailyQuest = false;
        item.QuestId = id;
        item.OnUpdateDailyQuestData += UpdateDailyQuestData;
        item.OnCheckCanGet += CheckQuestCanGet;
        item.OnClickSound += PlayClearSound;
        return item;
    }

    private void UpdateDailyQuestData(string questID, DailyQuest dailyQuest, int curCount, int requireCount, bool isClear)
    {
        if (!_dailyQuestData.TryGetValue(questID, out var record))
        {
            record = new List<int> { (int)dailyQuest, 0, 0, FALSE };
            _dailyQuestData[questID] = record;
        }
        record[1] = curCount;
        record[2] = requireCount;
        record[3] = isClear ? TRUE : FALSE;
        SaveQuest();
    }

    private void SaveQuest()
    {
        Store.Save(QuestClearCountKey, _gameQuestData);
        if (_dailyQuestsReady) Store.Save(DailyQuestDataKey, _dailyQuestData);
    }

    // ---- alarms and relays ----

    private IEnumerable<QuestItem> DailyRows() =>
        DailyQuestGrid is null
            ? Enumerable.Empty<QuestItem>()
            : DailyQuestGrid.Children.Where(c => !c.IsDestroyRequested).Select(c => c.Get<QuestItem>()).OfType<QuestItem>();

    private void CheckQuestCanGet()
    {
        var gameAlarm = GameQuestItems.Any(i => i.QuestButton.Interactable);
        var dailyRows = DailyRows().ToList();
        var dailyAlarm = dailyRows.Any(i => i.Owner.IsActiveSelf) && dailyRows.Any(i => i.QuestButton.Interactable);
        if (ButtonAlarms.Length > 0) ButtonAlarms[0].IsActiveSelf = gameAlarm;
        if (ButtonAlarms.Length > 1) ButtonAlarms[1].IsActiveSelf = dailyAlarm;
        if (QuestAlarm is not null) QuestAlarm.IsActiveSelf = gameAlarm || dailyAlarm;
        if (NoQuestText is not null) NoQuestText.IsActiveSelf = _dailyQuestData.Values.All(r => r[3] != FALSE);
    }

    private void ConnectPassEvent()
    {
        foreach (var item in GameQuestItems) item.OnQuestClear += RaiseGameQuestClear;
        foreach (var item in DailyRows()) item.OnQuestClear += RaiseDailyQuestClear;
    }

    private void RaiseDailyQuestClear() => OnDailyQuestClear?.Invoke();

    private void RaiseGameQuestClear() => OnGameQuestClear?.Invoke();
}

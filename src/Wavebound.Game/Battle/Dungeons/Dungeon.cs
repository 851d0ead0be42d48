using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>
/// One dungeon's card on the dungeon screen: its level (one up per victory), its keys (two a day, more
/// from packs), the time of its last entry, and the labels of the next reward and the boss's damage.
/// Every change of the keys is saved at once.
/// </summary>
public sealed class Dungeon : Component, iUIContollerable, IApplicationListener, IDungeonKeys, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Battle), Battle);
        }
    }

    private int _enterCount = 1;
    private int _enterKey = DungeonKeyRule.DailyKeys;
    private DateTime _enterTime;

    public string DungeonName { get; set; } = "";

    /// <summary>Prefix of the card's three save keys.</summary>
    public string DungeonID { get; set; } = "";

    public DungeonType DungeonType { get; set; }

    public UiLabel? ExpRewardText { get; set; }

    public UiLabel? GoldRewardText { get; set; }

    public UiLabel? JewelRewardText { get; set; }

    public UiLabel? BossDamageText { get; set; }

    public UiLabel? DungeonLvText { get; set; }

    public UiButton? EnterButton { get; set; }

    public IDungeonBattleLink? Battle { get; set; }

    /// <summary>No key left: the hours until the keys come back.</summary>
    public event Action<int>? OnEnterFail;

    /// <summary>Yields the run's stop button; the dungeon screen's controller sets it as it wires the card.</summary>
    public Func<UiButton?>? OnStopButton { get; internal set; }

    /// <summary>The key count changed or the card was refreshed.</summary>
    public event Action? OnKeyUp;

    /// <summary>The dungeon level: 1 at first, one up per victory.</summary>
    public int EnterCount
    {
        get => _enterCount;
        set => _enterCount = value;
    }

    public int EnterKey
    {
        get => _enterKey;
        set => _enterKey = value;
    }

    /// <summary>The last entry; the zero date means never entered.</summary>
    public DateTime EnterTime => _enterTime;

    /// <summary>The boss of the run in progress.</summary>
    public SceneObject? CurBoss { get; private set; }

    private string CountKey => DungeonID + "EnterCount";

    private string TimeKey => DungeonID + "EnterTime";

    private string KeyKey => DungeonID + "EnterKey";

    /// <summary>Loads the card and refills by <paramref name="now"/>; a null time (the clock failed) skips the refill.</summary>
    public void Initialize(DateTime? now)
    {
        var store = Host.Services.Require<ISaveStore>();
        _enterCount = store.Load(CountKey, 1);
        _enterTime = store.Load(TimeKey, default(DateTime));
        _enterKey = store.Load(KeyKey, DungeonKeyRule.DailyKeys);
        if (now is { } time) Refill(time);
        UpdateUI();
    }

    /// <summary>Refills by the web clock's time when the entry popup opens.</summary>
    public void CheckTime(DateTime now)
    {
        Refill(now);
        UpdateUI();
    }

    /// <summary>
    /// Spends a key when there is one; otherwise reports the hours to wait. <paramref name="now"/> is read
    /// before the call, so a failing clock never costs a key. The keys due by the day rule are counted
    /// first, as when the popup opens: a popup left open past midnight must not refuse the new day's keys.
    /// </summary>
    public bool IsHaveKey(DateTime now)
    {
        Refill(now);
        if (_enterKey > 0)
        {
            // The entry is dated when its key is spent, so the same date can never refill a spent key.
            _enterKey--;
            _enterTime = now;
            SaveData();
            OnKeyUp?.Invoke();
            return true;
        }
        OnEnterFail?.Invoke(DungeonKeyRule.HoursToWait(now));
        return false;
    }

    /// <summary>The run's boss is on the field: the stop button now gives up this run.</summary>
    public void EnterDungeon(SceneObject boss)
    {
        CurBoss = boss;
        if (OnStopButton?.Invoke() is not { } stop) return;
        stop.Clicked.Clear();
        stop.Clicked.Add(() =>
        {
            // One give-up per run: a second press must not refund again.
            stop.Clicked.Clear();
            RefundKey();
            Battle?.RaidFail(boss);
        });
    }

    /// <summary>Keys from a pack.</summary>
    public void AddKey(int count)
    {
        _enterKey += count;
        SaveData();
        // the key dot and counts follow new keys as they follow spent and refunded ones
        OnKeyUp?.Invoke();
    }

    /// <summary>Gives back the key of a run that was given up or lost.</summary>
    public void RefundKey()
    {
        _enterKey++;
        SaveData();
        OnKeyUp?.Invoke();
    }

    public void UpdateUI()
    {
        var level = _enterCount;
        if (DungeonLvText is not null) DungeonLvText.Text = $"Lv.{level}";
        var reward = StringOperations.FormatToShortString(DungeonTable.Reward(DungeonType, level), 1);
        var label = DungeonType switch
        {
            DungeonType.Gold => GoldRewardText,
            DungeonType.EXP => ExpRewardText,
            DungeonType.Jewel => JewelRewardText,
            _ => throw new ArgumentOutOfRangeException(nameof(DungeonType), DungeonType, "Unknown dungeon type."),
        };
        if (label is not null) label.Text = reward;
        SaveData();
        OnKeyUp?.Invoke();
        if (BossDamageText is not null) BossDamageText.Text = DungeonTable.BossDamage(level);
    }

    public void SaveData()
    {
        var store = Host.Services.Require<ISaveStore>();
        store.Save(CountKey, _enterCount);
        store.Save(TimeKey, _enterTime);
        store.Save(KeyKey, _enterKey);
    }

    public void OnApplicationQuitting()
    {
        try
        {
            SaveData();
        }
        catch (Exception e)
        {
            Log.Error($"던전 저장 실패 : {e.Message}");
        }
    }

    private void Refill(DateTime now)
    {
        if (!DungeonKeyRule.Refills(_enterTime, now)) return;
        _enterKey = DungeonKeyRule.Refilled(_enterKey);
    }
}

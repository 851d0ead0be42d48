using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Missions.Quests;

/// <summary>
/// One row of the quest screen. It counts what it is subscribed to, enables its claim button at its
/// requirement and pays 50 jewels per claim. A daily row is removed by its claim; a game row raises its
/// requirement and keeps the surplus. The row reports every change through its events and saves
/// nothing but its own count, under its id.
/// </summary>
public sealed class QuestItem : Component
{
    public const long ClaimJewels = 50;

    private int _questClearCount;
    private int _questRequireCount;
    private int _curCount;
    private Needed<GameManager> _game = null!;

    public event Action<string, int>? OnUpdateGameQuestData;

    public event Action<string, DailyQuest, int, int, bool>? OnUpdateDailyQuestData;

    public event Action<QuestItem>? OnQuestDestroy;

    public event Action? OnCheckCanGet;

    public event Action? OnClickSound;

    public event Action? OnQuestClear;

    /// <summary>Set on the scene for game rows; "DailyQuest_{0}" with the row index for daily rows.</summary>
    public string QuestId { get; set; } = "";

    public QuestType QuestType { get; set; }

    public DailyQuest DailyQuest { get; set; }

    public GameQuest GameQuest { get; set; }

    public bool IsClearDailyQuest { get; set; }

    public UiImage? QuestSlider { get; set; }

    public UiLabel? SliderText { get; set; }

    public UiLabel? QuestTMP { get; set; }

    public required UiButton QuestButton { get; init; }

    public int CurCount => _curCount;

    public int RequireCount => _questRequireCount;

    public int ClearCount => _questClearCount;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        QuestButton.Clicked.Add(ClearQuest);
        QuestButton.Interactable = false;
    }

    protected override void OnDestroyed() => OnQuestDestroy?.Invoke(this);

    public void InitializeGameQuest()
    {
        _questClearCount = 0;
        _questRequireCount = 1;
        OnUpdateGameQuestData?.Invoke(QuestId, 0);
        Store.Save(QuestId, _curCount);
        Refresh();
    }

    public void LoadQuest(int count)
    {
        _questClearCount = count;
        _questRequireCount = GameQuest == GameQuest.StageClearCount ? count * 5 : count * 10;
        if (_questRequireCount == 0) _questRequireCount = 1;
        _curCount = Store.Load(QuestId, 0);
        Refresh();
    }

    public void LoadDailyQuest(int count, int requireCount)
    {
        _curCount = count;
        _questRequireCount = requireCount;
        Refresh();
    }

    public void CheckClearCount()
    {
        // A claimed daily row stays subscribed until the end of its frame; counting it then would store
        // it as not cleared again and let a restart pay it twice.
        if (IsClearDailyQuest) return;
        _curCount++;
        QuestButton.Interactable = _curCount >= _questRequireCount;
        OnCheckCanGet?.Invoke();
        ShowProgress();
        if (QuestType == QuestType.DailyQuest) OnUpdateDailyQuestData?.Invoke(QuestId, DailyQuest, _curCount, _questRequireCount, false);
        else SaveGameQuest();
    }

    private void ClearQuest()
    {
        // The button is pressed from the UI only while claimable; a press that reaches a row below its
        // requirement (or a daily row already claimed this frame) must not pay.
        if (_curCount < _questRequireCount || IsClearDailyQuest) return;
        switch (QuestType)
        {
            case QuestType.GameQuest: GameQuestClear(); break;
            case QuestType.DailyQuest: DailyQuestClear(); break;
            case QuestType.Null:
                // A row of no type has no claim to make, so it pays nothing either.
                Log.Error("QuestType is Null");
                return;
            default: throw new ArgumentOutOfRangeException(nameof(QuestType), QuestType, null);
        }
        OnClickSound?.Invoke();
        OnQuestClear?.Invoke();
        _game.Value.AddJewel(ClaimJewels);
    }

    private void DailyQuestClear()
    {
        IsClearDailyQuest = true;
        QuestButton.Interactable = false;
        OnUpdateDailyQuestData?.Invoke(QuestId, DailyQuest, _curCount, _questRequireCount, true);
        OnCheckCanGet?.Invoke();
        Owner.Destroy();
    }

    private void GameQuestClear()
    {
        var clears = _questClearCount + 1;
        _questClearCount = clears;
        var oldRequire = _questRequireCount;
        _questRequireCount = GameQuest == GameQuest.CharUpgrade ? 20 * clears : 10 * clears;
        _curCount -= oldRequire;
        QuestButton.Interactable = _curCount >= _questRequireCount;
        OnCheckCanGet?.Invoke();
        ShowProgress();
        UpdateUI();
        SaveGameQuest();
    }

    private void SaveGameQuest()
    {
        OnUpdateGameQuestData?.Invoke(QuestId, _questClearCount);
        Store.Save(QuestId, _curCount);
        UpdateUI();
    }

    private void Refresh()
    {
        ShowProgress();
        QuestButton.Interactable = _curCount >= _questRequireCount;
        UpdateUI();
    }

    private void ShowProgress()
    {
        if (QuestSlider is not null) QuestSlider.FillAmount = _questRequireCount == 0 ? 1f : (float)_curCount / _questRequireCount;
        if (SliderText is not null) SliderText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _curCount, _questRequireCount);
    }

    private void UpdateUI()
    {
        switch (QuestType)
        {
            case QuestType.DailyQuest: DailyQuestUIUpdate(); break;
            case QuestType.GameQuest: GameQuestUIUpdate(); break;
            case QuestType.Null: Log.Error("QuestType is Null"); break;
            default: throw new ArgumentOutOfRangeException(nameof(QuestType), QuestType, null);
        }
    }

    private void DailyQuestUIUpdate()
    {
        if (DailyQuest == DailyQuest.Null)
        {
            Log.Error("DailyQuest is Null");
            return;
        }
        SetTitle(QuestTitles.Daily(DailyQuest));
    }

    private void GameQuestUIUpdate()
    {
        if (GameQuest == GameQuest.Null)
        {
            Log.Error("GameQuest is Null");
            return;
        }
        SetTitle(QuestTitles.Game(GameQuest));
    }

    private void SetTitle(string format)
    {
        if (QuestTMP is not null) QuestTMP.Text = string.Format(CultureInfo.InvariantCulture, format, _questRequireCount);
    }
}

/*
 * Holds the count and claim state of a mission row and mirrors them to its labels, bar and button.
 * MakeQuest or LoadData must set the row up first; after that the mission controller calls
 * OnCheckQuest for each counted action, and the button's click runs OnQuestClear. Changes leave
 * through OnUpdateQuestData as a record to be saved, while OnCheckQuestEvent tells listeners to
 * look at the claim button again.
 */
using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Missions.Pass;

/// <summary>
/// One pass mission row: counts one kind of action, becomes claimable at its required count and keeps
/// counting until it is claimed; a claimed mission ignores further actions until the next new set.
/// Its record is [required, count, claimed flag].
/// </summary>
public sealed class BattlePassQuest : Component
{
    public const int TRUE = 1;
    public const int FALSE = 0;
    public const string Done = "완료";

    private int _requireCount;
    private int _curCount;
    private bool _isClear;

    public event Action<string, List<int>>? OnUpdateQuestData;

    /// <summary>The mission was claimed; the controller pays its points.</summary>
    public event Action? OnButtonEvent;

    /// <summary>The mission became complete or was claimed.</summary>
    public event Action? OnCheckQuestEvent;

    /// <summary>
    /// Key of this row's record in the saved mission data, so it must differ between rows; a
    /// changed ID finds no record and the row starts new.
    /// </summary>
    public string PassQuestID { get; set; } = "";

    public PassQuest PassQuest { get; set; }

    public UiImage? SlideImage { get; set; }

    public UiLabel? SlideText { get; set; }

    public UiLabel? QuestText { get; set; }

    public required UiButton QuestButton { get; init; }

    public bool IsClear => _isClear;

    public int CurCount => _curCount;

    public int RequireCount => _requireCount;

    public void MakeQuest()
    {
        QuestButton.Interactable = false;
        SetClaimAction(true);
        _curCount = 0;
        // The range pattern depends on the enum's numeric order, with Null below and ClearAllQuest
        // at the upper end. Null and values outside the range throw.
        _requireCount = PassQuest switch
        {
            PassQuest.MonsterKillCount => Host.Random.Range(10, 100),
            > PassQuest.Null and <= PassQuest.ClearAllQuest => 1,
            _ => throw new ArgumentOutOfRangeException(nameof(PassQuest), PassQuest, null),
        };
        _isClear = false;
        TitleTextBinder();
        ShowCount();
        OnUpdateQuestData?.Invoke(PassQuestID, Record());
    }

    /// <summary>
    /// Expects the three values in the order Record writes them; LoadPassQuest checks the length
    /// before calling. No event is raised, so the caller has to refresh the alarm marks.
    /// </summary>
    public void LoadData(List<int> questData)
    {
        _requireCount = questData[0];
        if (questData[2] == TRUE)
        {
            _isClear = true;
            _curCount = questData[1];
            ShowDone();
            QuestButton.Interactable = false;
            SetClaimAction(false);
            TitleTextBinder();
            return;
        }
        SetClaimAction(true);
        _curCount = questData[1];
        _isClear = false;
        TitleTextBinder();
        ShowCount();
        QuestButton.Interactable = _curCount >= _requireCount;
    }

    /// <summary>One counted action.</summary>
    public void OnCheckQuest()
    {
        // Rows claimed at connection time are not connected, but one claimed later stays connected
        // until the next reconnect, so its further actions must be stopped here.
        if (_isClear) return;
        _curCount++;
        ShowCount();
        if (_curCount < _requireCount)
        {
            OnUpdateQuestData?.Invoke(PassQuestID, Record());
            return;
        }
        ShowDone();
        QuestButton.Interactable = true;
        OnUpdateQuestData?.Invoke(PassQuestID, Record());
        OnCheckQuestEvent?.Invoke();
    }

    private void OnQuestClear()
    {
        // Only a complete, unclaimed mission pays; a second press in the same frame finds it claimed.
        if (_isClear || _curCount < _requireCount) return;
        // Set before OnButtonEvent, because that call runs through the payment into
        // CheckQuestClear, which counts the rows that are not yet claimed.
        _isClear = true;
        OnButtonEvent?.Invoke();
        // CheckCanGet reads this flag, so it has to be off before OnCheckQuestEvent refreshes the
        // alarm marks.
        QuestButton.Interactable = false;
        ShowDone();
        OnUpdateQuestData?.Invoke(PassQuestID, Record());
        OnCheckQuestEvent?.Invoke();
    }

    private void SetClaimAction(bool on)
    {
        // Removing first keeps repeated MakeQuest or LoadData calls from adding the handler twice.
        QuestButton.Clicked.Remove(OnQuestClear);
        if (on) QuestButton.Clicked.Add(OnQuestClear);
    }

    /// <summary>
    /// Builds a new list each time, so later counts do not alter a record already handed out.
    /// </summary>
    private List<int> Record() => new() { _requireCount, _curCount, _isClear ? TRUE : FALSE };

    private void ShowCount()
    {
        if (SlideText is not null) SlideText.Text = _curCount.ToString(CultureInfo.InvariantCulture) + "/" + _requireCount.ToString(CultureInfo.InvariantCulture);
        // A required count of 0 shows a full bar instead of dividing by zero; otherwise 3 of 10
        // gives 0.3.
        if (SlideImage is not null) SlideImage.FillAmount = _requireCount == 0 ? 1f : (float)_curCount / _requireCount;
    }

    private void ShowDone()
    {
        if (SlideText is not null) SlideText.Text = Done;
        if (SlideImage is not null) SlideImage.FillAmount = 1f;
    }

    private void TitleTextBinder()
    {
        // Needs _requireCount to be set already, since the monster title contains it.
        if (QuestText is not null) QuestText.Text = Title(PassQuest, _requireCount);
    }

    /// <summary>
    /// Only the monster title uses requireCount. Several others have "1회" written into the text,
    /// which matches the count of 1 that MakeQuest gives them.
    /// </summary>
    public static string Title(PassQuest kind, int requireCount) => kind switch
    {
        PassQuest.Null => "Null Quest",
        PassQuest.Reinforce => "강화 1회 완료",
        PassQuest.OpenChest => "임의의 소환 1회",
        PassQuest.GoldDungeon => "골드 던전 1회 클리어",
        PassQuest.ExpDungeon => "경험치 던전 1회 클리어",
        PassQuest.GemDungeon => "보석 던전 1회 클리어",
        PassQuest.MonsterKillCount => "몬스터 " + requireCount.ToString(CultureInfo.InvariantCulture) + "마리 처치",
        PassQuest.StageClear => "임의의 스테이지 클리어",
        PassQuest.EndDailyQuest => "임의의 일일 퀘스트 완료",
        PassQuest.EndGameQuest => "임의의 게임 퀘스트 완료",
        PassQuest.ClearAllQuest => "모든 퀘스트 완료",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}

using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Missions;

/// <summary>
/// The first second of the game scene and the daily attendance board: one second after the scene starts
/// it builds the first field, fills the player's health and checks the web clock's date; on the first
/// start of a date the board opens and a touch gives and pays today's stamp; closing the board (or a
/// date already stamped) opens the offline reward. Runs once per scene, on an object of its own.
/// </summary>
public sealed class StampController : Component
{
    public const string LastDayKey = "LastDay";
    public const string IsFirstKey = "IsFirst";

    private DateTime _today;
    private bool _isFirst = true;
    private int _curStampIndex = -1;
    private bool _boardRestarts;
    private bool _touched;
    private bool _closing;
    private Action<iUIContollerable>? UIAction;
    private Needed<GameManager> _game = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    public Stamp[] Stamps { get; set; } = Array.Empty<Stamp>();

    public Panel? StampPanel { get; set; }

    public SceneObject? ClickToCheckText { get; set; }

    /// <summary>The board's closing animations; the offline reward opens when <see cref="PanelAnim"/> ends.</summary>
    public TweenPreset? StampAnim { get; set; }

    public TweenPreset? PanelAnim { get; set; }

    public Panel? OfflineWarPanel { get; set; }

    public UiButton? CloseButton { get; set; }

    public required OfflineWarManager OfflineWar { get; init; }

    /// <summary>Full-panel touch area that gives today's stamp.</summary>
    public UiButton? VirtualButton { get; set; }

    /// <summary>Full-panel touch area that closes the board once the stamp is given.</summary>
    public UiButton? VirtualCloseButton { get; set; }

    public string? CloseClip { get; set; }

    public string? RewardClip { get; set; }

    public required IMissionBattleLink Battle { get; init; }

    /// <summary>Board index of today's stamp, -1 before the check.</summary>
    public int CurStampIndex => _curStampIndex;

    public Stamp? CurStamp => _curStampIndex >= 0 ? Stamps[_curStampIndex] : null;

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
    }

    protected override void OnBegin()
    {
        BindUIAction();
        foreach (var stamp in Stamps) stamp.LoadStamp();
        CloseButton?.Clicked.Add(ClosePanel);
        VirtualCloseButton?.Clicked.Add(ClosePanel);
        // Closing before the stamp is given would skip the day's reward.
        if (CloseButton is not null) CloseButton.Interactable = false;
        if (VirtualCloseButton is not null) VirtualCloseButton.Owner.IsActiveSelf = false;
        if (VirtualButton is not null) VirtualButton.Owner.IsActiveSelf = false;
        Run(StartSequence());
    }

    private IEnumerator<Wait> StartSequence()
    {
        yield return Wait.ForSeconds(1f);
        Battle.CreateFirstField();
        foreach (var stamp in Stamps) stamp.Initialize();
        Battle.RestorePlayerHealth();
        CheckToday();
    }

    private void CheckToday()
    {
        try
        {
            _today = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            // Without a trusted date neither the board nor the offline reward can be judged; the next start tries again.
            Log.Error($"출석 확인 실패 : {e.Message}");
            return;
        }
        var store = Host.Services.Require<ISaveStore>();
        var lastDay = store.Load(LastDayKey, _today);
        _isFirst = store.Load(IsFirstKey, true);
        Log.Message(_isFirst.ToString());

        if (!_isFirst && StampBoard.IsSameDate(lastDay, _today))
        {
            Log.Message("False");
            StampPanel?.SetPanel(false);
            if (ClickToCheckText is not null) ClickToCheckText.IsActiveSelf = false;
            OpenOfflineReward();
            Owner.IsActiveSelf = false;
            return;
        }

        Log.Message("True");
        CheckDay();
        StampPanel?.SetPanel(true);
        if (ClickToCheckText is not null) ClickToCheckText.IsActiveSelf = true;
        if (VirtualButton is { } touch)
        {
            touch.Owner.IsActiveSelf = true;
            touch.Clicked.Add(OnBoardTouched);
        }
    }

    /// <summary>
    /// Picks today's stamp and highlights it. Nothing is saved yet: the stamp, the date and the reward are
    /// written together at the touch, so quitting before it leaves the day still to be stamped.
    /// </summary>
    private void CheckDay()
    {
        if (Stamps.Length == 0) return;
        _curStampIndex = StampBoard.ChooseToday(Stamps.Select(s => s.IsAttendance).ToArray(), out _boardRestarts);
        Stamps[_curStampIndex].PanelAnim?.Play();
    }

    private void OnBoardTouched()
    {
        if (_touched || _curStampIndex < 0) return;
        _touched = true;
        Run(CheckTouch());
    }

    private IEnumerator<Wait> CheckTouch()
    {
        PlaySfx(RewardClip);
        GiveTodaysStamp();

        var stamp = Stamps[_curStampIndex];
        stamp.StopTween();
        if (VirtualButton is not null) VirtualButton.Owner.IsActiveSelf = false;
        UpdateUI();
        if (CloseButton is not null) CloseButton.Interactable = true;

        yield return Wait.ForSeconds(1f);
        if (ClickToCheckText is not null) ClickToCheckText.IsActiveSelf = false;
        if (VirtualCloseButton is not null) VirtualCloseButton.Owner.IsActiveSelf = true;
    }

    private void GiveTodaysStamp()
    {
        if (_boardRestarts)
        {
            foreach (var s in Stamps)
            {
                s.IsAttendance = false;
                s.SaveStamp();
            }
        }
        var stamp = Stamps[_curStampIndex];
        stamp.IsAttendance = true;
        stamp.SaveStamp();
        var store = Host.Services.Require<ISaveStore>();
        store.Save(LastDayKey, _today);
        store.Save(IsFirstKey, false);
        _isFirst = false;

        var game = _game.Value;
        if (StampBoard.RewardFor(_curStampIndex) == StampRewardKind.Jewel) game.AddJewelStatic(StampBoard.RewardAmount);
        else game.AddGoldStatic(StampBoard.RewardAmount);
        game.UpdateUI();
    }

    private void UpdateUI()
    {
        BindUIAction();
        foreach (var stamp in Stamps) UIAction?.Invoke(stamp);
    }

    private void ClosePanel()
    {
        if (_closing || !_touched) return;
        _closing = true;
        PlaySfx(CloseClip);
        StampAnim?.Play();
        if (PanelAnim is { } closing)
        {
            void Closed()
            {
                closing.Finished -= Closed;
                FinishClosing();
            }
            closing.Finished += Closed;
            closing.Play();
        }
        else
        {
            FinishClosing();
        }
        Owner.IsActiveSelf = false;
    }

    private void FinishClosing()
    {
        StampPanel?.SetPanel(false);
        if (ClickToCheckText is not null) ClickToCheckText.IsActiveSelf = false;
        OpenOfflineReward();
    }

    private void OpenOfflineReward()
    {
        OfflineWarPanel?.SetPanel(true);
        OfflineWar.Initialize();
    }

    private void BindUIAction()
    {
        UIAction ??= _ui.Value.UpdateUI;
    }

    private void PlaySfx(string? clip)
    {
        if (clip is not null) _sound.Value.PlaySfx(clip);
    }
}

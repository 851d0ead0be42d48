using System.Globalization;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>
/// The dungeon screen and its runs: wires the three cards, opens the entry popup, refuses an entry
/// without a key with the hours to wait, and runs a dungeon: a key is spent, the stage field gives way to
/// the dungeon's boss (no time limit), and a victory (level up), a give-up or a death (key refunded)
/// brings a fresh stage field back.
/// </summary>
public sealed class DungeonController : SceneSingleton<DungeonController>, IDungeonRun, ILinkedComponent, Core.Links.IDungeonEvents
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Battle), Battle);
        }
    }

    /// <summary>The index of no run.</summary>
    public const int NoRun = 3;

    private int _curDungeonIndex = NoRun;
    private Action<iUIContollerable>? UIAction;
    private string? _enterFailTemplate;
    private Action? _deathRefund;

    /// <summary>0 gold, 1 experience, 2 jewel.</summary>
    public Dungeon[] Dungeons { get; set; } = Array.Empty<Dungeon>();

    /// <summary>The in-run panel that holds the stop button.</summary>
    public Panel? DungeonPanel { get; set; }

    public UiButton? StopButton { get; set; }

    /// <summary>Shown while some dungeon has a key.</summary>
    public SceneObject[] DungeonCanEnterObjects { get; set; } = Array.Empty<SceneObject>();

    /// <summary>The no-key message; its first text is a template whose "00" the hours replace.</summary>
    public UiLabel? EnterFailText { get; set; }

    /// <summary>Container and dimmed backdrop of the no-key message.</summary>
    public UiImage? EnterFailObject { get; set; }

    public Panel? DungeonPopupPanel { get; set; }

    /// <summary>The popup's closing animations; the popup hides when the first one ends.</summary>
    public TweenPreset[] PopupPanelAnimations { get; set; } = Array.Empty<TweenPreset>();

    /// <summary>A character picture animated with the no-key message.</summary>
    public TweenPreset? PopupCharAnim { get; set; }

    public UiLabel? KeyCountText { get; set; }

    public UiLabel? DungeonNameText { get; set; }

    public UiLabel? DungeonLevelText { get; set; }

    public UiButton? CloseButton { get; set; }

    public UiButton? EnterButton { get; set; }

    /// <summary>Played when a run starts, rewound when it ends.</summary>
    public TweenPreset[] PopupAnimations { get; set; } = Array.Empty<TweenPreset>();

    public string? PopupOpenSound { get; set; }

    public string? EnterDungeonSound { get; set; }

    public string? DungeonStartSound { get; set; }

    public string? DungeonSuccessSound { get; set; }

    public IDungeonBattleLink? Battle { get; set; }

    /// <summary>A key was spent to enter the gold, experience or jewel dungeon.</summary>
    public event Action? OnEnterGold;

    public event Action? OnEnterExp;

    public event Action? OnEnterJewel;

    /// <summary>The gold, experience or jewel dungeon was won.</summary>
    public event Action? OnEndGold;

    public event Action? OnEndExp;

    public event Action? OnEndJewel;

    /// <summary>Index of the dungeon being run; <see cref="NoRun"/> when none.</summary>
    public int CurDungeonIndex => _curDungeonIndex;

    public bool IsRunning => _curDungeonIndex != NoRun;

    private Needed<GameManager> _game = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        RegisterAsInstance();
    }

    protected override void OnBegin()
    {
        BindUIAction();
        DateTime? now = null;
        try
        {
            now = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            // The cards still load their saved level and keys; the refill waits for the next popup.
            Log.Error($"던전 시간 확인 실패 : {e.Message}");
        }
        for (var i = 0; i < Dungeons.Length; i++)
        {
            var index = i;
            var card = Dungeons[i];
            card.EnterButton?.Clicked.Add(() => EnterDungeonPanel(index));
            card.OnEnterFail += EnterFailEvent;
            card.OnStopButton = () => StopButton;
            card.OnKeyUp += CheckCanEnterEvent;
            card.Battle ??= Battle;
            card.Initialize(now);
            UIAction?.Invoke(card);
        }

        DungeonPanel?.SetPanel(false);
        HidePopup();
        CloseButton?.Clicked.Add(() =>
        {
            PlaySfx(PopupOpenSound);
            ClosePanel();
        });
        _enterFailTemplate = EnterFailText?.Text;
        if (EnterFailObject is not null) EnterFailObject.Owner.IsActiveSelf = false;
        for (var i = 0; i < PopupPanelAnimations.Length; i++)
        {
            var animation = PopupPanelAnimations[i];
            var first = i == 0;
            animation.Finished += () =>
            {
                animation.Rewind();
                if (first) HidePopup();
            };
        }
        if (PopupCharAnim is { } charAnim) charAnim.Finished += charAnim.Rewind;
        CheckCanEnterEvent();
    }

    /// <summary>The field placed the boss of dungeon <paramref name="dungeonIndex"/>; its card binds the stop button to it.</summary>
    public void EnterDungeon(int dungeonIndex, Boss boss) => Dungeons[dungeonIndex].EnterDungeon(boss.Owner);

    /// <summary>The dungeon's boss died: level up, pay the end event, back to the stage field.</summary>
    public void EndDungeon()
    {
        if (!IsRunning) return;
        PlaySfx(DungeonSuccessSound);
        foreach (var animation in PopupAnimations) animation.Rewind();
        var index = _curDungeonIndex;
        var card = Dungeons[index];
        card.EnterCount++;
        UIAction?.Invoke(card);
        switch (index)
        {
            case 2: OnEndJewel?.Invoke(); break;
            case 1: OnEndExp?.Invoke(); break;
            case 0: OnEndGold?.Invoke(); break;
        }
        FinishRun();
    }

    /// <summary>The run was given up (its key is already back): back to the stage field, level unchanged.</summary>
    public void RaidFail()
    {
        if (!IsRunning) return;
        foreach (var animation in PopupAnimations) animation.Rewind();
        FinishRun();
    }

    private void FinishRun()
    {
        DisarmDeathRefund();
        _curDungeonIndex = NoRun;
        DungeonPanel?.SetPanel(false);
        if (StopButton is not null) StopButton.Clicked.Clear();

        SetState(GameState.Pause);
        Battle?.StopAllEnemy();
        Battle?.RestorePlayer();
        _game.Value.ResetStage();
        Battle?.ResetStage();
        SetState(GameState.Move);
        foreach (var card in Dungeons) UIAction?.Invoke(card);
    }

    private void EnterDungeonPanel(int index)
    {
        var card = Dungeons[index];
        try
        {
            card.CheckTime(WebClockService.Of(Host).GetNow());
        }
        catch (Exception e)
        {
            Log.Error($"던전 시간 확인 실패 : {e.Message}");
            return;
        }
        PlaySfx(PopupOpenSound);
        if (EnterFailObject is not null) EnterFailObject.Owner.IsActiveSelf = false;
        ShowPopup();
        if (DungeonNameText is not null) DungeonNameText.Text = card.DungeonName;
        if (DungeonLevelText is not null) DungeonLevelText.Text = "Lv." + card.EnterCount.ToString(CultureInfo.InvariantCulture);
        ShowKeyCount(card);
        if (EnterButton is { } enter)
        {
            enter.Clicked.Clear();
            enter.Clicked.Add(() => EnterDungeon(index));
        }
    }

    private void ShowKeyCount(Dungeon card)
    {
        if (KeyCountText is not null) KeyCountText.Text = "<color=orange>" + card.EnterKey.ToString(CultureInfo.InvariantCulture) + "</color> / 2";
    }

    private void ClosePanel()
    {
        if (EnterFailObject is not null) EnterFailObject.Owner.IsActiveSelf = false;
        if (PopupPanelAnimations.Length == 0)
        {
            HidePopup();
            return;
        }
        foreach (var animation in PopupPanelAnimations) animation.Play();
    }

    /// <summary>True when no run, reset or time-out stands in the way of a new run.</summary>
    public bool CanEnter => !IsRunning && Battle?.IsResetPanelShown != true;

    private void EnterDungeon(int index)
    {
        // One tap, one attempt.
        EnterButton?.Clicked.Clear();
        if (!CanEnter)
        {
            Log.Warning("던전 입장 불가");
            RearmEnter(index);
            return;
        }

        DateTime now;
        try
        {
            now = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            // Nothing was spent or paused; the player can try again.
            Log.Error($"던전 입장 실패 : {e.Message}");
            RearmEnter(index);
            return;
        }

        var card = Dungeons[index];
        if (!card.IsHaveKey(now))
        {
            ShowKeyCount(card);
            PlaySfx(EnterDungeonSound);
            return;
        }
        switch (index)
        {
            case 2: OnEnterJewel?.Invoke(); break;
            case 1: OnEnterExp?.Invoke(); break;
            case 0: OnEnterGold?.Invoke(); break;
        }
        ClosePanel();
        ArmDeathRefund(card);
        _curDungeonIndex = index;
        var level = card.EnterCount;
        DungeonPanel?.SetPanel(true);
        foreach (var animation in PopupAnimations) animation.Play();

        Battle?.RestorePlayer();
        SetState(GameState.Pause);
        Battle?.StopAllEnemy();
        _game.Value.ResetStage();
        Battle?.ResetStageToDungeon(level, index, card.DungeonType);
        SetState(GameState.Move);
        PlaySfx(DungeonStartSound);
    }

    private void RearmEnter(int index)
    {
        if (EnterButton is not { } enter) return;
        enter.Clicked.Clear();
        enter.Clicked.Add(() => EnterDungeon(index));
    }

    private void ArmDeathRefund(Dungeon card)
    {
        DisarmDeathRefund();
        Action refund = null!;
        refund = () =>
        {
            if (_deathRefund != refund) return;
            _deathRefund = null;
            card.RefundKey();
            DungeonPanel?.SetPanel(false);
            if (StopButton is not null) StopButton.Clicked.Clear();
            foreach (var animation in PopupAnimations) animation.Rewind();
            // The reset panel rebuilds the stage field; the run is over now.
            _curDungeonIndex = NoRun;
        };
        _deathRefund = refund;
        Battle?.AddDungeonFailHandler(refund);
    }

    private void DisarmDeathRefund()
    {
        if (_deathRefund is not { } refund) return;
        _deathRefund = null;
        Battle?.RemoveDungeonFailHandler(refund);
    }

    private void EnterFailEvent(int hours)
    {
        if (EnterFailObject is not { } backdrop) return;
        backdrop.Owner.IsActiveSelf = true;
        var label = EnterFailText;
        var labelColor = label?.Color ?? Color.White;
        if (label is not null) label.Text = (_enterFailTemplate ?? label.Text).Replace("00", hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        PopupCharAnim?.Play();

        var picture = PopupCharAnim?.Owner.Get<UiImage>();
        var fades = Tween.Sequence(backdrop).ThenWait(1f);
        if (picture is not null) fades.With(Fade(picture));
        fades.With(Fade(backdrop));
        if (label is not null) fades.With(Fade(label));
        fades.WhenDone(() =>
        {
            if (picture is not null) picture.Color = Color.White;
            backdrop.Color = new Color(0, 0, 0, 128 / 255f);
            backdrop.Owner.IsActiveSelf = false;
            ClosePanel();
            if (label is not null) label.Color = labelColor;
        });
    }

    private static Tween Fade(UiGraphic graphic) =>
        Tween.To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, 0f, 1f);

    private void CheckCanEnterEvent()
    {
        var any = Dungeons.Any(d => d.EnterKey > 0);
        foreach (var marker in DungeonCanEnterObjects) marker.IsActiveSelf = any;
    }

    private void ShowPopup()
    {
        if (DungeonPopupPanel is null) return;
        DungeonPopupPanel.Owner.IsActiveSelf = true;
        DungeonPopupPanel.SetPanel(true);
    }

    private void HidePopup()
    {
        if (DungeonPopupPanel is null) return;
        DungeonPopupPanel.SetPanel(false);
        DungeonPopupPanel.Owner.IsActiveSelf = false;
    }

    private void SetState(GameState state) => _game.Value.ChangeGameState(state);

    private void BindUIAction() => UIAction ??= _ui.Value.UpdateUI;

    private void PlaySfx(string? clip)
    {
        if (clip is not null) _sound.Value.PlaySfx(clip);
    }
}

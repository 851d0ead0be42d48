using System.Globalization;
using System.Numerics;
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
/// Pays gold and experience for the time the game was away, at most twelve hours' worth, once per start:
/// the panel opens with the absence and the two amounts, and its button collects them with icons that fly
/// to the heads-up counters.
/// </summary>
public sealed class OfflineWarManager : Component
{
    private bool _initialized;
    private bool _collected;
    private int _hour;
    private int _minute;
    private int _second;
    private long _gold;
    private long _exp;
    private DateTime _openedAt;
    private Needed<GameManager> _game = null!;
    private Needed<SoundManager> _sound = null!;

    public Panel? OfflinePanel { get; set; }

    public UiLabel? OfflineTimeText { get; set; }

    /// <summary>The reward pictures, [0] gold and [1] experience; the icons fly out from their pivots.</summary>
    public RectTransform?[] ItemImages { get; set; } = new RectTransform?[2];

    /// <summary>The amounts, [0] gold and [1] experience.</summary>
    public UiLabel?[] ItemTexts { get; set; } = new UiLabel?[2];

    public UiButton? CloseButton { get; set; }

    /// <summary>Played when the reward is collected.</summary>
    public TweenPreset[] PanelAnimations { get; set; } = Array.Empty<TweenPreset>();

    /// <summary>The flying icons, [0] gold and [1] experience; each carries a rectangle and an image.</summary>
    public ObjectTemplate?[] ItemTemplates { get; set; } = new ObjectTemplate?[2];

    /// <summary>Where the icons fly to, [0] gold and [1] experience: the heads-up counters.</summary>
    public RectTransform?[] ItemTargetTransforms { get; set; } = new RectTransform?[2];

    /// <summary>The root under which the icons are made (it carries the canvas).</summary>
    public SceneObject? MainCanvas { get; set; }

    public string? RewardClickSound { get; set; }

    public string? GoldGetSound { get; set; }

    /// <summary>Played when the panel opens.</summary>
    public TweenPreset? PlayerImageAnimation { get; set; }

    public required IMissionBattleLink Battle { get; init; }

    public long Gold => _gold;

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _sound = Needs<SoundManager>();
    }

    public long Experience => _exp;

    /// <summary>Measures the absence and opens or dismisses the panel; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        if (SetOfflineTime()) CloseButton?.Clicked.Add(OnCollect);
    }

    /// <summary>True when the panel is open with a reward to collect.</summary>
    private bool SetOfflineTime()
    {
        DateTime now;
        try
        {
            now = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            Log.Error($"오프라인 보상 확인 실패 : {e.Message}");
            Dismiss();
            return false;
        }

        var store = Host.Services.Require<ISaveStore>();
        var text = store.Load<string?>(OfflineTimeStamp.SaveKey, null);
        if (text is null)
        {
            Dismiss();
            return false;
        }
        if (!OfflineTimeStamp.TryParse(text, out var saved))
        {
            Log.Warning($"오프라인 시간 읽기 실패 : {text}");
            store.Save(OfflineTimeStamp.SaveKey, OfflineTimeStamp.Format(now));
            Dismiss();
            return false;
        }

        var span = OfflineTimeStamp.ToUtc(now) - saved;
        Log.Message(span.TotalMinutes.ToString(CultureInfo.InvariantCulture));
        if (span < TimeSpan.Zero)
        {
            // A moment in the future cannot be an absence; start counting again from now.
            store.Save(OfflineTimeStamp.SaveKey, OfflineTimeStamp.Format(now));
            Dismiss();
            return false;
        }
        if (OfflineReward.ForAbsence(span) is not { } reward)
        {
            Dismiss();
            return false;
        }

        _openedAt = now;
        OfflinePanel?.SetPanel(true);
        PlayerImageAnimation?.Play();
        if (OfflineTimeText is not null) OfflineTimeText.Text = reward.TimeText;
        _hour = reward.Hours;
        _minute = reward.Minutes;
        _second = reward.Seconds;
        SetOfflineReward();
        return true;
    }

    private void SetOfflineReward()
    {
        var reward = new OfflineReward(_hour, _minute, _second);
        _gold = reward.Gold;
        _exp = reward.Experience;
        if (ItemTexts.Length > 0 && ItemTexts[0] is { } goldText) goldText.Text = _gold.ToString(CultureInfo.InvariantCulture);
        if (ItemTexts.Length > 1 && ItemTexts[1] is { } expText) expText.Text = _exp.ToString(CultureInfo.InvariantCulture);
    }

    private void Dismiss()
    {
        OfflinePanel?.SetPanel(false);
        Owner.IsActiveSelf = false;
    }

    private void OnCollect()
    {
        if (_collected) return;
        _collected = true;
        if (CloseButton is not null) CloseButton.Interactable = false;
        Run(ClosePanel());
    }

    private IEnumerator<Wait> ClosePanel()
    {
        SetEffectObject();
        PlaySfx(RewardClickSound);
        foreach (var animation in PanelAnimations) animation.Play();

        DateTime now;
        try
        {
            now = WebClockService.Of(Host).GetNow();
        }
        catch (Exception e)
        {
            // What was paid ran up to the opening; counting the next absence from there never pays it twice.
            Log.Error($"오프라인 시간 저장 실패 : {e.Message}");
            now = _openedAt;
        }
        Host.Services.Require<ISaveStore>().Save(OfflineTimeStamp.SaveKey, OfflineTimeStamp.Format(now));

        yield return Wait.ForSeconds(2f);
        OfflinePanel?.SetPanel(false);
        Owner.IsActiveSelf = false;
    }

    private void SetEffectObject()
    {
        var gold = _gold.ToString(CultureInfo.InvariantCulture);
        var exp = _exp.ToString(CultureInfo.InvariantCulture);
        _game.Value.AddGold(gold);
        Battle.GrantExperience(exp);

        FlyIcons(0, OfflineReward.IconCount(_gold), isGold: true);
        FlyIcons(1, OfflineReward.IconCount(_exp), isGold: false);
    }

    private void FlyIcons(int kind, int count, bool isGold)
    {
        if (MainCanvas is null || kind >= ItemTemplates.Length || ItemTemplates[kind] is not { } template) return;
        if (kind >= ItemImages.Length || ItemImages[kind] is not { } from) return;
        if (kind >= ItemTargetTransforms.Length || ItemTargetTransforms[kind] is not { } to) return;

        var start = PivotOf(from);
        var end = PivotOf(to);
        var restingScale = to.Owner.LocalScale;
        for (var i = 0; i < count; i++)
        {
            var icon = Scene.Create(isGold ? "OfflineGoldIcon" : "OfflineExpIcon", template, Vector2.Zero, MainCanvas);
            var rect = icon.Get<RectTransform>() ?? icon.Add<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = start;
            var delay = Host.Random.Range(0f, 0.5f);
            Tween.To(icon, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, 1f)
                .WithEase(Ease.InBack)
                .After(delay)
                .WhenDone(() => Arrive(icon, to.Owner, restingScale, isGold));
        }
    }

    private void Arrive(SceneObject icon, SceneObject target, Vector2 restingScale, bool isGold)
    {
        if (isGold) PlaySfx(GoldGetSound);
        Tween.Sequence(target)
            .Then(target.ScaleTo(restingScale * 1.2f, 0.3f).WithEase(Ease.OutExpo))
            .Then(target.ScaleTo(restingScale, 0.1f).WithEase(Ease.InExpo));
        if (icon.Get<UiImage>() is { } image) image.Alpha = 0f;
        icon.Destroy();
    }

    /// <summary>The pivot of a rectangle in canvas space.</summary>
    private static Vector2 PivotOf(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return new Vector2(r.X + r.Width * rect.Pivot.X, r.Y + r.Height * rect.Pivot.Y);
    }

    private void PlaySfx(string? clip)
    {
        if (clip is not null) _sound.Value.PlaySfx(clip);
    }
}

/*
 * Switches between the upgrade tabs and keeps their alarm dots current. A tab button starts the
 * ChangeContent routine, which unbinds the buttons, slides old and new contents, settles the
 * panels and binds the buttons again. Alarms take a separate path: wallet, status and skin events
 * each refresh their own dot through SetAlarm, which also works out the common badge.
 * _currentContentIndex names the tab the next slide leaves from and changes only when a slide has
 * ended.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Growth.Skins;
using Wavebound.Game.Growth.Status;

namespace Wavebound.Game.Growth.Upgrades;

/// <summary>
/// The upgrade screen: three tabs (gold upgrades, status points, skins) whose contents slide sideways,
/// an alarm dot per tab and one badge shown while any tab has something to buy.
/// </summary>
public sealed class UpgradeController : Component
{
    public const float SlideDistance = 1920f;
    public const float SlideSeconds = 0.5f;
    public const int StatusTab = 1;
    public const int SkinTab = 2;

    private static readonly Color SelectedIcon = new(1, 1, 1, 1);
    private static readonly Color DimmedIcon = new(0.5f, 0.5f, 0.5f, 1);

    private Panel[] _panels = Array.Empty<Panel>();
    private UiButton[] _contentButtons = Array.Empty<UiButton>();
    private UiImage[] _icons = Array.Empty<UiImage>();
    private SceneObject[] _alarmObjects = Array.Empty<SceneObject>();
    public SceneObject? _canUpgradeObject;
    private SceneObject? _statusTextObject;
    private SceneObject[] _conetentsObjects = Array.Empty<SceneObject>();
    private SceneObject? _allSkinUpgradeObject;
    private string? _buttonClickSound;
    private int _currentContentIndex;
    private CharacterUpgradeContorller? _charUpgradeCtrl;
    private StatusController? _statusController;
    private SkinController? _skinController;
    private Action? _goldHandler;
    private PlayerCharacterManager? _heardWallet;
    private Needed<UIManager> _ui = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<SoundManager> _sound = null!;

    private event Action<iUIContollerable>? UIAction;

    // ---- scene data, set by the builder before the component is added ----
    public Panel[] Panels { init => _panels = value; }
    public UiButton[] ContentButtons { init => _contentButtons = value; }
    public UiImage[] Icons { init => _icons = value; }
    public SceneObject[] AlarmObjects { init => _alarmObjects = value; }
    public SceneObject? StatusTextObject { init => _statusTextObject = value; }
    public SceneObject[] ContentsObjects { init => _conetentsObjects = value; }
    public SceneObject? AllSkinUpgradeObject { init => _allSkinUpgradeObject = value; }
    public string? ButtonClickSound { init => _buttonClickSound = value; }
    public CharacterUpgradeContorller? CharUpgradeCtrl { init => _charUpgradeCtrl = value; }
    public StatusController? StatusCtrl { init => _statusController = value; }
    public SkinController? SkinCtrl { init => _skinController = value; }

    public int CurrentContentIndex => _currentContentIndex;

    protected override void OnCreated()
    {
        _ui = Needs<UIManager>();
        _wallet = Needs<PlayerCharacterManager>();
        _sound = Needs<SoundManager>();
        // Dots go dark before the events are hooked up, so an alarm raised afterwards is not wiped
        // out here.
        foreach (var alarm in _alarmObjects) alarm.IsActiveSelf = false;
        ButtonBind();
        if (_statusController is not null) _statusController.StatusCanUpgradeEvent += StatusUpgradeCanEvent;
        if (_skinController is not null) _skinController.SkinCanUpgradeEvent += SkinCanUpgradeEvent;
    }

    protected override void OnBegin()
    {
        // Must come before Initialize, which sends every panel through UIAction; with no handler
        // those calls would silently do nothing.
        UIAction += _ui.Value.UpdateUI;
        Initialize();
        _goldHandler = GoldUpgradeCanEvent;
        _heardWallet = _wallet.Value;
        _heardWallet.GoldUpgradeCanEvent += _goldHandler;
        // Sets the gold dot without waiting for a wallet event. SetAlarm also looks at status
        // points and skins, so the badge is right from the start too.
        GoldUpgradeCanEvent();
    }

    // The wallet listened to is kept, so the screen lets go of the same one even while the scene is torn down.
    protected override void OnDestroyed()
    {
        if (_heardWallet is not null) _heardWallet.GoldUpgradeCanEvent -= _goldHandler;
        if (_statusController is not null) _statusController.StatusCanUpgradeEvent -= StatusUpgradeCanEvent;
        if (_skinController is not null) _skinController.SkinCanUpgradeEvent -= SkinCanUpgradeEvent;
    }

    private void Initialize()
    {
        for (var i = 0; i < _panels.Length; i++)
        {
            _panels[i].SetPanel(i == 0);
            UIAction?.Invoke(_panels[i]);
        }
        ColourIcons(0);
        _currentContentIndex = 0;
        if (_statusTextObject is not null) _statusTextObject.IsActiveSelf = false;
        if (_allSkinUpgradeObject is not null) _allSkinUpgradeObject.IsActiveSelf = false;
    }

    /// <summary>
    /// Adds one handler per button on each call, so the old ones must be cleared first or a single
    /// click would start several slides.
    /// </summary>
    private void ButtonBind()
    {
        for (var i = 0; i < _contentButtons.Length; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, and every button would
            // otherwise pass the final value of i.
            var tab = i;
            _contentButtons[i].Clicked.Add(() => Run(ChangeContent(tab)));
        }
    }

    private void GoldUpgradeCanEvent() => SetAlarm(0, _charUpgradeCtrl?.IsCanUpgrade() == true);

    /// <summary>
    /// Without a status controller the comparison with null is false, so the dot stays off.
    /// </summary>
    private void StatusUpgradeCanEvent() => SetAlarm(1, _statusController?.StatusPoint > 0);

    private void SkinCanUpgradeEvent() => SetAlarm(2, _skinController?.IsCanUpgrade() == true);

    /// <summary>
    /// The badge is worked out from all three sources rather than from the dot being set. If gold
    /// no longer covers an upgrade while 2 status points are left, dot 0 goes off but the badge
    /// stays on.
    /// </summary>
    private void SetAlarm(int index, bool on)
    {
        if (index < _alarmObjects.Length) _alarmObjects[index].IsActiveSelf = on;
        if (_canUpgradeObject is not null)
        {
            _canUpgradeObject.IsActiveSelf = _charUpgradeCtrl?.IsCanUpgrade() == true || _statusController?.StatusPoint > 0 || _skinController?.IsCanUpgrade() == true;
        }
    }

    private void ColourIcons(int selected)
    {
        for (var i = 0; i < _icons.Length; i++) _icons[i].Color = i == selected ? SelectedIcon : DimmedIcon;
    }

    private IEnumerator<Wait> ChangeContent(int index)
    {
        if (_buttonClickSound is not null) _sound.Value.PlaySfx(_buttonClickSound);
        // Pressing the open tab plays the click sound and stops here, with the buttons still
        // bound.
        if (index == _currentContentIndex) yield break;
        // Without handlers a second press can't start another slide while this one runs;
        // ButtonBind restores them at the end.
        foreach (var button in _contentButtons) button.Clicked.Clear();
        ColourIcons(index);
        if (_statusTextObject is not null) _statusTextObject.IsActiveSelf = index == StatusTab;
        if (_allSkinUpgradeObject is not null) _allSkinUpgradeObject.IsActiveSelf = index == SkinTab;
        // A lower index comes in from the left. Going from tab 2 to tab 0, the new contents start
        // at -1920 and move to 0 while the old ones move from their place to 1920.
        var fromLeft = index < _currentContentIndex;
        var incoming = Content(index);
        var outgoing = Content(_currentContentIndex);
        if (incoming is not null) incoming.AnchoredPosition = new System.Numerics.Vector2(fromLeft ? -SlideDistance : SlideDistance, 0);
        // The new panel is shown now and the old one is left on, so both can be seen during the
        // slide.
        if (index < _panels.Length) _panels[index].SetPanel(true);
        if (outgoing is not null) Slide(outgoing, fromLeft ? SlideDistance : -SlideDistance);
        if (incoming is not null) Slide(incoming, 0);
        // Lasts as long as the tweens; a shorter wait would hide the old panel while it is still
        // moving.
        yield return Wait.ForSeconds(SlideSeconds);
        for (var i = 0; i < _panels.Length; i++)
        {
            _panels[i].SetPanel(i == index);
            UIAction?.Invoke(_panels[i]);
        }
        // Set only now because the lines above use the old value to pick the direction and the
        // outgoing contents.
        _currentContentIndex = index;
        ButtonBind();
        yield return Wait.Frame;
    }

    /// <summary>
    /// Null when the tab has no contents object; ChangeContent then skips that side's slide but
    /// still switches panels.
    /// </summary>
    private RectTransform? Content(int index) => index < _conetentsObjects.Length ? _conetentsObjects[index].Get<RectTransform>() : null;

    /// <summary>
    /// Animates X alone, from wherever the contents stand when the tween reads them, so no start
    /// value is passed.
    /// </summary>
    private static void Slide(RectTransform rect, float x) =>
        Tween.To(rect, () => rect.AnchoredX, v => rect.AnchoredX = v, x, SlideSeconds).WithEase(Ease.InOutExpo);
}

using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Sound;

/// <summary>
/// An animated on/off switch over the toolkit's toggle on the same object: the handle slides between its
/// on place and the mirrored off place, and the background (and optionally the handle) fade their colours.
/// </summary>
public sealed class SwitchToggle : Component
{
    private UiToggle? _toggle;
    /// <summary>
    /// The handle's anchored position at creation, taken as the on place; off is its negation, so
    /// (40, 0) becomes (-40, 0). The scene must therefore place the handle in its on position.
    /// </summary>
    private Vector2 _handlePosition;
    private Color _backgroundDefaultColour;
    private Color _handleDefaultColour;
    private Tween? _handleMotion;
    private Tween? _backgroundMotion;
    private Tween? _handleColourMotion;

    /// <summary>The switch's listeners, called with the new value.</summary>
    public event Action<bool>? toggleActon;

    public RectTransform? Handle { get; set; }

    public Color BackgroundActiveColour { get; set; } = new(0.3f, 0.75f, 0.4f);

    public Color HandleActiveColour { get; set; } = Color.White;

    public UiImage? BackgroundImage { get; set; }

    public UiImage? HandleImage { get; set; }

    public bool IsUseHandleColourChange { get; set; }

    public bool IsReady => _toggle is not null;

    public bool isToggleOn => _toggle?.IsOn ?? false;

    protected override void OnCreated()
    {
        // Returning here leaves _toggle null, which the other methods test before they use these
        // references with "!". HandleImage is required even when its colour does not change.
        if (Handle is null || BackgroundImage is null || HandleImage is null)
        {
            Log.Error("SwitchToggle is not set properly");
            return;
        }
        _toggle = Owner.Require<UiToggle>();
        _handlePosition = Handle.AnchoredPosition;
        toggleActon += OnSwitch;
        _toggle.Changed.Add(RaiseListeners);
        // The off colours are fixed, a transparent background and a white handle, and are not read
        // from the images.
        _backgroundDefaultColour = new Color(0, 0, 0, 0);
        _handleDefaultColour = new Color(1, 1, 1, 1);
    }

    /// <summary>Tells the listeners of a value, as a tap on the switch does (the switch itself follows too).</summary>
    internal void RaiseListeners(bool on) => toggleActon?.Invoke(on);

    public void AddListener(Action<bool> listener)
    {
        // A listener added before OnCreated is kept in the delegate, and Rewire then has nothing
        // to do.
        toggleActon += listener;
        Rewire();
    }

    public void RemoveListener(Action<bool> listener)
    {
        toggleActon -= listener;
        Rewire();
    }

    private void Rewire()
    {
        if (_toggle is null) return;
        // Clearing first keeps RaiseListeners registered once; otherwise every added listener
        // would cause one more call per change. It also drops handlers that other code put on
        // Changed.
        _toggle.Changed.Clear();
        _toggle.Changed.Add(RaiseListeners);
    }

    /// <summary>Puts the switch in a state at once, without telling the listeners.</summary>
    public void ShowWithoutNotify(bool on)
    {
        if (_toggle is null) return;
        _toggle.SetWithoutNotify(on);
        // Running tweens are stopped first, or they would go on moving the handle and colours away
        // from the state set below.
        _handleMotion?.Cancel();
        _backgroundMotion?.Cancel();
        _handleColourMotion?.Cancel();
        Handle!.AnchoredPosition = on ? _handlePosition : -_handlePosition;
        BackgroundImage!.Color = on ? BackgroundActiveColour : _backgroundDefaultColour;
        if (IsUseHandleColourChange) HandleImage!.Color = on ? HandleActiveColour : _handleDefaultColour;
    }

    private void OnSwitch(bool on)
    {
        if (_toggle is null) return;
        // Set quietly: the listeners are already being told of this value.
        if (_toggle.IsOn != on) _toggle.SetWithoutNotify(on);
        var handle = Handle!;
        var background = BackgroundImage!;
        // A quick second tap can arrive during the 0.4 second slide, so the old tween is cancelled
        // before a new one drives the same handle.
        _handleMotion?.Cancel();
        _handleMotion = Tween.To(handle, () => handle.AnchoredPosition, p => handle.AnchoredPosition = p,
            on ? _handlePosition : -_handlePosition, 0.4f).WithEase(Ease.InOutBack);
        _backgroundMotion?.Cancel();
        _backgroundMotion = Tween.To(background, () => background.Color, c => background.Color = c,
            on ? BackgroundActiveColour : _backgroundDefaultColour, 0.6f).WithEase(Ease.Linear);
        if (!IsUseHandleColourChange) return;
        var handleImage = HandleImage!;
        _handleColourMotion?.Cancel();
        _handleColourMotion = Tween.To(handleImage, () => handleImage.Color, c => handleImage.Color = c,
            on ? HandleActiveColour : _handleDefaultColour, 0.4f).WithEase(Ease.Linear);
    }
}

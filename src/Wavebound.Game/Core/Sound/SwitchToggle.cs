using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui.Motion;

namespace Wavebound.Game.Core.Sound;

/// <summary>
/// An animated on/off switch over the toolkit's toggle on the same object: the handle slides between its
/// on place and the mirrored off place, and the background (and optionally the handle) fade their colours.
/// </summary>
public sealed class SwitchToggle : Component
{
    private UiToggle? _toggle;
    private Vector2 _handlePosition;
    private Color _backgroundDefaultColour;
    private Color _handleDefaultColour;
    private RoutineHandle _handleMotion;
    private RoutineHandle _backgroundMotion;
    private RoutineHandle _handleColourMotion;

    /// <summary>The switch's listeners, called with the new value.</summary>
    public Action<bool>? toggleActon;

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
        if (Handle is null || BackgroundImage is null || HandleImage is null)
        {
            Log.Error("SwitchToggle is not set properly");
            return;
        }
        _toggle = Owner.Require<UiToggle>();
        _handlePosition = Handle.AnchoredPosition;
        toggleActon += OnSwitch;
        _toggle.Changed.Add(RaiseListeners);
        _backgroundDefaultColour = new Color(0, 0, 0, 0);
        _handleDefaultColour = new Color(1, 1, 1, 1);
    }

    private void RaiseListeners(bool on) => toggleActon?.Invoke(on);

    public void AddListener(Action<bool> listener)
    {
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
        _toggle.Changed.Clear();
        _toggle.Changed.Add(RaiseListeners);
    }

    /// <summary>Puts the switch in a state at once, without telling the listeners.</summary>
    public void ShowWithoutNotify(bool on)
    {
        if (_toggle is null) return;
        _toggle.SetWithoutNotify(on);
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
        Stop(_handleMotion);
        _handleMotion = Animate(UiMotion.To(() => handle.AnchoredPosition, p => handle.AnchoredPosition = p,
            on ? _handlePosition : -_handlePosition, 0.4f, MotionEase.InOutBack), () => handle.AnchoredPosition = on ? _handlePosition : -_handlePosition);
        Stop(_backgroundMotion);
        var backgroundTarget = on ? BackgroundActiveColour : _backgroundDefaultColour;
        _backgroundMotion = Animate(UiMotion.To(() => background.Color, c => background.Color = c, backgroundTarget, 0.6f, MotionEase.Linear),
            () => background.Color = backgroundTarget);
        if (!IsUseHandleColourChange) return;
        var handleImage = HandleImage!;
        Stop(_handleColourMotion);
        var handleTarget = on ? HandleActiveColour : _handleDefaultColour;
        _handleColourMotion = Animate(UiMotion.To(() => handleImage.Color, c => handleImage.Color = c, handleTarget, 0.4f, MotionEase.Linear),
            () => handleImage.Color = handleTarget);
    }

    // An inactive switch (a closed settings page) takes its end state at once.
    private RoutineHandle Animate(IEnumerator<Wait> motion, Action jump)
    {
        var handle = UiMotion.Start(this, motion);
        if (handle == RoutineHandle.None) jump();
        return handle;
    }
}

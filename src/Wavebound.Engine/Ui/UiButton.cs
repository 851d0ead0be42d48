namespace Wavebound.Engine.Ui;

/// <summary>
/// A touchable element. <see cref="Clicked"/> runs when a touch that started on the button is released on it
/// while the button is interactable (and every enclosing canvas group allows interaction).
/// </summary>
public sealed class UiButton : PointerComponent
{
    public UiEvent Clicked { get; } = new();

    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();

    public UiEvent PointerExit { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted when the button is pressed or not interactable (optional).</summary>
    public UiImage? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }

    /// <summary>How much <see cref="TargetGraphic"/> darkens while pressed.</summary>
    public float PressedShade { get; set; } = 0.8f;

    private Graphics.Color _restColor;
    private bool _tinted;
    private bool _touched;

    public override void OnPointerDown(PointerEvent e)
    {
        if (!CanInteract) return;
        IsPressed = true;
        _touched = true;
        if (TargetGraphic is { } g && !_tinted)
        {
            _restColor = g.Color;
            g.Color = new Graphics.Color(_restColor.R * PressedShade, _restColor.G * PressedShade, _restColor.B * PressedShade, _restColor.A);
            _tinted = true;
        }
        PointerDown.Invoke();
    }

    // a touch that began while the button refused it ends without notices
    public override void OnPointerUp(PointerEvent e)
    {
        if (!_touched) return;
        IsPressed = false;
        Untint();
        PointerUp.Invoke();
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (_touched && CanInteract) Clicked.Invoke();
    }

    public override void OnPointerExit(PointerEvent e)
    {
        if (!_touched) return;
        _touched = false;
        IsPressed = false;
        Untint();
        PointerExit.Invoke();
    }

    private void Untint()
    {
        if (!_tinted || TargetGraphic is null) return;
        TargetGraphic.Color = _restColor;
        _tinted = false;
    }

    public bool CanInteract => Interactable && IsActive && UiTree.GroupsAllowInteraction(Owner);

    /// <summary>Presses the button from code, as a completed touch would.</summary>
    public void Press()
    {
        if (CanInteract) Clicked.Invoke();
    }
}

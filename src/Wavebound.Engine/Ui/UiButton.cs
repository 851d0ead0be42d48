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

    public override void OnPointerDown(PointerEvent e)
    {
        if (!CanInteract) return;
        IsPressed = true;
        PointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        PointerUp.Invoke();
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (CanInteract) Clicked.Invoke();
    }

    public override void OnPointerExit(PointerEvent e)
    {
        IsPressed = false;
        PointerExit.Invoke();
    }

    public bool CanInteract => Interactable && IsActive && UiTree.GroupsAllowInteraction(Owner);

    /// <summary>Presses the button from code, as a completed touch would.</summary>
    public void Press()
    {
        if (CanInteract) Clicked.Invoke();
    }
}

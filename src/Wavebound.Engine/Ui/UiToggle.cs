namespace Wavebound.Engine.Ui;

/// <summary>An on/off switch. A click flips it and raises <see cref="Changed"/>; <see cref="SetWithoutNotify"/> does not.</summary>
public sealed class UiToggle : PointerComponent
{
    private bool _isOn;

    public UiEvent<bool> Changed { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on (optional).</summary>
    public Objects.SceneObject? OnMark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetWithoutNotify(value);
            Changed.Invoke(value);
        }
    }

    public void SetWithoutNotify(bool value)
    {
        _isOn = value;
        if (OnMark is not null) OnMark.IsActiveSelf = value;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActive && UiTree.GroupsAllowInteraction(Owner)) IsOn = !IsOn;
    }
}

using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// Shows or hides a screen part at once through its canvas group: shown parts are opaque and take
/// touches, hidden ones are transparent and let touches through. The object itself stays active.
/// </summary>
public sealed class Panel : Component, iUIContollerable
{
    private bool _bound;
    private bool _isEnable;

    private event Action<iUIContollerable>? UIAction;

    /// <summary>The group that carries the part's transparency and input; its own object's when not set.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public bool IsEnable => _isEnable;

    /// <summary>
    /// When set, showing the part brings it (and its ancestors below this layer) to the top of the layer,
    /// so a popup opened over another one is drawn and touched above it.
    /// </summary>
    public SceneObject? StackLayer { get; set; }

    protected override void OnCreated() => CanvasGroup ??= Owner.Get<CanvasGroup>() ?? Owner.Add<CanvasGroup>();

    public void SetPanel(bool isOn)
    {
        if (!_bound)
        {
            _bound = true;
            // the title's panels live where there is no UI hub: there a panel refreshes itself
            if (Find<UIManager>() is { } ui) UIAction += ui.UpdateUI;
            else UIAction += static panel => panel.UpdateUI();
        }
        _isEnable = isOn;
        if (isOn && StackLayer is { } layer) BringToTop(layer);
        UIAction?.Invoke(this);
    }

    private void BringToTop(SceneObject layer)
    {
        for (var o = Owner; o.Parent is not null && o != layer; o = o.Parent) o.MoveToLast();
    }

    public void UpdateUI()
    {
        if (CanvasGroup is not { } group) return;
        group.Alpha = _isEnable ? 1f : 0f;
        group.Interactable = _isEnable;
        group.BlocksTouches = _isEnable;
    }
}

using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>Alpha, interactivity and touch blocking for an object and all its descendants (multiplied down the tree).</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksTouches { get; set; } = true;
}

using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>Something drawn in a UI rectangle. <see cref="BlocksTouches"/> makes it a target of the hit test.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool BlocksTouches { get; set; } = true;

    public RectTransform Rect => Owner.Require<RectTransform>();
}

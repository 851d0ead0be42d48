using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

public enum FillMethod
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Radial = 3,
}

/// <summary>A sprite (or a plain colour when no sprite is set) with an optional fill.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Stored as set; the renderer clamps it to 0..1 when drawing.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>For horizontal fills: false fills from the left, true from the right. Vertical: false from the bottom.</summary>
    public bool FillFromEnd { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Draws the sprite nine-sliced by its border.</summary>
    public bool Sliced { get; set; }

    public float DrawnFillAmount => Math.Clamp(float.IsNaN(FillAmount) ? 0f : FillAmount, 0f, 1f);
}

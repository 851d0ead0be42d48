using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>
/// A bar drawn in the world by a one-unit sprite whose pivot is its left end: the fill scales the object
/// along x, so the left end stays in place. The fill is kept as set; only the drawing is limited to 0..1.
/// </summary>
public sealed class WorldFillBar : Component
{
    private float _fillAmount = 1f;

    /// <summary>The full bar's width and height in its parent's units.</summary>
    public Vector2 Size { get; init; } = new(0.5f, 0.06f);

    /// <summary>The bar's left end in its parent's units.</summary>
    public Vector2 LeftEnd { get; init; }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = value;
            Apply();
        }
    }

    protected override void OnCreated() => Apply();

    private void Apply()
    {
        var drawn = Math.Clamp(float.IsNaN(_fillAmount) ? 0f : _fillAmount, 0f, 1f) * Size.X;
        Owner.LocalScale = new Vector2(drawn, Size.Y);
        Owner.LocalPosition = LeftEnd;
    }
}

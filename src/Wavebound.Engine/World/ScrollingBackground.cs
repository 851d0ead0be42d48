using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.World;

/// <summary>A world quad whose texture repeats and scrolls by <see cref="Offset"/> (in texture widths).</summary>
public sealed class ScrollingBackground : Component
{
    public Sprite? Sprite { get; set; }

    public Vector2 Size { get; set; } = new(10, 6);

    public Vector2 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; } = -100;
}

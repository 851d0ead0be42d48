using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.World;

/// <summary>Draws a sprite at its object's world position, scale and rotation, sorted by <see cref="SortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
}

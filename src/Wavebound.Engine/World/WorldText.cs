using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.World;

/// <summary>Text placed in the world (damage numbers, level labels); size in world units.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public float Size { get; set; } = 0.4f;

    public bool Bold { get; set; }

    public int SortingOrder { get; set; } = 100;
}

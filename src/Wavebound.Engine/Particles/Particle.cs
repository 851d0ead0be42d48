using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Particles;

/// <summary>One live particle, in world space, as a renderer draws it.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies; renderers fade and shrink by it.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Age / Lifetime;
}

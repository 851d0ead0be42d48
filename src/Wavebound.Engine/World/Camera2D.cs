using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.World;

/// <summary>
/// An orthographic camera at its object's position. <see cref="HalfHeight"/> is half the visible height in
/// world units; the visible width follows the viewport's aspect. World y grows upwards; viewport (0..1)
/// and screen (pixels) y grow downwards.
/// </summary>
public sealed class Camera2D : Component
{
    public float HalfHeight { get; set; } = 5f;

    /// <summary>The viewport size in pixels (the canvas reference size by default).</summary>
    public Vector2 ViewportPixels { get; set; } = new(1080, 1920);

    public Graphics.Color Background { get; set; } = new(0.1f, 0.1f, 0.15f);

    public float HalfWidth => HalfHeight * ViewportPixels.X / ViewportPixels.Y;

    public Vector2 WorldToViewport(Vector2 world)
    {
        var c = Owner.Position;
        return new Vector2((world.X - c.X) / (2 * HalfWidth) + 0.5f, 0.5f - (world.Y - c.Y) / (2 * HalfHeight));
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var c = Owner.Position;
        return new Vector2(c.X + (viewport.X - 0.5f) * 2 * HalfWidth, c.Y + (0.5f - viewport.Y) * 2 * HalfHeight);
    }

    public Vector2 WorldToScreen(Vector2 world) => WorldToViewport(world) * ViewportPixels;

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(screen / ViewportPixels);
}

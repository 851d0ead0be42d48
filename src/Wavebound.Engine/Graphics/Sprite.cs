using System.Numerics;

namespace Wavebound.Engine.Graphics;

/// <summary>A region of a <see cref="PixelImage"/> with a pivot (0..1, from the bottom-left) and a world scale.</summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, string? name = null, float pixelsPerUnit = 100f, Vector2? pivot = null, RectI? region = null, Insets? border = null)
    {
        Image = image;
        Name = name ?? image.Name;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new RectI(0, 0, image.Width, image.Height);
        Border = border ?? default;
    }

    public string Name { get; }

    public PixelImage Image { get; }

    public RectI Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels; zero for a plain sprite.</summary>
    public Insets Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectI(int X, int Y, int Width, int Height);

public readonly record struct Insets(float Left, float Top, float Right, float Bottom);

using System.Numerics;

namespace Wavebound.Engine.Graphics;

public enum DrawKind
{
    /// <summary>A plain colour rectangle.</summary>
    Quad,
    /// <summary>A part of an image stretched into a rectangle, optionally rotated about its origin point.</summary>
    Image,
    /// <summary>A radial fill: the image (or colour) shown in a sector clockwise from the top.</summary>
    RadialFill,
    /// <summary>A run of text in one colour; the position is the run's top-left corner.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="DrawCommand.Dest"/>, or everywhere when <see cref="DrawCommand.Clipped"/> is false.</summary>
    Clip,
}

/// <summary>
/// One step of a frame's drawing, in window pixels, in the order it must be drawn. The engine builds the
/// list; a backend only turns each command into its own draw call.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    public Rect Dest;

    /// <summary>The image area in pixels; a negative width mirrors, an area past the image repeats it.</summary>
    public Rect Source;

    public PixelImage? Image;

    public Color Color;

    /// <summary>Rotation in degrees clockwise on screen, about <see cref="Origin"/> (a point of <see cref="Dest"/>, from its top-left).</summary>
    public float Rotation;

    public Vector2 Origin;

    /// <summary>0..1 of the full turn for <see cref="DrawKind.RadialFill"/>.</summary>
    public float Fill;

    public string? Text;

    public float FontSize;

    public bool Bold;

    /// <summary>For <see cref="DrawKind.Image"/>: the source repeats across the rectangle.</summary>
    public bool Tiled;

    public bool Clipped;
}

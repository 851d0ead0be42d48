using System.Numerics;

namespace Wavebound.Engine.Graphics;

/// <summary>
/// The pixels a draw command can change, before its clip: generous rather than tight, because a frame
/// redrawn only where something changed is right only if nothing a command paints lies outside its bounds.
/// </summary>
public static class DrawBounds
{
    /// <summary>Room for filtering and rounding at the edges of a rectangle.</summary>
    private const int Margin = 1;

    public static PixelRect Of(in DrawCommand c) => c.Kind switch
    {
        DrawKind.Image when c.Rotation != 0f => Rotated(c),
        DrawKind.Text => OfText(c),
        DrawKind.Clip => default,
        _ => Around(c.Dest),
    };

    /// <summary>
    /// Whether the command paints every pixel of <paramref name="region"/> with an opaque colour, so that
    /// nothing drawn there before it shows: a solid rectangle or an unturned image without a transparent
    /// pixel, whose rectangle holds the region with a pixel to spare on every side.
    /// </summary>
    public static bool Covers(in DrawCommand c, PixelRect region)
    {
        if (c.Color.A < 1f) return false;
        var solid = c.Kind switch
        {
            DrawKind.Quad => true,
            DrawKind.Image => c.Rotation == 0f && c.Image is { IsOpaque: true },
            _ => false,
        };
        if (!solid || c.Dest.Width <= 0f || c.Dest.Height <= 0f) return false;
        var inner = new PixelRect((int)MathF.Ceiling(c.Dest.X) + 1, (int)MathF.Ceiling(c.Dest.Y) + 1,
            (int)MathF.Floor(c.Dest.Right) - 1, (int)MathF.Floor(c.Dest.Bottom) - 1);
        return inner.Contains(region);
    }

    private static PixelRect Around(Rect r) =>
        PixelRect.Around(MathF.Min(r.X, r.Right), MathF.Min(r.Y, r.Bottom), MathF.Max(r.X, r.Right), MathF.Max(r.Y, r.Bottom), Margin);

    /// <summary>The four corners of the rectangle turned about the origin point, boxed.</summary>
    private static PixelRect Rotated(in DrawCommand c)
    {
        var pivot = new Vector2(c.Dest.X + c.Origin.X, c.Dest.Y + c.Origin.Y);
        var a = c.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var p = new Vector2(k is 1 or 2 ? c.Dest.Right : c.Dest.X, k >= 2 ? c.Dest.Bottom : c.Dest.Y) - pivot;
            var q = pivot + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y);
            x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        return PixelRect.Around(x0, y0, x1, y1, Margin);
    }

    /// <summary>
    /// A run's box with a font size of room on every side: glyphs hang over their advance and below the
    /// line, and the position is rounded to whole pixels when drawn. A run holding line breaks goes down
    /// one line for each and to the window's right edge, since its box measures its lines end to end.
    /// </summary>
    private static PixelRect OfText(in DrawCommand c)
    {
        var size = MathF.Max(c.FontSize, 1f);
        var lines = 1 + (c.Text ?? "").AsSpan().Count('\n');
        var top = c.Dest.Y + (c.Dest.Height - size) / 2f;
        var right = lines > 1 ? 1e7f : c.Dest.Right + size;
        return PixelRect.Around(c.Dest.X - size, MathF.Min(c.Dest.Y, top) - size, right, MathF.Max(c.Dest.Bottom, top + lines * (size + 2f)) + size, Margin);
    }
}

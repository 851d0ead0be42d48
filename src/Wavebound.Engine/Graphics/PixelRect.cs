namespace Wavebound.Engine.Graphics;

/// <summary>A rectangle of whole pixels, from (<see cref="X0"/>, <see cref="Y0"/>) inclusive to (<see cref="X1"/>, <see cref="Y1"/>) exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public bool Overlaps(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Contains(in PixelRect o) => o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;

    public PixelRect Intersect(in PixelRect o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public PixelRect Union(in PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>The pixels a scissor set to <paramref name="r"/> lets through, rounded as the backend rounds a clip.</summary>
    public static PixelRect Scissor(Rect r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        return new PixelRect(x, y, x + (int)MathF.Ceiling(r.Width), y + (int)MathF.Ceiling(r.Height));
    }

    /// <summary>Every pixel <paramref name="r"/> touches, grown by <paramref name="margin"/> pixels on each side.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, int margin) =>
        new((int)MathF.Floor(x0) - margin, (int)MathF.Floor(y0) - margin, (int)MathF.Ceiling(x1) + margin, (int)MathF.Ceiling(y1) + margin);
}

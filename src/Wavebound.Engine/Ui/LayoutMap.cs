using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

/// <summary>A scale followed by an offset: how a layout space lands in canvas space.</summary>
internal readonly record struct LayoutMap(Vector2 Scale, Vector2 Offset)
{
    public static readonly LayoutMap Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public Rect Apply(Rect r)
    {
        var a = Apply(new Vector2(r.X, r.Y));
        var w = r.Width * Scale.X;
        var h = r.Height * Scale.Y;
        return new Rect(w < 0 ? a.X + w : a.X, h < 0 ? a.Y + h : a.Y, MathF.Abs(w), MathF.Abs(h));
    }

    /// <summary>Applies <paramref name="inner"/> first, then this map.</summary>
    public LayoutMap Then(LayoutMap inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);
}

/// <summary>An element's unscaled layout rectangle, its map to canvas space and the mapped rectangle.</summary>
internal readonly record struct LayoutPlacement(Rect Layout, LayoutMap Map, Rect Rect);

using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Ui;

/// <summary>
/// Where the reference canvas lands in a window: scaled uniformly to fit, centred, with bars on the
/// two sides that do not fit (letterboxing). The world is drawn into the same area.
/// </summary>
public readonly record struct CanvasViewport(Vector2 Reference, Vector2 Window, float Scale, Vector2 Origin)
{
    public static CanvasViewport Fit(Vector2 reference, Vector2 window)
    {
        if (reference.X <= 0 || reference.Y <= 0) throw new ArgumentOutOfRangeException(nameof(reference));
        var w = MathF.Max(window.X, 1f);
        var h = MathF.Max(window.Y, 1f);
        var scale = MathF.Min(w / reference.X, h / reference.Y);
        var origin = new Vector2((w - reference.X * scale) / 2f, (h - reference.Y * scale) / 2f);
        return new CanvasViewport(reference, new Vector2(w, h), scale, origin);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public Rect Area => new(Origin.X, Origin.Y, Reference.X * Scale, Reference.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 window) => (window - Origin) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Origin;

    public Rect CanvasToWindow(Rect r) => new(r.X * Scale + Origin.X, r.Y * Scale + Origin.Y, r.Width * Scale, r.Height * Scale);
}

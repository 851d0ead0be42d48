using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>
/// The root of a screen-space UI tree, laid out at a portrait reference resolution and scaled into the
/// window with letterboxing. Canvases draw in ascending <see cref="SortingOrder"/>, above the world.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortingOrder { get; set; }

    /// <summary>The letterboxed placement of this canvas in a window of the given size.</summary>
    public CanvasViewport Fit(Vector2 windowSize) => CanvasViewport.Fit(ReferenceResolution, windowSize);
}

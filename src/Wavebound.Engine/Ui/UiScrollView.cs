using System.Numerics;

namespace Wavebound.Engine.Ui;

public enum ScrollLayout
{
    /// <summary>Children are placed by hand.</summary>
    Free = 0,
    /// <summary>Children stacked along the scroll axis.</summary>
    List = 1,
    /// <summary>Children in rows (vertical scrolling) or columns (horizontal) of equal cells.</summary>
    Grid = 2,
}

/// <summary>
/// A clipped viewport over a content object that the player drags (or turns the wheel over). The offset
/// is clamped so the content never leaves the viewport. Children of <see cref="Content"/> are laid out
/// by <see cref="Layout"/>.
/// </summary>
public sealed class UiScrollView : PointerComponent
{
    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>The object whose children scroll; set by the scene builder.</summary>
    public Objects.SceneObject? Content { get; set; }

    public ScrollLayout Layout { get; set; } = ScrollLayout.List;

    public Vector2 CellSize { get; set; } = new(200, 200);

    public Vector2 Spacing { get; set; } = new(10, 10);

    public float Padding { get; set; } = 10f;

    /// <summary>Cells per row (vertical grid) or per column (horizontal grid).</summary>
    public int GridColumns { get; set; } = 4;

    /// <summary>How far the content is scrolled, in canvas units (positive = scrolled down or right).</summary>
    public Vector2 Offset { get; set; }

    public float WheelStep { get; set; } = 120f;
}

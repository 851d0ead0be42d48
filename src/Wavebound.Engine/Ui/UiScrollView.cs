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
/// by <see cref="Layout"/>. An <see cref="Indicator"/> shows how much lies beyond the viewport and where
/// the view is: a thumb along the far edge, as long as the share of the content in view.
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

    /// <summary>The size of the laid-out content (at least the viewport's).</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>The largest offset on each axis: how far the content reaches past the viewport.</summary>
    public Vector2 MaxOffset { get; private set; }

    public UiEvent<Vector2> Scrolled { get; } = new();

    /// <summary>
    /// The thumb, a child of the viewport (not of the content): placed along the right edge (the bottom for a
    /// horizontal view) at every layout, keeping its own thickness; shown only while the content reaches past
    /// the viewport.
    /// </summary>
    public RectTransform? Indicator { get; set; }

    /// <summary>The thumb's shortest length, so a long list still shows a thumb one can see.</summary>
    public float IndicatorMinLength { get; set; } = 40f;

    /// <summary>A drag moves the content with the finger: dragging up scrolls down.</summary>
    public override void OnPointerDrag(PointerEvent e) => ScrollBy(-e.Delta);

    /// <summary>Moves the offset by <paramref name="delta"/> and clamps it at once.</summary>
    public void ScrollBy(Vector2 delta)
    {
        var before = Offset;
        Offset += new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Relayout();
        if (Offset != before) Scrolled.Invoke(Offset);
    }

    /// <summary>One wheel notch scrolls <see cref="WheelStep"/>; turning up (positive) scrolls towards the start.</summary>
    public void Wheel(float turns)
    {
        var step = -turns * WheelStep;
        ScrollBy(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    /// <summary>Places the content's children by <see cref="Layout"/>, sizes the content and clamps the offset.</summary>
    public void Relayout()
    {
        var viewport = Owner.Get<RectTransform>()?.LocalRect.Size ?? Vector2.Zero;
        var content = Content?.Get<RectTransform>();
        if (content is null)
        {
            ContentSize = viewport;
            MaxOffset = Vector2.Zero;
            Offset = Vector2.Zero;
            return;
        }
        var size = Layout switch
        {
            ScrollLayout.List => PlaceList(content, viewport),
            ScrollLayout.Grid => PlaceGrid(content, viewport),
            _ => content.SizeDelta,
        };
        size = Vector2.Max(size, viewport);
        ContentSize = size;
        MaxOffset = Vector2.Max(Vector2.Zero, size - viewport);
        var x = Horizontal && !float.IsNaN(Offset.X) ? Math.Clamp(Offset.X, 0f, MaxOffset.X) : 0f;
        var y = Vertical && !float.IsNaN(Offset.Y) ? Math.Clamp(Offset.Y, 0f, MaxOffset.Y) : 0f;
        Offset = new Vector2(x, y);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.Zero;
        content.Pivot = Vector2.Zero;
        content.SizeDelta = size;
        content.AnchoredPosition = -Offset;
        PlaceIndicator(viewport);
    }

    private void PlaceIndicator(Vector2 viewport)
    {
        if (Indicator is not { } thumb) return;
        var vertical = Vertical || !Horizontal;
        var (view, reach, offset) = vertical ? (viewport.Y, MaxOffset.Y, Offset.Y) : (viewport.X, MaxOffset.X, Offset.X);
        var shown = reach > 0.5f && view > 0f;
        if (thumb.Owner.IsActiveSelf != shown) thumb.Owner.IsActiveSelf = shown;
        if (!shown) return;
        var length = MathF.Min(view, MathF.Max(IndicatorMinLength, view * view / (view + reach)));
        var along = (view - length) * (offset / reach);
        var thickness = vertical ? thumb.SizeDelta.X : thumb.SizeDelta.Y;
        if (vertical)
        {
            thumb.AnchorMin = new Vector2(1, 0);
            thumb.AnchorMax = new Vector2(1, 0);
            thumb.Pivot = new Vector2(1, 0);
            thumb.AnchoredPosition = new Vector2(0, along);
            thumb.SizeDelta = new Vector2(thickness, length);
        }
        else
        {
            thumb.AnchorMin = new Vector2(0, 1);
            thumb.AnchorMax = new Vector2(0, 1);
            thumb.Pivot = new Vector2(0, 1);
            thumb.AnchoredPosition = new Vector2(along, 0);
            thumb.SizeDelta = new Vector2(length, thickness);
        }
    }

    private readonly List<RectTransform> _items = new();

    private List<RectTransform> Items(RectTransform content)
    {
        _items.Clear();
        var children = content.Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsActiveSelf && !child.IsDestroyRequested && child.Get<RectTransform>() is { } r) _items.Add(r);
        }
        return _items;
    }

    private static void PlaceAt(RectTransform item, Vector2 topLeft)
    {
        item.AnchorMin = Vector2.Zero;
        item.AnchorMax = Vector2.Zero;
        item.Pivot = Vector2.Zero;
        item.AnchoredPosition = topLeft;
    }

    private Vector2 PlaceList(RectTransform content, Vector2 viewport)
    {
        var along = Padding;
        var across = 0f;
        var any = false;
        foreach (var item in Items(content))
        {
            var s = item.SizeDelta;
            if (Vertical)
            {
                PlaceAt(item, new Vector2(Padding, along));
                along += s.Y + Spacing.Y;
                across = MathF.Max(across, s.X);
            }
            else
            {
                PlaceAt(item, new Vector2(along, Padding));
                along += s.X + Spacing.X;
                across = MathF.Max(across, s.Y);
            }
            any = true;
        }
        if (any) along -= Vertical ? Spacing.Y : Spacing.X;
        along += Padding;
        across += 2 * Padding;
        return Vertical ? new Vector2(MathF.Max(across, viewport.X), along) : new Vector2(along, MathF.Max(across, viewport.Y));
    }

    private Vector2 PlaceGrid(RectTransform content, Vector2 viewport)
    {
        var per = Math.Max(1, GridColumns);
        var index = 0;
        foreach (var item in Items(content))
        {
            var a = index % per;
            var b = index / per;
            var (col, row) = Vertical ? (a, b) : (b, a);
            item.SizeDelta = CellSize;
            PlaceAt(item, new Vector2(Padding + col * (CellSize.X + Spacing.X), Padding + row * (CellSize.Y + Spacing.Y)));
            index++;
        }
        var lines = (index + per - 1) / per;
        float Extent(int n, float cell, float gap) => n == 0 ? 2 * Padding : 2 * Padding + n * cell + (n - 1) * gap;
        var cols = Vertical ? Math.Min(index, per) : lines;
        var rows = Vertical ? lines : Math.Min(index, per);
        return new Vector2(Extent(cols, CellSize.X, Spacing.X), Extent(rows, CellSize.Y, Spacing.Y));
    }
}

using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>
/// The layout of one UI object inside its parent's rectangle, in canvas units (y grows downwards,
/// (0, 0) is the parent's top-left corner for anchors and pivots). Anchors give the reference area in the
/// parent, <see cref="SizeDelta"/> is added to it, and the pivot lands at the anchor reference plus
/// <see cref="AnchoredPosition"/>. The object's <see cref="SceneObject.LocalScale"/> scales about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to one point (a fixed-size element).</summary>
    public RectTransform Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        return this;
    }

    /// <summary>Anchors the element to fill its parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    public float AnchoredX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = AnchoredPosition with { X = value };
    }

    public float AnchoredY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    /// <summary>The parent's layout, or null at the canvas root.</summary>
    public RectTransform? ParentRect => Owner.Parent?.Get<RectTransform>();

    public Canvas? Canvas
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                if (o.Get<Canvas>() is { } c) return c;
            }
            return null;
        }
    }

    /// <summary>The unscaled rectangle in canvas space.</summary>
    public Rect LocalRect => Compute(ParentArea());

    /// <summary>
    /// The rectangle in canvas space with the scales of this object and its ancestors applied: each
    /// ancestor's scale shrinks or grows everything inside it about that ancestor's pivot.
    /// </summary>
    public Rect CanvasRect => Placement().Rect;

    /// <summary>Maps a point of this element's layout space (before scaling) into canvas space.</summary>
    public Vector2 ToCanvas(Vector2 layoutPoint) => Placement().Map.Apply(layoutPoint);

    internal LayoutPlacement Placement()
    {
        var parent = ParentRect;
        if (parent is null) return Place(ParentArea(), LayoutMap.Identity);
        var p = parent.Placement();
        return Place(p.Layout, p.Map);
    }

    /// <summary>Places this element inside its parent's layout rectangle and the parent's map to canvas space.</summary>
    internal LayoutPlacement Place(Rect parentLayout, LayoutMap parentMap)
    {
        var layout = Compute(parentLayout);
        var s = Owner.LocalScale;
        var map = parentMap;
        if (s != Vector2.One)
        {
            var pivot = new Vector2(layout.X + layout.Width * Pivot.X, layout.Y + layout.Height * Pivot.Y);
            map = parentMap.Then(new LayoutMap(s, pivot - pivot * s));
        }
        return new LayoutPlacement(layout, map, map.Apply(layout));
    }

    public Vector2 Size => LocalRect.Size;

    private Rect ParentArea()
    {
        if (ParentRect is { } p) return p.LocalRect;
        if (Owner.Get<Canvas>() is { } c) return new Rect(0, 0, c.ReferenceResolution.X, c.ReferenceResolution.Y);
        var canvas = Canvas;
        return canvas is null ? new Rect(0, 0, 0, 0) : new Rect(0, 0, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
    }

    private Rect Compute(Rect parent)
    {
        if (Owner.Get<Canvas>() is not null) return parent;
        var minX = parent.X + parent.Width * AnchorMin.X;
        var minY = parent.Y + parent.Height * AnchorMin.Y;
        var maxX = parent.X + parent.Width * AnchorMax.X;
        var maxY = parent.Y + parent.Height * AnchorMax.Y;
        var w = maxX - minX + SizeDelta.X;
        var h = maxY - minY + SizeDelta.Y;
        var pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        var pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }
}

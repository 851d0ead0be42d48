using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>What a touch landed on: the top-most blocking element and the point in its canvas's units.</summary>
public readonly record struct UiHit(SceneObject Target, Canvas Canvas, Vector2 CanvasPoint);

/// <summary>
/// Finds the element a touch lands on: canvases from the highest sorting order down, inside each the
/// element drawn last first. Only graphics that block touches count, inside the clip of enclosing scroll
/// views, and not under a canvas group that lets touches through. The first one found swallows the touch.
/// A scroll view's viewport counts as such a graphic under its content: a touch or a wheel between two rows
/// reaches the list instead of falling through to what lies behind it.
/// </summary>
public static class UiHitTester
{
    public static UiHit? HitTest(GameHost host, Vector2 windowPoint, Vector2 windowSize)
    {
        var canvases = FindCanvases(host);
        // highest sorting order first; among equals the later one is drawn on top
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var point = canvas.Fit(windowSize).WindowToCanvas(windowPoint);
            var area = new Rect(0, 0, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
            var hit = Walk(canvas.Owner, area, LayoutMap.Identity, point, null, true, true);
            if (hit is not null) return new UiHit(hit, canvas, point);
        }
        return null;
    }

    /// <summary>Active root canvases in drawing order.</summary>
    public static List<Canvas> FindCanvases(GameHost host)
    {
        var found = new List<Canvas>();
        FindCanvases(host, found);
        return found;
    }

    /// <summary><see cref="FindCanvases(GameHost)"/> into a list the caller keeps (the layout step asks every frame).</summary>
    public static void FindCanvases(GameHost host, List<Canvas> found)
    {
        found.Clear();
        Collect(host.Persistent.Roots, found);
        if (host.ActiveScene is { } s) Collect(s.Roots, found);
        SortingOrderSort.Sort(found, static c => c.SortingOrder);
    }

    private static void Collect(IReadOnlyList<SceneObject> objects, List<Canvas> found)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsActiveSelf || o.IsDestroyRequested) continue;
            if (o.Get<Canvas>() is { Enabled: true } c) found.Add(c);
            else Collect(o.Children, found);
        }
    }

    private static SceneObject? Walk(SceneObject o, Rect parentLayout, LayoutMap parentMap, Vector2 point, Rect? clip, bool blocks, bool isRoot)
    {
        if (!o.IsActiveSelf || o.IsDestroyRequested) return null;
        RectTransform? rt = null;
        UiGraphic? graphic = null;
        var clips = false;
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when !g.BlocksTouches: blocks = false; break;
                case UiGraphic gr when gr.BlocksTouches: graphic = gr; break;
                case UiScrollView: clips = true; break;
            }
        }
        var placement = isRoot || rt is null
            ? new LayoutPlacement(parentLayout, parentMap, parentMap.Apply(parentLayout))
            : rt.Place(parentLayout, parentMap);
        var inClip = clip is not { } cr || cr.Contains(point);
        var childClip = clips ? (clip is { } outer ? DrawListBuilder.Intersect(outer, placement.Rect) : placement.Rect) : clip;

        var children = o.Children;
        if (children.Count > 0)
        {
            var order = children.Select((ch, i) => (ch, i)).OrderBy(t => t.ch.SortingOrder).ThenBy(t => t.i).Select(t => t.ch).ToArray();
            for (var i = order.Length - 1; i >= 0; i--)
            {
                var hit = Walk(order[i], placement.Layout, placement.Map, point, childClip, blocks, false);
                if (hit is not null) return hit;
            }
        }
        if (blocks && inClip && (graphic is not null || clips) && placement.Rect.Contains(point)) return o;
        return null;
    }

    /// <summary>The nearest pointer handler at or above <paramref name="target"/>, up to its canvas.</summary>
    public static IPointerHandler? HandlerFor(SceneObject target)
    {
        for (var o = target; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is IPointerHandler h && c.Enabled) return h;
            }
            if (o.Get<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The nearest scroll view at or above <paramref name="target"/>.</summary>
    public static UiScrollView? ScrollViewFor(SceneObject target)
    {
        for (var o = target; o is not null; o = o.Parent)
        {
            if (o.Get<UiScrollView>() is { Enabled: true } s) return s;
            if (o.Get<Canvas>() is not null) break;
        }
        return null;
    }
}

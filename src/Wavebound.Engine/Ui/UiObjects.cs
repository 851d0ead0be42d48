using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>Short ways to create UI objects while building a scene.</summary>
public static class UiObjects
{
    /// <summary>A root object with a canvas and its full-size rectangle.</summary>
    public static SceneObject CreateCanvas(this Scene scene, string name, int sortingOrder = 0, Vector2? reference = null)
    {
        var o = scene.Create(name);
        o.Add(new Canvas { SortingOrder = sortingOrder, ReferenceResolution = reference ?? Canvas.DefaultReferenceResolution });
        o.Add(new RectTransform().Stretch());
        return o;
    }

    /// <summary>A child with a rectangle anchored at one point of its parent (pivot at the same point unless given).</summary>
    public static SceneObject CreateUi(this Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = scene.Create(name, parent);
        o.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? anchor, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    /// <summary>A child whose rectangle fills its parent, inset by margins.</summary>
    public static SceneObject CreateStretched(this Scene scene, string name, SceneObject parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = scene.Create(name, parent);
        o.Add(new RectTransform().Stretch(left, top, right, bottom));
        return o;
    }
}

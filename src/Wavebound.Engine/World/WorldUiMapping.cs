using System.Numerics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.World;

/// <summary>
/// Carries positions between the world and a canvas. The camera's viewport covers the canvas's
/// reference area, so a viewport point (0..1) is a fraction of the canvas.
/// </summary>
public static class WorldUiMapping
{
    public static Vector2 WorldToCanvas(Camera2D camera, Canvas canvas, Vector2 world) =>
        camera.WorldToViewport(world) * canvas.ReferenceResolution;

    public static Vector2 CanvasToWorld(Camera2D camera, Canvas canvas, Vector2 canvasPoint) =>
        camera.ViewportToWorld(canvasPoint / canvas.ReferenceResolution);

    /// <summary>Where the centre of a UI element is in the world (a reward flying from a button to the field, say).</summary>
    public static Vector2 ElementToWorld(Camera2D camera, RectTransform element)
    {
        var canvas = element.Canvas ?? throw new InvalidOperationException($"{element} is not under a canvas.");
        return CanvasToWorld(camera, canvas, element.CanvasRect.Center);
    }

    /// <summary>
    /// Moves a UI element so its pivot sits over a world position (a health bar over an enemy). The element
    /// should be a direct child of a full-canvas parent anchored at its top-left corner.
    /// </summary>
    public static void PlaceOverWorld(Camera2D camera, RectTransform element, Vector2 world)
    {
        var canvas = element.Canvas ?? throw new InvalidOperationException($"{element} is not under a canvas.");
        var point = WorldToCanvas(camera, canvas, world);
        var parent = element.ParentRect?.CanvasRect ?? new Graphics.Rect(0, 0, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
        var anchorRef = new Vector2(parent.X + parent.Width * element.AnchorMin.X, parent.Y + parent.Height * element.AnchorMin.Y);
        element.AnchoredPosition = point - anchorRef;
    }
}

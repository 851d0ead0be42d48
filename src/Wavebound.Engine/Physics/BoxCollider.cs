/*
 * Turns the box's size and its object's scale into world half extents, which feed both the bounds
 * and the overlap tests.
 */
using System.Numerics;

namespace Wavebound.Engine.Physics;

/// <summary>An axis-aligned box of <see cref="Size"/> (full width and height) before scaling.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Halved because bounds and tests measure outward from the centre: Size (2, 1) at scale (3, 1)
    /// gives (3, 0.5).
    /// </summary>
    public Vector2 WorldHalfSize => Size * AbsScale(Owner) * 0.5f;

    internal override void GetBounds(out Vector2 min, out Vector2 max)
    {
        var c = WorldCenter;
        var h = WorldHalfSize;
        min = c - h;
        max = c + h;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider box => Shapes.BoxBox(WorldCenter, WorldHalfSize, box.WorldCenter, box.WorldHalfSize),
        CircleCollider circle => Shapes.BoxCircle(WorldCenter, WorldHalfSize, circle.WorldCenter, circle.WorldRadius),
        _ => false,
    };
}

/*
 * Scales the radius into world space, then uses it for both the enclosing bounds and the overlap
 * tests.
 */
using System.Numerics;

namespace Wavebound.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> before scaling; an uneven scale uses its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = AbsScale(Owner);
            // One factor keeps the shape round: radius 0.5 at scale (2, 3) gives 1.5.
            return Radius * MathF.Max(s.X, s.Y);
        }
    }

    internal override void GetBounds(out Vector2 min, out Vector2 max)
    {
        var c = WorldCenter;
        var r = new Vector2(WorldRadius);
        min = c - r;
        max = c + r;
    }

    /// <summary>
    /// BoxCircle takes the box first, so this circle's values go last there; any other collider
    /// type yields false.
    /// </summary>
    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider circle => Shapes.CircleCircle(WorldCenter, WorldRadius, circle.WorldCenter, circle.WorldRadius),
        BoxCollider box => Shapes.BoxCircle(box.WorldCenter, box.WorldHalfSize, WorldCenter, WorldRadius),
        _ => false,
    };
}

/*
 * Tests boxes and circles for overlap from centres, half extents and radii, with strict
 * comparisons and no state.
 */
using System.Numerics;

namespace Wavebound.Engine.Physics;

/// <summary>Overlap tests; shapes that only touch at an edge do not overlap.</summary>
internal static class Shapes
{
    public static bool BoxBox(Vector2 ca, Vector2 ha, Vector2 cb, Vector2 hb) =>
        MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;

    public static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        var r = ra + rb;
        return Vector2.DistanceSquared(ca, cb) < r * r;
    }

    public static bool BoxCircle(Vector2 boxCenter, Vector2 half, Vector2 circleCenter, float radius)
    {
        // The box point nearest the circle's centre; a centre inside the box clamps to itself, so
        // the distance is zero.
        var closest = Vector2.Clamp(circleCenter, boxCenter - half, boxCenter + half);
        return Vector2.DistanceSquared(closest, circleCenter) < radius * radius;
    }
}

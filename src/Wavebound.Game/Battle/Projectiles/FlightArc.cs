using System.Numerics;

namespace Wavebound.Game.Battle.Projectiles;

/// <summary>The shape of a shot's arc: its duration and its height, from the two distances seen at the start.</summary>
public static class FlightArc
{
    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// 0.4 s for a target at the start point up to 1.1 s for one as far as the reference point.
    /// A reference at the start point makes every target count as far away (skill shots); with both
    /// distances 0 the ratio is 0, not the 0/0 of the plain quotient.
    /// </summary>
    public static float Duration(float startToReference, float startToTarget)
    {
        float ratio;
        if (startToReference > 0f) ratio = startToTarget / startToReference;
        else ratio = startToTarget > 0f ? 1f : 0f;
        return 0.4f + 0.7f * Clamp01(ratio);
    }

    /// <summary>1.0 when the target is as far as the reference point or farther, down to 0.2 one unit nearer.</summary>
    public static float Height(float startToReference, float startToTarget) =>
        0.2f + 0.8f * (1f - Clamp01(startToReference - startToTarget));

    /// <summary>The point at progress t (0..1): the straight line raised by height × sin(π t).</summary>
    public static Vector2 PointAt(Vector2 start, Vector2 target, float height, float t) =>
        start + (target - start) * t + new Vector2(0f, height * MathF.Sin(MathF.PI * t));
}

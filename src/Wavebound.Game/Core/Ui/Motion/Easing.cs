/*
 * Turns linear progress into an eased share through Evaluate, which Lerp then applies to a pair of
 * values.
 */
namespace Wavebound.Game.Core.Ui.Motion;

/// <summary>Pure ease curves: progress t in 0..1 to an eased share (back eases overshoot).</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(MotionEase ease, float t)
    {
        // Without the clamp, OutQuad at t = 1.5 would fall back to 0.75.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case MotionEase.Linear: return t;
            case MotionEase.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case MotionEase.OutQuad: return 1 - (1 - t) * (1 - t);
            case MotionEase.InQuad: return t * t;
            case MotionEase.OutBack: { var u = t - 1; return 1 + (Back + 1) * u * u * u + Back * u * u; }
            case MotionEase.InBack: return (Back + 1) * t * t * t - Back * t * t;
            case MotionEase.InOutBack:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f
                    ? 2 * t * 2 * t * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                    : ((2 * t - 2) * (2 * t - 2) * ((BackInOut + 1) * (2 * t - 2) + BackInOut) + 2) / 2;
            // The power alone would leave about 0.999 at t = 1, so the end is set exactly.
            case MotionEase.OutExpo: return t >= 1f ? 1f : 1 - MathF.Pow(2, -10 * t);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    /// <summary>
    /// The share is not clamped, so back eases can pass either end.
    /// </summary>
    public static float Lerp(float from, float to, float share) => from + (to - from) * share;
}

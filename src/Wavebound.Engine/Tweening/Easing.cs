namespace Wavebound.Engine.Tweening;

/// <summary>
/// Pure easing functions. Each takes the start value, the end value (not the change) and the
/// progress t in 0..1, and returns the value at t. The back eases overshoot on purpose.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    public static float Linear(float from, float to, float t) => from + (to - from) * t;

    public static float InQuad(float from, float to, float t) => Linear(from, to, t * t);

    public static float OutQuad(float from, float to, float t) => Linear(from, to, 1f - (1f - t) * (1f - t));

    public static float InOutQuad(float from, float to, float t) =>
        Linear(from, to, t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f);

    public static float InCubic(float from, float to, float t) => Linear(from, to, t * t * t);

    public static float OutCubic(float from, float to, float t) => Linear(from, to, 1f - MathF.Pow(1f - t, 3f));

    public static float InOutCubic(float from, float to, float t) =>
        Linear(from, to, t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f);

    // The exponential curves never reach their ends on their own, so the ends are pinned.
    public static float InExpo(float from, float to, float t) =>
        Linear(from, to, t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * t - 10f));

    public static float OutExpo(float from, float to, float t) =>
        Linear(from, to, t <= 0f ? 0f : t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t));

    public static float InOutExpo(float from, float to, float t) => Linear(from, to,
        t <= 0f ? 0f
        : t >= 1f ? 1f
        : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f
        : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f);

    public static float InBack(float from, float to, float t) =>
        Linear(from, to, (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t);

    public static float OutBack(float from, float to, float t)
    {
        var u = t - 1f;
        return Linear(from, to, 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u);
    }

    public static float InOutBack(float from, float to, float t) => Linear(from, to, t < 0.5f
        ? MathF.Pow(2f * t, 2f) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
        : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOutOvershoot + 1f) * (t * 2f - 2f) + BackInOutOvershoot) + 2f) / 2f);

    /// <summary>The value at t for the named ease.</summary>
    public static float Evaluate(Ease ease, float from, float to, float t) => ease switch
    {
        Ease.Linear => Linear(from, to, t),
        Ease.InQuad => InQuad(from, to, t),
        Ease.OutQuad => OutQuad(from, to, t),
        Ease.InOutQuad => InOutQuad(from, to, t),
        Ease.InCubic => InCubic(from, to, t),
        Ease.OutCubic => OutCubic(from, to, t),
        Ease.InOutCubic => InOutCubic(from, to, t),
        Ease.InExpo => InExpo(from, to, t),
        Ease.OutExpo => OutExpo(from, to, t),
        Ease.InOutExpo => InOutExpo(from, to, t),
        Ease.InBack => InBack(from, to, t),
        Ease.OutBack => OutBack(from, to, t),
        Ease.InOutBack => InOutBack(from, to, t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    /// <summary>The eased progress (0 at the start, 1 at the end) for the named ease.</summary>
    public static float Progress(Ease ease, float t) => Evaluate(ease, 0f, 1f, t);
}

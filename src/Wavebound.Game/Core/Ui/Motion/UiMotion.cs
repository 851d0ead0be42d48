using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;

namespace Wavebound.Game.Core.Ui.Motion;

/// <summary>
/// Timed value changes of the core screens, run as routines of the component that starts them, so they
/// stop with it. Each one reads its start value when it begins (after its delay), not when it is made.
/// </summary>
public static class UiMotion
{
    /// <summary>Moves a float from its current value to <paramref name="to"/> over scaled game time.</summary>
    public static IEnumerator<Wait> To(Func<float> get, Action<float> set, float to, float duration, MotionEase ease,
        float delay = 0f, Action? completed = null)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        var from = get();
        var elapsed = 0f;
        var time = EngineTime();
        while (elapsed < duration)
        {
            set(Easing.Lerp(from, to, Easing.Evaluate(ease, elapsed / duration)));
            yield return Wait.Frame;
            elapsed += time?.Delta ?? 0f;
        }
        set(to);
        completed?.Invoke();
    }

    public static IEnumerator<Wait> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, MotionEase ease,
        float delay = 0f, Action? completed = null)
    {
        Vector2 from = default;
        return To(() => 0f, share => set(Vector2.Lerp(from, to, share)), 1f, duration, ease, delay, completed, () => from = get());
    }

    public static IEnumerator<Wait> To(Func<Color> get, Action<Color> set, Color to, float duration, MotionEase ease,
        float delay = 0f, Action? completed = null)
    {
        Color from = default;
        return To(() => 0f, share => set(Color.Lerp(from, to, share)), 1f, duration, ease, delay, completed, () => from = get());
    }

    private static IEnumerator<Wait> To(Func<float> get, Action<float> set, float to, float duration, MotionEase ease,
        float delay, Action? completed, Action capture)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        capture();
        var inner = To(get, set, to, duration, ease, 0f, completed);
        while (inner.MoveNext()) yield return inner.Current;
    }

    /// <summary>Runs the routines one after another.</summary>
    public static IEnumerator<Wait> Sequence(params IEnumerator<Wait>[] steps)
    {
        foreach (var step in steps)
        {
            while (step.MoveNext()) yield return step.Current;
        }
    }

    /// <summary>Starts a motion on a component; an inactive owner runs nothing.</summary>
    public static RoutineHandle Start(Component owner, IEnumerator<Wait> motion) =>
        owner.IsActive ? owner.Run(motion) : RoutineHandle.None;

    private static Engine.Timing.GameTime? EngineTime() => Engine.Hosting.EngineContext.Current?.Time;
}

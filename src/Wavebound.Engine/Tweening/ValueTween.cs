/*
 * Blends from the value read once at the start to a fixed end, as the base class first calls
 * Capture and then Render for each new time.
 */
namespace Wavebound.Engine.Tweening;

/// <summary>Tweens one value through a getter and a setter with the type's own blend.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, target)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _end = end;
    }

    private protected override void Capture() => _start = _getter();

    /// <summary>
    /// Blending from the stored start, not the current value, keeps steps from compounding; a zero
    /// duration gives progress 1.
    /// </summary>
    private protected override void Render(float roundTime) => _setter(_lerp(_start, _end, EasedProgress(roundTime)));
}

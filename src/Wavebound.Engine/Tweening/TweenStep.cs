using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>One step of a <see cref="TweenPreset"/>: what changes, how long, with which ease.</summary>
public abstract class TweenStep
{
    public float Duration { get; init; }

    public float Delay { get; init; }

    public Ease Ease { get; init; } = Ease.OutQuad;

    /// <summary>Rounds to play (at least 1; a preset always ends).</summary>
    public int Loops { get; init; } = 1;

    public LoopMode LoopMode { get; init; }

    /// <summary>Starts together with the step before it instead of after it.</summary>
    public bool WithPrevious { get; init; }

    /// <summary>Notes the value the step changes, so that rewinding can put it back.</summary>
    internal abstract void Remember(SceneObject owner);

    internal abstract void Restore(SceneObject owner);

    internal abstract Tween Make(SceneObject owner, object target);

    internal Tween Configure(Tween tween)
    {
        if (Loops < 1) throw new InvalidOperationException("A preset step plays at least one round.");
        tween.WithEase(Ease).After(Delay);
        if (Loops > 1) tween.Repeat(Loops, LoopMode);
        return tween;
    }
}

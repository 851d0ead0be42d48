using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>Tweens any float (an alpha, a fill amount) through a getter and a setter.</summary>
public sealed class ValueStep : TweenStep
{
    private float _remembered;

    public required Func<float> Get { get; init; }

    public required Action<float> Set { get; init; }

    public float To { get; init; }

    internal override void Remember(SceneObject owner) => _remembered = Get();

    internal override void Restore(SceneObject owner) => Set(_remembered);

    internal override Tween Make(SceneObject owner, object target) => Tween.To(target, Get, Set, To, Duration);
}

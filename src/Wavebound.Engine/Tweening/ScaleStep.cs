/*
 * Turns a target scale into a tween of the owner's LocalScale; Restore writes back what Remember
 * last saved, which is (0, 0) until Remember has run.
 */
using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>Scales the preset's object.</summary>
public sealed class ScaleStep : TweenStep
{
    private Vector2 _remembered;

    public Vector2 To { get; init; } = Vector2.One;

    internal override void Remember(SceneObject owner) => _remembered = owner.LocalScale;

    internal override void Restore(SceneObject owner) => owner.LocalScale = _remembered;

    internal override Tween Make(SceneObject owner, object target) =>
        Tween.To(target, () => owner.LocalScale, v => owner.LocalScale = v, To, Duration);
}

/*
 * Turns a destination into a tween of the owner's position; Restore writes back the position that
 * Remember saved, so Remember has to run first.
 */
using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>Moves the preset's object to a local (default) or world position.</summary>
public sealed class MoveStep : TweenStep
{
    private Vector2 _remembered;

    public Vector2 To { get; init; }

    public bool Local { get; init; } = true;

    internal override void Remember(SceneObject owner) => _remembered = Local ? owner.LocalPosition : owner.Position;

    internal override void Restore(SceneObject owner)
    {
        // Must use the same space as Remember: a saved local (2, 0) written to Position would be
        // taken as a world point.
        if (Local) owner.LocalPosition = _remembered;
        else owner.Position = _remembered;
    }

    internal override Tween Make(SceneObject owner, object target) => Local
        ? Tween.To(target, () => owner.LocalPosition, v => owner.LocalPosition = v, To, Duration)
        : Tween.To(target, () => owner.Position, v => owner.Position = v, To, Duration);
}

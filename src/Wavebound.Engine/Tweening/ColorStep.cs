/*
 * Makes a colour tween out of the Get and Set delegates; Remember keeps the current colour in a
 * field that Restore writes back, so Remember has to run first.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>Tweens a colour through a getter and a setter.</summary>
public sealed class ColorStep : TweenStep
{
    private Color _remembered;

    public required Func<Color> Get { get; init; }

    public required Action<Color> Set { get; init; }

    public Color To { get; init; }

    internal override void Remember(SceneObject owner) => _remembered = Get();

    internal override void Restore(SceneObject owner) => Set(_remembered);

    internal override Tween Make(SceneObject owner, object target) => Tween.To(target, Get, Set, To, Duration);
}

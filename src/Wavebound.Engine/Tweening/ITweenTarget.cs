using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>
/// Something a tween animates that is neither a scene object nor a component (those are recognised without
/// it): it names the scene whose frame runs its tweens, and its tweens are cancelled once it reports itself gone.
/// </summary>
public interface ITweenTarget
{
    Scene TweenScene { get; }

    bool IsTweenTargetGone { get; }
}

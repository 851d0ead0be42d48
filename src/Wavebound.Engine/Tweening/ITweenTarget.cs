namespace Wavebound.Engine.Tweening;

/// <summary>
/// Something a tween animates that can disappear; its tweens are cancelled once it reports itself gone.
/// Scene objects and components are recognised without it.
/// </summary>
public interface ITweenTarget
{
    bool IsTweenTargetGone { get; }
}

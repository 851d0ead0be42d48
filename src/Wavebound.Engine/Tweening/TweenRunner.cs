using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Tweening;

/// <summary>Runs the tweens of one scene, once per frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;

    internal TweenRunner(GameTime time) => _time = time;

    internal GameTime Time => _time;

    internal void Step()
    {
    }

    internal void KillAll()
    {
    }
}

using Wavebound.Engine.Objects;
using Wavebound.Engine.Particles;

namespace Wavebound.Game.Core.Ui.Sparkle;

/// <summary>Switches its object off when its particle effect ends, so a pooled effect is free again.</summary>
public sealed class AutoParticleStop : Component
{
    private ParticleEffect? _particles;

    protected override void OnCreated()
    {
        _particles = Owner.Get<ParticleEffect>();
        if (_particles is not null) _particles.Stopped += OnStopped;
    }

    protected override void OnDestroyed()
    {
        if (_particles is not null) _particles.Stopped -= OnStopped;
    }

    private void OnStopped(ParticleEffect effect) => Owner.IsActiveSelf = false;
}

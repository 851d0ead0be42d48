using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Particles;

/// <summary>
/// A simple emitter. While playing it emits <see cref="SpawnRate"/> particles a second from its object's
/// position for <see cref="Duration"/> seconds (for ever when <see cref="Looping"/>); each flies in a
/// random direction at a random speed and dies after <see cref="Lifetime"/>. The effect counts as playing
/// until its last particle has died; then, or when stopped, <see cref="Stopped"/> is raised. Directions
/// and speeds come from the host's random source, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleEffect : Component, IFrameStep
{
    private readonly List<Particle> _particles = new();
    private float _elapsed;
    private float _spawnDebt;
    private bool _emitting;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnActivation { get; set; }

    public float SpawnRate { get; set; } = 10f;

    public float Lifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 2f;

    public float Size { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A cap on live particles; new ones are skipped while it is reached.</summary>
    public int MaxParticles { get; set; } = 200;

    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are still being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds since the current play started.</summary>
    public float Elapsed => _elapsed;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Raised when a play ends: its last particle died, or <see cref="Stop"/> was called.</summary>
    public event Action<ParticleEffect>? Stopped;

    /// <summary>Starts a play from the beginning, dropping the particles of a play still running.</summary>
    public void Play()
    {
        _particles.Clear();
        if (_particles.Capacity < MaxParticles) _particles.Capacity = MaxParticles;
        _elapsed = 0f;
        _spawnDebt = 0f;
        _emitting = true;
        IsPlaying = true;
    }

    /// <summary>Ends the play at once and clears its particles.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        End();
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivation) Play();
    }

    protected internal override void OnDeactivated()
    {
        // A hidden effect keeps nothing on screen; reactivation starts clean.
        _particles.Clear();
        _emitting = false;
        IsPlaying = false;
    }

    public void OnFrame()
    {
        if (!IsPlaying) return;
        var dt = Time.Delta;
        Age(dt);
        if (_emitting) Emit(dt);
        if (!_emitting && _particles.Count == 0) End();
    }

    private void Age(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void Emit(float dt)
    {
        var window = dt;
        _elapsed += dt;
        if (!Looping && _elapsed >= Duration)
        {
            window -= _elapsed - Duration;
            _emitting = false;
        }
        _spawnDebt += SpawnRate * Math.Max(window, 0f);
        var origin = Owner.Position;
        var random = Host.Random;
        while (_spawnDebt >= 1f)
        {
            _spawnDebt -= 1f;
            if (_particles.Count >= MaxParticles) continue;
            var angle = random.Range(0f, MathF.Tau);
            var speed = random.Range(MinSpeed, MaxSpeed);
            var (sin, cos) = MathF.SinCos(angle);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(cos, sin) * speed,
                Lifetime = Lifetime,
                Size = Size,
                Color = Color,
            });
        }
    }

    private void End()
    {
        _particles.Clear();
        _emitting = false;
        IsPlaying = false;
        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"{this} stopped notice failed", e);
        }
    }
}

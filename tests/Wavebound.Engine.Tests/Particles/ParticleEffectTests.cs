/*
 * Checks how a particle effect emits, ends and reports its end, by stepping a headless host in
 * frames of 0.1 s. Build creates the effect, steps once so it is live before Play, and collects
 * the elapsed time of each Stopped event.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Particles;

public class ParticleEffectTests
{
    private const float Frame = 0.1f;

    private static (HeadlessHost Host, ParticleEffect Effect, List<float> Stops) Build(bool looping = false)
    {
        ParticleEffect? effect = null;
        var stops = new List<float>();
        var host = TestHost.With(s =>
        {
            // At 20 particles a second, a 0.1 s frame emits 2. Emission lasts 5 frames and a
            // particle lives 3.
            effect = s.Create("burst").Add(new ParticleEffect { Duration = 0.5f, SpawnRate = 20f, Lifetime = 0.3f, Looping = looping });
            effect.Stopped += e => stops.Add((float)s.Host.Time.Elapsed);
        }, frameSeconds: Frame);
        host.Step();
        return (host, effect!, stops);
    }

    [Fact]
    public void Play_EmitsForItsDuration_EndsWhenTheLastParticleDies_AndTellsOnce()
    {
        var (host, effect, stops) = Build();
        effect.Play();
        host.Step(2);
        // Two frames at 2 particles each, with none old enough to have died.
        Assert.Equal(4, effect.Particles.Count);
        host.Step(3);
        Assert.False(effect.IsEmitting);
        // After five frames emission is over, but the last particles still live, so the effect
        // counts as playing.
        Assert.True(effect.IsPlaying);
        host.Step(3);
        Assert.False(effect.IsPlaying);
        Assert.Empty(effect.Particles);
        Assert.Single(stops);
        // One frame in Build plus eight after Play: 0.1 + 0.5 of emission + 0.3 of lifetime = 0.9.
        Assert.Equal(0.9f, stops[0], 3);
        host.Step(5);
        Assert.Single(stops);
    }

    [Fact]
    public void Looping_PlaysUntilStopped_StopClearsAndTells_StopWhenIdleDoesNot()
    {
        var (host, effect, stops) = Build(looping: true);
        effect.Play();
        // Three seconds is six times Duration, so a non-looping effect would have ended.
        host.Step(30);
        Assert.True(effect.IsPlaying);
        Assert.NotEmpty(effect.Particles);
        effect.Stop();
        effect.Stop();
        Assert.Empty(effect.Particles);
        Assert.Single(stops);
    }

    [Fact]
    public void SameSeed_SameParticles()
    {
        float[] Run()
        {
            var (host, effect, _) = Build(looping: true);
            effect.Play();
            host.Step(4);
            // Folds X and Y into one number per particle, so a difference in count, order or
            // position fails the comparison.
            return effect.Particles.Select(p => p.Position.X + p.Position.Y * 1000f).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}

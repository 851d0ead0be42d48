/*
 * Checks that a whole simulation repeats exactly for a given seed. Run builds twelve movers whose
 * places, speeds, waits and hop heights are drawn from the host's random source, advances the
 * host, and returns a trace of contacts, finished hops and final positions. Each call makes its
 * own host, so chance or state from outside the seed could make two traces differ.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tests.Support;
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Tests.Hosting;

public class DeterminismTests
{
    // Walks at a random speed, now and then hops on a tween, and records every contact it makes.
    private sealed class Mover : Component, IFrameStep, ITriggerListener
    {
        public required List<string> Trace { get; init; }
        private float _speed;

        protected internal override void OnBegin()
        {
            _speed = Host.Random.Range(0.5f, 3f);
            Run(Hops());
        }

        public void OnFrame()
        {
            var p = Owner.Position;
            // Past x = 10 a mover jumps back to -10, so movers of different speeds keep meeting.
            // Only X is written, which leaves Y to the hop tween.
            Owner.Position = p with { X = p.X > 10f ? -10f : p.X + _speed * Time.Delta };
        }

        private IEnumerator<Wait> Hops()
        {
            // Never ends by itself. A wait can be as short as 0.2 against a tween of 0.3, so one
            // hop may start before the last is done.
            while (true)
            {
                yield return Wait.ForSeconds(Host.Random.Range(0.2f, 1f));
                Owner.MoveLocalYTo(Host.Random.Range(-2f, 2f), 0.3f).WithEase(Ease.OutBack)
                    .WhenDone(() => Trace.Add($"{Owner.Name} hop {Time.Frame}"));
            }
        }

        public void OnTriggerEntered(Collider other) => Trace.Add($"{Owner.Name} met {other.Owner.Name} {Time.Frame}");
    }

    private static List<string> Run(int seed)
    {
        var trace = new List<string>();
        var host = TestHost.With(s =>
        {
            for (var i = 0; i < 12; i++)
            {
                var o = s.Create($"m{i}");
                o.Position = new Vector2(s.Host.Random.Range(-10f, 10f), s.Host.Random.Range(-2f, 2f));
                o.Add(new CircleCollider { Radius = 0.4f });
                o.Add(new Mover { Trace = trace });
            }
        }, seed: seed);
        host.Advance(20);
        foreach (var o in host.Scene().Roots)
        {
            // The R format writes enough digits to restore the exact float, so even the smallest
            // drift shows in the trace.
            trace.Add(string.Create(CultureInfo.InvariantCulture, $"{o.Name} at {o.Position.X:R},{o.Position.Y:R}"));
        }
        return trace;
    }

    [Fact]
    public void SameSeed_GivesTheSameTrace_AnotherSeedDoesNot()
    {
        var first = Run(42);
        // Without contacts and hops in the trace, the equality below would prove little.
        Assert.Contains(first, l => l.Contains(" met ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(" hop ", StringComparison.Ordinal));
        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
    }
}

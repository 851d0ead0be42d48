using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;

namespace Wavebound.Bench;

/// <summary>
/// One frame of a headless scene in steady state: 1,000 components with a frame step, 200 routines
/// and 200 endless tweens, plus a variant with 50 trigger colliders moving through each other.
/// Goal: under 100 µs a frame and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool WithTriggers { get; set; }

    private sealed class Spinner : Component, IFrameStep
    {
        public float Speed;

        public void OnFrame() => Owner.LocalRotation += Speed * Time.Delta;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void OnBegin() => Run(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                Ticks++;
                yield return (Ticks & 1) == 0 ? Wait.Frame : Wait.ForSeconds(0.05f);
            }
        }
    }

    private sealed class Walker : Component, IFixedStep, ITriggerListener
    {
        public float Speed;
        public int Contacts;

        public void OnFixedStep()
        {
            var p = Owner.Position;
            Owner.Position = p with { X = p.X > 10f ? -10f : p.X + Speed * Time.FixedDelta };
        }

        public void OnTriggerEntered(Collider other) => Contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "wavebound-bench"),
            Random = new SeededRandom(1),
        });
        _host.RegisterScene("Bench", Build);
        _host.LoadScene("Bench");
        _host.Step(120); // begin steps done, lists at their working size
    }

    private void Build(Scene scene)
    {
        var random = scene.Host.Random;
        for (var i = 0; i < 1000; i++)
        {
            var o = scene.Create($"spinner{i}");
            o.Add(new Spinner { Speed = random.Range(10f, 90f) });
            if (i < 200) o.Add(new Ticker());
            if (i < 200)
            {
                o.MoveLocalTo(new Vector2(random.Range(-5f, 5f), random.Range(-5f, 5f)), random.Range(0.5f, 2f))
                    .WithEase(Ease.InOutCubic).Repeat(-1, LoopMode.Yoyo);
            }
        }
        if (!WithTriggers) return;
        for (var i = 0; i < 50; i++)
        {
            var o = scene.Create($"walker{i}");
            o.Position = new Vector2(random.Range(-10f, 10f), random.Range(-1f, 1f));
            o.Add(new CircleCollider { Radius = 0.3f });
            o.Add(new Walker { Speed = random.Range(-3f, 3f) });
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();
}

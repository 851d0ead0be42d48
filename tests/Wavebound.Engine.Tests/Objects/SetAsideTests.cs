/*
 * Runs a headless host through the life of a pooled object: set aside, taken back, activated
 * again. The tests build a scene through HostWith, advance it with Step and compare the callbacks
 * that Probe writes to a shared trace list. They clear the trace just before the part under test,
 * so an expected array shows what happened from then on. The same scaffolding checks that an old
 * tween cannot move a reused object and that frame steps keep creation order after removals.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Tests.Objects;

/// <summary>Objects kept in a pool: set aside in place of destroyed, taken back as if new.</summary>
public class SetAsideTests
{
    /// <summary>
    /// Writes its lifecycle calls to a list owned by the test, prefixed with Id, so several probes
    /// can share one list and their relative order can be compared.
    /// </summary>
    private sealed class Probe : Component, IFrameStep
    {
        public required List<string> Trace { get; init; }
        public string Id { get; init; } = "";

        protected internal override void OnActivated() => Trace.Add($"{Id}:enable");
        protected internal override void OnBegin() => Trace.Add($"{Id}:begin");
        public void OnFrame() => Trace.Add($"{Id}:frame");
        protected internal override void OnDeactivated() => Trace.Add($"{Id}:disable");
        protected internal override void OnDestroyed() => Trace.Add($"{Id}:destroy");

        /// <summary>
        /// Has no end of its own, so ticks cease only when the engine drops the routine. A leaked
        /// routine would show up as extra tick entries.
        /// </summary>
        public IEnumerator<Wait> Ticking()
        {
            while (true)
            {
                Trace.Add($"{Id}:tick");
                yield return Wait.Frame;
            }
        }
    }

    /// <summary>
    /// The build callback has run by the time LoadScene returns, so callers can use the objects it
    /// captured before the first Step.
    /// </summary>
    private static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-tests") });
        host.RegisterScene("S", build);
        host.LoadScene("S");
        return host;
    }

    [Fact]
    public void A_set_aside_object_reads_as_destroyed_to_its_holders_stops_its_routines_and_ignores_a_destroy()
    {
        var trace = new List<string>();
        SceneObject obj = null!, child = null!;
        Probe probe = null!;
        var host = HostWith(s =>
        {
            obj = s.Create("enemy");
            child = s.Create("model", obj);
            probe = child.Add(new Probe { Trace = trace, Id = "p" });
        });
        // The first step lets the probe begin before its routine starts. The second lets the
        // routine tick, so there is a live one to stop.
        host.Step();
        probe.Run(probe.Ticking());
        host.Step();
        trace.Clear();

        obj.SetAside();
        // The destroy arrives while the object is already set aside and must change nothing: no
        // destroy entry may follow.
        obj.Destroy();
        host.Step(3);

        // The probe sits on the child, so this entry also proves that setting the parent aside
        // reaches its children. A missing frame, tick or destroy entry over three steps shows that
        // all three stayed silent.
        Assert.Equal(new[] { "p:disable" }, trace);
        Assert.True(obj.IsDestroyRequested && child.IsDestroyRequested && probe.IsDestroyed);
        Assert.True(obj.IsGone && obj.IsSetAside);
        Assert.Equal(0, host.ActiveScene!.Routines.Count);
        Assert.DoesNotContain(obj, host.ActiveScene.AllObjects());
    }

    [Fact]
    public void A_taken_back_object_begins_again_at_its_next_activation_under_a_new_incarnation()
    {
        var trace = new List<string>();
        SceneObject obj = null!;
        var host = HostWith(s => obj = s.Create("enemy"));
        var probe = obj.Add(new Probe { Trace = trace, Id = "p" });
        obj.Add(new Engine.Physics.BoxCollider { Size = Vector2.One });
        host.Step();
        // Incarnation and collider count are read while the object is live, as baselines for the
        // checks after the round trip.
        var first = obj.Incarnation;
        var colliders = host.ActiveScene!.Triggers.ColliderCount;
        obj.SetAside();
        host.Step();
        trace.Clear();
        // While it waits it takes no part in the contact tests.
        Assert.Equal(colliders - 1, host.ActiveScene.Triggers.ColliderCount);

        obj.TakeBack();
        host.Step();
        Assert.Empty(trace); // it comes back inactive
        Assert.False(obj.IsDestroyRequested || obj.IsGone || probe.IsDestroyed);
        Assert.Equal(first + 1, obj.Incarnation);
        // The collider is counted again although the object is still inactive; being set aside,
        // not being inactive, is what took it out.
        Assert.Equal(colliders, host.ActiveScene.Triggers.ColliderCount);

        obj.IsActiveSelf = true;
        host.Step();
        // OnBegin runs a second time on the same component instance, in the same step as the
        // activation and the first frame call.
        Assert.Equal(new[] { "p:enable", "p:begin", "p:frame" }, trace);
        // Taking back is valid only from the set-aside state, so a second call on a live object
        // throws.
        Assert.Throws<InvalidOperationException>(() => obj.TakeBack());
    }

    [Fact]
    public void A_tween_made_for_an_earlier_life_of_a_pooled_object_never_moves_it_again()
    {
        SceneObject obj = null!;
        var host = HostWith(s => obj = s.Create("enemy"));
        host.Step();
        // A one-second slide towards x = 10 is under way when the object is reused. If it
        // survived, it would pull the object off (3, 1).
        var slide = obj.MoveTo(new Vector2(10f, 0f), 1f);
        host.Step();

        // Set aside and taken back in the same frame, as a field reset does before the tweens step.
        obj.SetAside();
        obj.TakeBack();
        obj.Position = new Vector2(3f, 1f);
        host.Step(30);

        Assert.Equal(new Vector2(3f, 1f), obj.Position);
        Assert.False(slide.IsRunning);
        // A tween made after the take-back belongs to the new incarnation and must run to its end.
        var fresh = obj.MoveTo(new Vector2(4f, 1f), 0.1f);
        host.Step(30);
        Assert.True(fresh.IsDone);
        Assert.Equal(new Vector2(4f, 1f), obj.Position);
    }

    [Fact]
    public void Frame_steps_keep_their_order_when_many_objects_between_them_are_destroyed_at_once()
    {
        var trace = new List<string>();
        var objects = new List<SceneObject>();
        var host = HostWith(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                var o = s.Create($"o{i}");
                o.Add(new Probe { Trace = trace, Id = $"{i}" });
                objects.Add(o);
            }
        });
        host.Step();
        // Removing 1, 3 and 4 in one frame leaves gaps between survivors, where a removal that
        // swapped entries would disturb the order.
        objects[1].Destroy();
        objects[3].Destroy();
        objects[4].Destroy();
        host.Step();
        var late = host.ActiveScene!.Create("late");
        late.Add(new Probe { Trace = trace, Id = "late" });
        // Object 0 goes in the same frame as the late one arrives, so an addition and a removal at
        // the front are handled together.
        objects[0].Destroy();
        host.Step();
        trace.Clear();

        host.Step();

        Assert.Equal(new[] { "2:frame", "5:frame", "late:frame" }, trace);
    }
}

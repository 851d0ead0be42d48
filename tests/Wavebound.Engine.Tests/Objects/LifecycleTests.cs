/*
 * Checks the order of component callbacks from creation to destruction, and what ends together
 * with its owner. HostWith loads one scene into a headless host, and the tests step it and read
 * what the components recorded. Activation calls its callback at once, but begin waits for a
 * stepped frame, and a destroyed object is gone only after a further step.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;

namespace Wavebound.Engine.Tests.Objects;

public class LifecycleTests
{
    private sealed class Probe : Component, IFrameStep
    {
        public required List<string> Trace { get; init; }
        public string Id { get; init; } = "";

        protected internal override void OnCreated() => Trace.Add($"{Id}:create");
        protected internal override void OnActivated() => Trace.Add($"{Id}:enable");
        protected internal override void OnBegin() => Trace.Add($"{Id}:begin");
        public void OnFrame() => Trace.Add($"{Id}:frame");
        protected internal override void OnDeactivated() => Trace.Add($"{Id}:disable");
        protected internal override void OnDestroyed() => Trace.Add($"{Id}:destroy");
    }

    /// <summary>
    /// Each test steps or advances the host before it reads the objects captured in build.
    /// </summary>
    private static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-tests") });
        host.RegisterScene("S", build);
        host.LoadScene("S");
        return host;
    }

    [Fact]
    public void SceneObjects_RunAllCreationAndEnableStepsBeforeAnyBegin()
    {
        var trace = new List<string>();
        var host = HostWith(s =>
        {
            s.Create("a").Add(new Probe { Trace = trace, Id = "a" });
            s.Create("b").Add(new Probe { Trace = trace, Id = "b" });
        });
        host.Step();
        // Creation and enabling run in pairs, object by object, while begin waits for the whole
        // scene. A component can thus rely in OnBegin on the other objects being created.
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:begin", "b:begin", "a:frame", "b:frame" }, trace);
    }

    [Fact]
    public void InactiveObject_BeginsOnlyAfterFirstActivation()
    {
        var trace = new List<string>();
        SceneObject? hidden = null;
        var host = HostWith(s =>
        {
            hidden = s.Create("h", active: false);
            hidden.Add(new Probe { Trace = trace, Id = "h" });
        });
        host.Step(3);
        Assert.Equal(new[] { "h:create" }, trace);
        hidden!.IsActiveSelf = true;
        // Read before any step, so the setter itself must have called OnActivated. Begin is still
        // missing at this point and follows with the next step.
        Assert.Equal("h:enable", trace[^1]);
        host.Step();
        Assert.Equal(new[] { "h:create", "h:enable", "h:begin", "h:frame" }, trace);
    }

    [Fact]
    public void ObjectCreatedDuringFrame_BeginsNextFrame_AndDestroyIsDeferredToFrameEnd()
    {
        var trace = new List<string>();
        var host = HostWith(_ => { });
        host.Step();
        // The object is made between two steps, so the next step runs both its begin and its first
        // frame.
        var obj = host.ActiveScene!.Create("late");
        var probe = obj.Add(new Probe { Trace = trace, Id = "x" });
        host.Step();
        Assert.Equal(new[] { "x:create", "x:enable", "x:begin", "x:frame" }, trace);
        obj.Destroy();
        // Destroy marks the component at once, but the object stays until the next step is over,
        // so code holding it must check IsDestroyed and not only IsGone.
        Assert.True(probe.IsDestroyed);
        Assert.False(obj.IsGone);
        host.Step();
        Assert.True(obj.IsGone);
        Assert.Equal(new[] { "x:disable", "x:destroy" }, trace.Skip(4));
    }

    private sealed class Singleton : SceneSingleton<Singleton>
    {
        protected internal override void OnCreated() => RegisterAsInstance();
    }

    [Fact]
    public void Singleton_FirstWins_LaterCopyDestroysItself_InstanceGoneWithObject()
    {
        // Nothing in the test destroys the second object. Registering its component while the
        // first holds Instance is what removes it.
        SceneObject? first = null, second = null;
        var host = HostWith(s =>
        {
            first = s.Create("one");
            first.Add<Singleton>();
            second = s.Create("two");
            second.Add<Singleton>();
        });
        host.Step();
        Assert.Same(first!.Get<Singleton>(), Singleton.Instance);
        Assert.True(second!.IsGone);
        first.Destroy();
        host.Step();
        // Instance is static and would outlive the host, so it has to be cleared with its object
        // or a later scene could not register its own.
        Assert.Null(Singleton.Instance);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public RoutineHandle Handle;

        protected internal override void OnBegin() => Handle = Run(Body());

        private IEnumerator<Wait> Body()
        {
            Marks.Add("start");
            yield return Wait.ForSeconds(1f);
            Marks.Add($"after1s@{Time.Elapsed:0.00}");
            yield return Wait.Frame;
            Marks.Add("frame");
            yield return Wait.ForSeconds(5f);
            Marks.Add("never");
        }
    }

    [Fact]
    public void Routine_WaitsScaledTime_AndEndsWhenOwnerIsDisabled()
    {
        Waiter? w = null;
        var host = HostWith(s => w = s.Create("w").Add<Waiter>());
        // Advancing 1.2 passes the one-second wait and the single frame after it, which gives
        // three marks and leaves the routine inside its five-second wait.
        host.Advance(1.2);
        Assert.Equal(3, w!.Marks.Count);
        Assert.True(w.Handle.IsRunning);
        // Disabling stops the routine for good. Enabled again, it has 6 seconds for a wait of 5,
        // so a routine that was only paused would reach the last mark.
        w.Enabled = false;
        Assert.False(w.Handle.IsRunning);
        w.Enabled = true;
        host.Advance(6);
        Assert.DoesNotContain("never", w.Marks);
    }

    private sealed class Thrower : Component, IFrameStep
    {
        public int Frames;
        public void OnFrame()
        {
            // Counted before the throw, so two frames show that the component is still called
            // after its first failure.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void ThrowingFrameStep_IsLoggedAndTheFrameGoesOn()
    {
        var trace = new List<string>();
        Thrower? t = null;
        var host = HostWith(s =>
        {
            // Created before the probe, so it throws earlier in the frame and the probe's lines
            // show that the rest of the frame still runs.
            t = s.Create("t").Add<Thrower>();
            s.Create("p").Add(new Probe { Trace = trace, Id = "p" });
        });
        host.Step(2);
        Assert.Equal(2, t!.Frames);
        Assert.Equal(2, trace.Count(x => x == "p:frame"));
        // One error is logged for each throw; a repeated failure is not swallowed.
        Assert.Equal(2, host.Memory.Errors.Count);
    }
}

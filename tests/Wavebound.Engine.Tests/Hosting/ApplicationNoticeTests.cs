/*
 * Checks that pause, resume and quit notices reach active components once each and arrive before
 * any teardown. Components write to a shared trace while the tests step a host, and the whole
 * trace is compared, so order and repeats count as much as presence. A quit asked for inside a
 * frame lets that frame finish before the scene goes.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Hosting;

public class ApplicationNoticeTests
{
    private sealed class Listener : Component, IApplicationListener
    {
        public required List<string> Trace { get; init; }
        public void OnApplicationPaused() => Trace.Add($"{Owner.Name}:paused");
        public void OnApplicationResumed() => Trace.Add($"{Owner.Name}:resumed");
        public void OnApplicationQuitting() => Trace.Add($"{Owner.Name}:quitting");
        protected internal override void OnDeactivated() => Trace.Add($"{Owner.Name}:disable");
        protected internal override void OnDestroyed() => Trace.Add($"{Owner.Name}:destroyed");
    }

    [Fact]
    public void PauseResumeQuit_ReachActiveListenersOnce_QuitNoticeComesBeforeAnyTeardown()
    {
        var trace = new List<string>();
        SceneObject? hidden = null;
        var host = TestHost.With(s =>
        {
            var manager = s.Create("manager");
            manager.Add(new Listener { Trace = trace });
            manager.KeepAcrossScenes();
            s.Create("screen").Add(new Listener { Trace = trace });
            hidden = s.Create("hidden");
            hidden.Add(new Listener { Trace = trace });
        });
        host.Step();
        // Deactivated after the first step and before the trace is cleared, so its disable line is
        // dropped here. From now on it should get no notices, only its destruction.
        hidden!.IsActiveSelf = false;
        trace.Clear();

        host.Resume(); // never sent without a pause
        host.Pause();
        // The repeated Pause and the second Quit below must add nothing to the trace.
        host.Pause();
        host.Resume();
        host.Quit();
        host.Quit();
        host.Step();

        // The active scene goes before the kept manager, so objects of the scene can still reach
        // the manager during their own teardown.
        Assert.Equal(new[]
        {
            "manager:paused", "screen:paused",
            "manager:resumed", "screen:resumed",
            "manager:quitting", "screen:quitting",
            "screen:disable", "screen:destroyed", "hidden:destroyed",
            "manager:disable", "manager:destroyed",
        }, trace);
        Assert.True(host.HasQuit);
    }

    private sealed class QuitButton : Component, IFrameStep
    {
        public required List<string> Trace { get; init; }
        public bool Pressed { get; set; }

        /// <summary>
        /// Clears Pressed first so that the quit is asked for once. The line written after Quit
        /// proves that the call returns with the scene still loaded.
        /// </summary>
        public void OnFrame()
        {
            if (!Pressed) return;
            Pressed = false;
            Host.Quit();
            Trace.Add($"{Owner.Name}:after quit, scene still {(Owner.Scene.IsUnloaded ? "gone" : "there")}");
        }

        protected internal override void OnDestroyed() => Trace.Add($"{Owner.Name}:destroyed");
    }

    [Fact]
    public void A_quit_asked_inside_a_frame_tears_the_scenes_down_once_the_frame_is_over()
    {
        var trace = new List<string>();
        QuitButton? button = null;
        var host = TestHost.With(s => button = s.Create("button").Add(new QuitButton { Trace = trace }));
        host.Step();

        button!.Pressed = true;
        host.Step();

        Assert.Equal(new[] { "button:after quit, scene still there", "button:destroyed" }, trace);
        Assert.True(host.HasQuit);
    }
}

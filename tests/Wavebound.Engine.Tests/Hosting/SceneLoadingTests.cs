/*
 * Checks how the host replaces one scene with another, directly or through a background load that
 * prepares first and activates later. Each test starts on a scene named "Test", registers "Game"
 * as the target and advances the host frame by frame; small components record begin steps, ticks
 * or progress, so the assertions can tell what happened and in which order. Preparation does not
 * advance with the frames, so tests that depend on its state wait for it in real time before
 * stepping on.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Scenes;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Hosting;

public class SceneLoadingTests
{
    /// <summary>
    /// The markers of a test write to one shared list, so the order of events can be compared
    /// across objects and across the scene change.
    /// </summary>
    private sealed class Marker : Component
    {
        public required List<string> Trace { get; init; }
        protected internal override void OnBegin() => Trace.Add($"{Owner.Name}:begin");
        protected internal override void OnDestroyed() => Trace.Add($"{Owner.Name}:destroyed");
    }

    [Fact]
    public void LoadScene_InsideAFrame_SwapsAtTheEndOfIt_TearingDownTheOldSceneButNotKeptObjects()
    {
        var trace = new List<string>();
        SceneObject? kept = null;
        var host = TestHost.With(s =>
        {
            s.Create("title").Add(new Marker { Trace = trace });
            kept = s.Create("music");
            kept.Add(new Marker { Trace = trace });
            kept.KeepAcrossScenes();
        });
        host.RegisterScene("Game", s => s.Create("field").Add(new Marker { Trace = trace }));
        host.Step();
        host.AddSystem(Engine.Hosting.FramePhase.Late, () =>
        {
            // The check on the name stops the request from being repeated in later frames, once
            // "Game" is active.
            if (host.ActiveScene!.Name == "Test") host.LoadScene("Game");
        });
        host.Step();
        Assert.Equal("Game", host.ActiveScene!.Name);
        host.Step();
        // The kept object begins once and has no destroyed entry, though the scene it was created
        // in is torn down. The new scene's object begins in the step after the swap.
        Assert.Equal(new[] { "music:begin", "title:begin", "title:destroyed", "field:begin" }, trace);
        Assert.False(kept!.IsGone);
        Assert.Same(host.Persistent, kept.Scene);
        Assert.Throws<ArgumentException>(() => host.LoadScene("Nowhere"));
    }

    /// <summary>
    /// A screen hides its popups in their begin steps: drawn in the frame that swapped it in, before those
    /// steps, every popup would flash for a frame. That frame draws nothing; the next one draws the scene
    /// as its begin steps left it.
    /// </summary>
    [Fact]
    public void The_frame_that_swaps_a_scene_in_draws_nothing_and_the_next_draws_it_after_its_begin_steps()
    {
        var trace = new List<string>();
        var host = TestHost.With(s => s.Create("title").Add(new Marker { Trace = trace }));
        host.RegisterScene("Game", s => s.Create("popup").Add(new Marker { Trace = trace }));
        host.AddSystem(Engine.Hosting.FramePhase.Draw, () => trace.Add($"draw {host.ActiveScene!.Name}"));
        host.Step();
        host.AddSystem(Engine.Hosting.FramePhase.Late, () =>
        {
            if (host.ActiveScene!.Name == "Test") host.LoadScene("Game");
        });
        host.Step();
        host.Step();

        // Three steps give only two draw entries: the second step tears down the title and draws
        // neither scene.
        Assert.Equal(new[] { "title:begin", "draw Test", "title:destroyed", "popup:begin", "draw Game" }, trace);
    }

    private sealed class Counter : Component
    {
        public int Ticks;

        /// <summary>
        /// The routine and the tween start before the object is marked as kept, so both have to
        /// move with it when the scene changes.
        /// </summary>
        protected internal override void OnCreated()
        {
            Run(Count());
            Owner.MoveXTo(3f, 0.5f);
            Owner.KeepAcrossScenes();
        }

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void KeptObject_TakesTheRoutinesAndTweensItAlreadyStartedAlong()
    {
        Counter? counter = null;
        var host = TestHost.With(s => counter = s.Create("clock").Add(new Counter()));
        host.RegisterScene("Game", _ => { });
        host.Step(2);
        host.LoadScene("Game");
        host.Step(40);
        // The steps add up to 42 frames (2 before the load, 40 after), one short of the expected
        // ticks. A routine dropped with the old scene would have stopped after the first few.
        Assert.Equal(43, counter!.Ticks);
        Assert.Equal(3f, counter.Owner.Position.X);
        Assert.Equal(1, host.Persistent.Routines.Count);
    }

    [Fact]
    public void BackgroundLoad_ClimbsTo09_HoldsThereUntilAllowed_ThenActivatesAndReaches1()
    {
        var host = TestHost.With(_ => { });
        var gate = new TaskCompletionSource();
        var built = false;
        host.RegisterScene(new SceneDefinition("Game", _ => built = true, async (progress, _) =>
        {
            // Preparation fills only the first 0.9 of the operation's progress, so a report of 0.5
            // reads as 0.5 × 0.9 = 0.45.
            progress.Report(0.5f);
            await gate.Task.ConfigureAwait(false);
        }));
        var op = host.LoadSceneInBackground("Game");
        op.AllowActivation = false;
        var done = 0;
        op.Completed += _ => done++;

        // The preparation runs on a worker; wait for it in real time, not in frames.
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.45f, 5000));
        host.Step(5);
        Assert.Equal(0.45f, op.Progress, 3);
        Assert.False(op.IsDone);
        gate.SetResult();
        Assert.True(SpinWait.SpinUntil(() => op.IsPrepared, 5000));
        // Preparation has ended, yet thirty frames neither build the scene nor move progress past
        // 0.9, because activation is still withheld.
        host.Step(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.False(built);
        Assert.Equal("Test", host.ActiveScene!.Name);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(built);
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.Equal(1, done);
    }

    private sealed class Loader : Component
    {
        public List<float> Seen { get; } = new();
        public SceneLoadOperation? Op;

        protected internal override void OnBegin() => Run(Load());

        private IEnumerator<Wait> Load()
        {
            Op = Host.LoadSceneInBackground("Game");
            Op.AllowActivation = false;
            while (!Op.IsDone)
            {
                Seen.Add(Op.Progress);
                // Activation is allowed on the fifth sample, so the list ends at five entries of
                // 0.9; the value 1 is never recorded, as the swap ends the loop.
                if (Op.Progress >= 0.9f && Seen.Count >= 5) Op.AllowActivation = true;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void BackgroundLoad_DrivenFromARoutineOfTheLoadingScene_EndsWithThatScene()
    {
        Loader? loader = null;
        var host = TestHost.With(s => loader = s.Create("loading").Add(new Loader()));
        host.RegisterScene("Game", s => s.Create("field"));
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == "Game", 2));
        Assert.All(loader!.Seen, p => Assert.Equal(0.9f, p, 3)); // nothing to prepare: ready at once
        Assert.Equal(5, loader.Seen.Count);
        Assert.True(loader.IsDestroyed);
        Assert.Equal(0, host.Scene().Routines.Count);
    }

    [Fact]
    public void FailedPreparation_IsLogged_AndTheCurrentSceneStays()
    {
        var host = TestHost.With(_ => { });
        host.RegisterScene(new SceneDefinition("Game", _ => { }, (_, _) => throw new IOException("disk")));
        var op = host.LoadSceneInBackground("Game");
        // IsPrepared also turns true when preparation throws, so it means finished, not succeeded;
        // IsDone stays false.
        Assert.True(SpinWait.SpinUntil(() => op.IsPrepared, 5000));
        host.Step(2);
        Assert.Contains(host.Memory.Errors, e => e.Contains("disk"));
        Assert.False(op.IsDone);
        Assert.Equal("Test", host.ActiveScene!.Name);
    }
}

/*
 * Drives the loading screen on a headless host against two targets that fail: a scene whose first
 * preparation throws, and a name that was never registered. Touches are scripted and go through
 * the installed UI input system, so the retry button is hit at its place on the canvas. The first
 * target recovers on retry and opens after a touch; the second fails again. Both tests read the
 * panels through the controller of the active loading scene and the messages through the host's
 * in-memory errors.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Scenes;
using Wavebound.Engine.Ui;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Scenes;

namespace Wavebound.Game.Tests.Title;

/// <summary>The loading screen when the scene behind it cannot be prepared: the player is told and can try again.</summary>
public sealed class LoadingFailureTests : IDisposable
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-loading-fail-").FullName;
    private readonly HeadlessHost _host;
    private readonly ScriptedInput _input = new(Screen);
    /// <summary>
    /// Counted with Interlocked because a preparation can run on a thread other than the test's.
    /// </summary>
    private int _attempts;

    public LoadingFailureTests()
    {
        _host = new HeadlessHost(new HostOptions { DataFolder = _folder });
        _host.Services.Set<IUiInput>(_input);
        UiInputSystem.Install(_host);
        LoadingScene.Register(_host);
        // Fails its first preparation, the way a missing or unreadable content file would.
        _host.RegisterScene(new SceneDefinition("FlakyScene", s => s.Create("FlakyRoot"), (progress, _) =>
        {
            // The first call gets 1 and throws; the retry gets 2, reports full progress and
            // completes at once.
            if (Interlocked.Increment(ref _attempts) == 1) throw new IOException("content file unreadable");
            progress.Report(1f);
            return Task.CompletedTask;
        }));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Looked up on each use because the active scene changes. Single throws when there is no
    /// controller, so read this only while the loading scene is active.
    /// </summary>
    private SceneController Controller => _host.ActiveScene!.FindAll<SceneController>().Single();

    /// <summary>
    /// Headless frames do not wait for background work, so this steps frames with a real pause of 1
    /// ms between them for up to ten real seconds. The condition is tested first, so one that
    /// already holds costs no frame, and running out of time returns false.
    /// </summary>
    private bool RunUntilReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            _host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Labels under inactive objects are left out, so text that sits in a hidden panel does not
    /// count as shown.
    /// </summary>
    private IEnumerable<string> VisibleTexts() =>
        _host.ActiveScene!.FindAll<UiLabel>().Where(l => l.Owner.IsActiveInHierarchy).Select(l => l.Text);

    [Fact]
    public void A_failed_preparation_is_shown_with_a_retry_that_loads_the_scene()
    {
        _host.Step();
        SceneController.LoadingScene(_host, "FlakyScene");

        Assert.True(RunUntilReal(() => Controller.LoadFailPanel.IsActiveInHierarchy), "the failure was never shown");
        Assert.Contains(VisibleTexts(), t => t.Contains("불러오지 못했습니다", StringComparison.Ordinal));
        Assert.False(Controller.TouchToStart.IsActiveSelf);
        Assert.Contains(_host.Memory.Errors, e => e.Contains("content file unreadable", StringComparison.Ordinal));
        // Three more seconds of game time must change nothing: the screen neither retries nor
        // leaves by itself.
        _host.Advance(3);
        Assert.True(Controller.LoadFailPanel.IsActiveInHierarchy);
        Assert.Equal(SceneController.LoadingSceneName, _host.ActiveScene!.Name);

        _input.Tap(Controller.RetryButton.Owner.Require<RectTransform>().CanvasRect.Center);
        Assert.True(RunUntilReal(() => Controller.TouchToStart.IsActiveInHierarchy), "the second load never finished");
        Assert.False(Controller.LoadFailPanel.IsActiveInHierarchy);
        Assert.Equal(1f, Controller.ProgressBar.FillAmount);

        // A loaded scene still waits for a touch, so a finger is held at the centre of the screen
        // for six frames.
        _input.Hold(Screen / 2, frames: 6);
        Assert.True(RunUntilReal(() => _host.ActiveScene!.Name == "FlakyScene"));
        // One failed attempt and one retry; a higher count would mean that the touch prepared the
        // scene again.
        Assert.Equal(2, _attempts);
    }

    [Fact]
    public void A_target_that_is_no_scene_is_shown_as_a_failure_and_a_retry_shows_it_again()
    {
        _host.Step();
        SceneController.LoadingScene(_host, "NoSuchScene");
        // A fixed number of frames is enough here, since no preparation has to finish for a name
        // that has no scene.
        _host.Step(3);

        Assert.True(Controller.LoadFailPanel.IsActiveInHierarchy);
        Assert.Contains(_host.Memory.Errors, e => e.Contains("NoSuchScene", StringComparison.Ordinal));

        _input.Tap(Controller.RetryButton.Owner.Require<RectTransform>().CanvasRect.Center);
        _host.Step(4);
        Assert.True(Controller.LoadFailPanel.IsActiveInHierarchy);
        // One error from the first try and one from the retry, which proves that the tap really
        // started a second attempt.
        Assert.Equal(2, _host.Memory.Errors.Count(e => e.Contains("NoSuchScene", StringComparison.Ordinal)));
        Assert.Equal(SceneController.LoadingSceneName, _host.ActiveScene!.Name);
    }
}

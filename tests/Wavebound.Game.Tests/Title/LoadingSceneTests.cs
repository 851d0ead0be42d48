/*
 * Checks how the loading bar moves and when it lets go. A target's own progress fills the first
 * nine tenths, the last tenth runs over one second, and only then does a touch open the target.
 * GameScene is ready at once, while SlowScene reports half and waits on a gate that the test
 * opens. Tests call Enter first, because the controller can be found only while the loading scene
 * is active.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Scenes;
using Wavebound.Engine.Ui;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Scenes;

namespace Wavebound.Game.Tests.Title;

public class LoadingSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-loading-").FullName;
    private readonly FakeTouches _touches = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Starts at zero, so SlowScene's preparation stays unfinished until a test releases it.
    /// </summary>
    private readonly SemaphoreSlim _prepareGate = new(0);
    /// <summary>
    /// Completed once SlowScene has reported 0.5, so that a test can wait for the report instead of
    /// guessing at its timing.
    /// </summary>
    private readonly TaskCompletionSource _prepared = new();

    public LoadingSceneTests()
    {
        _host = new HeadlessHost(new HostOptions { DataFolder = _folder });
        _host.Services.Set<IUiInput>(_touches);
        LoadingScene.Register(_host);
        _host.RegisterScene("GameScene", s => s.Create("GameRoot"));
        _host.RegisterScene(new SceneDefinition("SlowScene", s => s.Create("SlowRoot"), async (progress, _) =>
        {
            progress.Report(0.5f);
            _prepared.TrySetResult();
            await _prepareGate.WaitAsync();
        }));
    }

    public void Dispose()
    {
        // Lets a preparation that is still waiting come to its end; the permits beyond those
        // needed do no harm.
        _prepareGate.Release(10);
        Directory.Delete(_folder, true);
    }

    private SceneController Controller => _host.ActiveScene!.FindAll<SceneController>().Single();

    private float Fill => Controller.ProgressBar.FillAmount;

    private void Enter(string target)
    {
        _host.Step();
        SceneController.LoadingScene(_host, target);
        Assert.Equal(SceneController.LoadingSceneName, _host.ActiveScene!.Name);
    }

    [Fact]
    public void InstantTarget_RunsTheLastTenthOverOneSecond_AndWaitsForATouch()
    {
        Enter("GameScene");
        _host.Step(2);
        // The last tenth starts at 0.9 and gains 0.1 a second, so the upper bound of 0.91 allows
        // for 0.1 seconds of frames.
        Assert.InRange(Fill, 0.9f, 0.91f);
        Assert.False(Controller.TouchToStart.IsActiveSelf);

        // A touch held before the bar is full does nothing, and the bar never runs backwards or past 1.
        _touches.Down();
        var last = Fill;
        for (var i = 0; i < 50; i++)
        {
            _host.Step();
            Assert.InRange(Fill, last, 1f);
            last = Fill;
        }
        Assert.True(Fill < 1f);
        Assert.False(Controller.TouchToStart.IsActiveSelf);
        // Lifted before the bar fills, so the two idle seconds below show that a full bar alone
        // does not change the scene.
        _touches.Lift();

        _host.Advance(0.5);
        Assert.Equal(1f, Fill);
        Assert.True(Controller.TouchToStart.IsActiveSelf);
        _host.Advance(2);
        Assert.Equal(SceneController.LoadingSceneName, _host.ActiveScene!.Name);

        _touches.Down();
        _host.Step(3);
        Assert.Equal("GameScene", _host.ActiveScene!.Name);
    }

    [Fact]
    public void LastTenth_FollowsTimeUnscaled()
    {
        Enter("GameScene");
        // With the scale at zero, scaled time stands still; the bar can fill in these 1.2 seconds
        // only by using unscaled time.
        _host.Time.Scale = 0f;
        _host.Advance(1.2);
        Assert.Equal(1f, Fill);
    }

    [Fact]
    public async Task SlowTarget_BarShowsTheReportedProgress_UntilItRestsAtTheHold()
    {
        Enter("SlowScene");
        _host.Step();
        await _prepared.Task.WaitAsync(TimeSpan.FromSeconds(10));
        _host.Step(3);
        // The reported 0.5 takes up half of the first nine tenths: 0.5 × 0.9 = 0.45.
        Assert.Equal(0.45f, Fill, 3);
        _touches.Down();
        // The finger stays down from here on, so once the gate opens the scene changes without a
        // new touch.
        _host.Advance(2);
        Assert.Equal(0.45f, Fill, 3);
        Assert.Equal(SceneController.LoadingSceneName, _host.ActiveScene!.Name);

        // The worker finishes in real time, which headless frames do not wait for.
        _prepareGate.Release();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Leaves at the deadline without failing; the assertion after the loop reports a scene
        // that never came.
        while (_host.ActiveScene!.Name != "SlowScene" && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("SlowScene", _host.ActiveScene!.Name);
    }

    /// <summary>
    /// Half a second gives 0.9 + 0.05 = 0.95. Seven seconds would give 1.6 and is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.5f, 0.95f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void LastTenth_IsAStraightRunClampedAtOne(float seconds, float fill) =>
        Assert.Equal(fill, SceneController.LastTenth(seconds), 4);
}

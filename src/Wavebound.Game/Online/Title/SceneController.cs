using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Scenes;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The loading scene's component: loads the target scene in the background, follows its progress on the
/// bar up to 0.9, runs the last tenth over one real second and lets the scene in at the next touch.
/// A load whose preparation fails is shown to the player with a button that starts it again, so the
/// bar never waits for ever.
/// </summary>
public sealed class SceneController : Component
{
    public const string LoadingSceneName = "LoadingScene";

    public required UiImage ProgressBar { get; init; }

    public required SceneObject TouchToStart { get; init; }

    /// <summary>Shown when the target scene could not be prepared.</summary>
    public required SceneObject LoadFailPanel { get; init; }

    public required UiButton RetryButton { get; init; }

    private bool _retryRequested;

    /// <summary>The background load, once started.</summary>
    public SceneLoadOperation? Load { get; private set; }

    /// <summary>
    /// Moves the player of <paramref name="host"/> to <paramref name="sceneName"/> through the loading scene.
    /// The target outlives the scene change in the host's services, so each host (and each test) keeps its own.
    /// </summary>
    public static void LoadingScene(GameHost host, string sceneName)
    {
        LoadingTarget.Of(host).SceneName = sceneName;
        host.LoadScene(LoadingSceneName);
    }

    protected override void OnBegin()
    {
        TouchToStart.IsActiveSelf = false;
        LoadFailPanel.IsActiveSelf = false;
        RetryButton.Clicked.Add(() => _retryRequested = true);
        Run(LoadSceneAsync(LoadingTarget.Of(Host).SceneName));
    }

    private IEnumerator<Wait> LoadSceneAsync(string sceneName)
    {
        var load = Start(sceneName);
        var timer = 0f;
        while (load is null || !load.IsDone)
        {
            if (load is null || load.IsFailed)
            {
                LoadFailPanel.IsActiveSelf = true;
                _retryRequested = false;
                yield return Wait.Until(() => _retryRequested);
                LoadFailPanel.IsActiveSelf = false;
                load = Start(sceneName);
                timer = 0f;
                ProgressBar.FillAmount = 0f;
                continue;
            }
            if (load.Progress < 0.9f)
            {
                ProgressBar.FillAmount = load.Progress;
            }
            else
            {
                timer += Time.UnscaledDelta;
                ProgressBar.FillAmount = LastTenth(timer);
                if (ProgressBar.FillAmount >= 1f)
                {
                    TouchToStart.IsActiveSelf = true;
                    if (TouchCount() > 0)
                    {
                        load.AllowActivation = true;
                        yield break;
                    }
                }
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>A background load held at its activation, or null when it could not even start (no such scene).</summary>
    private SceneLoadOperation? Start(string sceneName)
    {
        try
        {
            var load = Host.LoadSceneInBackground(sceneName);
            load.AllowActivation = false;
            Load = load;
            return load;
        }
        catch (ArgumentException e)
        {
            Log.Error($"Loading scene '{sceneName}' could not start", e);
            return null;
        }
    }

    /// <summary>The bar's fill after <paramref name="seconds"/> of waiting at 0.9: a straight run to 1 in one second.</summary>
    internal static float LastTenth(float seconds)
    {
        var t = Math.Clamp(seconds, 0f, 1f);
        return t >= 1f ? 1f : 0.9f + 0.1f * t;
    }

    // a host with no touch input (a scripted run without one) has no touches on its screen
    private int TouchCount() => Host.Services.Get<IUiInput>()?.Touches.Count ?? 0;
}

using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Scenes;
using Wavebound.Engine.Services;
using Wavebound.Engine.Threading;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Hosting;

/// <summary>
/// Owns the frame loop: the clock, the active scene and the scene that lives on across scene changes,
/// the main-thread dispatcher and the platform systems. The desktop window and the headless host both
/// call <see cref="Tick"/>; nothing else advances the game.
/// </summary>
public class GameHost
{
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private readonly List<Action>[] _systems = { new(), new(), new() };
    private readonly float _maxFrame;
    private SceneDefinition? _pendingSwap;
    private SceneLoadOperation? _pendingLoad;
    private float _fixedAccumulator;
    private bool _quitting;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Settings = options.Settings;
        Log = options.Log;
        Random = options.Random;
        DeviceClock = options.DeviceClock;
        _maxFrame = options.MaxFrameSeconds;
        DataFolder = options.DataFolder ?? PlayerDataFolder.Locate(Settings);
        try
        {
            PlayerDataFolder.Create(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder the disk refuses is the program's to tell the player about; the host runs without it
        }
        Persistent = new Scene(this, "(kept across scenes)");
        Persistent.FinishBuild();
        EngineContext.Current = this;
    }

    public GameTime Time { get; } = new();

    public Settings Settings { get; }

    public ILogSink Log { get; }

    public IRandomSource Random { get; set; }

    public IDeviceClock DeviceClock { get; set; }

    public string DataFolder { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public SingletonRegistry Singletons { get; } = new();

    public ServiceRegistry Services { get; } = new();

    /// <summary>The scene the player is in; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects that live on across scene changes.</summary>
    public Scene Persistent { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Raised after a new scene became active (its objects are built, their begin steps not yet run).</summary>
    public event Action<Scene>? SceneActivated;

    public void RegisterScene(SceneDefinition definition) => _scenes[definition.Name] = definition;

    public void RegisterScene(string name, Action<Scene> build) => RegisterScene(new SceneDefinition(name, build));

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Hooks a platform system into a point of the frame.</summary>
    public void AddSystem(FramePhase phase, Action step) => _systems[(int)phase].Add(step);

    /// <summary>
    /// Replaces the active scene by name. Outside a frame the swap happens at once; inside one it happens
    /// at the scene-swap step of the same frame, after the deferred destroys.
    /// </summary>
    public void LoadScene(string name)
    {
        var definition = Find(name);
        if (_inFrame) _pendingSwap = definition;
        else Swap(definition);
    }

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        var definition = Find(name);
        var op = new SceneLoadOperation(definition);
        if (definition.Prepare is { } prepare)
        {
            var host = this;
            op.PrepareTask = Task.Run(async () =>
            {
                EngineContext.Current = host;
                await prepare(new DirectProgress(op), CancellationToken.None).ConfigureAwait(false);
                op.ReportPrepared(1f);
            });
        }
        else
        {
            op.ReportPrepared(1f);
        }
        _pendingLoad = op;
        return op;
    }

    private sealed class DirectProgress(SceneLoadOperation op) : IProgress<float>
    {
        public void Report(float value) => op.ReportPrepared(value);
    }

    private SceneDefinition Find(string name) =>
        _scenes.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null) throw new InvalidOperationException("Only a root object can be kept across scenes.");
        if (obj.Scene == Persistent) return;
        var from = obj.Scene;
        from.ReleaseRoot(obj);
        Persistent.AdoptRoot(obj);
        // What the object already started goes with it, so the old scene's unload does not end it.
        from.Routines.HandOverStrays();
        from.Tweens.HandOverStrays();
    }

    private bool _inFrame;
    private bool _quitAfterFrame;

    /// <summary>
    /// Runs one frame. The order:
    /// 1. the clock advances (real delta capped, scaled by the time scale);
    /// 2. input systems (snapshot, pointer dispatch to the UI);
    /// 3. main-thread work queued by workers and awaits;
    /// 4. begin steps of components activated before this frame (kept scene first, then the active scene);
    /// 5. fixed steps, zero or more: fixed-step components, routines waiting for a fixed step, trigger notices;
    /// 6. frame steps;
    /// 7. routines;
    /// 8. tweens;
    /// 9. late systems (layout);
    /// 10. deferred destroys;
    /// 11. scene swap and background-load activation;
    /// 12. draw systems, except in a frame that swapped a scene in: its objects have had no begin step yet
    ///     (a popup hidden there would show for a frame), so the window keeps the last frame once more.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        if (HasQuit) return;
        EngineContext.Current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        Dispatcher.BindToCurrentThread();
        _inFrame = true;
        try
        {
            var real = Math.Clamp(realDeltaSeconds, 0f, _maxFrame);
            Time.Frame++;
            Time.UnscaledDelta = real;
            Time.Delta = real * Time.Scale;
            Time.UnscaledElapsed += real;
            Time.Elapsed += Time.Delta;

            RunSystems(FramePhase.Input);
            Dispatcher.Pump();

            Persistent.RunBegins();
            ActiveScene?.RunBegins();

            _fixedAccumulator += Time.Delta;
            var steps = 0;
            while (_fixedAccumulator >= Time.FixedDelta && Time.FixedDelta > 0f)
            {
                _fixedAccumulator -= Time.FixedDelta;
                if (++steps > 16) continue; // drop what a stalled frame cannot catch up
                Time.InFixedStep = true;
                ForEachScene(static s => s.RunFixedSteps());
                ForEachScene(static s => s.Routines.StepFixed());
                ForEachScene(static s => s.Triggers.Step());
                Time.InFixedStep = false;
            }

            ForEachScene(static s => s.RunFrameSteps());
            ForEachScene(static s => s.Routines.Step());
            ForEachScene(static s => s.Tweens.Step());
            RunSystems(FramePhase.Late);
            ForEachScene(static s => s.FlushDestroys());

            var swapped = false;
            if (_pendingSwap is { } swap)
            {
                _pendingSwap = null;
                Swap(swap);
                swapped = true;
            }
            if (_pendingLoad is { } load && load.IsPrepared)
            {
                if (load.PrepareTask is { IsFaulted: true } failed)
                {
                    _pendingLoad = null;
                    var failure = failed.Exception!.GetBaseException();
                    load.Fail(failure);
                    Diagnostics.Log.Error($"Preparing scene '{load.SceneName}' failed", failure);
                }
                else if (load.AllowActivation)
                {
                    _pendingLoad = null;
                    Swap(load.Definition);
                    load.Complete();
                    swapped = true;
                }
            }

            if (!swapped) RunSystems(FramePhase.Draw);
        }
        finally
        {
            _inFrame = false;
            Time.InFixedStep = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (_quitAfterFrame) Quit();
    }

    private void ForEachScene(Action<Scene> step)
    {
        step(Persistent);
        if (ActiveScene is { } s) step(s);
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var system in _systems[(int)phase])
        {
            try
            {
                system();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"{phase} system failed", e);
            }
        }
    }

    private void Swap(SceneDefinition definition)
    {
        EngineContext.Current = this;
        ActiveScene?.Unload();
        var scene = new Scene(this, definition.Name);
        ActiveScene = scene;
        definition.Build(scene);
        // a need or a link that found nothing would switch its feature off without a word
        scene.FinishBuild();
        Objects.SceneLinkCheck.Verify(scene);
        SceneActivated?.Invoke(scene);
    }

    // ---- application notices ----

    /// <summary>The application went to the background (the window was minimised).</summary>
    public void Pause()
    {
        if (IsPaused || HasQuit) return;
        IsPaused = true;
        Notify(static l => l.OnApplicationPaused());
    }

    /// <summary>The application came back (the window was restored). Never sent at launch.</summary>
    public void Resume()
    {
        if (!IsPaused || HasQuit) return;
        IsPaused = false;
        Notify(static l => l.OnApplicationResumed());
    }

    /// <summary>The quit notice runs first, while every object still exists; then the scenes are torn down.</summary>
    public void Quit()
    {
        if (_quitting) return;
        if (_inFrame)
        {
            // Asked from inside the frame (a quit button): the scenes are torn down once the frame is over,
            // not under the steps still running in it.
            _quitAfterFrame = true;
            return;
        }
        _quitting = true;
        EngineContext.Current = this;
        Notify(static l => l.OnApplicationQuitting());
        ActiveScene?.Unload();
        Persistent.Unload();
        HasQuit = true;
    }

    private void Notify(Action<IApplicationListener> notice)
    {
        EngineContext.Current = this;
        var listeners = Persistent.FindAll<IApplicationListener>()
            .Concat(ActiveScene?.FindAll<IApplicationListener>() ?? Enumerable.Empty<IApplicationListener>())
            .Where(l => l is Component { IsActive: true })
            .ToArray();
        foreach (var l in listeners)
        {
            try
            {
                notice(l);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"{l} application notice failed", e);
            }
        }
    }
}

using Wavebound.Engine.Hosting;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Objects;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. Its steps, in order:
/// <see cref="OnCreated"/> (synchronously while it is attached), <see cref="OnActivated"/> (each time it
/// becomes active), <see cref="OnBegin"/> (once, at the start of the first frame in which it is active),
/// then per-frame and fixed steps if it implements <see cref="IFrameStep"/> or <see cref="IFixedStep"/>,
/// <see cref="OnDeactivated"/> and, at the end of the frame in which it was destroyed, <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool BeginQueued;
    internal bool Begun;
    internal bool ActiveNotified;
    internal bool DestroyRequested;
    // Its places in the scene's step lists, so that leaving them costs the same however full they are.
    internal int FrameSlot = -1;
    internal int FixedSlot = -1;
    // Routines alive for it, so that stopping a component without any walks no routine list.
    internal int LiveRoutines;
    // What it asked for with Needs, checked once its scene is built.
    internal List<INeed>? NeedList;

    public SceneObject Owner { get; internal set; } = null!;

    public Scene Scene => Owner.Scene;

    public GameHost Host => Owner.Scene.Host;

    public GameTime Time => Owner.Scene.Host.Time;

    public RoutineHandle Run(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    public void Stop(RoutineHandle handle) => Scene.Routines.Stop(handle);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>The component's own switch; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Scene.RefreshActivation(this);
        }
    }

    /// <summary>True while the component takes part in the frame: enabled, active in the hierarchy, not destroyed.</summary>
    public bool IsActive => _enabled && !DestroyRequested && Owner is { IsActiveInHierarchy: true, IsDestroyRequested: false };

    /// <summary>True once destruction was asked for, for the component or its object.</summary>
    public bool IsDestroyed => DestroyRequested || Owner is null || Owner.IsDestroyRequested;

    public bool HasBegun => Begun;

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnActivated() { }

    protected internal virtual void OnBegin() { }

    protected internal virtual void OnDeactivated() { }

    protected internal virtual void OnDestroyed() { }

    public T? Get<T>() where T : class => Owner.Get<T>();

    /// <summary>
    /// Declares something this component cannot work without: a scene singleton or host service of type
    /// <typeparamref name="T"/> (a class, or an interface one of them implements). Ask in the creation step;
    /// the handle's value is looked up when first read, and the scene's build fails, naming both, when it
    /// finds nothing. Where the absence is a real state, read <see cref="Find{T}"/> instead and say which.
    /// </summary>
    protected Needed<T> Needs<T>() where T : class
    {
        var need = new Needed<T>(this);
        (NeedList ??= new List<INeed>()).Add(need);
        Owner.Scene.VerifyNeeds(this);
        return need;
    }

    /// <summary>A scene singleton or host service that may rightly be absent; null when it is.</summary>
    protected T? Find<T>() where T : class => Needed<T>.Resolve(Host);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}

/// <summary>Opt-in per-frame step.</summary>
public interface IFrameStep
{
    void OnFrame();
}

/// <summary>Opt-in fixed step (0.02 s of scaled time).</summary>
public interface IFixedStep
{
    void OnFixedStep();
}

/// <summary>Notices of the application being paused (minimised), resumed and asked to quit.</summary>
public interface IApplicationListener
{
    void OnApplicationPaused() { }

    void OnApplicationResumed() { }

    void OnApplicationQuitting() { }
}

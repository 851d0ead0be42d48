using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Physics;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Objects;

/// <summary>
/// One loaded scene: its root objects, the components that take part in the frame, its routines,
/// tweens and trigger contacts. The host drives it; see <see cref="GameHost.Tick"/> for the order.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _beginQueue = new();
    private readonly List<Component> _beginBatch = new();
    private readonly List<IFrameStep> _frameSteps = new();
    private readonly List<Component> _frameOwners = new();
    private readonly List<IFixedStep> _fixedSteps = new();
    private readonly List<Component> _fixedOwners = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private bool _stepListsDirty;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Routines = new RoutineRunner(host.Time);
        Tweens = new TweenRunner(host.Time);
        Triggers = new TriggerWorld();
    }

    public string Name { get; }

    public GameHost Host { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public TriggerWorld Triggers { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    public bool IsUnloaded { get; private set; }

    /// <summary>Creates an empty object, active unless asked otherwise, at the root or under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        var obj = new SceneObject(this, name);
        if (!active) obj.IsActiveSelf = false;
        if (parent is null) _roots.Add(obj);
        else obj.SetParentOnCreate(parent);
        return obj;
    }

    /// <summary>Creates an object from a template at a world position, under a parent.</summary>
    public SceneObject Create(string name, ObjectTemplate template, Vector2 position, SceneObject? parent = null, bool active = true)
    {
        var obj = Create(name, parent, active);
        obj.Position = position;
        template(obj);
        return obj;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var o in Walk(root)) yield return o;
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Children.ToArray())
        {
            foreach (var o in Walk(child)) yield return o;
        }
    }

    public IEnumerable<T> FindAll<T>() where T : class => AllObjects().SelectMany(o => o.GetAll<T>());

    public int ObjectCount => AllObjects().Count();

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void AdoptRoot(SceneObject obj)
    {
        foreach (var o in Walk(obj))
        {
            o.Scene = this;
            foreach (var c in o.Components)
            {
                Register(c);
                if (c is Collider collider) Triggers.Register(collider);
                if (c.BeginQueued && !c.Begun) _beginQueue.Add(c);
            }
        }
        _roots.Add(obj);
    }

    internal void ReleaseRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        foreach (var o in Walk(obj))
        {
            foreach (var c in o.Components)
            {
                Unregister(c);
                if (c is Collider collider) Triggers.Unregister(collider);
                _beginQueue.Remove(c);
            }
        }
    }

    // ---- lifecycle ----

    internal void Attach(Component component)
    {
        Register(component);
        component.Created = true;
        Guard(component, "creation", static c => c.OnCreated());
        RefreshActivation(component);
    }

    private void Register(Component component)
    {
        if (component is IFrameStep frame)
        {
            _frameSteps.Add(frame);
            _frameOwners.Add(component);
        }
        if (component is IFixedStep fixedStep)
        {
            _fixedSteps.Add(fixedStep);
            _fixedOwners.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        var i = _frameOwners.IndexOf(component);
        if (i >= 0)
        {
            _frameOwners.RemoveAt(i);
            _frameSteps.RemoveAt(i);
        }
        i = _fixedOwners.IndexOf(component);
        if (i >= 0)
        {
            _fixedOwners.RemoveAt(i);
            _fixedSteps.RemoveAt(i);
        }
    }

    internal void RefreshActivation(SceneObject obj)
    {
        // Handlers may add or remove components and children, so walk a copy; the copies are pooled
        // because this runs for every object a wave spawns, moves and removes.
        using (var components = PooledCopy<Component>.Of(obj.Components))
        {
            foreach (var c in components.Items) RefreshActivation(c);
        }
        using var children = PooledCopy<SceneObject>.Of(obj.Children);
        foreach (var child in children.Items) RefreshActivation(child);
    }

    internal void RefreshActivation(Component c)
    {
        if (!c.Created || c.Owner is null) return;
        var shouldBeActive = c.IsActive;
        if (shouldBeActive == c.ActiveNotified) return;
        c.ActiveNotified = shouldBeActive;
        if (shouldBeActive)
        {
            Guard(c, "activation", static x => x.OnActivated());
            if (!c.Begun && !c.BeginQueued && c.IsActive)
            {
                c.BeginQueued = true;
                _beginQueue.Add(c);
            }
        }
        else
        {
            Routines.StopAll(c);
            Guard(c, "deactivation", static x => x.OnDeactivated());
        }
    }

    /// <summary>Runs the begin steps of every component queued before this frame.</summary>
    internal void RunBegins()
    {
        if (_beginQueue.Count == 0) return;
        _beginBatch.AddRange(_beginQueue);
        _beginQueue.Clear();
        foreach (var c in _beginBatch)
        {
            c.BeginQueued = false;
            if (c.Begun || c.IsDestroyed) continue;
            if (!c.IsActive) continue; // queued again on its next activation
            c.Begun = true;
            Guard(c, "begin", static x => x.OnBegin());
        }
        _beginBatch.Clear();
    }

    internal void RunFixedSteps()
    {
        var count = _fixedSteps.Count;
        for (var i = 0; i < count && i < _fixedSteps.Count; i++)
        {
            var owner = _fixedOwners[i];
            if (!owner.Begun || !owner.IsActive) continue;
            try
            {
                _fixedSteps[i].OnFixedStep();
            }
            catch (Exception e)
            {
                Log.Error($"{owner} fixed step failed", e);
            }
        }
    }

    internal void RunFrameSteps()
    {
        var count = _frameSteps.Count;
        for (var i = 0; i < count && i < _frameSteps.Count; i++)
        {
            var owner = _frameOwners[i];
            if (!owner.Begun || !owner.IsActive) continue;
            try
            {
                _frameSteps[i].OnFrame();
            }
            catch (Exception e)
            {
                Log.Error($"{owner} frame step failed", e);
            }
        }
    }

    // ---- destruction ----

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested) return;
        MarkDestroyed(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    public void Destroy(Component component)
    {
        if (component.DestroyRequested) return;
        component.DestroyRequested = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>The end-of-frame step: runs the deactivation and destruction steps of everything destroyed this frame.</summary>
    internal void FlushDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var components = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in components) Teardown(c, detach: true);
            }
            if (_destroyQueue.Count > 0)
            {
                var objects = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var obj in objects) TeardownTree(obj, detachFromParent: true);
            }
        }
        if (_stepListsDirty) _stepListsDirty = false;
    }

    private void TeardownTree(SceneObject obj, bool detachFromParent)
    {
        if (obj.IsGone) return;
        using (var children = PooledCopy<SceneObject>.Of(obj.Children))
        {
            foreach (var child in children.Items) TeardownTree(child, detachFromParent: false);
        }
        using (var components = PooledCopy<Component>.Of(obj.Components))
        {
            foreach (var c in components.Items) Teardown(c, detach: false);
        }
        obj.IsGone = true;
        if (detachFromParent)
        {
            if (obj.Parent is null) _roots.Remove(obj);
            else obj.Parent.RemoveChild(obj);
        }
    }

    private void Teardown(Component c, bool detach)
    {
        if (c.ActiveNotified)
        {
            c.ActiveNotified = false;
            Guard(c, "deactivation", static x => x.OnDeactivated());
        }
        Routines.StopAll(c);
        c.DestroyRequested = true;
        Unregister(c);
        _beginQueue.Remove(c);
        Guard(c, "destruction", static x => x.OnDestroyed());
        Host.Singletons.Forget(c);
        if (detach) c.Owner.RemoveComponent(c);
    }

    /// <summary>Tears the whole scene down (scene change, quit).</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in _roots.ToArray()) Destroy(root);
        FlushDestroys();
        Tweens.KillAll();
        Routines.Clear();
        Triggers.Clear();
        IsUnloaded = true;
    }

    internal static void Guard(Component c, string step, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c} {step} step failed", e);
        }
    }

    public override string ToString() => Name;
}

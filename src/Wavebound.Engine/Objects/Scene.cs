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
    private readonly List<IFrameStep?> _frameSteps = new();
    private readonly List<Component?> _frameOwners = new();
    private readonly List<IFixedStep?> _fixedSteps = new();
    private readonly List<Component?> _fixedOwners = new();
    // Scratch room for the children and components of the objects being torn down, used as a stack.
    private readonly List<SceneObject> _teardownObjects = new();
    private readonly List<Component> _teardownComponents = new();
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

    /// <summary>
    /// True once the scene's build is over and what its components need was found; a component added after
    /// that has its needs checked as it asks for them.
    /// </summary>
    public bool IsBuilt { get; private set; }

    // components that asked for something during the build, checked when it ends
    private List<Component>? _needy = new();

    /// <summary>
    /// Ends the build: every need of every component made during it must resolve. Throws
    /// <see cref="SceneBuildException"/> naming each one that does not.
    /// </summary>
    internal void FinishBuild()
    {
        var needy = _needy;
        _needy = null;
        IsBuilt = true;
        if (needy is null) return;
        List<string>? missing = null;
        foreach (var c in needy)
        {
            if (c.IsDestroyed) continue;
            foreach (var need in c.NeedList!)
            {
                if (!need.Resolves) (missing ??= new List<string>()).Add($"{need.Name} needed by {c.GetType().Name} on {SceneLinkCheck.PathOf(c.Owner)}");
            }
        }
        if (missing is not null) throw new SceneBuildException(Name, missing);
    }

    /// <summary>A need asked for during the build waits for its end; later ones are checked at once.</summary>
    internal void VerifyNeeds(Component c)
    {
        if (_needy is not null)
        {
            if (!_needy.Contains(c)) _needy.Add(c);
            return;
        }
        foreach (var need in c.NeedList!)
        {
            if (!need.Resolves) throw new MissingNeedException(need.Name, c);
        }
    }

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

    /// <summary>Every object in play, depth first; objects set aside in a pool are not counted.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var o in Walk(root, inPlayOnly: true)) yield return o;
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool inPlayOnly = false)
    {
        if (inPlayOnly && obj.IsSetAside) yield break; // waiting in a pool: gone, as far as anyone looking is concerned
        yield return obj;
        foreach (var child in obj.Children.ToArray())
        {
            foreach (var o in Walk(child, inPlayOnly)) yield return o;
        }
    }

    public IEnumerable<T> FindAll<T>() where T : class => AllObjects().SelectMany(o => o.GetAll<T>());

    public int ObjectCount => AllObjects().Count();

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => SceneObject.RemoveFrom(_roots, obj);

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

    /// <summary>
    /// A set-aside object's components leave the frame and fixed step lists and the contact tests, so a
    /// full pool costs the frame nothing; <see cref="Unshelve"/> puts them back at the end, as new ones.
    /// </summary>
    internal void Shelve(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Unregister(components[i]);
            if (components[i] is Collider collider) Triggers.Unregister(collider);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Shelve(children[i]);
    }

    internal void Unshelve(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Register(components[i]);
            if (components[i] is Collider collider) Triggers.Register(collider);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Unshelve(children[i]);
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
        if (component is IFrameStep frame && component.FrameSlot < 0)
        {
            component.FrameSlot = _frameSteps.Count;
            _frameSteps.Add(frame);
            _frameOwners.Add(component);
        }
        if (component is IFixedStep fixedStep && component.FixedSlot < 0)
        {
            component.FixedSlot = _fixedSteps.Count;
            _fixedSteps.Add(fixedStep);
            _fixedOwners.Add(component);
        }
    }

    // A component leaves the step lists by emptying its slot; the lists close up once at the end of the
    // frame (keeping their order), so removing many objects costs in step with them, not with the lists.
    private void Unregister(Component component)
    {
        var i = component.FrameSlot;
        if (i >= 0 && i < _frameOwners.Count && _frameOwners[i] == component)
        {
            _frameOwners[i] = null;
            _frameSteps[i] = null;
            _stepListsDirty = true;
        }
        component.FrameSlot = -1;
        i = component.FixedSlot;
        if (i >= 0 && i < _fixedOwners.Count && _fixedOwners[i] == component)
        {
            _fixedOwners[i] = null;
            _fixedSteps[i] = null;
            _stepListsDirty = true;
        }
        component.FixedSlot = -1;
    }

    private void CloseUpStepLists()
    {
        _stepListsDirty = false;
        CloseUp(_frameSteps, _frameOwners, static (c, slot) => c.FrameSlot = slot);
        CloseUp(_fixedSteps, _fixedOwners, static (c, slot) => c.FixedSlot = slot);
    }

    private static void CloseUp<TStep>(List<TStep?> steps, List<Component?> owners, Action<Component, int> place) where TStep : class
    {
        var write = 0;
        for (var read = 0; read < owners.Count; read++)
        {
            if (owners[read] is not { } owner) continue;
            if (write != read)
            {
                owners[write] = owner;
                steps[write] = steps[read];
                place(owner, write);
            }
            write++;
        }
        owners.RemoveRange(write, owners.Count - write);
        steps.RemoveRange(write, steps.Count - write);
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
            if (owner is null || !owner.Begun || !owner.IsActive) continue;
            try
            {
                _fixedSteps[i]!.OnFixedStep();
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
            if (owner is null || !owner.Begun || !owner.IsActive) continue;
            try
            {
                _frameSteps[i]!.OnFrame();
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

    internal static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i]);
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
        if (_stepListsDirty) CloseUpStepLists();
    }

    private void TeardownTree(SceneObject obj, bool detachFromParent)
    {
        if (obj.IsTornDown) return;
        // Steps may add or remove children and components, so walk copies, kept on scratch stacks.
        var from = _teardownObjects.Count;
        _teardownObjects.AddRange(obj.Children);
        var to = _teardownObjects.Count;
        for (var i = from; i < to; i++) TeardownTree(_teardownObjects[i], detachFromParent: false);
        _teardownObjects.RemoveRange(from, to - from);
        from = _teardownComponents.Count;
        _teardownComponents.AddRange(obj.Components);
        to = _teardownComponents.Count;
        for (var i = from; i < to; i++) Teardown(_teardownComponents[i], detach: false);
        _teardownComponents.RemoveRange(from, to - from);
        obj.IsTornDown = true;
        if (detachFromParent)
        {
            if (obj.Parent is null) SceneObject.RemoveFrom(_roots, obj);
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
        if (c.BeginQueued) _beginQueue.Remove(c);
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

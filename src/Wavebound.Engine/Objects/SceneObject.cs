using System.Numerics;

namespace Wavebound.Engine.Objects;

/// <summary>
/// A node of the scene: a name, a tag, an active switch, a place in the hierarchy, a 2D transform
/// and its components. Destruction is deferred to the end of the frame (see <see cref="Scene"/>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>A free sort key for renderers (drawn in ascending order; hierarchy order breaks ties).</summary>
    public int SortingOrder { get; set; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyRequested { get; internal set; }

    /// <summary>
    /// True once the end-of-frame destruction has run, and while the object is set aside in a pool:
    /// every reference now reports the object gone.
    /// </summary>
    public bool IsGone => IsTornDown || IsSetAside;

    /// <summary>True once the end-of-frame destruction has run for the object.</summary>
    internal bool IsTornDown { get; set; }

    /// <summary>True while the object waits in a pool (see <see cref="SetAside"/>).</summary>
    public bool IsSetAside { get; private set; }

    /// <summary>
    /// How often the object came back from a pool. Whoever keeps a reference across frames (a shot's
    /// target, a tween, a walk) notes it and treats a changed value as the end of the object it knew.
    /// </summary>
    public int Incarnation { get; private set; }

    public bool IsActiveSelf
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            Scene.RefreshActivation(this);
        }
    }

    public bool IsActiveInHierarchy => _activeSelf && (Parent?.IsActiveInHierarchy ?? true);

    // ---- transform ----

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + _localRotation;
        set => _localRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector2 Scale => Parent is null ? _localScale : Parent.Scale * _localScale;

    /// <summary>Maps a point of this object's local space into world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var scaled = local * Scale;
        var radians = Rotation * (MathF.PI / 180f);
        if (radians != 0f)
        {
            var (sin, cos) = MathF.SinCos(radians);
            scaled = new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
        }
        return Position + scaled;
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var offset = world - Position;
        var radians = -Rotation * (MathF.PI / 180f);
        if (radians != 0f)
        {
            var (sin, cos) = MathF.SinCos(radians);
            offset = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        }
        var scale = Scale;
        return new Vector2(scale.X == 0 ? 0 : offset.X / scale.X, scale.Y == 0 ? 0 : offset.Y / scale.Y);
    }

    /// <summary>Moves the object under another parent (or to the root); the world position is kept unless asked otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        if (parent is not null && parent.Scene != Scene) throw new InvalidOperationException("Objects of two scenes cannot be linked.");
        var world = Position;
        var wasActive = IsActiveInHierarchy;
        if (Parent is not null) RemoveFrom(Parent._children, this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else parent._children.Add(this);
        if (keepWorldPosition) Position = world;
        if (wasActive != IsActiveInHierarchy) Scene.RefreshActivation(this);
    }

    internal void SetParentOnCreate(SceneObject parent)
    {
        if (parent.Scene != Scene) throw new InvalidOperationException("Objects of two scenes cannot be linked.");
        Parent = parent;
        parent._children.Add(this);
    }

    /// <summary>Moves this object to the last place among its siblings (drawn on top).</summary>
    public void MoveToLast()
    {
        var list = Parent?._children ?? Scene.RootList;
        if (list.Remove(this)) list.Add(this);
    }

    // ---- components ----

    /// <summary>Attaches a component whose fields were set beforehand; its creation step runs now.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object only.");
        if (IsDestroyRequested) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Owner = this;
        _components.Add(component);
        Scene.Attach(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.DestroyRequested) return t;
        }
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetAll<T>() where T : class => _components.OfType<T>();

    /// <summary>This object's and its descendants' components of a type, depth first.</summary>
    /// <summary>
    /// The components of type <typeparamref name="T"/> on this object and below it, depth first, as a
    /// list taken now: one allocation however deep the tree (enemies ask this as they spawn).
    /// </summary>
    public IEnumerable<T> GetInChildren<T>(bool includeInactive = true) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t) found.Add(t);
        }
        foreach (var child in _children) child.CollectInChildren(found, includeInactive);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RemoveChild(SceneObject child) => RemoveFrom(_children, child);

    /// <summary>
    /// Removes one object from a list of siblings, looking from the end: the object that leaves is most
    /// often a recent one (a pooled object taken again, a short-lived effect), and long lists of a crowded
    /// field would otherwise be searched from their start for each.
    /// </summary>
    internal static bool RemoveFrom(List<SceneObject> list, SceneObject obj)
    {
        var i = list.LastIndexOf(obj);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }

    /// <summary>
    /// Takes the object out of play for later reuse instead of destroying it: it is deactivated (its
    /// routines end) and, to everything that still holds it, it and its descendants read as destroyed
    /// until <see cref="TakeBack"/>. A destroy asked of it meanwhile is ignored, as for a destroyed object.
    /// </summary>
    public void SetAside()
    {
        if (IsDestroyRequested) throw new InvalidOperationException($"'{Name}' is destroyed or already set aside.");
        IsActiveSelf = false;
        Scene.MarkDestroyed(this);
        Scene.Shelve(this);
        IsSetAside = true;
    }

    /// <summary>
    /// Brings a set-aside object back as if it were new: it stays inactive, reads as alive again under a
    /// new <see cref="Incarnation"/> (tweens still aimed at its old life end), and the begin steps of its
    /// components run again at their next activation.
    /// </summary>
    public void TakeBack()
    {
        if (!IsSetAside) throw new InvalidOperationException($"'{Name}' was not set aside.");
        IsSetAside = false;
        Revive(this);
        Scene.Unshelve(this);
    }

    private static void Revive(SceneObject obj)
    {
        obj.IsDestroyRequested = false;
        obj.Incarnation++;
        foreach (var c in obj._components) c.Begun = false;
        foreach (var child in obj._children) Revive(child);
    }

    /// <summary>Asks for destruction at the end of this frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Keeps the object (a root) alive across scene changes.</summary>
    public void KeepAcrossScenes() => Scene.Host.KeepAcrossScenes(this);

    public override string ToString() => Name;
}

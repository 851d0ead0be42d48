using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>
/// Every pointer handler of the object a touch landed on, in the order they were added to it. A button
/// may carry more than one (a button's face and a hold-to-repeat behaviour): each notice goes to all of
/// them, so adding a second handler never silences the first.
/// </summary>
public sealed class PointerTarget : IPointerHandler
{
    private readonly IPointerHandler[] _handlers;

    private PointerTarget(SceneObject owner, IPointerHandler[] handlers)
    {
        Owner = owner;
        _handlers = handlers;
    }

    public SceneObject Owner { get; }

    public IReadOnlyList<IPointerHandler> Handlers => _handlers;

    /// <summary>The enabled handlers of the nearest object at or above <paramref name="target"/> that has any, up to its canvas.</summary>
    public static PointerTarget? For(SceneObject target)
    {
        for (var o = target; o is not null; o = o.Parent)
        {
            var handlers = o.Components.Where(c => c.Enabled).OfType<IPointerHandler>().ToArray();
            if (handlers.Length > 0) return new PointerTarget(o, handlers);
            if (o.Get<Canvas>() is not null) break;
        }
        return null;
    }

    public T? Get<T>() where T : class, IPointerHandler => _handlers.OfType<T>().FirstOrDefault();

    public bool Contains(IPointerHandler handler) => _handlers.Any(h => ReferenceEquals(h, handler));

    public bool IsActive => Owner.IsActiveInHierarchy && !Owner.IsDestroyRequested;

    public void OnPointerDown(PointerEvent e)
    {
        foreach (var h in _handlers) h.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        foreach (var h in _handlers) h.OnPointerUp(e);
    }

    public void OnPointerClick(PointerEvent e)
    {
        foreach (var h in _handlers) h.OnPointerClick(e);
    }

    public void OnPointerExit(PointerEvent e)
    {
        foreach (var h in _handlers) h.OnPointerExit(e);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        foreach (var h in _handlers) h.OnPointerDrag(e);
    }

    /// <summary>Up and exit for every handler but <paramref name="keep"/>: the touch has become a drag of that one.</summary>
    public void CancelAllBut(IPointerHandler keep, PointerEvent e)
    {
        foreach (var h in _handlers)
        {
            if (ReferenceEquals(h, keep)) continue;
            h.OnPointerUp(e);
            h.OnPointerExit(e);
        }
    }
}

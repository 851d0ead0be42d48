using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Hosting;

/// <summary>The one registered instance per component type, kept by the host.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> _instances = new();

    /// <summary>Registers the component unless a living one of its type is registered already.</summary>
    public bool TryRegister(Component component)
    {
        var type = component.GetType();
        if (_instances.TryGetValue(type, out var existing) && existing != component && !existing.IsDestroyed) return false;
        _instances[type] = component;
        return true;
    }

    public T? Get<T>() where T : Component
    {
        if (!_instances.TryGetValue(typeof(T), out var c)) return null;
        if (c.Owner is null || c.Owner.IsGone) return null;
        return (T)c;
    }

    internal void Forget(Component component)
    {
        if (_instances.TryGetValue(component.GetType(), out var c) && c == component) _instances.Remove(component.GetType());
    }
}

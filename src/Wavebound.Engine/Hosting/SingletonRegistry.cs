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

    /// <summary>
    /// The living instance of type <typeparamref name="T"/>, or of the one registered type that implements
    /// it (an interface through which one part of the game reaches another); null when there is none.
    /// </summary>
    public T? Find<T>() where T : class
    {
        if (_instances.TryGetValue(typeof(T), out var exact)) return exact.Owner is { IsGone: false } ? (T)(object)exact : null;
        T? found = null;
        foreach (var c in _instances.Values)
        {
            if (c is not T match || c.Owner is null || c.Owner.IsGone) continue;
            if (found is not null && !ReferenceEquals(found, match)) throw new InvalidOperationException($"Both {found.GetType().Name} and {c.GetType().Name} are a {typeof(T).Name}.");
            found = match;
        }
        return found;
    }

    internal void Forget(Component component)
    {
        if (_instances.TryGetValue(component.GetType(), out var c) && c == component) _instances.Remove(component.GetType());
    }
}

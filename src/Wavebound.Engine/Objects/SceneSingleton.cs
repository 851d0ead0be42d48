using Wavebound.Engine.Hosting;

namespace Wavebound.Engine.Objects;

/// <summary>
/// A component with one instance per host: the first copy that registers becomes <see cref="Instance"/>;
/// a later copy destroys its own object. <see cref="Instance"/> yields nothing once the object is gone.
/// Subclasses call <see cref="RegisterAsInstance"/> at the point of their creation step where the rule applies.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>
    /// The instance of the host current on this call context (<see cref="EngineContext"/>). For tests and tools that
    /// stand outside every component; a component reaches another through <see cref="Component.Needs{T}"/>, which
    /// looks in its own host.
    /// </summary>
    public static T? Instance => EngineContext.Current?.Singletons.Get<T>();

    /// <summary>True when this copy is now the instance; false when it lost and destroyed its object.</summary>
    protected bool RegisterAsInstance()
    {
        if (Host.Singletons.TryRegister(this)) return true;
        Owner.Destroy();
        return false;
    }
}

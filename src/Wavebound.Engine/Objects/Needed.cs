using Wavebound.Engine.Hosting;

namespace Wavebound.Engine.Objects;

/// <summary>
/// Something a component cannot work without (a scene singleton, or a host service, by its type or by an
/// interface it implements), asked for with <see cref="Component.Needs{T}"/> in the component's creation
/// step. Every one is resolved once the scene is built (at once for a component added to a scene already
/// built), and one that finds nothing fails that build with its name and the component's path, so a missing
/// manager can never switch a feature off without a word. <see cref="Value"/> looks again while the
/// manager it found is gone (a scene that is being torn down), and throws the same way when nothing is there.
/// </summary>
public sealed class Needed<T> : INeed where T : class
{
    private readonly Component _owner;
    private T? _found;

    internal Needed(Component owner) => _owner = owner;

    public T Value => Find() ?? throw new MissingNeedException(Name, _owner);

    public string Name => typeof(T).Name;

    bool INeed.Resolves => Find() is not null;

    private T? Find()
    {
        if (_found is not null && (_found is not Component c || c.Owner is { IsGone: false })) return _found;
        _found = Resolve(_owner.Host);
        return _found;
    }

    internal static T? Resolve(GameHost host) => host.Singletons.Find<T>() ?? host.Services.Get<T>();
}

/// <summary>One need of a component, as the build check sees it.</summary>
internal interface INeed
{
    string Name { get; }

    bool Resolves { get; }
}

/// <summary>A component asked for something its scene does not hold.</summary>
public sealed class MissingNeedException(string needed, Component component)
    : InvalidOperationException($"{needed} needed by {component.GetType().Name} on {SceneLinkCheck.PathOf(component.Owner)} is not in the scene");

/// <summary>A scene whose build left needs of its components unresolved; each is named.</summary>
public sealed class SceneBuildException(string scene, IReadOnlyList<string> missing)
    : InvalidOperationException($"Scene '{scene}' cannot run: {string.Join("; ", missing)}")
{
    public IReadOnlyList<string> Missing { get; } = missing;
}

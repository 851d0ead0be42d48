namespace Wavebound.Engine.Objects;

/// <summary>
/// A component that reaches components of other parts of the game through links: references the scene
/// builder hands it, or components it looks up by an interface. It names each link with what it points
/// to now, so a link that found nothing is reported when the scene is built instead of quietly switching
/// a feature off.
/// </summary>
public interface ILinkedComponent
{
    /// <summary>Each link by name and its target; a null target is a link that resolved to nothing.</summary>
    IEnumerable<SceneLink> Links { get; }
}

/// <summary>One link of a component: its name and what it points to (null when unresolved).</summary>
public readonly record struct SceneLink(string Name, object? Target)
{
    /// <summary>A link to several targets (all the dungeons, say) is resolved when it holds at least one.</summary>
    public static SceneLink Many<T>(string name, IReadOnlyCollection<T>? targets) => new(name, targets is { Count: > 0 } ? targets : null);
}

using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Objects;

/// <summary>
/// Checks, once a scene is built, that every link of every <see cref="ILinkedComponent"/> in it (active or
/// not) resolved, and logs an error naming the link, the component and its object for each one that did not.
/// </summary>
public static class SceneLinkCheck
{
    /// <summary>One unresolved link: "Link of Component on Path/Of/Object".</summary>
    public static IReadOnlyList<string> Unresolved(Scene scene)
    {
        var missing = new List<string>();
        foreach (var component in scene.FindAll<ILinkedComponent>())
        {
            foreach (var link in component.Links)
            {
                if (link.Target is not null) continue;
                var owner = component is Component c ? PathOf(c.Owner) : "?";
                missing.Add($"{link.Name} of {component.GetType().Name} on {owner}");
            }
        }
        return missing;
    }

    /// <summary>Logs each unresolved link as an error; returns them.</summary>
    public static IReadOnlyList<string> Verify(Scene scene)
    {
        var missing = Unresolved(scene);
        foreach (var m in missing) Log.Error($"Unresolved link: {m}");
        return missing;
    }

    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}

using Wavebound.Engine.Objects;

namespace Wavebound.Game.Battle.Projectiles;

/// <summary>
/// The projectiles of the scene, normal shots (kind 0) and skill shots (any other kind). An object is free
/// while it is inactive; the lists grow on demand and never shrink.
/// </summary>
public sealed class ObjectPool : SceneSingleton<ObjectPool>, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(Effects), Effects);
        }
    }

    public ObjectTemplate[] templates = Array.Empty<ObjectTemplate>();
    public int poolSize = BattleGeometry.PoolSize;
    public readonly List<SceneObject> pooledObjects = new();
    public readonly List<SceneObject> pooledObjects2 = new();

    /// <summary>Where landing skill shots play their effect.</summary>
    public ISkillEffectPlayer? Effects { get; set; }

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
    }

    protected override void OnBegin()
    {
        for (var i = 0; i < poolSize; i++)
        {
            pooledObjects.Add(Make(0));
            pooledObjects2.Add(Make(1));
        }
    }

    private SceneObject Make(int kind)
    {
        var obj = Scene.Create(kind == 0 ? "Projectile" : "SkillProjectile", Owner, active: false);
        templates[kind == 0 ? 0 : 1](obj);
        return obj;
    }

    public SceneObject GetPooledObject(int kind)
    {
        var list = kind == 0 ? pooledObjects : pooledObjects2;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsActiveInHierarchy) return list[i];
        }
        var made = Make(kind);
        list.Add(made);
        return made;
    }
}

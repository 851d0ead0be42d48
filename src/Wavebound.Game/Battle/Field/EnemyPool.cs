using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Enemies;

namespace Wavebound.Game.Battle.Field;

/// <summary>
/// The field's enemies of past waves, kept for the next fields instead of being destroyed and built
/// anew: a field of a crowded stage would otherwise build hundreds of models each time. An enemy goes
/// back when it would have been destroyed; to everything that still holds it, it then reads as
/// destroyed. One list per template, so a reused enemy has the look that was drawn for it.
/// </summary>
public sealed class EnemyPool
{
    private readonly Dictionary<ObjectTemplate, Stack<Enemy>> _free = new();
    private SceneObject? _holder;
    private int _freeCount;

    /// <summary>Enemies waiting to be used again.</summary>
    public int FreeCount => _freeCount;

    /// <summary>
    /// The most enemies kept waiting; past it a returned enemy is destroyed. Set to a field's worth,
    /// which is as many as the next field can use.
    /// </summary>
    public int Capacity { get; set; } = 13;

    /// <summary>A hidden enemy of the template at a world position under a parent: a waiting one made new, or a new one.</summary>
    public Enemy Take(Scene scene, string name, ObjectTemplate template, Vector2 position, SceneObject parent)
    {
        if (_free.TryGetValue(template, out var free) && free.TryPop(out var enemy))
        {
            _freeCount--;
            var obj = enemy.Owner;
            obj.TakeBack();
            obj.SetParent(parent, keepWorldPosition: false);
            obj.Position = position;
            enemy.StartOver();
            return enemy;
        }
        var made = scene.Create(name, template, position, parent, active: false).Require<Enemy>();
        made.Pool = this;
        made.Template = template;
        return made;
    }

    /// <summary>Takes an enemy back in place of destroying it.</summary>
    public void Return(Enemy enemy)
    {
        var obj = enemy.Owner;
        if (obj.IsDestroyRequested || enemy.Template is not { } template) return;
        if (_freeCount >= Capacity)
        {
            obj.Destroy();
            return;
        }
        obj.SetAside();
        obj.SetParent(Holder(obj.Scene), keepWorldPosition: false);
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<Enemy>();
        free.Push(enemy);
        _freeCount++;
    }

    private SceneObject Holder(Scene scene)
    {
        if (_holder is { IsDestroyRequested: false } holder && holder.Scene == scene) return holder;
        _holder = scene.Create("EnemyPool", active: false);
        return _holder;
    }
}

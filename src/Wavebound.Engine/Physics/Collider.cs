using System.Numerics;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Physics;

/// <summary>
/// A contact volume on a scene object, in world units around the object's position plus
/// <see cref="Offset"/>, scaled with the object. Rotation is not applied to the shape. Contacts are
/// reported for pairs in which at least one side is a trigger.
/// </summary>
public abstract class Collider : Component
{
    internal int Id;
    internal int Slot = -1;

    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; } = true;

    /// <summary>The shape's centre in world space.</summary>
    public Vector2 WorldCenter => Owner.Parent is null
        ? Owner.LocalPosition + Offset * Owner.LocalScale
        : Owner.TransformPoint(Offset);

    /// <summary>The world-space box that holds the shape, for the quick reject.</summary>
    internal abstract void GetBounds(out Vector2 min, out Vector2 max);

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnCreated() => Scene.Triggers.Register(this);

    protected internal override void OnDestroyed() => Scene.Triggers.Unregister(this);

    internal static Vector2 AbsScale(SceneObject obj)
    {
        var s = obj.Scale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}

using Wavebound.Engine.Physics;

namespace Wavebound.Game.Battle.Skills;

/// <summary>A trigger area of the field that notices enemies entering it.</summary>
public sealed class PriorityRange : Engine.Objects.Component, ITriggerListener
{
    public void OnTriggerEntered(Collider other) => _ = other.Owner.Tag == MultiAttackSkill.EnemyTag;
}

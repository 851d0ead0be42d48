using Wavebound.Engine.Physics;

namespace Wavebound.Game.Battle.Skills;

/// <summary>Sits on a skill effect and knows the skill it belongs to; it notices enemies it touches.</summary>
public sealed class MultiAttackSkill : Engine.Objects.Component, ITriggerListener
{
    public const string EnemyTag = "Enemy";

    public string id = "";

    public void SkillDataInit(string skillId) => id = skillId;

    public void OnTriggerEntered(Collider other) => _ = other.Owner.Tag == EnemyTag;
}

using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>A dungeon boss: an enemy that can also give the run up or simply vanish.</summary>
public sealed class Boss : Enemy
{
    public void RaidFail() => EnemyController.Instance?.RaidFail(Owner);

    public void KillAnyway() => Owner.Destroy();
}

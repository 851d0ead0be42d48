using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>A dungeon boss: an enemy that can also give the run up or simply vanish.</summary>
public sealed class Boss : Enemy
{
    private Needed<EnemyController> _field = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        _field = Needs<EnemyController>();
    }

    public void RaidFail() => _field.Value.RaidFail(Owner);

    public void KillAnyway() => Owner.Destroy();
}

using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Scenes.StandIns;

/// <summary>Takes the place of the attendance board's start sequence: one second after the scene starts, the first field and a full player.</summary>
public sealed class StartSequenceStandIn : Component
{
    protected override void OnBegin() => Run(FirstField());

    private IEnumerator<Wait> FirstField()
    {
        yield return Wait.ForSeconds(1f);
        EnemyController.Instance?.CreateEnemy();
        PlayerController.Instance?.CurPlayer?.UpdateStatusAsFull();
    }
}

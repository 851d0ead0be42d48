using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Missions;

/// <summary>The start sequence's and the offline reward's needs, met by the stage field and the player controller of the scene.</summary>
public sealed class MissionBattleLink : IMissionBattleLink
{
    public void CreateFirstField() => EnemyController.Instance?.CreateEnemy();

    public void RestorePlayerHealth() => PlayerController.Instance?.CurPlayer?.UpdateStatusAsFull();

    public void GrantExperience(string exp) => PlayerController.Instance?.IncreaseExp(exp);
}

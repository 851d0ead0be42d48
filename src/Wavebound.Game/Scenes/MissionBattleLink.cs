using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Missions;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The start sequence's and the offline reward's needs, met by the stage field and the player controller
/// the battle's builder made. A controller without a current player has no health to fill, as in its own calls.
/// </summary>
public sealed class MissionBattleLink(EnemyController field, PlayerController players) : IMissionBattleLink
{
    public void CreateFirstField() => field.CreateEnemy();

    public void RestorePlayerHealth() => players.CurPlayer?.UpdateStatusAsFull();

    public void GrantExperience(string exp) => players.IncreaseExp(exp);
}

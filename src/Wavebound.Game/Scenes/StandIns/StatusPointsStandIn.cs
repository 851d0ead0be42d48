using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Scenes.StandIns;

/// <summary>Takes the place of the status screen: it gives the player the attack speed of 1 that status points start at.</summary>
public sealed class StatusPointsStandIn : Component
{
    protected override void OnBegin()
    {
        if (PlayerController.Instance?.CurPlayer is not { } player) return;
        player.AddAttackSpeed = 1f;
        player.UpdateStatus();
    }
}

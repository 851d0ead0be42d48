/*
 * Names the player's four states, numbered explicitly from 0 to 3.
 */
namespace Wavebound.Game.Battle.PlayerCharacter;

public enum PlayerState
{
    Idle = 0,
    Move = 1,
    Attack = 2,
    Dead = 3,
}

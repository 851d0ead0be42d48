/*
 * Names the states of an enemy; EndHit walks on unless attacking.
 */
namespace Wavebound.Game.Battle.Enemies;

public enum EnemyState
{
    Idle = 0,
    Attack = 1,
    Dead = 2,
    Hit = 3,
    Pause = 4,
}

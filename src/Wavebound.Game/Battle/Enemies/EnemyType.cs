/*
 * Selects how the field moves an enemy and handles its death.
 */
namespace Wavebound.Game.Battle.Enemies;

public enum EnemyType
{
    Normal = 0,
    DudgeonBoss = 1,
    Boss = 2,
}

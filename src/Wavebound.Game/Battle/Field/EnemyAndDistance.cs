using Wavebound.Engine.Objects;

namespace Wavebound.Game.Battle.Field;

/// <summary>One enemy of the engaged wave and its key: the player's x minus the enemy's x.</summary>
public readonly record struct EnemyAndDistance(SceneObject enemy, float distance);

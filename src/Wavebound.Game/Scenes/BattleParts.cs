using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Scenes;

/// <summary>What the battle's builder made that the other builders join to: the stage field and the player controller.</summary>
public sealed record BattleParts(EnemyController Field, PlayerController Controller);

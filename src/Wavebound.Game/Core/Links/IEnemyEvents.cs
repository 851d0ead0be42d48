namespace Wavebound.Game.Core.Links;

/// <summary>The enemy deaths the quests and pass missions count, as the stage field announces them.</summary>
public interface IEnemyEvents
{
    /// <summary>Each boss death, stage or dungeon boss.</summary>
    event Action? OnBossDie;

    /// <summary>Each stage enemy killed, the stage boss included.</summary>
    event Action? OnKillEnemy;
}

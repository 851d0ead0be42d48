using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Missions.Quests;

/// <summary>The stage field's enemy and boss deaths, as the quests and pass missions count them.</summary>
public sealed class EnemyControllerEvents(EnemyController enemies) : IEnemyEvents
{
    /// <summary>The scene's stage field, while it exists.</summary>
    public static IEnemyEvents? Current() => EnemyController.Instance is { } enemies ? new EnemyControllerEvents(enemies) : null;

    public event Action? OnBossDie
    {
        add => enemies.OnBossDie += value;
        remove => enemies.OnBossDie -= value;
    }

    public event Action? OnKillEnemy
    {
        add => enemies.OnKillEnemy += value;
        remove => enemies.OnKillEnemy -= value;
    }
}

/*
 * Forwards a dungeon run's requests to the EnemyController and PlayerController singletons, looked
 * up anew on each call, so it keeps no state and a missing controller or player makes a command do
 * nothing.
 */
using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>A dungeon run's needs, met by the stage field and the current player of the scene.</summary>
public sealed class DungeonBattleLink : IDungeonBattleLink
{
    private static Player? CurPlayer => PlayerController.Instance?.CurPlayer;

    /// <summary>
    /// Without a controller or panel the comparison is null == true, hence false, and
    /// DungeonController.CanEnter is not blocked.
    /// </summary>
    public bool IsResetPanelShown => PlayerController.Instance?._resetPanel?.IsEnable == true;

    public void StopAllEnemy() => EnemyController.Instance?.StopAllEnemy();

    public void ResetStage() => EnemyController.Instance?.ResetStage();

    public void ResetStageToDungeon(int count, int bossIndex, DungeonType dungeonType) =>
        EnemyController.Instance?.ResetStageToDungeon(count, bossIndex, dungeonType);

    public void RaidFail(SceneObject boss) => EnemyController.Instance?.RaidFail(boss);

    public void RestorePlayer()
    {
        if (CurPlayer is not { } player) return;
        player.Init();
        player.UpdateStatusAsFull();
    }

    public void AddDungeonFailHandler(Action handler)
    {
        if (CurPlayer is { } player) player.OnDungeonFail += handler;
    }

    public void RemoveDungeonFailHandler(Action handler)
    {
        // Unsubscribing a handler this player does not hold changes nothing; the controller's
        // refund handler also checks that it is still armed.
        if (CurPlayer is { } player) player.OnDungeonFail -= handler;
    }
}

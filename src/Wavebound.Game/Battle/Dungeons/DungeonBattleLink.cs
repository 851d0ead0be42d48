/*
 * Carries DungeonController's run steps to the battle: enemy and stage calls go straight to the
 * field, while player calls act on the controller's current player and do nothing when there is
 * none.
 */
using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>A dungeon run's needs, met by the stage field and the player controller the scene hands it.</summary>
public sealed class DungeonBattleLink(EnemyController field, PlayerController controller) : IDungeonBattleLink
{
    /// <summary>
    /// Read afresh on each use, so a link built before the player exists still finds it later.
    /// </summary>
    private Player? CurPlayer => controller.CurPlayer;

    /// <summary>
    /// A missing panel counts as not shown and so does not block DungeonController.CanEnter.
    /// </summary>
    public bool IsResetPanelShown => controller._resetPanel?.IsEnable == true;

    public void StopAllEnemy() => field.StopAllEnemy();

    public void ResetStage() => field.ResetStage();

    public void ResetStageToDungeon(int count, int bossIndex, DungeonType dungeonType) =>
        field.ResetStageToDungeon(count, bossIndex, dungeonType);

    public void RaidFail(SceneObject boss) => field.RaidFail(boss);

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
        // Needs the same delegate that was added; DungeonController keeps it in _deathRefund for
        // this.
        if (CurPlayer is { } player) player.OnDungeonFail -= handler;
    }
}

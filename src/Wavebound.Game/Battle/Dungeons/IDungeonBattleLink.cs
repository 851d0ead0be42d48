using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Field;

namespace Wavebound.Game.Battle.Dungeons;

/// <summary>What a dungeon run asks of the battle: the field, the current player and the reset panels.</summary>
public interface IDungeonBattleLink
{
    /// <summary>Freezes every enemy and stops the boss countdown.</summary>
    void StopAllEnemy();

    /// <summary>Discards the field and builds a fresh stage field.</summary>
    void ResetStage();

    /// <summary>Replaces the field by one spawn point carrying the dungeon's boss of the given level.</summary>
    void ResetStageToDungeon(int count, int bossIndex, DungeonType dungeonType);

    /// <summary>Abandons the run whose boss this is; the field then ends the run through the controller.</summary>
    void RaidFail(SceneObject boss);

    /// <summary>The player's base stats back, then full health.</summary>
    void RestorePlayer();

    /// <summary>Runs once when the current player dies (the player drops every handler after its death).</summary>
    void AddDungeonFailHandler(Action handler);

    void RemoveDungeonFailHandler(Action handler);

    /// <summary>True while the reset or time-out panel waits for the player.</summary>
    bool IsResetPanelShown { get; }
}

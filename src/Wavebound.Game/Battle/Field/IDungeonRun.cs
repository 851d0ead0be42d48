using Wavebound.Game.Battle.Enemies;

namespace Wavebound.Game.Battle.Field;

/// <summary>The dungeon screen as the field sees it: told when a run's boss is placed, falls, or is given up.</summary>
public interface IDungeonRun
{
    /// <summary>The boss of dungeon <paramref name="dungeonIndex"/> stands on the field; its run begins.</summary>
    void EnterDungeon(int dungeonIndex, Boss boss);

    void EndDungeon();

    void RaidFail();
}

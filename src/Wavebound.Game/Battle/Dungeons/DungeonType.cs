namespace Wavebound.Game.Battle.Dungeons;

/// <summary>Which reward a dungeon's boss pays; also the dungeon's index on the screen and its boss look.</summary>
public enum DungeonType
{
    Gold = 0,
    EXP = 1,
    Jewel = 2,
}

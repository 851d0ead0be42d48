namespace Wavebound.Game.Battle.Field;

/// <summary>The three dungeons, in the order of their boss templates.</summary>
public enum DungeonType
{
    Gold = 0,
    EXP = 1,
    Jewel = 2,
}

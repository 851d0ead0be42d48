/*
 * Kinds of action a pass mission can count, with values 1 to 6 matching DailyQuest name for name.
 */
namespace Wavebound.Game.Missions.Pass;

/// <summary>What a pass mission counts.</summary>
public enum PassQuest
{
    Null = 0,
    Reinforce = 1,
    OpenChest = 2,
    GoldDungeon = 3,
    ExpDungeon = 4,
    GemDungeon = 5,
    MonsterKillCount = 6,
    StageClear = 7,
    EndDailyQuest = 8,
    EndGameQuest = 9,
    ClearAllQuest = 10,
}

namespace Wavebound.Game.Missions.Quests;

/// <summary>What a quest row is: one of the day's four daily quests or a fixed game quest.</summary>
public enum QuestType
{
    Null = 0,
    DailyQuest = 1,
    GameQuest = 2,
}

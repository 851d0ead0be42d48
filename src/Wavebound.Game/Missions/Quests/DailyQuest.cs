namespace Wavebound.Game.Missions.Quests;

/// <summary>The kinds a daily quest is drawn from.</summary>
public enum DailyQuest
{
    Null = 0,
    Reinforce = 1,
    OpenChest = 2,
    GoldDungeon = 3,
    ExpDungeon = 4,
    GemDungeon = 5,
    MonsterKillCount = 6,
}

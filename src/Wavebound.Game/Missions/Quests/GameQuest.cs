namespace Wavebound.Game.Missions.Quests;

/// <summary>The kinds of the fixed game quests.</summary>
public enum GameQuest
{
    Null = 0,
    UseSkill = 1,
    EquipUpgrade = 2,
    SkillUpgrade = 3,
    CharUpgrade = 4,
    BossKillCount = 5,
    StageClearCount = 6,
    Ad = 7,
}

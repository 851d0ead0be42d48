/*
 * Maps quest kinds to Korean title templates through two independent, stateless switches. The
 * placeholder comes back unfilled, so the caller must format the count in.
 */
namespace Wavebound.Game.Missions.Quests;

/// <summary>The title of each quest kind; {0} is the required count.</summary>
public static class QuestTitles
{
    /// <summary>
    /// A kind with no arm throws when its title is requested, so a new one needs an arm here.
    /// </summary>
    public static string Game(GameQuest kind) => kind switch
    {
        GameQuest.UseSkill => "스킬 {0}회 사용",
        GameQuest.EquipUpgrade => "장비 {0}회 강화",
        GameQuest.SkillUpgrade => "스킬 {0}회 강화",
        GameQuest.CharUpgrade => "캐릭터 강화 {0}회",
        GameQuest.BossKillCount => "보스 {0}마리 잡기",
        GameQuest.StageClearCount => "스테이지 {0}회 클리어",
        GameQuest.Ad => "광고 {0} 보기",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// OpenChest's text speaks of summoning, not chests: formatted with 3 it reads "소환 3회 하기".
    /// </summary>
    public static string Daily(DailyQuest kind) => kind switch
    {
        DailyQuest.Reinforce => "장비 강화 {0}번 하기",
        DailyQuest.OpenChest => "소환 {0}회 하기",
        DailyQuest.GoldDungeon => "골드 던전 {0}회 입장",
        DailyQuest.ExpDungeon => "경험치 던전 {0}회 입장",
        DailyQuest.GemDungeon => "보석던전 {0}회 입장",
        DailyQuest.MonsterKillCount => "몬스터 {0}마리 잡기",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}

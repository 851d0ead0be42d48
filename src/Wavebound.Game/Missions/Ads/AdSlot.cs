namespace Wavebound.Game.Missions.Ads;

/// <summary>The five ad slots, each with its own daily count; 1 to 4 are the summon shop's free ad summons.</summary>
public enum AdSlot
{
    JewelBox = 0,
    WeaponSummon = 1,
    SkillSummon = 2,
    WingSummon = 3,
    BuffSummon = 4,
}

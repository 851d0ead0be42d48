namespace Wavebound.Game.Core.Links;

/// <summary>
/// The player's actions that quests and pass missions count, as the screens that see them happen report
/// them. The screens do not know who counts; the missions do not know who reports.
/// </summary>
public interface ICountedActions
{
    /// <summary>A press of the equip button, equip or unequip.</summary>
    void EquipItem();

    /// <summary>An equipment upgrade, single or per item of upgrade-all.</summary>
    void UpgradeItem();

    /// <summary>A skill level-up attempt.</summary>
    void SkillUpgrade();

    /// <summary>A gold-paid character upgrade or a status-point upgrade.</summary>
    void CharUpgrade();

    /// <summary>A skin upgrade, single or upgrade-all.</summary>
    void SkinUpgrade();

    /// <summary>A summon, the ad summons included.</summary>
    void OpenChest();

    /// <summary>
    /// What counts a skill cast, as it stands now: skill cards take it when the skill screen starts, so
    /// counters attached later hear no casts. Null when nothing counts casts yet.
    /// </summary>
    Action? SkillCastCounters { get; }
}

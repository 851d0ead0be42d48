using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>
/// The player as the growth screens reach it, through the core's links: the items' percent rates and looks,
/// the status tab's flat bonuses, the gold upgrades tab's rows, and the skill screen's level and card query.
/// The rules stay in the other files; these members only hand them over.
/// </summary>
public sealed partial class Player : IPlayerStats, IPlayerStatusBonuses, IPlayerEnhancements, ISkillScreenPlayer
{
    float IPlayerStats.HealthRegen { get => _healthRegen; set => _healthRegen = value; }

    string IPlayerEnhancements.NextDamage => EnhancementTable.DamageValue(_curDamageLv + 1);

    string IPlayerEnhancements.NextHealth => EnhancementTable.HealthValue(_curHPLv + 1);

    float IPlayerEnhancements.NextHPRegen => EnhancementTable.RegenValue(_curHPRLv + 1);

    float IPlayerEnhancements.NextCritRate => EnhancementTable.CritRateValue(_curCritRateLv + 1);

    float IPlayerEnhancements.NextCritDamage => EnhancementTable.CritDamageValue(_curCritDamageLv + 1);

    Func<string, ISkillCard?>? ISkillScreenPlayer.OnGetSkill { get => OnGetSkill; set => OnGetSkill = value; }
}

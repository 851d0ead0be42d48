using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Core.Links;

/// <summary>
/// The player character's gold-paid enhancements as the gold upgrades tab sees them: each row's level, value
/// and price, the value one more level would give (worked out as the purchase works it out), and the purchase.
/// </summary>
public interface IPlayerEnhancements : iUIContollerable
{
    int CurDamageLv { get; }

    int CurHPLv { get; }

    int CurHPRLv { get; }

    int CurCritRateLv { get; }

    int CurCritDamageLv { get; }

    string EnhanceDamage { get; }

    string EnhanceHealth { get; }

    float EnhanceHPRegen { get; }

    float EnhanceCritRate { get; }

    float EnhanceCritDamage { get; }

    string EnhanceDamageUpgradePrice { get; }

    string EnhanceHpUpgradePrice { get; }

    string EnhanceHpGenUpgradePrice { get; }

    string EnhanceCritRateUpgradePrice { get; }

    string EnhanceCritDamageUpgradePrice { get; }

    string NextDamage { get; }

    string NextHealth { get; }

    float NextHPRegen { get; }

    float NextCritRate { get; }

    float NextCritDamage { get; }

    void DamageUpgrade();

    void HPUpgrade();

    void HPRegenUpgrade();

    void CritRateUpgrade();

    void CritDamageUpgrade();
}

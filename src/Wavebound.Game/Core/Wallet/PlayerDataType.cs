namespace Wavebound.Game.Core.Wallet;

/// <summary>Names one of the gold-paid levels; the mapping to <see cref="PlayerLvs"/> is by name, not by order.</summary>
public enum PlayerDataType
{
    healthLv = 0,
    hpRegenLv = 1,
    damageLv = 2,
    critDamageLv = 3,
    critRateLv = 4,
}

namespace Wavebound.Game.Core.Wallet;

/// <summary>The five gold-paid character levels, saved whole.</summary>
public sealed class PlayerLvs
{
    public int damageLv { get; set; }
    public int healthLv { get; set; }
    public int hpRegenLv { get; set; }
    public int critRateLv { get; set; }
    public int critDamageLv { get; set; }

    /// <summary>The levels a new account starts with.</summary>
    public static PlayerLvs FirstRun() => new() { damageLv = 1, healthLv = 1, hpRegenLv = 1, critRateLv = 1, critDamageLv = 1 };
}

namespace Wavebound.Game.Growth.Status;

/// <summary>The six status-point levels, saved whole; each starts at 1.</summary>
public sealed class StatusLvs
{
    public int damageLv { get; set; } = 1;
    public int hpLv { get; set; } = 1;
    public int attackSpeedLv { get; set; } = 1;
    public int hpGenLv { get; set; } = 1;
    public int critRateLv { get; set; } = 1;
    public int critDamageLv { get; set; } = 1;

    /// <summary>A saved record with every level at least 1, or a fresh one when nothing was saved.</summary>
    public static StatusLvs Fit(StatusLvs? saved) => saved is null
        ? new StatusLvs()
        : new StatusLvs
        {
            damageLv = Math.Max(1, saved.damageLv),
            hpLv = Math.Max(1, saved.hpLv),
            attackSpeedLv = Math.Max(1, saved.attackSpeedLv),
            hpGenLv = Math.Max(1, saved.hpGenLv),
            critRateLv = Math.Max(1, saved.critRateLv),
            critDamageLv = Math.Max(1, saved.critDamageLv),
        };
}

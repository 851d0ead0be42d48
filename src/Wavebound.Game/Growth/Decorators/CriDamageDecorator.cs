/*
 * Grows a base critical-damage percent to the item's level, cuts off the fraction, and adds or
 * subtracts the result on the player's CritDamageUpRate. Equipped and owned effects are separate
 * amounts that can both be applied, so each needs its own removal.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the critical-damage percent. The value is kept whole.</summary>
public sealed class CriDamageDecorator : BuffDecorator
{
    private readonly float _criDamageUpRate;
    private float _valueCriDamageUpRate;

    public CriDamageDecorator(int criDamageUpRate) => _criDamageUpRate = criDamageUpRate;

    public float Value => _valueCriDamageUpRate;

    public override void Initialize() => _valueCriDamageUpRate = MathF.Truncate(Grown(_criDamageUpRate));

    /// <summary>
    /// Recomputes from the unchanged base, not from the last value, so repeated calls at one level
    /// don't compound.
    /// </summary>
    public override void Upgrade() => _valueCriDamageUpRate = MathF.Truncate(Grown(_criDamageUpRate));

    public override void BuffAffected() => OnPlayer(static (p, d) => p.CritDamageUpRate += d, (int)_valueCriDamageUpRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.CritDamageUpRate -= d, (int)_valueCriDamageUpRate);

    public override void HasAffect() => OnPlayer(static (p, d) => p.CritDamageUpRate += d, (int)_valueCriDamageUpRate / 10);

    /// <summary>
    /// Takes back the tenth HasAffect added, provided the value hasn't changed since: 57 removes 5.
    /// </summary>
    public override void HasDefect() => OnPlayer(static (p, d) => p.CritDamageUpRate -= d, (int)_valueCriDamageUpRate / 10);

    public override string Description() => Describe(string.Format("치명타 피해량 <color=orange>{0}</color>% 증가", (int)_valueCriDamageUpRate));
}

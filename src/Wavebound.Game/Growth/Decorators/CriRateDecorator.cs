/*
 * Adds a whole critical-rate percent to the player's rate, in full while equipped and a tenth
 * while merely owned, with a matching method to take each amount off again.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the critical-rate percent. The value is kept whole.</summary>
public sealed class CriRateDecorator : BuffDecorator
{
    private readonly float _criRateUpRate;
    private float _valueCriRateUpRate;

    public CriRateDecorator(int criRateUpRate) => _criRateUpRate = criRateUpRate;

    public float Value => _valueCriRateUpRate;

    public override void Initialize() => _valueCriRateUpRate = MathF.Truncate(Grown(_criRateUpRate));

    public override void Upgrade() => _valueCriRateUpRate = MathF.Truncate(Grown(_criRateUpRate));

    public override void BuffAffected() => OnPlayer(static (p, d) => p.CritRateUpRate += d, (int)_valueCriRateUpRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.CritRateUpRate -= d, (int)_valueCriRateUpRate);

    /// <summary>
    /// The cast binds before the division, so this is integer arithmetic: a value of 37 adds 3.
    /// HasDefect removes the same 3 provided no Upgrade falls between the two calls.
    /// </summary>
    public override void HasAffect() => OnPlayer(static (p, d) => p.CritRateUpRate += d, (int)_valueCriRateUpRate / 10);

    public override void HasDefect() => OnPlayer(static (p, d) => p.CritRateUpRate -= d, (int)_valueCriRateUpRate / 10);

    public override string Description() => Describe(string.Format("치명타 확률 <color=orange>{0}</color>% 증가", (int)_valueCriRateUpRate));
}

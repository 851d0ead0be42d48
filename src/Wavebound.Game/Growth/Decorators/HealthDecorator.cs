/*
 * Adds a health percent to the player's rate, in full while equipped and a tenth while owned, and
 * removes it by recomputing the same amount from the stored value.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the health percent. The value keeps its fraction; every use truncates it.</summary>
public sealed class HealthDecorator : BuffDecorator
{
    private readonly float _healthUpRate;
    private float _valueHealthUpRate;

    public HealthDecorator(int healthUpRate) => _healthUpRate = healthUpRate;

    public float Value => _valueHealthUpRate;

    public override void Initialize() => _valueHealthUpRate = Grown(_healthUpRate);

    public override void Upgrade() => _valueHealthUpRate = Grown(_healthUpRate);

    /// <summary>
    /// Value can differ from what is applied: at 25.8 this adds 25, and HasAffect adds 25 / 10 = 2.
    /// </summary>
    public override void BuffAffected() => OnPlayer(static (p, d) => p.HealthUpRate += d, (int)_valueHealthUpRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.HealthUpRate -= d, (int)_valueHealthUpRate);

    public override void HasAffect() => OnPlayer(static (p, d) => p.HealthUpRate += d, (int)_valueHealthUpRate / 10);

    public override void HasDefect() => OnPlayer(static (p, d) => p.HealthUpRate -= d, (int)_valueHealthUpRate / 10);

    public override string Description() => Describe(string.Format("체력 <color=orange>{0}</color>% 증가", (int)_valueHealthUpRate));
}

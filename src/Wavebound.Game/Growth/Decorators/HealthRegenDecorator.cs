/*
 * Adds a regeneration percent to the player's rate, in full while equipped and a tenth while
 * owned; the amount applied is not stored but worked out again on removal.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the regeneration percent. The value keeps its fraction; every use truncates it.</summary>
public sealed class HealthRegenDecorator : BuffDecorator
{
    private readonly float _healthRegenRate;
    private float _valueHealthRegenRate;

    public HealthRegenDecorator(int healthRegenRate) => _healthRegenRate = healthRegenRate;

    public float Value => _valueHealthRegenRate;

    public override void Initialize() => _valueHealthRegenRate = Grown(_healthRegenRate);

    public override void Upgrade() => _valueHealthRegenRate = Grown(_healthRegenRate);

    public override void BuffAffected() => OnPlayer(static (p, d) => p.HpRegenUpRate += d, (int)_valueHealthRegenRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.HpRegenUpRate -= d, (int)_valueHealthRegenRate);

    /// <summary>
    /// A value below 10 gives an owned share of 0, since 9 / 10 is 0 in integer division; the item
    /// then helps only while equipped.
    /// </summary>
    public override void HasAffect() => OnPlayer(static (p, d) => p.HpRegenUpRate += d, (int)_valueHealthRegenRate / 10);

    public override void HasDefect() => OnPlayer(static (p, d) => p.HpRegenUpRate -= d, (int)_valueHealthRegenRate / 10);

    public override string Description() => Describe(string.Format("체력 회복률 <color=orange>{0}</color>% 증가", (int)_valueHealthRegenRate));
}

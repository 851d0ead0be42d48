/*
 * Keeps a whole attack-speed percent for the item's level and moves the player's AttackSpeedUpRate
 * by it: all of it when equipped, a tenth when owned. Each add and its matching subtract read the
 * same stored value.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the attack-speed percent. The value is kept whole.</summary>
public sealed class AttackSpeedDecorator : BuffDecorator
{
    private readonly float _attackSpeedUpRate;
    private float _valueAttackSpeedUpRate;

    public AttackSpeedDecorator(int attackSpeedUpRate) => _attackSpeedUpRate = attackSpeedUpRate;

    public float Value => _valueAttackSpeedUpRate;

    public override void Initialize() => _valueAttackSpeedUpRate = MathF.Truncate(Grown(_attackSpeedUpRate));

    /// <summary>
    /// Only the stored value changes here, so effects already applied must be removed first and
    /// applied again afterwards, or the later subtraction won't match.
    /// </summary>
    public override void Upgrade() => _valueAttackSpeedUpRate = MathF.Truncate(Grown(_attackSpeedUpRate));

    public override void BuffAffected() => OnPlayer(static (p, d) => p.AttackSpeedUpRate += d, (int)_valueAttackSpeedUpRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.AttackSpeedUpRate -= d, (int)_valueAttackSpeedUpRate);

    /// <summary>
    /// Integer division drops the remainder: 50 adds 5, while 9 adds nothing.
    /// </summary>
    public override void HasAffect() => OnPlayer(static (p, d) => p.AttackSpeedUpRate += d, (int)_valueAttackSpeedUpRate / 10);

    public override void HasDefect() => OnPlayer(static (p, d) => p.AttackSpeedUpRate -= d, (int)_valueAttackSpeedUpRate / 10);

    public override string Description() => Describe(string.Format("공격 속도 <color=orange>{0}</color>% 증가", (int)_valueAttackSpeedUpRate));
}

/*
 * Turns a base percent into a whole number for the item's level and adds it to the player's
 * DamageUpRate, in full for the equipped effect and as a tenth for the owned one. Removal
 * subtracts what the stored value gives at that moment, so an applied effect has to come off
 * before Upgrade changes the value.
 */
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the damage percent. The value is kept whole.</summary>
public sealed class AttackDecorator : BuffDecorator
{
    private readonly float _attackUpRate;
    private float _valueAttackUpRate;

    public AttackDecorator(int attackUpRate) => _attackUpRate = attackUpRate;

    public float Value => _valueAttackUpRate;

    public override void Initialize() => _valueAttackUpRate = MathF.Truncate(Grown(_attackUpRate));

    public override void Upgrade() => _valueAttackUpRate = MathF.Truncate(Grown(_attackUpRate));

    public override void BuffAffected() => OnPlayer(static (p, d) => p.DamageUpRate += d, (int)_valueAttackUpRate);

    public override void BuffDefected() => OnPlayer(static (p, d) => p.DamageUpRate -= d, (int)_valueAttackUpRate);

    public override void HasAffect()
    {
        var share = (int)_valueAttackUpRate / 10;
        if (share == 0)
        {
            Log.Message("TODO : make attack count 2");
            return;
        }
        OnPlayer(static (p, d) => p.DamageUpRate += d, share);
    }

    /// <summary>
    /// The cast binds before the division, so 57 gives 5 and 9 gives 0, the same share HasAffect
    /// computes.
    /// </summary>
    public override void HasDefect() => OnPlayer(static (p, d) => p.DamageUpRate -= d, (int)_valueAttackUpRate / 10);

    public override string Description() => Describe(string.Format("공격력 <color=orange>{0}</color>% 증가", (int)_valueAttackUpRate));
}

/*
 * Supplies RateDecorator with the base percent, display text and player stat for attack speed.
 */
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the attack-speed percent. The value is kept whole.</summary>
public sealed class AttackSpeedDecorator : RateDecorator
{
    public AttackSpeedDecorator(int attackSpeedUpRate) : base(attackSpeedUpRate, keptWhole: true) { }

    protected override string Format => "공격 속도 <color=orange>{0}</color>% 증가";

    /// <summary>
    /// Adds rather than assigns, so what other sources put into the rate stays.
    /// </summary>
    protected override void AddRate(IPlayerStats player, int delta) => player.AttackSpeedUpRate += delta;
}

/*
 * Grants and withdraws a critical-damage bonus through RateDecorator, which calls AddRate with the
 * truncated value, or its owned share, and later with the same amount negated.
 */
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the critical-damage percent. The value is kept whole.</summary>
public sealed class CriDamageDecorator : RateDecorator
{
    public CriDamageDecorator(int criDamageUpRate) : base(criDamageUpRate, keptWhole: true) { }

    protected override string Format => "치명타 피해량 <color=orange>{0}</color>% 증가";

    protected override void AddRate(IPlayerStats player, int delta) => player.CritDamageUpRate += delta;
}

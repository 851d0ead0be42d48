using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the critical-rate percent. The value is kept whole.</summary>
public sealed class CriRateDecorator : RateDecorator
{
    public CriRateDecorator(int criRateUpRate) : base(criRateUpRate, keptWhole: true) { }

    protected override string Format => "치명타 확률 <color=orange>{0}</color>% 증가";

    protected override void AddRate(IPlayerStats player, int delta) => player.CritRateUpRate += delta;
}

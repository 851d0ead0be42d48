using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the health percent. The value keeps its fraction; every use truncates it.</summary>
public sealed class HealthDecorator : RateDecorator
{
    public HealthDecorator(int healthUpRate) : base(healthUpRate, keptWhole: false) { }

    protected override string Format => "체력 <color=orange>{0}</color>% 증가";

    protected override void AddRate(IPlayerStats player, int delta) => player.HealthUpRate += delta;
}

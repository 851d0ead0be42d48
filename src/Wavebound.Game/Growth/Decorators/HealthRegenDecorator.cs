using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the regeneration percent. The value keeps its fraction; every use truncates it.</summary>
public sealed class HealthRegenDecorator : RateDecorator
{
    public HealthRegenDecorator(int healthRegenRate) : base(healthRegenRate, keptWhole: false) { }

    protected override string Format => "체력 회복률 <color=orange>{0}</color>% 증가";

    protected override void AddRate(IPlayerStats player, int delta) => player.HpRegenUpRate += delta;
}

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the experience gain, by the gain factor at every level; equipped it also adds its chance.</summary>
public sealed class EXPDecorator : GainDecorator
{
    public EXPDecorator(int expUpRate, int expUpProbability) : base(expUpRate, expUpProbability) { }

    public int ExpUpProbability => Probability;

    protected override string Format => "<color=orange>{0}</color>%의 확률로 경험치 획득량 <color=orange>{1}</color>% 증가";

    protected override void Move(int rate, int probability)
    {
        if (ExpRates is not { } rates) return;
        rates.ExpUpRate += rate;
        rates.ExpUpProbability += probability;
    }
}

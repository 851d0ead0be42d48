namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the gold gain, by the gain factor at every level; equipped it also adds its chance.</summary>
public sealed class GoldDecorator : GainDecorator
{
    public GoldDecorator(int goldUpRate, int goldUpProbability) : base(goldUpRate, goldUpProbability) { }

    public int GoldUpProbability => Probability;

    protected override string Format => "<color=orange>{0}</color>% 확률로 골드 획득량 <color=orange>{1}</color>% 증가";

    protected override void Move(int rate, int probability)
    {
        if (Game is not { } game) return;
        game.GoldUpRate += rate;
        game.GoldUpProbability += probability;
    }
}

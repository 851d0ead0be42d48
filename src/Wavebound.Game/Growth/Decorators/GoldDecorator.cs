/*
 * Feeds a gold bonus into the game manager's shared rate and chance, through OnGame, which takes
 * positive amounts to apply and negative ones to remove. Equipped, the item gives its full rate
 * and its chance; owned, a tenth of the rate alone.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the gold gain, by the gain factor at every level; equipped it also adds its chance.</summary>
public sealed class GoldDecorator : BuffDecorator
{
    private readonly float _goldUpRate;
    private float _valueGoldUpRate;
    private readonly int _goldUpProbability;

    public GoldDecorator(int goldUpRate, int goldUpProbability)
    {
        _goldUpRate = goldUpRate;
        _goldUpProbability = goldUpProbability;
    }

    public float Value => _valueGoldUpRate;

    public int GoldUpProbability => _goldUpProbability;

    private void OnGame(int rate, int probability)
    {
        if (OnGetGameManager?.Invoke() is not { } game) return;
        game.GoldUpRate += rate;
        game.GoldUpProbability += probability;
    }

    public override void Initialize() => _valueGoldUpRate = GrownGain(_goldUpRate);

    /// <summary>
    /// Only replaces the stored value. The old amount must be taken off before this call and the
    /// new one added after it, as Enchantment.UpgradeEquip does.
    /// </summary>
    public override void Upgrade() => _valueGoldUpRate = GrownGain(_goldUpRate);

    public override void BuffAffected() => OnGame((int)_valueGoldUpRate, _goldUpProbability);

    public override void BuffDefected() => OnGame(-(int)_valueGoldUpRate, -_goldUpProbability);

    public override void HasAffect() => OnGame((int)_valueGoldUpRate / 10, 0);

    public override void HasDefect() => OnGame(-((int)_valueGoldUpRate / 10), 0);

    public override string Description() =>
        Describe(string.Format("<color=orange>{0}</color>% 확률로 골드 획득량 <color=orange>{1}</color>% 증가", _goldUpProbability, (int)_valueGoldUpRate));
}

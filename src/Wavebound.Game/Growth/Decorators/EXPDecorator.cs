/*
 * Feeds an experience bonus into the player controller's shared rate and chance. Initialize or
 * Upgrade computes the rate, and the four apply and remove methods then send signed amounts
 * through OnController. Each amount must come off before the value changes, or the totals drift.
 */
namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the experience gain, by the gain factor at every level; equipped it also adds its chance.</summary>
public sealed class EXPDecorator : BuffDecorator
{
    private readonly float _expUpRate;
    private float _valueExpUpRate;
    private readonly int _expUpProbability;

    public EXPDecorator(int expUpRate, int expUpProbability)
    {
        _expUpRate = expUpRate;
        _expUpProbability = expUpProbability;
    }

    public float Value => _valueExpUpRate;

    public int ExpUpProbability => _expUpProbability;

    /// <summary>
    /// Adds both amounts to the controller's running totals; negative amounts undo an earlier call.
    /// Without a getter, or when it returns null, nothing changes.
    /// </summary>
    private void OnController(int rate, int probability)
    {
        if (OnGetPlayerController?.Invoke() is not { } controller) return;
        controller.ExpUpRate += rate;
        controller.ExpUpProbability += probability;
    }

    public override void Initialize() => _valueExpUpRate = GrownGain(_expUpRate);

    public override void Upgrade() => _valueExpUpRate = GrownGain(_expUpRate);

    public override void BuffAffected() => OnController((int)_valueExpUpRate, _expUpProbability);

    public override void BuffDefected() => OnController(-(int)_valueExpUpRate, -_expUpProbability);

    /// <summary>
    /// The owned share carries no chance, hence the 0.
    /// </summary>
    public override void HasAffect() => OnController((int)_valueExpUpRate / 10, 0);

    public override void HasDefect() => OnController(-((int)_valueExpUpRate / 10), 0);

    public override string Description() =>
        Describe(string.Format("<color=orange>{0}</color>%의 확률로 경험치 획득량 <color=orange>{1}</color>% 증가", _expUpProbability, (int)_valueExpUpRate));
}

namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// The shield: equipped, it announces its shield count and cool-down; merely owned, it raises the health
/// percent by its full value rather than a tenth.
/// </summary>
public sealed class DefenceDecorator : BuffDecorator
{
    private readonly int _defenceCount;
    private readonly float _healthUpRate;
    private float _valueHealthUpRate;
    private readonly float _defenceCoolTime;

    /// <summary>Shield count and cool-down in seconds.</summary>
    public event Action<int, float>? OnDefenceOn;

    public event Action? OnDefenceOff;

    public DefenceDecorator(int defenceCount, int healthUpRate, float defenceCoolTime)
    {
        _defenceCount = defenceCount;
        _healthUpRate = healthUpRate;
        _defenceCoolTime = defenceCoolTime;
    }

    public float Value => _valueHealthUpRate;

    public override void Initialize() => _valueHealthUpRate = MathF.Truncate(Grown(_healthUpRate));

    public override void Upgrade() => _valueHealthUpRate = MathF.Truncate(Grown(_healthUpRate));

    public override void BuffAffected() => OnDefenceOn?.Invoke(_defenceCount, _defenceCoolTime);

    public override void BuffDefected() => OnDefenceOff?.Invoke();

    public override void HasAffect() => OnPlayer(static (p, d) => p.HealthUpRate += d, (int)_valueHealthUpRate);

    public override void HasDefect() => OnPlayer(static (p, d) => p.HealthUpRate -= d, (int)_valueHealthUpRate);

    public override string Description() =>
        Describe(string.Format("방어막 <color=orange>{0}</color>회 생성\n방어막 생성 쿨타임 <color=orange>{1}</color>초", _defenceCount, (int)_defenceCoolTime));
}

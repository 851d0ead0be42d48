namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// The special heal: equipped, it announces its heal percent; merely owned, it adds a tenth of it, as a
/// hundredth, to the player's own regeneration.
/// </summary>
public sealed class HealthSpecialDecorator : BuffDecorator
{
    private readonly int _healthUpProbability;
    private readonly float _healthRegenRate;
    private float _valueHealthRegenRate;

    /// <summary>The heal percent to use, 0 when the item is taken off.</summary>
    public event Action<int>? OnHealthRegen;

    public HealthSpecialDecorator(int healthUpProbability, int healthRegenRate)
    {
        _healthUpProbability = healthUpProbability;
        _healthRegenRate = healthRegenRate;
    }

    public float Value => _valueHealthRegenRate;

    public int HealthUpProbability => _healthUpProbability;

    private float OwnedRegen => (int)_valueHealthRegenRate / 10 / 100f;

    public override void Initialize() => _valueHealthRegenRate = Grown(_healthRegenRate);

    public override void Upgrade() => _valueHealthRegenRate = Grown(_healthRegenRate);

    public override void BuffAffected() => OnHealthRegen?.Invoke((int)_valueHealthRegenRate);

    public override void BuffDefected() => OnHealthRegen?.Invoke(0);

    public override void HasAffect()
    {
        if (CurPlayer is { } player) player.HealthRegen += OwnedRegen;
    }

    public override void HasDefect()
    {
        if (CurPlayer is { } player) player.HealthRegen -= OwnedRegen;
    }

    public override string Description() =>
        Describe(string.Format("체력이 <color=orange>{0}</color>% 확률로 체력 회복량의 <color=orange>{1}</color>% 만큼 회복", _healthUpProbability, (int)_valueHealthRegenRate));
}

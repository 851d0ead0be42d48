namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// A decorator that raises a gain (gold or experience) by its value, grown by the gain factor at every level:
/// equipped it adds the whole value and its chance, merely owned a tenth of the value and no chance. The kind
/// names the percents it moves and its text.
/// </summary>
public abstract class GainDecorator : BuffDecorator
{
    private readonly float _baseRate;
    private readonly int _probability;
    private float _valueRate;

    protected GainDecorator(int baseRate, int probability)
    {
        _baseRate = baseRate;
        _probability = probability;
    }

    public float Value => _valueRate;

    protected int Probability => _probability;

    /// <summary>The text with the chance in {0} and the value in {1}.</summary>
    protected abstract string Format { get; }

    /// <summary>Moves the kind's gain rate and chance by the given amounts.</summary>
    protected abstract void Move(int rate, int probability);

    public override void Initialize() => _valueRate = GrownGain(_baseRate);

    public override void Upgrade() => _valueRate = GrownGain(_baseRate);

    public override void BuffAffected() => Move((int)_valueRate, _probability);

    public override void BuffDefected() => Move(-(int)_valueRate, -_probability);

    public override void HasAffect() => Move(ItemGrowth.OwnedShare((int)_valueRate), 0);

    public override void HasDefect() => Move(-ItemGrowth.OwnedShare((int)_valueRate), 0);

    public override string Description() => Describe(string.Format(Format, _probability, (int)_valueRate));
}

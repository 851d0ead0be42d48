using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// A decorator that raises one of the player's percent rates by its value: all of it while the item is
/// equipped, a tenth (the remainder dropped) while merely owned. The kind names the rate, its text and
/// whether the value is kept whole or keeps its fraction (every use truncates it either way).
/// </summary>
public abstract class RateDecorator : BuffDecorator
{
    private readonly float _baseRate;
    private readonly bool _keptWhole;
    private float _valueRate;

    protected RateDecorator(int baseRate, bool keptWhole)
    {
        _baseRate = baseRate;
        _keptWhole = keptWhole;
    }

    public float Value => _valueRate;

    /// <summary>The value as every use takes it.</summary>
    protected int Whole => (int)_valueRate;

    /// <summary>The text with the value in {0}.</summary>
    protected abstract string Format { get; }

    /// <summary>Moves the kind's rate on <paramref name="player"/> by <paramref name="delta"/>.</summary>
    protected abstract void AddRate(IPlayerStats player, int delta);

    protected void MoveRate(int delta)
    {
        if (CurPlayer is { } player) AddRate(player, delta);
    }

    public override void Initialize() => _valueRate = GrownRate();

    public override void Upgrade() => _valueRate = GrownRate();

    private float GrownRate()
    {
        var grown = Grown(_baseRate);
        return _keptWhole ? MathF.Truncate(grown) : grown;
    }

    public override void BuffAffected() => MoveRate(Whole);

    public override void BuffDefected() => MoveRate(-Whole);

    public override void HasAffect() => MoveRate(ItemGrowth.OwnedShare(Whole));

    public override void HasDefect() => MoveRate(-ItemGrowth.OwnedShare(Whole));

    public override string Description() => Describe(string.Format(Format, Whole));
}

using Wavebound.Engine.Objects;
using Wavebound.Game.Growth.Equipment;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>
/// Gives the enchantment cards their stat effects when the scene is built, before any card loads. The
/// table is the whole design of the enchantment kind: row i belongs to the i-th card of <c>_equips</c>, and
/// rows without a card are left unused.
/// </summary>
public sealed class BuffBinder : Component
{
    private Enchantment[] _equips = Array.Empty<Enchantment>();

    /// <summary>The enchantment cards, in table order.</summary>
    public Enchantment[] Equips { init => _equips = value; }

    /// <summary>The decorators of each row, created afresh for every call.</summary>
    public static IReadOnlyList<Func<BuffDecorator[]>> Table { get; } = new Func<BuffDecorator[]>[]
    {
        () => new BuffDecorator[] { new AttackDecorator(5) },
        () => new BuffDecorator[] { new HealthDecorator(50) },
        () => new BuffDecorator[] { new HealthRegenDecorator(50) },
        () => new BuffDecorator[] { new CriDamageDecorator(50) },
        () => new BuffDecorator[] { new CriRateDecorator(50) },
        () => new BuffDecorator[] { new DefenceDecorator(1, 5, 30) },
        () => new BuffDecorator[] { new AttackDecorator(100), new CriRateDecorator(100) },
        () => new BuffDecorator[] { new DefenceDecorator(2, 10, 60) },
        () => new BuffDecorator[] { new HealthRegenDecorator(100) },
        () => new BuffDecorator[] { new AttackSpeedDecorator(50) },
        () => new BuffDecorator[] { new GoldDecorator(100, 50) },
        () => new BuffDecorator[] { new AttackDecorator(300), new CriRateDecorator(300) },
        () => new BuffDecorator[] { new GoldDecorator(200, 65) },
        () => new BuffDecorator[] { new EXPDecorator(500, 5) },
        () => new BuffDecorator[] { new HealthSpecialDecorator(20, 100) },
        () => new BuffDecorator[] { new HealthRegenDecorator(150) },
        () => new BuffDecorator[] { new HealthDecorator(600) },
        () => new BuffDecorator[] { new AttackDecorator(4000), new HealthDecorator(1500), new HealthRegenDecorator(400) },
        () => new BuffDecorator[] { new AttackDecorator(8000), new HealthDecorator(3000), new HealthRegenDecorator(800) },
        () => new BuffDecorator[] { new AttackDecorator(12000), new HealthDecorator(4000), new HealthRegenDecorator(1000) },
    };

    protected override void OnCreated()
    {
        for (var i = 0; i < Math.Min(_equips.Length, Table.Count); i++) _equips[i]._buffDecorator.AddRange(Table[i]());
    }
}

using Wavebound.Engine.Diagnostics;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Growth.Decorators;

/// <summary>Raises the damage percent. The value is kept whole.</summary>
public sealed class AttackDecorator : RateDecorator
{
    public AttackDecorator(int attackUpRate) : base(attackUpRate, keptWhole: true) { }

    protected override string Format => "공격력 <color=orange>{0}</color>% 증가";

    protected override void AddRate(IPlayerStats player, int delta) => player.DamageUpRate += delta;

    // A value below 10 owns no share at all; the owned effect says so instead of adding nothing.
    public override void HasAffect()
    {
        var share = ItemGrowth.OwnedShare(Whole);
        if (share == 0)
        {
            Log.Message("TODO : make attack count 2");
            return;
        }
        MoveRate(share);
    }
}

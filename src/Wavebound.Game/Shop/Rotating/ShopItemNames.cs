using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Shop.Rotating;

/// <summary>A rotating shop's item names by kind, for its item indices in order.</summary>
public sealed record ShopItemNames(IReadOnlyList<string> Weapons, IReadOnlyList<string> Wings, IReadOnlyList<string> Buffs, IReadOnlyList<string> Skills)
{
    public IReadOnlyList<string> Of(ItemCode kind) => kind switch
    {
        ItemCode.WE0 => Weapons,
        ItemCode.JE0 => Wings,
        ItemCode.BU0 => Buffs,
        _ => Skills,
    };
}

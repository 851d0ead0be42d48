using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Core.Items;

/// <summary>The catalogue record of an enchantment; the two callbacks are the enchantment item's own.</summary>
public record struct BuffStruct
{
    public Sprite? icon;
    public string equipId;
    public string equipName;
    public string equipDescription;
    public Rarity rarity;
    public Action<int[]>? BuffAffected { get; init; }
    public Action<int[]>? BuffDefected { get; init; }
}

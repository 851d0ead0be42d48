namespace Wavebound.Game.Core.Items;

/// <summary>How rare an item is; the value also indexes the cards' frame sprites.</summary>
public enum Rarity
{
    Common = 0,
    Rare = 1,
    Unique = 2,
    Legendary = 3,
    Mythology = 4,
}

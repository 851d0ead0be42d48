namespace Wavebound.Game.Shop.Rotating;

/// <summary>
/// The numbers that tell one rotating shop from the other: the item indices a slot rolls (one of the lower
/// ones, or at 10 in 10000 the top one), where the cheaper tier ends, and the three prices.
/// </summary>
public sealed record RotatingStock(int FirstIndex, int LastCheapIndex, int TopIndex, int CheapPrice, int DearPrice, int TopPrice)
{
    /// <summary>The slot of roll <paramref name="a"/> (an index below the top one) and <paramref name="r"/> (1 to 10000).</summary>
    public (int Index, int Price) Roll(int a, int r) => r <= 10 ? (TopIndex, TopPrice) : (a, a <= LastCheapIndex ? CheapPrice : DearPrice);

    /// <summary>Tier 0 up to the last cheap index, 2 for the top item, 1 between; it picks the slot's frame.</summary>
    public int Tier(int itemIndex) => itemIndex <= LastCheapIndex ? 0 : itemIndex < TopIndex ? 1 : 2;
}

namespace Wavebound.Backend.Features.Posts;

/// <summary>One gift in a post: which reward chart it comes from, the reward's name and the amount.</summary>
public sealed record PostItem(string ChartName, string ItemName, int ItemCount)
{
    public const string GoldAndJewelChart = "GoldandJewel";
}

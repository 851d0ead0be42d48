/*
 * Checks the arithmetic of ItemGrowth by direct calls, with no game scene: growth by level, growth
 * of gains, and the share an item adds.
 */
using Wavebound.Game.Growth;

namespace Wavebound.Game.Tests.Growth;

public sealed class ItemGrowthTests
{
    /// <summary>
    /// Only the final product is cut to a whole number. Base 5 is 5.95 at level 2, giving 5, and
    /// 6.9 at level 3, giving 6; cutting at every level would hold it at 5 for good.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 100, 119, 138, 155, 173, 206, 239, 270, 299 })]
    [InlineData(50, new[] { 50, 59, 69, 77, 86, 103, 119, 135, 149 })]
    [InlineData(5, new[] { 5, 5, 6, 7, 8, 10 })]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    public void Values_grow_by_the_step_table_and_truncate(int baseValue, int[] byLevel)
    {
        for (var level = 1; level <= byLevel.Length; level++) Assert.Equal(byLevel[level - 1], ItemGrowth.GrowInt(baseValue, level));
    }

    [Theory]
    [InlineData(100, new[] { 100, 119, 141, 168, 200 })]
    [InlineData(500, new[] { 500, 595, 708 })]
    public void Gold_and_experience_gains_grow_by_one_factor(int baseValue, int[] byLevel)
    {
        for (var level = 1; level <= byLevel.Length; level++) Assert.Equal(byLevel[level - 1], (int)ItemGrowth.GrowGain(baseValue, level));
    }

    [Fact]
    public void The_product_is_taken_in_single_precision()
    {
        var single = ItemGrowth.Grow(100, 9);
        Assert.Equal(100f * 1.19f * 1.16f * 1.13f * 1.11f * 1.19f * 1.16f * 1.13f * 1.11f, single);
        Assert.Equal(299, (int)single);
    }

    /// <summary>
    /// The tenth is cut as well, so an owned 59 adds 5 and an owned 9 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(59, true, 59)]
    [InlineData(59, false, 5)]
    [InlineData(9, false, 0)]
    [InlineData(10, false, 1)]
    [InlineData(0, true, 0)]
    public void Equipped_items_add_all_and_owned_items_a_tenth(int value, bool equipped, int share)
    {
        Assert.Equal(share, ItemGrowth.Share(value, equipped));
    }
}

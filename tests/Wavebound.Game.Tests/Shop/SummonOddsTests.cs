/*
 * Tests the chances of the fifteen summon levels and the functions that turn a roll into an item,
 * without loading a scene. The chances are compared with a second table written out here, so a
 * changed chance must be entered in both places. SelectIndex, GetCode and GradeOf are tried on
 * fixed input, and MakeList is then run with a seeded random source to show that long lists keep
 * to the chances.
 */
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Summon;

namespace Wavebound.Game.Tests.Shop;

public sealed class SummonOddsTests
{
    /// <summary>
    /// Position 0 holds level 1, and the rows of Odds follow the same order, so one index of level
    /// - 1 serves both.
    /// </summary>
    private static readonly IReadOnlyList<double>[] Levels =
    {
        SummonOdds.LEVEL1, SummonOdds.LEVEL2, SummonOdds.LEVEL3, SummonOdds.LEVEL4, SummonOdds.LEVEL5,
        SummonOdds.LEVEL6, SummonOdds.LEVEL7, SummonOdds.LEVEL8, SummonOdds.LEVEL9, SummonOdds.LEVEL10,
        SummonOdds.LEVEL11, SummonOdds.LEVEL12, SummonOdds.LEVEL13, SummonOdds.LEVEL14, SummonOdds.LEVEL15,
    };

    /// <summary>The chance in percent of item number 1, 2, 3, … of a summon at each summon level.</summary>
    private static readonly double[][] Odds =
    {
        new[] { 25.0, 25, 25, 25 },
        new[] { 20.0, 20, 19, 17, 9, 8, 7 },
        new[] { 20.0, 20, 15, 15, 9, 8, 7, 6 },
        new[] { 15.0, 20, 15, 15, 9, 8, 7, 6, 5 },
        new[] { 10.0, 15, 20, 15, 10, 8, 7, 6, 5, 4 },
        new[] { 7.0, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3 },
        new[] { 5.0, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3, 2 },
        new[] { 4.0, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3, 2, 1 },
        new[] { 14.0, 13, 12, 12, 12.2, 8, 7, 6, 5, 4, 3, 2, 1.8 },
        new[] { 13.0, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2 },
        new[] { 12.0, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1 },
        new[] { 11.5, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1, 0.5 },
        new[] { 14.0, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.7, 0.26 },
        new[] { 14.0, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.7, 0.14, 0.12 },
        new[] { 14.0, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.5, 0.25, 0.12, 0.06, 0.03 },
    };

    public static readonly TheoryData<int> SummonLevels = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    [Theory]
    [MemberData(nameof(SummonLevels))]
    public void Each_level_draws_at_its_own_odds_which_sum_to_a_hundred(int level)
    {
        Assert.Equal(Odds[level - 1], Levels[level - 1]);
        // Compared to nine decimal places, because sums of values such as 1.8 and 0.26 are not
        // exact in floating point.
        Assert.Equal(100.0, Odds[level - 1].Sum(), 9);
    }

    /// <summary>
    /// Level 1 has four chances of 25, with running sums 25, 50, 75 and 100. A roll equal to a sum
    /// still belongs to that entry: 25.0 gives index 0, 25.0001 gives 1, and 75.5 passes 75 and
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(25.0, 0)]
    [InlineData(25.0001, 1)]
    [InlineData(50.0, 1)]
    [InlineData(75.5, 3)]
    [InlineData(100.0, 3)]
    public void The_walk_picks_the_first_entry_whose_running_sum_reaches_the_roll(double roll, int index)
    {
        Assert.Equal(index, ChestDraw.SelectIndex(SummonOdds.LEVEL1, roll));
    }

    [Fact]
    public void A_roll_past_the_whole_list_falls_back_to_the_first_item()
    {
        // The running sum ends at 20 and never reaches 50, so the result is index 0, not the last
        // entry or an exception.
        Assert.Equal(0, ChestDraw.SelectIndex(new[] { 10.0, 10.0 }, 50));
    }

    /// <summary>
    /// The number in the id is the index + 1 in three digits, and each four indices share a grade:
    /// index 3 is WE004 and still Common, index 4 is SK005 and Rare. CK0 departs from this: its
    /// index 12 gives CK002, Common.
    /// </summary>
    [Theory]
    [InlineData(ItemCode.WE0, 0, "WE001", Rarity.Common)]
    [InlineData(ItemCode.WE0, 3, "WE004", Rarity.Common)]
    [InlineData(ItemCode.SK0, 4, "SK005", Rarity.Rare)]
    [InlineData(ItemCode.JE0, 8, "JE009", Rarity.Unique)]
    [InlineData(ItemCode.BU0, 9, "BU010", Rarity.Unique)]
    [InlineData(ItemCode.WE0, 12, "WE013", Rarity.Legendary)]
    [InlineData(ItemCode.SK0, 19, "SK020", Rarity.Mythology)]
    [InlineData(ItemCode.CK0, 12, "CK002", Rarity.Common)]
    public void Entry_index_gives_the_item_id_and_four_item_numbers_to_a_grade(ItemCode code, int index, string id, Rarity grade)
    {
        Assert.Equal((id, grade), (ChestDraw.GetCode(code, index), ChestDraw.GradeOf(code, index)));
    }

    [Fact]
    public void A_seeded_draw_repeats_and_follows_the_odds_of_its_level()
    {
        var first = ChestDraw.MakeList(ItemCode.WE0, SummonOdds.LEVEL2, 20000, new SeededRandom(11));
        // A second source with the same seed is needed, as reusing the first would continue its
        // sequence instead of repeating it.
        var again = ChestDraw.MakeList(ItemCode.WE0, SummonOdds.LEVEL2, 20000, new SeededRandom(11));

        Assert.Equal(first.Select(i => i.sCode), again.Select(i => i.sCode));
        var shares = first.GroupBy(i => i.sCode).ToDictionary(g => g.Key, g => 100.0 * g.Count() / first.Length);
        // All seven items of level 2 must appear and no others, which also ensures that the lookup
        // below finds each id.
        Assert.Equal(new[] { "WE001", "WE002", "WE003", "WE004", "WE005", "WE006", "WE007" }, shares.Keys.Order());
        // 20,000 draws: each share within 1.5 points of its chance at level 2
        var odds = Odds[1];
        // An item with a chance of 7 must land between 5.5 and 8.5. The largest chance here, 20,
        // has a standard deviation of about 0.28 points over 20,000 draws, so the margin is wide.
        for (var i = 0; i < odds.Length; i++) Assert.InRange(shares[ChestDraw.GetCode(ItemCode.WE0, i)], odds[i] - 1.5, odds[i] + 1.5);
        Assert.All(first, i => Assert.Equal($"WE0 : {(int)i.grade}", i.testInfo));
    }
}

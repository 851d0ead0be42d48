/*
 * Checks the summon odds tables and the draw built on them without loading a scene. A level's
 * table lists percentages by entry index; ChestDraw turns a roll into an index, and the index into
 * an item id and a grade. The first tests pin each of those steps with fixed inputs, and the last
 * runs them together with a seeded random source.
 */
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Shop.Chest;
using Wavebound.Game.Shop.Summon;

namespace Wavebound.Game.Tests.Shop;

public sealed class SummonOddsTests
{
    private static readonly IReadOnlyList<double>[] Levels =
    {
        SummonOdds.LEVEL1, SummonOdds.LEVEL2, SummonOdds.LEVEL3, SummonOdds.LEVEL4, SummonOdds.LEVEL5,
        SummonOdds.LEVEL6, SummonOdds.LEVEL7, SummonOdds.LEVEL8, SummonOdds.LEVEL9, SummonOdds.LEVEL10,
        SummonOdds.LEVEL11, SummonOdds.LEVEL12, SummonOdds.LEVEL13, SummonOdds.LEVEL14, SummonOdds.LEVEL15,
    };

    /// <summary>
    /// Levels 8 and 9 both have 13 entries; there the last entry's share grows instead, from 1.0 to
    /// 1.8.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 25.0, 25.0)]
    [InlineData(2, 7, 20.0, 7.0)]
    [InlineData(8, 13, 4.0, 1.0)]
    [InlineData(9, 13, 14.0, 1.8)]
    [InlineData(12, 16, 11.5, 0.5)]
    [InlineData(13, 17, 14.0, 0.26)]
    [InlineData(14, 18, 14.0, 0.12)]
    [InlineData(15, 20, 14.0, 0.03)]
    public void Each_level_reaches_further_item_numbers_and_its_odds_sum_to_a_hundred(int level, int entries, double first, double last)
    {
        var list = Levels[level - 1];

        Assert.Equal(entries, list.Count);
        Assert.Equal((first, last), (list[0], list[^1]));
        Assert.Equal(100.0, list.Sum(), 9);
        // Every row checks all fifteen sums, which covers the levels that have no row of their
        // own, such as 3 to 7.
        Assert.All(Levels, l => Assert.Equal(100.0, l.Sum(), 9));
    }

    /// <summary>
    /// Level 1 has four entries of 25, so the running sums are 25, 50, 75 and 100. A roll equal to
    /// a sum still belongs to that entry: 25.0 gives index 0 and 25.0001 gives index 1.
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
        Assert.Equal(0, ChestDraw.SelectIndex(new[] { 10.0, 10.0 }, 50));
    }

    /// <summary>
    /// For weapons, wings, buffs and skills the id number is index + 1 and the grade steps up every
    /// four indices: index 8 gives 009 and the third grade, Unique. CK0 goes its own way, with
    /// index 12 giving CK002 and Common.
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
        // A new generator with the same seed is needed, since a shared one would carry on from
        // where the first list ended.
        var again = ChestDraw.MakeList(ItemCode.WE0, SummonOdds.LEVEL2, 20000, new SeededRandom(11));

        Assert.Equal(first.Select(i => i.sCode), again.Select(i => i.sCode));
        var shares = first.GroupBy(i => i.sCode).ToDictionary(g => g.Key, g => 100.0 * g.Count() / first.Length);
        Assert.Equal(new[] { "WE001", "WE002", "WE003", "WE004", "WE005", "WE006", "WE007" }, shares.Keys.Order());
        // Shares are in percent, so the first entry at 20 may land between 18.5 and 21.5. With
        // 20000 draws that margin is more than five standard deviations.
        for (var i = 0; i < SummonOdds.LEVEL2.Count; i++) Assert.InRange(shares[ChestDraw.GetCode(ItemCode.WE0, i)], SummonOdds.LEVEL2[i] - 1.5, SummonOdds.LEVEL2[i] + 1.5);
        Assert.All(first, i => Assert.Equal($"WE0 : {(int)i.grade}", i.testInfo));
    }
}

using System.Globalization;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Shop.Chest;

/// <summary>
/// The draw of a summon: each item independently picks an entry of the odds list (a cumulative walk over
/// the percents), which gives the item number and, four numbers to a grade, its rarity.
/// </summary>
public static class ChestDraw
{
    public static readonly Color FrameColor = new(0.83f, 0.83f, 0.83f, 1f);

    /// <summary>The first index whose running sum reaches <paramref name="roll"/> (0 to 100); 0 past the end.</summary>
    public static int SelectIndex(IReadOnlyList<double> probability, double roll)
    {
        var sum = 0.0;
        for (var i = 0; i < probability.Count; i++)
        {
            sum += probability[i];
            if (roll <= sum) return i;
        }
        return 0;
    }

    /// <summary>The rarity of entry <paramref name="index"/>: four item numbers per grade; skins are always common.</summary>
    public static Rarity GradeOf(ItemCode code, int index)
    {
        if (code == ItemCode.CK0 || index is < 0 or >= 20) return Rarity.Common;
        return (Rarity)(index / 4);
    }

    /// <summary>The item id of entry <paramref name="selectedIndex"/>; a skin summon always yields "CK002".</summary>
    public static string GetCode(ItemCode code, int selectedIndex)
    {
        if (code == ItemCode.CK0) return string.Format(CultureInfo.InvariantCulture, "{0}0{1}", code, 2);
        var n = selectedIndex + 1;
        return n > 9
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", code, n)
            : string.Format(CultureInfo.InvariantCulture, "{0}0{1}", code, n);
    }

    /// <summary>The drawn item with another grade, its test text following.</summary>
    public static ChestGachItemData WithGrade(ChestGachItemData item, Rarity grade) => item with
    {
        grade = grade,
        testInfo = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", item.itemCode, (int)grade),
    };

    public static ChestGachItemData[] MakeList(ItemCode code, IReadOnlyList<double> probability, int count, IRandomSource random, IReadOnlyList<Sprite?>? placeholderIcons = null)
    {
        var items = new ChestGachItemData[Math.Max(0, count)];
        for (var n = 0; n < items.Length; n++)
        {
            var roll = random.NextDouble() * 100.0;
            var index = SelectIndex(probability, roll);
            var grade = GradeOf(code, index);
            var icon = placeholderIcons is { Count: > 0 } icons ? icons[(int)code % 2 % icons.Count] : null;
            items[n] = new ChestGachItemData(
                GetCode(code, index),
                icon,
                FrameColor,
                string.Format(CultureInfo.InvariantCulture, "{0} : {1}", code, (int)grade),
                code,
                grade);
        }
        return items;
    }
}

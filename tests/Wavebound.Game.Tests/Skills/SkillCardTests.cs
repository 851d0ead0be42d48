/*
 * Grants copies of skills in a battle scene and checks how the card, its labels, the inventory
 * record and the save move together. The first copy opens a card at level 1, and going from level
 * L to L + 1 uses up L + 1 copies. The card counts levels from 1 while the record's upgradeLV
 * counts upgrades from 0, so the two differ by one. Tests that restart fetch the card again
 * afterwards, because the scene is loaded anew.
 */
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Growth.Skills;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Skills;

/// <summary>Skill cards: ownership, values by level, level-ups paid with duplicates, and their saves.</summary>
public sealed class SkillCardTests
{
    [Fact]
    public void A_first_copy_opens_the_card_and_a_second_lets_it_level_up_once()
    {
        using var s = new SkillScene();
        var card = s.Card("SK001");
        Assert.Equal(("Lv.0", "0 / 2", true), (card._skillLvText!.Text, card._skillUpCostText!.Text, card._lockImage!.IsActiveSelf));

        // The copy that opens the card is not used up; it already counts as 1 of the 2 needed for
        // level 2.
        s.Grant("SK001", 1);
        Assert.Equal(("Lv.1", "1 / 2", false, false), (card._skillLvText.Text, card._skillUpCostText.Text, card._lockImage.IsActiveSelf, card.IsSkillCanLvUp));

        s.Grant("SK001", 1);
        Assert.True(card.IsSkillCanLvUp);
        Assert.True(s.Screen._alarmImages.All(a => a.IsActiveSelf));
        card.SkillLvUp();

        // The level-up spends both copies, raises the next cost from 2 to 3 and adds a tenth of 20
        // to the value.
        Assert.Equal((2, 0, 3, 22), (card.SkillLv, card.CurSkillUpCost, card.SkillUpCost, card.SkillValue));
        Assert.Equal(("Lv.2", "0 / 3"), (card._skillLvText.Text, card._skillUpCostText.Text));
        Assert.Equal("적 1명에게 공격력의 22% 피해를 줍니다.", card.SkillAffect);
        var record = s.Battle.Scene.Inventory.playerSkillinventory["SK001"];
        Assert.Equal((0, 1, 3), (record.count, record.upgradeLV, record.upgradeCost));
    }

    /// <summary>
    /// The tenth is taken from the current value and not from the first one, so the steps grow: 20,
    /// 22, 24, 26, 28, 30, then 33, 36, 39, 42 and, with 4.2 cut to 4, 46.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 22)]
    [InlineData(5, 28)]
    [InlineData(6, 30)]
    [InlineData(7, 33)]
    [InlineData(10, 42)]
    [InlineData(11, 46)]
    public void Each_level_adds_a_tenth_of_the_value_rounded_down(int level, int value)
    {
        using var s = new SkillScene();
        // one copy opens the card; level L to L + 1 takes L + 1 more
        var copies = 1 + Enumerable.Range(2, level - 1).Sum();
        // For level 5 this is 1 + 2 + 3 + 4 + 5 = 15 copies. For level 1 the range is empty and
        // the single opening copy remains.
        s.Grant("SK001", copies);
        var card = s.Card("SK001");
        while (card.IsSkillCanLvUp) card.SkillLvUp();

        Assert.Equal((level, value), (card.SkillLv, card.SkillValue));
        // The level-ups use everything but the opening copy, so 1 is left at every level.
        Assert.Equal(1, card.CurSkillUpCost);
        Assert.Equal(level + 1, card.SkillUpCost);
    }

    [Fact]
    public void A_level_up_without_the_duplicates_is_refused_and_changes_nothing()
    {
        using var s = new SkillScene();
        s.Grant("SK001", 1);
        var card = s.Card("SK001");

        // Called directly with 1 of the 2 copies, so the refusal has to come from the method
        // itself.
        card.SkillLvUp();

        Assert.Equal((1, 1, 2, 20), (card.SkillLv, card.CurSkillUpCost, card.SkillUpCost, card.SkillValue));
        Assert.Equal(0, s.Battle.Scene.Inventory.playerSkillinventory["SK001"].upgradeLV);
    }

    [Fact]
    public void Level_up_all_raises_every_able_card_by_exactly_one_level()
    {
        using var s = new SkillScene();
        // Nine copies would carry SK001 to level 4 (2 + 3 + 4), which shows that the button stops
        // after one level. SK004 has a single copy and must stay at level 1.
        s.Grant("SK001", 9).Grant("SK002", 3).Grant("SK003", 3).Grant("SK004", 1);

        s.OpenSkillTab();
        s.Host.Tap(s.Screen._allSkillLvUpButton!);

        Assert.Equal(new[] { 2, 2, 2, 1 }, new[] { "SK001", "SK002", "SK003", "SK004" }.Select(id => s.Card(id).SkillLv));
        // 9 - 2 = 7 copies remain, enough for the next cost of 3, so the alarms stay lit.
        Assert.Equal(7, s.Card("SK001").CurSkillUpCost);
        Assert.True(s.Screen._alarmImages.All(a => a.IsActiveSelf), "SK001 can still level up");
    }

    [Fact]
    public void Levels_values_and_duplicates_survive_a_restart_and_the_card_stays_the_authority()
    {
        using var s = new SkillScene();
        s.Grant("SK002", 4);
        s.Card("SK002").SkillLvUp();
        var before = (s.Card("SK002").SkillLv, s.Card("SK002").CurSkillUpCost, s.Card("SK002").SkillUpCost, s.Card("SK002").SkillValue);

        s.Battle.Scene.Restart();

        var card = s.Card("SK002");
        Assert.Equal(before, (card.SkillLv, card.CurSkillUpCost, card.SkillUpCost, card.SkillValue));
        // Pins the numbers themselves, so that two equally wrong states cannot pass as equal: 4 -
        // 2 = 2 copies left, next cost 3, value 30 + 3.
        Assert.Equal((2, 2, 3, 33), before);
        var record = s.Battle.Scene.Inventory.playerSkillinventory["SK002"];
        Assert.Equal((2, 1, 3), (record.count, record.upgradeLV, record.upgradeCost));
    }

    [Fact]
    public void A_card_not_owned_shows_level_zero_whatever_its_save_says_and_a_foreign_save_keeps_the_placed_value()
    {
        using var s = new SkillScene();
        // The save claims an open card at level 7, but the inventory holds no copy, and ownership
        // is what decides. "forty" is not a number, so the value stays at the 40 the card was
        // placed with.
        s.Battle.Scene.Store.Save("SK003", new Dictionary<string, object>
        {
            ["SK003Value"] = "forty",
            ["SK003Lv"] = 7,
            ["SK003IsOpen"] = true,
            ["SK003curSkillUpCost"] = 5,
        });

        s.Battle.Scene.Restart();

        var card = s.Card("SK003");
        Assert.Equal(("Lv.0", "0 / 2", true, false), (card._skillLvText!.Text, card._skillUpCostText!.Text, card._lockImage!.IsActiveSelf, card.IsSkillOpen));
        Assert.Equal(40, card.SkillValue);
    }

    [Fact]
    public void A_grant_for_an_id_without_a_card_is_logged_and_the_inventory_keeps_it()
    {
        using var s = new SkillScene();

        s.Battle.Scene.Inventory.AddSkillInventory("SK099", 2);

        Assert.Contains(s.Battle.Errors, e => e.Contains(SkillController.UnknownSkillLog));
        // The record must reach the store even though no card took it up.
        Assert.True(s.Battle.Scene.Store.Load<Dictionary<string, InventoryItemData>>("playerSkillInventory").ContainsKey("SK099"));
    }

    [Fact]
    public void The_card_saves_its_numbers_under_its_id()
    {
        using var s = new SkillScene();
        s.Grant("SK001", 3);

        var saved = s.Battle.Scene.Store.Load<Dictionary<string, object>>("SK001");

        // Ordinal order puts capitals before small letters, which is why the two cost keys come
        // last.
        Assert.Equal(new[] { "SK001IsOpen", "SK001Lv", "SK001Price", "SK001Value", "SK001curSkillUpCost", "SK001skillUpCost" }, saved.Keys.Order(StringComparer.Ordinal));
        // The values are loaded as plain objects, so the number is compared as text and not by its
        // runtime type.
        Assert.Equal("3", saved["SK001curSkillUpCost"].ToString());
    }
}

/*
 * Upgrades an item from its open popup and checks that the popup stays up and its text moves to
 * level 2. Both tests grant three copies straight to the inventory, walk the tabs to the item's
 * card, open the popup, and compare the same description label before and after the Upgrade tap.
 * Equipment and skins are tested apart because they lie under different tabs and open different
 * popups.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>The item popup stays open over an upgrade and shows what the item has become.</summary>
public sealed class ItemPopupTests
{
    /// <summary>
    /// Worked values: 10 x 1.19 = 11.9 shows 11, and its tenth 1.19 shows 1; 25 x 1.19 = 29.75
    /// shows 29, and its tenth shows 2; 50 x 1.19 = 59.5 shows 59. The last buff line is fixed
    /// text, so it reads the same at both levels.
    /// </summary>
    [Theory]
    // weapon of base 10 and wing of base 25: level 2 is the base times 1.19, truncated; a tenth while owned
    [InlineData("WE001", "EquipTab0", "공격력 <color=orange>10%</color> 증가\n레벨 <color=orange>1</color>\n보유 효과 <color=orange>1</color>",
        "공격력 <color=orange>11%</color> 증가\n레벨 <color=orange>2</color>\n보유 효과 <color=orange>1</color>")]
    [InlineData("JE002", "EquipTab1", "체력 <color=orange>25%</color> 증가\n레벨 <color=orange>1</color>\n보유 효과 <color=orange>2</color>",
        "체력 <color=orange>29%</color> 증가\n레벨 <color=orange>2</color>\n보유 효과 <color=orange>2</color>")]
    [InlineData("BU002", "EquipTab2", "체력 <color=orange>50</color>% 증가\n레벨 <color=orange>1</color>\n보유 효과 : 장착 효과의 10%",
        "체력 <color=orange>59</color>% 증가\n레벨 <color=orange>2</color>\n보유 효과 : 장착 효과의 10%")]
    public void An_upgrade_from_the_popup_shows_the_new_level_and_value_in_it(string id, string tab, string before, string after)
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        // three copies: the first owns the item, two more pay the step to level 2
        switch (id[..3])
        {
            case "WE0": f.Inventory.AddWeaponInventory(id, 3); break;
            case "JE0": f.Inventory.AddWingInventory(id, 3); break;
            default: f.Inventory.AddBuffInventory(id, 3); break;
        }
        f.TapNamed("Tab1");
        f.Settle();
        f.TapNamed(tab);
        f.Settle();
        f.TapCard(id);
        var popup = ItemCards.Find(ItemCards.Canvas(f), "EquipInfoPopup");
        // The label is kept, not looked up again, so the later check proves that this open popup
        // was rewritten.
        var description = ItemCards.Find(popup, "Description").Require<UiLabel>();
        Assert.Equal(before, description.Text);

        f.Host.Tap(ItemCards.Find(popup, "Upgrade"));

        Assert.True(popup.IsActiveInHierarchy);
        Assert.Equal(after, description.Text);
        // The card behind the popup must follow the upgrade too, not just the popup.
        Assert.Equal("Lv.2", ItemCards.Card(f, id).GetInChildren<UiLabel>().Single(l => l.Owner.Name == "Level").Text);
    }

    [Fact]
    public void A_skin_upgrade_from_its_popup_shows_the_values_of_the_new_level()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        // As above, one copy owns the skin and two pay for level 2.
        f.Inventory.AddSkinInventory("CK002", 3);
        f.TapNamed("Tab0");
        f.Settle();
        f.TapNamed("UpgradeTab2");
        f.Settle();
        f.TapCard("CK002");
        var popup = ItemCards.Find(ItemCards.Canvas(f), "SkinInfoPopup");
        var description = ItemCards.Find(popup, "Description").Require<UiLabel>();
        // base 10 damage and 10 health: 10 at level 1, 10 x 1.19 truncated at level 2
        Assert.Equal("공격력 <color=orange>10</color>% 증가\n체력 <color=orange>10</color>% 증가\n보유 효과 : 모든 효과의 10%", description.Text);

        f.Host.Tap(ItemCards.Find(popup, "Upgrade"));

        Assert.True(popup.IsActiveInHierarchy);
        Assert.Equal("공격력 <color=orange>11</color>% 증가\n체력 <color=orange>11</color>% 증가\n보유 효과 : 모든 효과의 10%", description.Text);
    }
}

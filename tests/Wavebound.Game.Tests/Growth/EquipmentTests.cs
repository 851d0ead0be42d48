/*
 * Checks equipment from the first copy of an item through equipping, upgrading and reloading, and
 * the page around it with its tabs, alarm dots and popup. An item counts with its full effect
 * while worn and with its owned share otherwise, so the tests compare rig.Rates with a snapshot
 * and add up one of the two per item. GrowthRig supplies the scene and presses its buttons;
 * ShowEquipment or ShowPage comes before the cards or tabs are used. After Restart the values come
 * from the save, and a card has to be fetched again.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Growth.Equipment;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

public sealed class EquipmentTests
{
    /// <summary>
    /// Builds an expected change with zero in all other places, so a stray change in another rate
    /// fails the comparison too.
    /// </summary>
    private static Rates Only(int damage = 0, int health = 0, int gold = 0) => new(damage, health, 0, 0, 0, 0, gold, 0, 0, 0, 0, 0f);

    [Theory]
    [InlineData("WE002", ItemCode.WE0, 2, 0, 0)]   // damage 25: a tenth is 2
    [InlineData("JE002", ItemCode.JE0, 0, 2, 0)]   // health 25
    [InlineData("BU001", ItemCode.BU0, 0, 0, 0)]   // attack 5: its tenth is nothing
    [InlineData("BU002", ItemCode.BU0, 0, 5, 0)]   // health 50
    [InlineData("BU006", ItemCode.BU0, 0, 5, 0)]   // the shield adds its whole health while merely owned
    [InlineData("BU011", ItemCode.BU0, 0, 0, 10)]  // gold 100, without its chance
    public void A_first_copy_unlocks_the_card_and_adds_its_owned_share_once(string id, ItemCode kind, int damage, int health, int gold)
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        var card = rig.Card(id);
        Assert.True(card.IsLock);

        rig.F.Items.GetItem(id, kind);

        Assert.False(card.IsLock);
        // The three values are the copies held, the copies needed and whether the upgrade is
        // ready.
        Assert.Equal((1, 2, false), (card.CurUpgradeCost, card.UpgradeCost, card.IsCanUpgrade));
        Assert.Equal(Only(damage, health, gold), rig.Rates - before);

        rig.F.Items.GetItem(id, kind);

        Assert.Equal((2, 2, true), (card.CurUpgradeCost, card.UpgradeCost, card.IsCanUpgrade));
        // The second copy makes the upgrade ready, but the owned share came with the first and
        // must not be added again.
        Assert.Equal(Only(damage, health, gold), rig.Rates - before);
        Assert.True(rig.Find("Card-" + id).Children.Single(c => c.Name == "Alarm").IsActiveSelf);
    }

    [Fact]
    public void Switching_weapons_through_the_popup_moves_each_share_once_and_survives_a_restart()
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        rig.F.Inventory.AddWeaponInventory("WE001", 1);  // damage 10
        rig.F.Inventory.AddWeaponInventory("WE007", 1);  // damage 100
        rig.ShowEquipment(EquipType.Weapon);

        rig.ToggleEquip("WE001");
        // WE001 is worn and gives its full 10; WE007 is merely owned and gives a tenth of its 100.
        Assert.Equal(Only(damage: 10 + 10), rig.Rates - before);
        rig.ToggleEquip("WE007");
        // The roles swap: WE001 drops to its tenth, 1, and WE007 rises to 100. A share left over
        // from the first equip would show in the sum.
        Assert.Equal(Only(damage: 1 + 100), rig.Rates - before);
        Assert.Equal("WE007", rig.F.Inventory.CurEquipWeapon);
        Assert.Equal(2, rig.QuestEquips);
        Assert.True(rig.Player.FirePos!.Parent!.IsActiveSelf);
        Assert.False(rig.Equipment.IsInfoOpen);

        Assert.True(rig.OpenCard("WE007"));
        // For a worn weapon the button's caption offers to take it off.
        Assert.Equal("해제", GrowthRig.Caption(rig.EquipPopupButton("Embed")));

        rig.Restart();
        Assert.Equal("WE007", rig.F.Inventory.CurEquipWeapon);
        // Compared with the rates themselves, not with the snapshot from before the restart:
        // loading has to apply both weapons again, once each.
        Assert.Equal(Only(damage: 1 + 100), rig.Rates);

        rig.ShowEquipment(EquipType.Weapon);
        rig.ToggleEquip("WE007");
        // With nothing worn, both weapons fall back to their owned shares.
        Assert.Equal(Only(damage: 1 + 10), rig.Rates);
        Assert.Equal("None", rig.F.Inventory.CurEquipWeapon);
        Assert.False(rig.Player.FirePos!.Parent!.IsActiveSelf);
    }

    [Fact]
    public void An_upgrade_consumes_duplicates_spends_no_gold_and_keeps_its_level_after_a_restart()
    {
        using var rig = new GrowthRig();
        // There has to be gold to lose, or an upgrade that charged some would go unnoticed.
        rig.F.Wallet.AddGold("5000", 0, 0);
        rig.F.Inventory.AddWeaponInventory("WE007", 3);
        rig.ShowEquipment(EquipType.Weapon);
        rig.ToggleEquip("WE007");
        // Taken with the weapon already worn, so the later difference of 19 is what the new level
        // adds to its 100 damage.
        var before = rig.Rates;
        var card = rig.Card("WE007");

        Assert.True(rig.OpenCard("WE007"));
        rig.Press(rig.EquipPopupButton("Upgrade"));

        // Level 2 used up 2 of the 3 copies, and the next level needs 3.
        Assert.Equal((2, 1, 3), (card.Level, card.CurUpgradeCost, card.UpgradeCost));
        Assert.Equal(Only(damage: 19), rig.Rates - before);
        Assert.Equal("5000", rig.F.Game.Gold);
        Assert.Equal((1, 1), (rig.QuestUpgrades, rig.PassUpgrades));
        Assert.Contains("레벨 <color=orange>2</color>", card.EquipDescription);

        // 1 of 3 copies: refused, with the notice, and nothing counted.
        rig.Press(rig.EquipPopupButton("Upgrade"));
        Assert.True(rig.Find("CannotUpgrade").IsActiveSelf);
        Assert.Equal((2, 1), (card.Level, rig.QuestUpgrades));

        var after = rig.Rates;
        rig.Restart();
        var reloaded = rig.Card("WE007");
        Assert.Equal((2, 1, 3), (reloaded.Level, reloaded.CurUpgradeCost, reloaded.UpgradeCost));
        Assert.Equal(after, rig.Rates);
    }

    [Fact]
    public void Upgrade_all_raises_each_ready_card_once_one_frame_apart_and_counts_each()
    {
        using var rig = new GrowthRig();
        // JE001 has exactly the 2 copies it needs, JE002 enough for more than one level, and JE003
        // one too few.
        rig.F.Inventory.AddWingInventory("JE001", 2);
        rig.F.Inventory.AddWingInventory("JE002", 5);
        rig.F.Inventory.AddWingInventory("JE003", 1);
        rig.ShowEquipment(EquipType.Wings);
        var wingDot = rig.Find("EquipTab1").Children.Single(c => c.Name == "Alarm");
        Assert.True(wingDot.IsActiveSelf);

        // a bare press and release at the button, so the frames after the click can be counted one by one
        var all = rig.Button(rig.Find("Page1"), "AllUpgrade");
        rig.F.Host.TouchInput().Tap(all.Owner.Require<RectTransform>().CanvasRect.Center);
        rig.F.Host.Step(2);
        // The first card is done by now and the second follows one frame later; the three frames
        // after that must add no third.
        Assert.Equal(1, rig.QuestUpgrades);
        rig.F.Host.Step();
        Assert.Equal(2, rig.PassUpgrades);
        rig.F.Host.Step(3);

        Assert.Equal((2, 2), (rig.QuestUpgrades, rig.PassUpgrades));
        Assert.Equal(new[] { 2, 2, 1 }, new[] { "JE001", "JE002", "JE003" }.Select(id => rig.Card(id).Level));
        // 5 copies less 2 leave 3, which is just what the next level costs. The card is ready
        // again, yet one press raised it once, so the tab's alarm dot stays lit.
        Assert.Equal(3, rig.Card("JE002").CurUpgradeCost);
        Assert.True(rig.Card("JE002").IsCanUpgrade);
        Assert.True(wingDot.IsActiveSelf);
    }

    [Fact]
    public void Switching_enchantments_moves_every_decorator_from_equipped_to_owned_once()
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        rig.F.Inventory.AddBuffInventory("BU002", 1);   // health 50
        rig.F.Inventory.AddBuffInventory("BU011", 1);   // gold 100 at a 50% chance
        rig.ShowEquipment(EquipType.Enchantment);
        var gold = new Rates(0, 0, 0, 0, 0, 0, 100, 0, 50, 0, 0, 0f);

        rig.ToggleEquip("BU002");
        Assert.Equal(Only(health: 50, gold: 10), rig.Rates - before);
        rig.ToggleEquip("BU011");
        // BU002 has gone back to its tenth, 5, while BU011 now gives its whole gold and the chance
        // that its owned share lacks.
        Assert.Equal(gold with { Health = 5 }, rig.Rates - before);
        Assert.True(rig.Equipment._buffParticles[2].IsActiveSelf);

        rig.ToggleEquip("BU011");
        Assert.Equal(Only(health: 5, gold: 10), rig.Rates - before);
        Assert.False(rig.Equipment._buffParticles[2].IsActiveSelf);
    }

    [Fact]
    public void A_card_of_an_item_not_owned_opens_nothing()
    {
        using var rig = new GrowthRig();
        rig.ShowEquipment(EquipType.Armor);
        // A press that opens a card adds one entry to Effects, so an unchanged count shows that
        // these presses got no response.
        var clicks = rig.F.Platform.Effects.Count;

        Assert.False(rig.OpenCard("AR001"));
        Assert.False(rig.OpenCard("AR002"));
        Assert.Equal(clicks, rig.F.Platform.Effects.Count);
    }

    [Fact]
    public void Refreshing_a_kind_after_a_summon_and_the_codes_it_refuses()
    {
        using var rig = new GrowthRig();
        // Written straight into the inventory, so the card's unlocking is left to UpdateEquipUIs.
        rig.F.Inventory.playerWeaponInventory["WE003"] = new InventoryItemData();

        rig.Equipment.UpdateEquipUIs(ItemCode.WE0);
        // A skill code is turned down with a logged message and no exception, whereas Max throws.
        rig.Equipment.UpdateEquipUIs(ItemCode.SK0);

        Assert.False(rig.Card("WE003").IsLock);
        Assert.True(rig.F.Host.Memory.Contains("Skill is not supported this method"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Equipment.UpdateEquipUIs(ItemCode.Max));
        // The chest controller has to hold this same instance, or its refreshes would not reach
        // these cards.
        Assert.Same(rig.Equipment, rig.Scene.FindAll<Wavebound.Game.Shop.Chest.ChestGachaController>().Single().EquipController);
    }

    [Fact]
    public void Tabs_slide_in_from_the_side_they_lie_on_and_ignore_presses_meanwhile()
    {
        using var rig = new GrowthRig();
        rig.ShowPage(1);
        var page = rig.Find("Page1");
        var contents = Enumerable.Range(0, 4).Select(i => rig.Find("EquipPanel" + i).Children.Single(c => c.Name == "Contents").Require<RectTransform>()).ToArray();

        rig.Press(rig.Button(page, "EquipTab2"));
        // Tab 2 lies to the right of tab 0, so its contents come in from a positive x; on the way
        // back, tab 0 comes in from a negative one.
        Assert.True(contents[2].AnchoredX > 0);
        // Pressed while the slide is still running, so it must have no effect: the current kind
        // afterwards is Enchantment, that of tab 2.
        rig.Press(rig.Button(page, "EquipTab1"));
        rig.F.Host.Advance(0.7);
        // The incoming contents rest at 0 and the outgoing ones 1920 to the left; going back
        // leaves tab 2 at 1920 on the right.
        Assert.Equal((EquipType.Enchantment, 0f, -1920f), (rig.Equipment.CurEquipType, contents[2].AnchoredX, contents[0].AnchoredX));

        rig.Press(rig.Button(page, "EquipTab0"));
        Assert.True(contents[0].AnchoredX < 0);
        rig.F.Host.Advance(0.7);
        Assert.Equal((0f, 1920f), (contents[0].AnchoredX, contents[2].AnchoredX));

        // However many tab changes came before, a card press opens its popup once, with one click.
        rig.F.Inventory.AddWeaponInventory("WE001", 1);
        var clicks = rig.F.Platform.Effects.Count;
        Assert.True(rig.OpenCard("WE001"));
        Assert.Equal(clicks + 1, rig.F.Platform.Effects.Count);
    }
}

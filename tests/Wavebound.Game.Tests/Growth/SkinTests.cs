/*
 * Drives the skin tab and its popup through taps and checks what owning, wearing and upgrading a
 * skin does to the player's rates. Most tests take the rates first, grant copies through the
 * inventory, press popup buttons and compare the difference with a Rates value built by Skin. An
 * owned skin gives a tenth of its bonus and the worn one gives all of it, so the expected sums mix
 * both. Some tests also restart the game or read the saved records, to show that the state
 * outlives the scene.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Growth.Skins;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

public sealed class SkinTests
{
    // CK002: damage 10 and health 10. CK003: damage 20 and gold 20.
    private static Rates Skin(int damage = 0, int health = 0, int gold = 0) => new(damage, health, 0, 0, 0, 0, gold, 0, 0, 0, 0, 0f);

    private static void ShowSkins(GrowthRig rig) => rig.ShowUpgradeTab(2);

    /// <summary>
    /// Works only while the skin tab is shown, so ShowSkins comes first; it leaves the popup open
    /// for the presses that follow.
    /// </summary>
    private static void Open(GrowthRig rig, string id) => rig.Press(rig.SkinCard(id).CardButton!);

    [Fact]
    public void A_granted_skin_adds_a_tenth_and_its_full_bonus_once_worn()
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        var card = rig.SkinCard("CK002");

        rig.F.Inventory.AddSkinInventory("CK002", 1);

        // A tenth of 10 is 1 for each rate, added by the grant alone before any screen is opened.
        Assert.Equal(Skin(1, 1), rig.Rates - before);
        Assert.Equal("공격력 <color=orange>10</color>% 증가\n체력 <color=orange>10</color>% 증가\n" + "보유 효과 : 모든 효과의 10%", card.SkinDescription);
        Assert.Equal(("+1", "1 / 2"), (Label(rig, "CK002", "Level"), Label(rig, "CK002", "Cost")));

        ShowSkins(rig);
        Open(rig, "CK002");
        Assert.Equal("적용", GrowthRig.Caption(rig.SkinPopupButton("Set")));
        rig.Press(rig.SkinPopupButton("Set"));

        // Wearing replaces the tenth with the full bonus, so the gain is 10 and not 11.
        Assert.Equal(Skin(10, 10), rig.Rates - before);
        Assert.Equal("CK002", rig.F.Inventory.CurEquipSkin);
        Assert.Equal(1, rig.F.Store.Load("CurSkinIndex", 0));
        Assert.Equal(new[] { false, true }, rig.Player.GetPlayerObject().Take(2).Select(b => b.IsActiveSelf));

        // The worn look comes back with the next start, not only with the next change of skin.
        rig.Restart();
        Assert.Equal(Skin(10, 10), rig.Rates);
        Assert.Equal(new[] { false, true }, rig.Player.GetPlayerObject().Take(2).Select(b => b.IsActiveSelf));
        Assert.Same(rig.F.Ui.PlayerImages[1], rig.F.Ui.CurPlayerImage);
    }

    [Fact]
    public void Wearing_another_skin_drops_the_first_to_a_tenth_and_taking_it_off_returns_to_the_default()
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        rig.F.Inventory.AddSkinInventory("CK002", 1);
        rig.F.Inventory.AddSkinInventory("CK003", 1);
        ShowSkins(rig);

        Open(rig, "CK002");
        rig.Press(rig.SkinPopupButton("Set"));
        rig.F.Host.Advance(0.5);
        Open(rig, "CK003");
        rig.Press(rig.SkinPopupButton("Set"));
        rig.F.Host.Advance(0.5);
        // CK002 falls back to its tenth, 1 damage and 1 health, while worn CK003 gives 20 damage
        // and 20 gold.
        Assert.Equal(Skin(damage: 1 + 20, health: 1, gold: 20), rig.Rates - before);

        Open(rig, "CK003");
        Assert.Equal("해제", GrowthRig.Caption(rig.SkinPopupButton("Set")));
        rig.Press(rig.SkinPopupButton("Set"));
        rig.F.Host.Advance(0.5);
        // With neither skin worn both give a tenth: damage 1 + 2, health 1, gold 2.
        Assert.Equal(Skin(damage: 1 + 2, health: 1, gold: 2), rig.Rates - before);
        Assert.Equal(("CK001", 0), (rig.F.Inventory.CurEquipSkin, rig.Skins.CurSkinIndex));

        // CK001 is already worn at this point, and setting it again must leave the rates as they
        // are.
        Open(rig, "CK001");
        rig.Press(rig.SkinPopupButton("Set"));
        Assert.Equal(Skin(damage: 1 + 2, health: 1, gold: 2), rig.Rates - before);
    }

    [Fact]
    public void Upgrading_a_worn_skin_consumes_copies_and_keeps_the_full_bonus_of_the_new_level()
    {
        using var rig = new GrowthRig();
        var before = rig.Rates;
        rig.F.Inventory.AddSkinInventory("CK002", 3);
        ShowSkins(rig);
        Open(rig, "CK002");
        rig.Press(rig.SkinPopupButton("Set"));
        rig.F.Host.Advance(0.5);

        Open(rig, "CK002");
        var upgrade = rig.SkinPopupButton("Upgrade");
        Assert.Equal("강화", GrowthRig.Caption(upgrade));
        rig.Press(upgrade);

        var card = rig.SkinCard("CK002");
        // Level 2 costs 2 of the 3 copies, which leaves 1, and the next level asks for 3.
        Assert.Equal((2, 1, 3), (card.CurLevel, card.CurSkinCount, card.RequiredSkinCount));
        Assert.Equal(Skin(11, 11), rig.Rates - before);
        Assert.Equal(1, rig.SkinUpgrades);
        // The popup is still open, and with 1 copy against 3 the same button must now refuse the
        // touch.
        rig.F.Host.TapRefused(upgrade.Owner);
        Assert.Equal(2, card.CurLevel);
        // The saved level counts upgrades from zero, so level 2 on the card is stored as 1.
        Assert.Equal((1, 1, 3), Saved(rig, "CK002"));
    }

    [Fact]
    public void The_default_skin_is_always_owned_at_its_maximum_and_cannot_rise()
    {
        using var rig = new GrowthRig();
        rig.F.Inventory.AddSkinInventory("CK001", 5);
        ShowSkins(rig);
        Open(rig, "CK001");

        var card = rig.SkinCard("CK001");
        Assert.Equal(("Max", "MAX"), (Label(rig, "CK001", "Level"), Label(rig, "CK001", "Cost")));
        Assert.False(card.IsCanUpgrade);
        rig.F.Host.TapRefused(rig.SkinPopupButton("Upgrade").Owner);
        Assert.Equal(("Max", "MAX"), (Label(rig, "CK001", "Level"), Label(rig, "CK001", "Cost")));
        Assert.Equal("MAX", GrowthRig.Caption(rig.SkinPopupButton("Upgrade")));
    }

    [Fact]
    public void A_level_five_skin_reads_max_until_it_has_the_copies_and_then_rises_to_six()
    {
        using var rig = new GrowthRig();
        rig.F.Inventory.AddSkinInventory("CK003", 1);
        var records = rig.F.Inventory.playerSkinInventory;
        // A stored upgradeLV of 4 is level 5 on the card. The record is written straight to the
        // store and the restart makes the cards read it.
        records["CK003"] = new InventoryItemData { count = 0, upgradeLV = 4, upgradeCost = 6 };
        rig.F.Store.Save(SaveKey.skinDictSaveKey, records);
        rig.Restart();
        ShowSkins(rig);

        Open(rig, "CK003");
        Assert.Equal("MAX", GrowthRig.Caption(rig.SkinPopupButton("Upgrade")));
        rig.Press(rig.Button(rig.Find("SkinInfoPopup"), "Close"));
        rig.F.Host.Advance(0.5);

        // Six copies match the stored cost of 6 exactly, which is enough to turn the caption from
        // MAX back to the upgrade text.
        rig.F.Inventory.AddSkinInventory("CK003", 6);
        Open(rig, "CK003");
        Assert.Equal("강화", GrowthRig.Caption(rig.SkinPopupButton("Upgrade")));
        rig.Press(rig.SkinPopupButton("Upgrade"));
        Assert.Equal(6, rig.SkinCard("CK003").CurLevel);
    }

    [Fact]
    public void A_skin_granted_while_no_card_listened_still_adds_its_share_at_the_next_start()
    {
        using var rig = new GrowthRig();
        // With no controller set, the grant reaches only the inventory, so the share of 2 damage
        // and 2 gold has to come from the restart.
        rig.F.Inventory.SkinController = null;
        rig.F.Inventory.AddSkinInventory("CK003", 1);
        rig.Restart();

        Assert.Equal(Skin(damage: 2, gold: 2), rig.Rates);
        Assert.True(rig.SkinCard("CK003").IsSkinOpen);
    }

    private static string Label(GrowthRig rig, string id, string name) =>
        rig.Find("Card-" + id).GetInChildren<UiLabel>().Single(l => l.Owner.Name == name).Text;

    /// <summary>
    /// Reads the record back from the store and not from the inventory in memory, so it proves the
    /// upgrade was saved.
    /// </summary>
    private static (int, int, int) Saved(GrowthRig rig, string id)
    {
        var r = rig.F.Store.Load<Dictionary<string, InventoryItemData>>(SaveKey.skinDictSaveKey)[id];
        return (r.count, r.upgradeLV, r.upgradeCost);
    }
}

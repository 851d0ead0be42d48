/*
 * Builds up growth from many sources through taps on the real screens, then checks that loading
 * the scene again neither loses nor doubles any of it. The first test takes a snapshot of the
 * player's stats, restarts the game and compares a second snapshot with the first. The second
 * loads the scene again without a restart, to catch shares that would be added on top of those
 * already counted.
 */
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Equipment;

namespace Wavebound.Game.Tests.Growth;

public sealed class RestartTests
{
    /// <summary>
    /// Records compare by value, the nested rates too, so one Assert.Equal covers every stat, and
    /// the floats must match exactly.
    /// </summary>
    private sealed record Snapshot(Rates Rates, string Damage, string Health, float Regen, float AttackSpeed, string CritRate, string CritDamage, int Points, string Gold);

    private static Snapshot Take(GrowthRig rig)
    {
        var p = rig.Player;
        // Refreshes the player's stats first, so neither snapshot reads values left from before
        // the last change.
        p.UpdateStatus();
        return new Snapshot(rig.Rates, p.StatusDamage, p.StatusHealth, p.StatusHPRegen, p.StatusAttackSpeed, p.CritRateText, p.CritDamageText, rig.Status.StatusPoint, rig.F.Game.Gold);
    }

    [Fact]
    public void A_restart_after_equips_upgrades_skins_points_and_gain_levels_gives_every_stat_back_unchanged()
    {
        // at main stage 30 the gold gain row is out from under its lock cover
        using var rig = new GrowthRig(mainStage: 30);
        var inventory = rig.F.Inventory;
        inventory.AddWeaponInventory("WE003", 4);
        inventory.AddWeaponInventory("WE005", 1);
        inventory.AddWingInventory("JE004", 3);
        inventory.AddBuffInventory("BU007", 3);   // attack and critical rate
        inventory.AddBuffInventory("BU015", 2);   // special heal, owned only
        inventory.AddBuffInventory("BU014", 1);   // experience, owned only
        inventory.AddSkinInventory("CK004", 3);

        rig.ShowEquipment(EquipType.Weapon);
        rig.ToggleEquip("WE003");
        rig.Press(rig.Button(rig.Find("Page1"), "AllUpgrade"));
        rig.F.Host.Step(3);
        rig.ShowEquipment(EquipType.Wings);
        rig.ToggleEquip("JE004");
        rig.ShowEquipment(EquipType.Enchantment);
        rig.ToggleEquip("BU007");
        rig.Press(rig.Button(rig.Find("Page1"), "AllUpgrade"));
        rig.F.Host.Step(3);
        // AllUpgrade was pressed on the weapon and enchantment tabs but not on the wings tab, so
        // JE004 stays at level 1 despite its three copies.
        Assert.Equal((2, 2, 2, 1), (rig.Card("WE003").Level, rig.Card("BU007").Level, rig.Card("BU015").Level, rig.Card("JE004").Level));

        rig.WearSkin("CK004");
        rig.UpgradeSkin("CK004");

        // One level-up grants three points and the two taps below spend two, so the snapshots must
        // carry one unspent point.
        rig.Controller.IncreaseExp(rig.Player.MaxExp);
        rig.ShowUpgradeTab(1);
        var statusRows = rig.Find("UpgradePanel1").GetInChildren<ClickableButton>().ToArray();
        rig.Tap(statusRows[5]);
        rig.Tap(statusRows[3]);

        // Exactly the price of the gold gain row at level 1, 1,500,000 squared.
        rig.F.Game.AddGoldStatic(2_250_000_000_000);
        rig.ShowUpgradeTab(0);
        rig.Tap(rig.UpgradeRow(0, 5));

        Assert.Empty(rig.F.Host.Memory.Errors);
        var before = Take(rig);
        rig.Restart();
        var after = Take(rig);

        Assert.Equal(before, after);
        Assert.Empty(rig.F.Host.Memory.Errors);
        // Equal snapshots alone would not show what is equipped, so the ids and levels are checked
        // against fixed values.
        Assert.Equal(("WE003", "JE004", "BU007", "CK004"), (rig.F.Inventory.CurEquipWeapon, rig.F.Inventory.CurEquipWing, rig.F.Inventory.CurEquipBuff, rig.F.Inventory.CurEquipSkin));
        Assert.Equal((2, 2, 2), (rig.Card("WE003").Level, rig.Card("BU007").Level, rig.SkinCard("CK004").CurLevel));
    }

    [Fact]
    public void Loading_the_game_scene_again_in_the_same_process_counts_every_gain_share_once()
    {
        using var rig = new GrowthRig();
        rig.F.Inventory.AddSkinInventory("CK003", 1);
        rig.WearSkin("CK003");
        rig.F.Inventory.AddBuffInventory("BU011", 1);
        var before = rig.Rates;
        // The worn skin and the merely owned enchantment together give 30; counting both again on
        // the second load would make it 60.
        Assert.Equal(20 + 10, before.Gold);

        rig.F.Load();

        Assert.Equal(before, rig.Rates);
    }
}

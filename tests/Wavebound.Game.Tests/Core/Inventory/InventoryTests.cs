/*
 * Runs the inventory inside a loaded game scene: the tests grant, level up, equip or clear items
 * by id, then compare the live inventory with what reached the save store. Loaded supplies the
 * scene and the skill runner, Saved reads one stored inventory back, and Kind pairs an item kind
 * with its dictionary, save key and upgrade method. Tests about persistence either read the store
 * directly or restart the fixture and look at the inventory again. Skill tests also check the
 * runner's slots, because an equipped skill has to appear both there and in the inventory.
 */
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Scenes;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Inventory;

public sealed class InventoryTests
{
    /// <summary>
    /// Loads the scene before reading SkillManager.Instance. The null-forgiving operator checks
    /// nothing, so a missing runner would surface later as a null reference in the test that uses
    /// it. The caller owns the returned fixture and has to dispose of it.
    /// </summary>
    private static (GameSceneFixture F, SkillManager Runner) Loaded()
    {
        var f = new GameSceneFixture().Load();
        return (f, SkillManager.Instance!);
    }

    /// <summary>
    /// Goes to the store instead of the live dictionary, so a change held in memory but not written
    /// does not pass.
    /// </summary>
    private static Dictionary<string, InventoryItemData> Saved(GameSceneFixture f, string key) =>
        f.Store.Load<Dictionary<string, InventoryItemData>>(key);

    [Fact]
    public void A_new_item_starts_at_one_copy_its_card_takes_every_copy_and_its_write_back_is_saved()
    {
        var (f, _) = Loaded();
        // A deconstructed variable cannot be declared with using, so this second name ties the
        // fixture's disposal to the end of the test. Unlike the single underscore above, it is a
        // real variable.
        using var __ = f;

        f.Inventory.AddWeaponInventory("WE003", 10);

        var saved = Saved(f, SaveKey.weaponDictSaveKey)["WE003"];
        // All 10 granted copies are counted on a new record, which starts at level 0 with a first
        // level-up cost of 2.
        Assert.Equal((10, 0, 2), (saved.count, saved.upgradeLV, saved.upgradeCost));
    }

    [Fact]
    public void Copies_of_an_owned_item_are_added_to_what_it_holds()
    {
        var (f, _) = Loaded();
        using var __ = f;
        f.Inventory.AddSkillInventory("SK002", 1);
        // The first call creates the record with 1 copy and this one adds to it: 1 + 3 = 4, then 4
        // + 3 = 7 below.
        f.Inventory.AddSkillInventory("SK002", 3);
        Assert.Equal(4, Saved(f, SaveKey.skillDictSaveKey)["SK002"].count);

        f.Inventory.AddSkillInventory("SK002", 3);

        Assert.Equal(7, Saved(f, SaveKey.skillDictSaveKey)["SK002"].count);
    }

    [Fact]
    public void A_grant_that_cannot_be_saved_is_logged_and_the_game_goes_on_holding_it()
    {
        var (f, _) = Loaded();
        using var __ = f;
        // Makes the write under the skin inventory's key fail. GetItem has to catch that itself,
        // since an exception escaping it would end the test before the log is checked.
        f.Store.Failing.Add(SaveKey.skinDictSaveKey);

        f.Items.GetItem("CK004", ItemCode.CK0);

        Assert.Contains(f.Host.Memory.Errors, e => e.StartsWith("Error while getting item: ", StringComparison.Ordinal));
        Assert.True(f.Inventory.HasItem("CK004"));
        f.Store.Failing.Clear();
        f.Host.Step(3);
        // With writes working again, a later grant of the same id brings the record to the store.
        // Presence is checked here, not the number of copies.
        f.Items.GetItem("CK004", ItemCode.CK0);
        Assert.True(Saved(f, SaveKey.skinDictSaveKey).ContainsKey("CK004"));
    }

    [Theory]
    [InlineData(ItemCode.WE0, "playerWeaponInventory")]
    [InlineData(ItemCode.JE0, "playerWingInventory")]
    [InlineData(ItemCode.BU0, "playerBuffInventory")]
    [InlineData(ItemCode.SK0, "playerSkillInventory")]
    [InlineData(ItemCode.CK0, "playerSkinInventory")]
    public void One_copy_goes_to_the_inventory_of_its_kind(ItemCode kind, string key)
    {
        var (f, _) = Loaded();
        using var __ = f;
        // The kind's name already ends in the first digit, so WE0 followed by "05" gives the id
        // WE005.
        var id = kind + "05";

        f.Items.GetItem(id, kind);

        Assert.Equal(1, Saved(f, key)[id].count);
        // The other four stored inventories are searched as well, so a grant that lands in two
        // places fails even when the right one holds it.
        var others = new[] { "playerWeaponInventory", "playerWingInventory", "playerBuffInventory", "playerSkillInventory", "playerSkinInventory" }.Where(k => k != key);
        Assert.All(others, k => Assert.False(Saved(f, k).ContainsKey(id), $"{id} also landed in {k}"));
    }

    [Fact]
    public void A_grant_of_no_kind_does_nothing()
    {
        var (f, _) = Loaded();
        using var __ = f;
        var saves = f.Store.SavedKeys.Count;

        // Max belongs to no inventory. The unchanged number of saved keys shows that nothing was
        // written, in addition to the item not being held.
        f.Items.GetItem("WE001", ItemCode.Max);

        Assert.False(f.Inventory.HasItem("WE001"));
        Assert.Equal(saves, f.Store.SavedKeys.Count);
    }

    /// <summary>
    /// Each row expects 5 copies minus the first cost of 2, which leaves 3, at level 1. The next
    /// cost stays 2 for weapons, wings and buffs and becomes 3 for skills and skins.
    /// </summary>
    [Theory]
    [InlineData(ItemCode.WE0, 3, 1, 2)]
    [InlineData(ItemCode.JE0, 3, 1, 2)]
    [InlineData(ItemCode.BU0, 3, 1, 2)]
    [InlineData(ItemCode.SK0, 3, 1, 3)]
    [InlineData(ItemCode.CK0, 3, 1, 3)]
    public void A_level_up_spends_the_cost_and_only_skills_and_skins_grow_it(ItemCode kind, int count, int level, int cost)
    {
        var (f, _) = Loaded();
        using var __ = f;
        var id = kind + "97";
        f.Ui.SetUiItem(id, () => { });
        f.Items.GetItem(id, kind);
        var (inventory, key, upgrade) = Kind(f, kind);
        // Sets the live record without saving it, so the stored count of 3 later proves that the
        // upgrade worked from memory and wrote its result.
        inventory[id].count = 5;
        var equipAlarms = 0;
        var skillAlarms = 0;
        // Subscribed after the grant, so the counters cover the level-up alone.
        f.Inventory.EquipCanUpgradeEvent += () => equipAlarms++;
        f.Inventory.SkillCanUpgradeEvent += () => skillAlarms++;

        Assert.True(upgrade(id));

        var saved = Saved(f, key)[id];
        Assert.Equal((count, level, cost), (saved.count, saved.upgradeLV, saved.upgradeCost));
        // A weapon, wing or buff raises the equip alarm once, a skill raises the skill alarm once,
        // and a skin raises neither.
        Assert.Equal(kind is ItemCode.WE0 or ItemCode.JE0 or ItemCode.BU0 ? 1 : 0, equipAlarms);
        Assert.Equal(kind == ItemCode.SK0 ? 1 : 0, skillAlarms);
        Assert.Contains(GameScene.UpgradeSound, f.Platform.Effects);
    }

    [Fact]
    public void A_level_up_is_refused_without_enough_copies_or_without_the_item()
    {
        var (f, _) = Loaded();
        using var __ = f;
        f.Inventory.AddWeaponInventory("WE002", 1);

        // One copy is short of the cost of 2, and SK009 was never granted. Both are refused with
        // false, the single weapon copy is kept, and the count of an unowned wing reads as 0.
        Assert.False(f.Inventory.UpgradeWeaponItem("WE002"));
        Assert.False(f.Inventory.UpgradeSkillItem("SK009"));
        Assert.Equal(1, f.Inventory.GetWeaponItemCount("WE002"));
        Assert.Equal(0, f.Inventory.GetWingItemCount("JE002"));
    }

    /// <summary>
    /// Returns the live dictionary, not the stored one, so a test can change a record before
    /// upgrading it. The last arm takes any kind not listed above it, so pass only the five
    /// inventory kinds or the skin inventory is used by mistake.
    /// </summary>
    private static (Dictionary<string, InventoryItemData>, string, Func<string, bool>) Kind(GameSceneFixture f, ItemCode kind)
    {
        var i = f.Inventory;
        return kind switch
        {
            ItemCode.WE0 => (i.playerWeaponInventory, SaveKey.weaponDictSaveKey, i.UpgradeWeaponItem),
            ItemCode.JE0 => (i.playerWingInventory, SaveKey.wingDictSaveKey, i.UpgradeWingItem),
            ItemCode.BU0 => (i.playerBuffInventory, SaveKey.buffDictSaveKey, i.UpgradeBuffItem),
            ItemCode.SK0 => (i.playerSkillinventory, SaveKey.skillDictSaveKey, i.UpgradeSkillItem),
            _ => (i.playerSkinInventory, SaveKey.skinDictSaveKey, i.UpgradeSkinItem),
        };
    }

    [Fact]
    public void Equipping_saves_the_slot_refreshes_the_previous_card_and_refuses_repeats_and_unowned_items()
    {
        var (f, _) = Loaded();
        using var __ = f;
        var refreshed = new List<string>();
        // Only WE098 gets a recording callback. The list must hold it exactly once at the end,
        // after it was granted, equipped and then replaced by WE099.
        f.Ui.SetUiItem("WE098", () => refreshed.Add("WE098"));
        f.Inventory.AddWeaponInventory("WE098", 1);
        f.Inventory.AddWeaponInventory("WE099", 1);

        Assert.True(f.Inventory.DoEquipWeapon("WE098"));
        Assert.True(f.Inventory.DoEquipWeapon("WE099"));
        // Taken after both successful equips, so the two refusals that follow must leave the
        // number of slot writes unchanged.
        var saves = f.Store.SaveCount(SaveKey.equipWeaponSaveKey);
        Assert.False(f.Inventory.DoEquipWeapon("WE099"));
        Assert.False(f.Inventory.DoEquipWing("JE001"));

        Assert.Equal(saves, f.Store.SaveCount(SaveKey.equipWeaponSaveKey));
        Assert.Equal(new[] { "WE098" }, refreshed);
        Assert.True(f.Inventory.IsEquiped("WE099"));
        Assert.True(f.Host.Memory.Contains("It was not equipped."));
    }

    [Fact]
    public void Equips_and_clears_survive_a_restart()
    {
        var (f, _) = Loaded();
        using var __ = f;
        f.Inventory.AddWeaponInventory("WE004", 1);
        f.Inventory.AddWingInventory("JE004", 1);
        f.Inventory.AddBuffInventory("BU004", 1);
        f.Inventory.AddSkinInventory("CK002", 1);
        f.Inventory.DoEquipWeapon("WE004");
        f.Inventory.DoEquipWing("JE004");
        f.Inventory.DoEquipBuff("BU004");
        f.Inventory.DoEquipSkin("CK002");

        // Two slots are cleared and two are left, so the restart has to bring back both an emptied
        // slot and a filled one. Clearing gives up the slot, not the item, as the last check
        // shows.
        f.Inventory.ClearWeapon();
        f.Inventory.ClearBuff();
        f.Restart();

        Assert.Equal(("None", "JE004", "None", "CK002"), (f.Inventory.CurEquipWeapon, f.Inventory.CurEquipWing, f.Inventory.CurEquipBuff, f.Inventory.CurEquipSkin));
        Assert.True(f.Inventory.HasItem("WE004"));
    }

    [Fact]
    public void A_skill_sits_in_one_slot_only_and_a_taken_slot_is_emptied_first()
    {
        var (f, runner) = Loaded();
        using var __ = f;
        f.Inventory.AddSkillInventory("SK001", 1);
        f.Inventory.AddSkillInventory("SK002", 1);

        Assert.True(f.Inventory.DoEquipSkillIndex("SK001", 2));
        Assert.Equal(new[] { "SK001" }, runner.Skills.Keys);
        // SK001 already sits in slot 2 and SK003 is not owned, so both are refused and slot 4
        // stays "None".
        Assert.False(f.Inventory.DoEquipSkillIndex("SK001", 4));
        Assert.False(f.Inventory.DoEquipSkillIndex("SK003", 4));
        Assert.True(f.Inventory.DoEquipSkillIndex("SK002", 2));

        Assert.Equal(new[] { "SK002" }, runner.Skills.Keys);
        Assert.Equal("SK002", runner.slots[2].id);
        Assert.Equal("None", runner.slots[4].id);
        Assert.False(f.Inventory.isSkillEquiped("SK001"));
        f.Restart();
        // The runner was captured before the restart, so the reloaded inventory is asked instead.
        Assert.Equal("SK002", f.Inventory.CurEquipSkill[2]);
    }

    /// <summary>
    /// The seven slots run from 0 to 6: 9 is pulled down to 6, -1 is raised to 0, and 3 is used as
    /// it is. The skill is placed in the expected slot first, so an unclamped index would leave it
    /// there.
    /// </summary>
    [Theory]
    [InlineData(9, 6)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void Removing_a_skill_clamps_the_slot(int asked, int slot)
    {
        var (f, runner) = Loaded();
        using var __ = f;
        f.Inventory.AddSkillInventory("SK001", 1);
        f.Inventory.DoEquipSkillIndex("SK001", slot);
        Assert.Equal("SK001", runner.slots[slot].id);

        f.Inventory.RemoveSkill(asked);

        Assert.Empty(runner.Skills);
        Assert.Equal("None", runner.slots[slot].id);
        Assert.Equal("None", f.Store.Load<string[]>(SaveKey.equipSkillSaveKey)[slot]);
    }

    [Fact]
    public void Start_up_registration_fills_a_slot_without_saving()
    {
        var (f, runner) = Loaded();
        using var __ = f;
        f.Inventory.AddSkillInventory("SK003", 1);
        // Counted after the skill is granted, so the comparison below isolates the registration
        // call, which fills the runner and the inventory slot without writing the slots.
        var saves = f.Store.SaveCount(SaveKey.equipSkillSaveKey);

        f.Inventory.FirstRegistSkillManagerList("SK003", 1);

        Assert.Equal(new[] { "SK003" }, runner.Skills.Keys);
        Assert.Equal("SK003", runner.slots[1].id);
        Assert.Equal("SK003", f.Inventory.CurEquipSkill[1]);
        Assert.Equal(saves, f.Store.SaveCount(SaveKey.equipSkillSaveKey));
        Assert.True(f.Host.Memory.Contains("시작 스킬 데이터 등록"));
    }

    [Fact]
    public void The_first_run_data_loads_into_every_slot_and_inventory()
    {
        using var f = new GameSceneFixture().Load();

        Assert.Equal("CK001", f.Inventory.CurEquipSkin);
        Assert.All(f.Inventory.CurEquipSkill, s => Assert.Equal("None", s));
        Assert.Equal(7, f.Inventory.CurEquipSkill.Count);
        Assert.True(f.Inventory.HasItem("CK001"));
        Assert.NotEmpty(f.Inventory.CreateTime);
        // The Korean prefix means "read failed": a first run must find a readable value for what
        // it loads.
        Assert.DoesNotContain(f.Host.Memory.Entries, e => e.Message.StartsWith("읽기 실패", StringComparison.Ordinal));
    }
}

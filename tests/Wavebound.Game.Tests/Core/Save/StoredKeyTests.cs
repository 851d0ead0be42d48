/*
 * Guards the names that saved values are stored under, in two ways. The first test compares the
 * SaveKey constants with literal texts. The second writes a whole set of inventories and equipped
 * slots under literal texts, loads the game on that store and checks that the items come back. The
 * second also covers the shape of the stored records, which comparing names cannot show.
 */
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Save;

/// <summary>
/// The texts the save files of earlier runs hold their values under: every shared key must still be that
/// text, or those files stop reading.
/// </summary>
public sealed class StoredKeyTests
{
    /// <summary>
    /// The right-hand texts must stay literals, since a constant there would be compared with
    /// itself. The comparison is exact, including case: "playerlvs" is all lower case while
    /// "mainStage" is not. A key added to SaveKey is not covered until it gets a row here.
    /// </summary>
    [Theory]
    [InlineData(SaveKey.goldSaveKey, "gold")]
    [InlineData(SaveKey.jewelrySaveKey, "jewelry")]
    [InlineData(SaveKey.playerLvs, "playerlvs")]
    [InlineData(SaveKey.mainStage, "mainStage")]
    [InlineData(SaveKey.subStage, "subStage")]
    [InlineData(SaveKey.accumulateStage, "accumulateStage")]
    [InlineData(SaveKey.equipWeaponSaveKey, "equipWeapon")]
    [InlineData(SaveKey.equipWingSaveKey, "equipWing")]
    [InlineData(SaveKey.equipBuffSaveKey, "equipBuff")]
    [InlineData(SaveKey.equipSkinSaveKey, "equipSkin")]
    [InlineData(SaveKey.equipSkillSaveKey, "equipSkill")]
    [InlineData(SaveKey.weaponDictSaveKey, "playerWeaponInventory")]
    [InlineData(SaveKey.wingDictSaveKey, "playerWingInventory")]
    [InlineData(SaveKey.buffDictSaveKey, "playerBuffInventory")]
    [InlineData(SaveKey.skinDictSaveKey, "playerSkinInventory")]
    [InlineData(SaveKey.skillDictSaveKey, "playerSkillInventory")]
    [InlineData(SaveKey.playerCreateTime, "playerCreateTime")]
    [InlineData(SaveKey.goldShopItemsKey, "GoldShopItems")]
    [InlineData(SaveKey.mileageShopItemsKey, "MileageShopItems")]
    [InlineData(SaveKey.mileage, "Mileage")]
    [InlineData(SaveKey.goldShopTime, "GoldShopTime")]
    [InlineData(SaveKey.mileageShopTime, "MileageShopTime")]
    [InlineData(SaveKey.jewelShopTime, "JewelShopTime")]
    [InlineData(SaveKey.isCanBuyFreeJewel, "IsCanBuyFreeJewel")]
    [InlineData(SaveKey.curPassPoint, "CurPassPoint")]
    [InlineData(SaveKey.passLevel, "PassLevel")]
    [InlineData(SaveKey.getPassList, "GetPassList")]
    [InlineData(SaveKey.getPremiumPassList, "GetPremiumPassList")]
    [InlineData(SaveKey.isRemoveAds, "IsRemoveAds")]
    [InlineData(SaveKey.curAdReward, "CurAdReward")]
    [InlineData(SaveKey.curAdCount, "CurAdCount")]
    [InlineData(SaveKey.lastAdTime, "LastAdTime")]
    [InlineData(SaveKey.none, "None")]
    [InlineData(SaveKey.nickname, "nickname")]
    [InlineData(SaveKey.offlineTime, "OfflineTime")]
    public void A_key_keeps_the_text_earlier_saves_hold(string key, string stored) => Assert.Equal(stored, key);

    [Fact]
    public void The_inventory_keeps_its_slots_and_records_under_the_texts_earlier_saves_hold()
    {
        // Created but not yet loaded, because the records below have to be in the store before the
        // scene reads it.
        using var f = new GameSceneFixture();
        // Builds a stored record. The cost is the same for all of them and is not checked
        // afterwards.
        static InventoryItemData Record(int count, int level) => new() { count = count, upgradeLV = level, upgradeCost = 2 };
        // Levels 3, 2 and 1 differ between weapon, wing and buff, so inventories read from each
        // other's keys would be noticed.
        f.Store.Save("playerWeaponInventory", new Dictionary<string, InventoryItemData> { ["WE004"] = Record(1, 3) });
        f.Store.Save("playerWingInventory", new Dictionary<string, InventoryItemData> { ["JE003"] = Record(1, 2) });
        f.Store.Save("playerBuffInventory", new Dictionary<string, InventoryItemData> { ["BU002"] = Record(1, 1) });
        // CK001 is what a first run equips, so having CK002 equipped shows that the stored slot
        // was read and not replaced by the default.
        f.Store.Save("playerSkinInventory", new Dictionary<string, InventoryItemData> { ["CK001"] = Record(1, 0), ["CK002"] = Record(1, 0) });
        f.Store.Save("playerSkillInventory", new Dictionary<string, InventoryItemData> { ["SK002"] = Record(1, 0) });
        f.Store.Save("equipWeapon", "WE004");
        f.Store.Save("equipWing", "JE003");
        f.Store.Save("equipBuff", "BU002");
        f.Store.Save("equipSkin", "CK002");
        // One entry per skill slot, seven in all, with the skill at index 1 so that its position
        // is tested as well as its presence.
        f.Store.Save("equipSkill", new[] { "None", "SK002", "None", "None", "None", "None", "None" });

        f.Load();

        var i = f.Inventory;
        Assert.Equal(("WE004", "JE003", "BU002", "CK002"), (i.CurEquipWeapon, i.CurEquipWing, i.CurEquipBuff, i.CurEquipSkin));
        Assert.Equal("SK002", i.CurEquipSkill[1]);
        Assert.Equal((3, 2, 1), (i.playerWeaponInventory["WE004"].upgradeLV, i.playerWingInventory["JE003"].upgradeLV, i.playerBuffInventory["BU002"].upgradeLV));
        // These two records are at level 0, so only their presence is checked.
        Assert.True(i.playerSkinInventory.ContainsKey("CK002") && i.playerSkillinventory.ContainsKey("SK002"));
    }
}

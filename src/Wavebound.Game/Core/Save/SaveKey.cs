/*
 * Gives the classes that read and write saved data one shared spelling for each key, so that a
 * value stored by one is found by another. The fields are static readonly rather than const, so
 * they are read at run time and cannot serve as case labels or attribute arguments.
 */
namespace Wavebound.Game.Core.Save;

/// <summary>The names of the save keys that more than one class shares, and the id of an empty slot.</summary>
public static class SaveKey
{
    /// <summary>
    /// The text is what identifies a stored value, not the field name: changing a text leaves data
    /// saved under the old one unread, while renaming a field does not touch saves.
    /// </summary>
    public static readonly string goldSaveKey = "gold";
    public static readonly string jewelrySaveKey = "jewelry";
    public static readonly string playerLvs = "playerlvs";
    public static readonly string mainStage = "mainStage";
    public static readonly string subStage = "subStage";
    public static readonly string accumulateStage = "accumulateStage";
    public static readonly string equipWeaponSaveKey = "equipWeapon";
    public static readonly string equipWingSaveKey = "equipWing";
    public static readonly string equipBuffSaveKey = "equipBuff";
    public static readonly string equipSkinSaveKey = "equipSkin";
    public static readonly string equipSkillSaveKey = "equipSkill";
    /// <summary>
    /// Field name and text differ here, so take the key from the field instead of deriving it from
    /// the name.
    /// </summary>
    public static readonly string weaponDictSaveKey = "playerWeaponInventory";
    public static readonly string wingDictSaveKey = "playerWingInventory";
    public static readonly string buffDictSaveKey = "playerBuffInventory";
    public static readonly string skinDictSaveKey = "playerSkinInventory";
    public static readonly string skillDictSaveKey = "playerSkillInventory";
    public static readonly string playerCreateTime = "playerCreateTime";
    public static readonly string goldShopItemsKey = "GoldShopItems";
    public static readonly string mileageShopItemsKey = "MileageShopItems";
    /// <summary>
    /// Capitalisation varies between the texts and has to be kept exactly as written.
    /// </summary>
    public static readonly string mileage = "Mileage";
    public static readonly string goldShopTime = "GoldShopTime";
    public static readonly string mileageShopTime = "MileageShopTime";
    public static readonly string jewelShopTime = "JewelShopTime";
    public static readonly string isCanBuyFreeJewel = "IsCanBuyFreeJewel";
    public static readonly string curPassPoint = "CurPassPoint";
    public static readonly string passLevel = "PassLevel";
    public static readonly string getPassList = "GetPassList";
    public static readonly string getPremiumPassList = "GetPremiumPassList";
    public static readonly string isRemoveAds = "IsRemoveAds";
    public static readonly string curAdReward = "CurAdReward";
    public static readonly string curAdCount = "CurAdCount";
    public static readonly string lastAdTime = "LastAdTime";
    public static readonly string none = "None";
}

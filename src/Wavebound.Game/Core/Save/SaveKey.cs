namespace Wavebound.Game.Core.Save;

/// <summary>
/// The names of the save keys that more than one class shares, and the id of an empty slot. A class that
/// keeps a shared key under a name of its own (the inventory's key fields, the cloud row's column) takes
/// its text from here, so each key's text is written once; a key one feature keeps alone is a constant of
/// that feature's class.
/// </summary>
public static class SaveKey
{
    public const string goldSaveKey = "gold";
    public const string jewelrySaveKey = "jewelry";
    public const string playerLvs = "playerlvs";
    public const string mainStage = "mainStage";
    public const string subStage = "subStage";
    public const string accumulateStage = "accumulateStage";
    public const string equipWeaponSaveKey = "equipWeapon";
    public const string equipWingSaveKey = "equipWing";
    public const string equipBuffSaveKey = "equipBuff";
    public const string equipSkinSaveKey = "equipSkin";
    public const string equipSkillSaveKey = "equipSkill";
    public const string weaponDictSaveKey = "playerWeaponInventory";
    public const string wingDictSaveKey = "playerWingInventory";
    public const string buffDictSaveKey = "playerBuffInventory";
    public const string skinDictSaveKey = "playerSkinInventory";
    public const string skillDictSaveKey = "playerSkillInventory";
    public const string playerCreateTime = "playerCreateTime";
    public const string goldShopItemsKey = "GoldShopItems";
    public const string mileageShopItemsKey = "MileageShopItems";
    public const string mileage = "Mileage";
    public const string goldShopTime = "GoldShopTime";
    public const string mileageShopTime = "MileageShopTime";
    public const string jewelShopTime = "JewelShopTime";
    public const string isCanBuyFreeJewel = "IsCanBuyFreeJewel";
    public const string curPassPoint = "CurPassPoint";
    public const string passLevel = "PassLevel";
    public const string getPassList = "GetPassList";
    public const string getPremiumPassList = "GetPremiumPassList";
    public const string isRemoveAds = "IsRemoveAds";
    public const string curAdReward = "CurAdReward";
    public const string curAdCount = "CurAdCount";
    public const string lastAdTime = "LastAdTime";
    public const string none = "None";

    // Keys of one subsystem that another one reads as well.

    /// <summary>The player's nickname: saved by the title and the login, shown by the player panel.</summary>
    public const string nickname = "nickname";

    /// <summary>The moment the game last paused or quit: written by the game hub, read by the offline reward.</summary>
    public const string offlineTime = "OfflineTime";
}

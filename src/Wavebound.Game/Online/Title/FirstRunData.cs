using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// What a new player starts with: empty inventories but for the default skin, nothing equipped, 0 gold,
/// 100 jewels (a local copy nothing reads; the live balance is the cloud row's), level 1 and stage 1.
/// It holds every key the game scene's loaders read without a default.
/// </summary>
public static class FirstRunData
{
    public const string DefaultSkin = "CK001";
    public const int SkillSlots = 7;

    /// <summary>Writes the table in its fixed order; <paramref name="clock"/> dates the account's creation.</summary>
    public static void Write(ISaveStore store, IDeviceClock clock)
    {
        var none = SaveKey.none;
        store.Save(SaveKey.weaponDictSaveKey, OneEntry(none));
        store.Save(SaveKey.wingDictSaveKey, OneEntry(none));
        store.Save(SaveKey.buffDictSaveKey, OneEntry(none));
        store.Save(SaveKey.skinDictSaveKey, OneEntry(DefaultSkin));
        store.Save(SaveKey.skillDictSaveKey, OneEntry(none));
        store.Save(SaveKey.equipWeaponSaveKey, none);
        store.Save(SaveKey.equipWingSaveKey, none);
        store.Save(SaveKey.equipBuffSaveKey, none);
        store.Save(SaveKey.equipSkillSaveKey, Enumerable.Repeat(none, SkillSlots).ToArray());
        store.Save(SaveKey.equipSkinSaveKey, DefaultSkin);
        store.Save(SaveKey.playerCreateTime, clock.Now);
        store.Save(SaveKey.goldSaveKey, "0");
        store.Save(SaveKey.jewelrySaveKey, "100");
        store.Save(SaveKey.playerLvs, PlayerLvs.FirstRun());
        store.Save(SaveKey.mainStage, 1);
        store.Save(SaveKey.subStage, 1);
        store.Save(SaveKey.accumulateStage, 1);
    }

    private static Dictionary<string, InventoryItemData> OneEntry(string id) => new() { [id] = new InventoryItemData() };
}

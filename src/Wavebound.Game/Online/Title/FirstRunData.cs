using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// What a new player starts with: empty inventories but for the default skin, nothing equipped, 0 gold,
/// 100 jewels (a local copy nothing reads; the live balance is the cloud row's), level 1 and stage 1.
/// It holds every key the game scene's loaders read without a default. It only fills in: a key the store
/// holds already is progress of this device (a start whose stored login could not be read, a sign-up
/// cut off before its nickname) and is never written over.
/// </summary>
public static class FirstRunData
{
    public const string DefaultSkin = "CK001";
    public const int SkillSlots = 7;

    /// <summary>
    /// Writes, in the table's fixed order, every key of it the store does not hold; <paramref name="clock"/>
    /// dates the account's creation.
    /// </summary>
    public static void Write(ISaveStore store, IDeviceClock clock)
    {
        foreach (var (key, write) in Table)
        {
            if (!store.HasKey(key)) write(store, key, clock);
        }
    }

    /// <summary>Whether the store holds any key of the table: then it holds progress a new start must keep.</summary>
    public static bool HoldsProgress(ISaveStore store) => Table.Any(e => store.HasKey(e.Key));

    private static readonly (string Key, Action<ISaveStore, string, IDeviceClock> Write)[] Table =
    [
        (SaveKey.weaponDictSaveKey, (s, k, _) => s.Save(k, OneEntry(SaveKey.none))),
        (SaveKey.wingDictSaveKey, (s, k, _) => s.Save(k, OneEntry(SaveKey.none))),
        (SaveKey.buffDictSaveKey, (s, k, _) => s.Save(k, OneEntry(SaveKey.none))),
        (SaveKey.skinDictSaveKey, (s, k, _) => s.Save(k, OneEntry(DefaultSkin))),
        (SaveKey.skillDictSaveKey, (s, k, _) => s.Save(k, OneEntry(SaveKey.none))),
        (SaveKey.equipWeaponSaveKey, (s, k, _) => s.Save(k, SaveKey.none)),
        (SaveKey.equipWingSaveKey, (s, k, _) => s.Save(k, SaveKey.none)),
        (SaveKey.equipBuffSaveKey, (s, k, _) => s.Save(k, SaveKey.none)),
        (SaveKey.equipSkillSaveKey, (s, k, _) => s.Save(k, Enumerable.Repeat(SaveKey.none, SkillSlots).ToArray())),
        (SaveKey.equipSkinSaveKey, (s, k, _) => s.Save(k, DefaultSkin)),
        (SaveKey.playerCreateTime, (s, k, clock) => s.Save(k, clock.Now)),
        (SaveKey.goldSaveKey, (s, k, _) => s.Save(k, "0")),
        (SaveKey.jewelrySaveKey, (s, k, _) => s.Save(k, "100")),
        (SaveKey.playerLvs, (s, k, _) => s.Save(k, PlayerLvs.FirstRun())),
        (SaveKey.mainStage, (s, k, _) => s.Save(k, 1)),
        (SaveKey.subStage, (s, k, _) => s.Save(k, 1)),
        (SaveKey.accumulateStage, (s, k, _) => s.Save(k, 1)),
    ];

    private static Dictionary<string, InventoryItemData> OneEntry(string id) => new() { [id] = new InventoryItemData() };
}

/*
 * Fills a save store with the records of a player who has not played yet: inventories, equipped
 * items, creation time, currencies, levels and stage counters. Write makes one Save call per key
 * and replaces what those keys held, while other keys stay untouched. OneRecord builds each
 * inventory as a one-entry dictionary.
 */
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Tests.Support;

/// <summary>The save data a new player starts with, as the title flow writes it before the game scene.</summary>
public static class FirstRunSave
{
    public static void Write(ISaveStore store, DateTime created)
    {
        store.Save(SaveKey.weaponDictSaveKey, OneRecord(SaveKey.none));
        store.Save(SaveKey.wingDictSaveKey, OneRecord(SaveKey.none));
        store.Save(SaveKey.buffDictSaveKey, OneRecord(SaveKey.none));
        // The skin inventory holds a real id, and the equipped skin saved below must name that
        // same id.
        store.Save(SaveKey.skinDictSaveKey, OneRecord("CK001"));
        store.Save(SaveKey.skillDictSaveKey, OneRecord(SaveKey.none));
        store.Save(SaveKey.equipWeaponSaveKey, SaveKey.none);
        store.Save(SaveKey.equipWingSaveKey, SaveKey.none);
        store.Save(SaveKey.equipBuffSaveKey, SaveKey.none);
        // Seven entries, each holding the none id, saved as a string array under one key.
        store.Save(SaveKey.equipSkillSaveKey, Enumerable.Repeat(SaveKey.none, 7).ToArray());
        store.Save(SaveKey.equipSkinSaveKey, "CK001");
        store.Save(SaveKey.playerCreateTime, created);
        // Both currencies are saved as text but the stage counters as int, so a store that checks
        // types must be read with the same types.
        store.Save(SaveKey.goldSaveKey, "0");
        store.Save(SaveKey.jewelrySaveKey, "100");
        store.Save(SaveKey.playerLvs, PlayerLvs.FirstRun());
        store.Save(SaveKey.mainStage, 1);
        store.Save(SaveKey.subStage, 1);
        store.Save(SaveKey.accumulateStage, 1);
    }

    private static Dictionary<string, InventoryItemData> OneRecord(string id) => new() { [id] = new InventoryItemData() };
}

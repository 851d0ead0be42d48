using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Core.Inventory;

/// <summary>
/// What the player owns: five inventories, the four equipped items and the seven skill slots. Every change
/// is saved at once; the screens are told of grants and the alarms of possible upgrades.
/// </summary>
public sealed class PlayerDataManager : SceneSingleton<PlayerDataManager>, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(EquipController), EquipController);
            yield return new SceneLink(nameof(SkillController), SkillController);
            yield return new SceneLink(nameof(SkinController), SkinController);
            yield return new SceneLink(nameof(SkillManager), SkillManager);
        }
    }

    public const int SkillSlotCount = 7;

    // The inventory's own names for its ten shared keys; the texts are those of the key table.
    public readonly string weaponSaveKey = SaveKey.equipWeaponSaveKey;
    public readonly string wingSaveKey = SaveKey.equipWingSaveKey;
    public readonly string buffSaveKey = SaveKey.equipBuffSaveKey;
    public readonly string skinSaveKey = SaveKey.equipSkinSaveKey;
    public readonly string skillSaveKey = SaveKey.equipSkillSaveKey;
    public readonly string weaponDictSaveKey = SaveKey.weaponDictSaveKey;
    public readonly string wingDictSaveKey = SaveKey.wingDictSaveKey;
    public readonly string buffDictSaveKey = SaveKey.buffDictSaveKey;
    public readonly string skinDictSaveKey = SaveKey.skinDictSaveKey;
    public readonly string skillDictSaveKey = SaveKey.skillDictSaveKey;

    private string equipWeapon = SaveKey.none;
    private string equipWing = SaveKey.none;
    private string equipBuff = SaveKey.none;
    private string equipSkin = SaveKey.none;
    private string[] equipSkill = EmptySkillSlots();

    /// <summary>The account's creation time as text.</summary>
    public string CreateTime { get; private set; } = "";

    public Dictionary<string, InventoryItemData> playerWeaponInventory { get; private set; } = NewInventory();
    public Dictionary<string, InventoryItemData> playerWingInventory { get; private set; } = NewInventory();
    public Dictionary<string, InventoryItemData> playerBuffInventory { get; private set; } = NewInventory();
    public Dictionary<string, InventoryItemData> playerSkinInventory { get; private set; } = NewInventory();
    public Dictionary<string, InventoryItemData> playerSkillinventory { get; private set; } = NewInventory();

    /// <summary>An equipment item may have become upgradable.</summary>
    public event Action? EquipCanUpgradeEvent;

    /// <summary>A skill may have become upgradable.</summary>
    public event Action? SkillCanUpgradeEvent;

    // ---- scene references ----

    public IEquipGrantListener? EquipController { get; set; }

    public ISkillGrantListener? SkillController { get; set; }

    public ISkinGrantListener? SkinController { get; set; }

    /// <summary>The automatic skill runner, told which skill sits in which slot.</summary>
    public ISkillSlotRegistry? SkillManager { get; set; }

    /// <summary>Played once when an item levels up.</summary>
    public string? UpgradeSound { get; set; }

    public string CurEquipWeapon => equipWeapon;

    public string CurEquipWing => equipWing;

    public string CurEquipBuff => equipBuff;

    public string CurEquipSkin => equipSkin;

    public IReadOnlyList<string> CurEquipSkill => equipSkill;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private static Dictionary<string, InventoryItemData> NewInventory() => new(StringComparer.Ordinal);

    private static string[] EmptySkillSlots() => Enumerable.Repeat(SaveKey.none, SkillSlotCount).ToArray();

    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        Load();
    }

    protected override void OnBegin()
    {
        EquipCanUpgradeEvent?.Invoke();
        SkillCanUpgradeEvent?.Invoke();
        Run(MoveMisnumberedCopies());
    }

    private bool Load()
    {
        try
        {
            var store = Store;
            equipWeapon = store.Load<string>(weaponSaveKey);
            equipWing = store.Load<string>(wingSaveKey);
            equipBuff = store.Load<string>(buffSaveKey);
            equipSkill = FitSkillSlots(store.Load<string[]>(skillSaveKey));
            equipSkin = store.Load<string>(skinSaveKey);
            playerWeaponInventory = LoadInventory(store, weaponDictSaveKey);
            playerWingInventory = LoadInventory(store, wingDictSaveKey);
            playerBuffInventory = LoadInventory(store, buffDictSaveKey);
            playerSkillinventory = LoadInventory(store, skillDictSaveKey);
            playerSkinInventory = LoadInventory(store, skinDictSaveKey);
            CreateTime = store.Load<DateTime>(SaveKey.playerCreateTime).ToString("o", System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (KeyNotFoundException e)
        {
            Log.Warning(string.Format("읽기 실패 : {0}", e.Message));
            return false;
        }
    }

    // Copies stored under a misnumbered id are granted to the real id through the ordinary grant, one frame
    // after the start, when every card has loaded: the card then counts them as it counts any grant (the
    // skill cards keep their own copies and would not see a record changed behind them). The stray record
    // leaves the inventory in the same save that adds its copies, so a quit in between loses nothing.
    private IEnumerator<Wait> MoveMisnumberedCopies()
    {
        yield return Wait.Frame;
        foreach (var kind in new[] { ItemCode.WE0, ItemCode.JE0, ItemCode.BU0, ItemCode.SK0 })
        {
            var inventory = Of(kind).Items;
            foreach (var (stray, real, copies) in MisnumberedIds.Find(inventory, kind))
            {
                inventory.Remove(stray);
                Log.Message($"{stray} → {real} : {copies}");
                AddInventory(kind, real, copies);
            }
        }
    }

    private static Dictionary<string, InventoryItemData> LoadInventory(ISaveStore store, string key) =>
        new(store.Load<Dictionary<string, InventoryItemData>>(key), StringComparer.Ordinal);

    // The slot code indexes seven slots; a shorter or longer saved array is fitted rather than trusted.
    private static string[] FitSkillSlots(string[]? saved)
    {
        var slots = EmptySkillSlots();
        if (saved is null) return slots;
        for (var i = 0; i < Math.Min(saved.Length, SkillSlotCount); i++) slots[i] = saved[i] ?? SaveKey.none;
        return slots;
    }

    // ---- one inventory per item kind ----

    // What differs between the five inventories, in one place: the records, their key, the screen told of a
    // grant, whether a level-up raises the copies the next one needs, and the alarm a level-up raises.
    private readonly record struct Shelf(
        Dictionary<string, InventoryItemData> Items, string Key, Action<string, int> TellScreen, bool CostGrows, Action? Announce);

    private Shelf Of(ItemCode kind) => kind switch
    {
        ItemCode.WE0 => new(playerWeaponInventory, weaponDictSaveKey, TellEquipScreen, false, AnnounceEquipCanUpgrade),
        ItemCode.JE0 => new(playerWingInventory, wingDictSaveKey, TellEquipScreen, false, AnnounceEquipCanUpgrade),
        ItemCode.BU0 => new(playerBuffInventory, buffDictSaveKey, TellEquipScreen, false, AnnounceEquipCanUpgrade),
        ItemCode.CK0 => new(playerSkinInventory, skinDictSaveKey, TellSkinScreen, true, null),
        ItemCode.SK0 => new(playerSkillinventory, skillDictSaveKey, TellSkillScreen, true, AnnounceSkillCanUpgrade),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an item kind."),
    };

    private void TellEquipScreen(string id, int count) => EquipController?.EquipGet(id, count);

    private void TellSkinScreen(string id, int count) => SkinController?.GetSkin(id, count);

    private void TellSkillScreen(string id, int count) => SkillController?.GetSkill(id, count);

    private void AnnounceEquipCanUpgrade() => EquipCanUpgradeEvent?.Invoke();

    private void AnnounceSkillCanUpgrade() => SkillCanUpgradeEvent?.Invoke();

    // ---- grants ----

    public void AddWeaponInventory(string id, int count) => AddInventory(ItemCode.WE0, id, count);

    public void AddWingInventory(string id, int count) => AddInventory(ItemCode.JE0, id, count);

    public void AddBuffInventory(string id, int count) => AddInventory(ItemCode.BU0, id, count);

    public void AddSkinInventory(string id, int count) => AddInventory(ItemCode.CK0, id, count);

    public void AddSkillInventory(string id, int count) => AddInventory(ItemCode.SK0, id, count);

    /// <summary>
    /// The grant of an item of <paramref name="kind"/>: <paramref name="count"/> more copies of a held item, or
    /// its first record. The inventory is saved before the screen hears of the grant, so a failing screen
    /// cannot lose a paid item, and again afterwards, because the card writes its own numbers back into the record.
    /// </summary>
    public void AddInventory(ItemCode kind, string id, int count)
    {
        var shelf = Of(kind);
        if (shelf.Items.TryGetValue(id, out var record)) record.count += count;
        else shelf.Items[id] = new InventoryItemData();
        var store = Store;
        store.Save(shelf.Key, shelf.Items);
        try
        {
            shelf.TellScreen(id, count);
        }
        finally
        {
            store.Save(shelf.Key, shelf.Items);
        }
    }

    // ---- level-ups ----

    public bool UpgradeWeaponItem(string id) => Upgrade(ItemCode.WE0, id);

    public bool UpgradeWingItem(string id) => Upgrade(ItemCode.JE0, id);

    public bool UpgradeBuffItem(string id) => Upgrade(ItemCode.BU0, id);

    public bool UpgradeSkinItem(string id) => Upgrade(ItemCode.CK0, id);

    public bool UpgradeSkillItem(string id) => Upgrade(ItemCode.SK0, id);

    private bool Upgrade(ItemCode kind, string id)
    {
        var shelf = Of(kind);
        if (!shelf.Items.TryGetValue(id, out var record) || record.count < record.upgradeCost) return false;
        record.count = Math.Max(0, record.count - record.upgradeCost);
        record.upgradeLV++;
        if (shelf.CostGrows) record.upgradeCost++;
        Store.Save(shelf.Key, shelf.Items);
        _ui.Value.UiItemUpdateInvokeKey(id);
        if (UpgradeSound is not null) _sound.Value.PlaySfx(UpgradeSound);
        shelf.Announce?.Invoke();
        return true;
    }

    // ---- equipment slots ----

    public bool DoEquipWeapon(string id) => Equip(playerWeaponInventory, ref equipWeapon, weaponSaveKey, id);

    public bool DoEquipWing(string id) => Equip(playerWingInventory, ref equipWing, wingSaveKey, id);

    public bool DoEquipBuff(string id) => Equip(playerBuffInventory, ref equipBuff, buffSaveKey, id);

    public bool DoEquipSkin(string id) => Equip(playerSkinInventory, ref equipSkin, skinSaveKey, id);

    private bool Equip(Dictionary<string, InventoryItemData> inventory, ref string slot, string key, string id)
    {
        if (!inventory.ContainsKey(id) || slot == id) return false;
        var previous = slot;
        slot = id;
        Store.Save(key, id);
        _ui.Value.UiItemUpdateInvokeKey(previous);
        return true;
    }

    // Clearing is saved like equipping, so an item taken off stays off after a restart.
    public void ClearWeapon() => Clear(ref equipWeapon, weaponSaveKey);

    public void ClearWing() => Clear(ref equipWing, wingSaveKey);

    public void ClearBuff() => Clear(ref equipBuff, buffSaveKey);

    private void Clear(ref string slot, string key)
    {
        slot = SaveKey.none;
        Store.Save(key, slot);
    }

    // ---- skill slots ----

    public bool DoEquipSkillIndex(string id, int index)
    {
        if (!playerSkillinventory.ContainsKey(id) || isSkillEquiped(id)) return false;
        index = ClampSlot(index);
        if (equipSkill[index] != SaveKey.none) RemoveSkill(index);
        equipSkill[index] = id;
        SkillManager?.RegisterSkill(id, index);
        Store.Save(skillSaveKey, equipSkill);
        return true;
    }

    public void RemoveSkill(int index)
    {
        index = ClampSlot(index);
        var old = equipSkill[index];
        SkillManager?.RemoveSkill(old, index);
        equipSkill[index] = SaveKey.none;
        Store.Save(skillSaveKey, equipSkill);
        _ui.Value.UiItemUpdateInvokeKey(old);
    }

    /// <summary>Start-up: puts a loaded skill back in its slot without saving.</summary>
    public void FirstRegistSkillManagerList(string id, int index)
    {
        index = ClampSlot(index);
        equipSkill[index] = id;
        SkillManager?.RegisterSkill(id, index);
        _ui.Value.UiItemUpdateInvokeKey(id);
        Log.Message("시작 스킬 데이터 등록");
    }

    private static int ClampSlot(int index) => Math.Clamp(index, 0, SkillSlotCount - 1);

    // ---- queries ----

    public int GetWeaponItemCount(string id) => CountOf(ItemCode.WE0, id);

    public int GetWingItemCount(string id) => CountOf(ItemCode.JE0, id);

    public int GetBuffItemCount(string id) => CountOf(ItemCode.BU0, id);

    private int CountOf(ItemCode kind, string id) => Of(kind).Items.TryGetValue(id, out var r) ? r.count : 0;

    public bool IsEquiped(string key) => key == equipBuff || key == equipWing || key == equipWeapon || key == equipSkin;

    public bool isSkillEquiped(string key) => Array.IndexOf(equipSkill, key) >= 0;

    public bool HasItem(string key) =>
        playerWeaponInventory.ContainsKey(key) || playerWingInventory.ContainsKey(key) || playerBuffInventory.ContainsKey(key)
        || playerSkinInventory.ContainsKey(key) || playerSkillinventory.ContainsKey(key);
}

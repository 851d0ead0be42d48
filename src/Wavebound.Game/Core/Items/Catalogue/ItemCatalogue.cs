/*
 * Groups item entries by kind and converts an entry into the record struct of its kind. The
 * constructor fills the groups once, and Of and Find read them. The converters copy the shared
 * texts and fetch base values by name through ItemEntry.Int, which throws when a value is absent,
 * so give each one an entry of the matching kind.
 */
namespace Wavebound.Game.Core.Items.Catalogue;

/// <summary>The game's items as the data files list them, by kind, in file order.</summary>
public sealed class ItemCatalogue
{
    private readonly Dictionary<ItemCode, List<ItemEntry>> _byKind = new();

    public ItemCatalogue(IEnumerable<ItemEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (!_byKind.TryGetValue(entry.Kind, out var list)) _byKind[entry.Kind] = list = new List<ItemEntry>();
            list.Add(entry);
        }
    }

    public IReadOnlyList<ItemEntry> Of(ItemCode kind) => _byKind.TryGetValue(kind, out var list) ? list : Array.Empty<ItemEntry>();

    /// <summary>
    /// Scans the lists of all kinds in turn, so the cost grows with the catalogue; an unknown id
    /// gives null.
    /// </summary>
    public ItemEntry? Find(string id) => _byKind.Values.SelectMany(l => l).FirstOrDefault(e => e.Id == id);

    public WeaponStruct Weapon(ItemEntry e) => new()
    {
        equipId = e.Id, equipName = e.Name, equipDescription = e.Description, rarity = e.Rarity, itemDamage = e.Int("damage"),
    };

    public WingStruct Wing(ItemEntry e) => new()
    {
        equipId = e.Id, equipName = e.Name, equipDescription = e.Description, rarity = e.Rarity, health = e.Int("health"),
    };

    /// <summary>
    /// The icon and both callbacks stay null here.
    /// </summary>
    public BuffStruct Buff(ItemEntry e) => new()
    {
        equipId = e.Id, equipName = e.Name, equipDescription = e.Description, rarity = e.Rarity,
    };

    public SkinStruct Skin(ItemEntry e) => new()
    {
        skinID = e.Id, skinName = e.Name, skinDescription = e.Description, skinRarity = e.Rarity, skinAffect = e.Affect ?? "",
        damage = e.Int("damage"), hp = e.Int("hp"), hpGen = e.Int("hpGen"), critDamage = e.Int("critDamage"),
        critRate = e.Int("critRate"), gold = e.Int("gold"), jewel = e.Int("jewel"), exp = e.Int("exp"),
    };
}

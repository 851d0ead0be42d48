using Wavebound.Engine.Graphics;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The growth screens' share of the art: the kit's rarity frames and item icons, a tint per item, the
/// equipped badge and the red alarm dot.
/// </summary>
public static class GameSceneGrowthArt
{
    public static readonly Color AlarmRed = new(0.95f, 0.2f, 0.2f, 1f);
    public static readonly Color LockShade = new(0.02f, 0.04f, 0.08f, 0.78f);
    /// <summary>A row that is not open yet hides its values wholly, so its unlock text is the only thing to read on it.</summary>
    public static readonly Color LockPlate = new(0.07f, 0.09f, 0.15f, 1f);
    public static readonly Color RowGlow = new(0.55f, 0.85f, 1f, 0.22f);

    /// <summary>The rarity frames of the art kit, indexed by the rarity value.</summary>
    public static Sprite?[] RarityFrames(ArtKit art) => art.RarityFrames.ToArray<Sprite?>();

    /// <summary>The art kit's icon of an item's kind.</summary>
    public static Sprite Icon(ArtKit art, ItemCode kind) => art.ItemIcon(kind switch
    {
        ItemCode.WE0 => ItemArt.Weapon,
        ItemCode.JE0 => ItemArt.Wing,
        ItemCode.BU0 => ItemArt.Buff,
        ItemCode.SK0 => ItemArt.Skill,
        _ => ItemArt.Skin,
    });

    /// <summary>
    /// The icon of one item, drawn by the art kit from its kind, number and rarity. Every place that shows the
    /// item (its card, its popup, the summon reveal, the shops) takes it from here, so they all agree.
    /// </summary>
    public static Sprite Icon(ArtKit art, ItemEntry entry) =>
        art.ItemIcon(KindArt(entry.Kind), ItemId.Number(entry.Id), (RarityArt)(int)entry.Rarity);

    /// <summary>The icon of the catalogued item <paramref name="id"/>, or null when the data files do not list it.</summary>
    public static Sprite? Icon(ArtKit art, ItemCatalogue items, string id) => items.Find(id) is { } entry ? Icon(art, entry) : null;

    public static ItemArt KindArt(ItemCode kind) => kind switch
    {
        ItemCode.WE0 => ItemArt.Weapon,
        ItemCode.JE0 => ItemArt.Wing,
        ItemCode.BU0 => ItemArt.Buff,
        ItemCode.SK0 => ItemArt.Skill,
        _ => ItemArt.Skin,
    };

    private static readonly Sprite Badge = Disc(new Color(0.3f, 0.85f, 0.45f), "badge-equipped");

    /// <summary>The badge of an equipped card: a green disc, drawn once and shared by every card.</summary>
    public static Sprite EquippedBadge() => Badge;

    /// <summary>The red dot of an upgrade alarm, shared by every card and tab.</summary>
    public static readonly Sprite AlarmDot = Disc(AlarmRed, "alarm-dot");

    public static Sprite Disc(Color colour, string name)
    {
        const int size = 16;
        var image = new PixelImage(size, size, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - size / 2 + 0.5f;
                var dy = y - size / 2 + 0.5f;
                image.SetPixel(x, y, dx * dx + dy * dy < size * size / 4f ? colour : new Color(0, 0, 0, 0));
            }
        }
        return new Sprite(image, name);
    }
}

using System.Diagnostics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Art;

/// <summary>
/// Every sprite of the game, drawn in code once at start: the player and its skins, enemies and bosses,
/// projectiles and effects, item icons and rarity frames, panels and buttons, currency icons and the stage
/// backgrounds. One flat style: dark ink outlines, flat fills, a light rim on top.
/// </summary>
public sealed class ArtKit
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    // Item icons are drawn the first time a screen asks for one; the kit is shared by every host of the
    // process, so the cache is guarded.
    private readonly Dictionary<(ItemArt Kind, int Number, RarityArt Rarity), Sprite> _itemIcons = new();
    private readonly object _itemIconGate = new();

    private ArtKit()
    {
    }

    public static readonly string[] SkinNames = { "기본", "숲지기", "불꽃", "심해", "황혼", "분홍", "황금" };

    public IReadOnlyList<Sprite> PlayerSkins { get; private set; } = Array.Empty<Sprite>();

    public Sprite Player => PlayerSkins[0];

    public IReadOnlyList<Sprite> Enemies { get; private set; } = Array.Empty<Sprite>();

    public IReadOnlyList<Sprite> Bosses { get; private set; } = Array.Empty<Sprite>();

    public Sprite Projectile { get; private set; } = null!;

    public Sprite HitSpark { get; private set; } = null!;

    public Sprite TouchSparkle { get; private set; } = null!;

    public IReadOnlyList<Sprite> SkillEffects { get; private set; } = Array.Empty<Sprite>();

    public IReadOnlyList<Sprite> ItemIcons { get; private set; } = Array.Empty<Sprite>();

    public IReadOnlyList<Sprite> RarityFrames { get; private set; } = Array.Empty<Sprite>();

    public Sprite Panel { get; private set; } = null!;

    public Sprite PanelLight { get; private set; } = null!;

    public Sprite ButtonBlue { get; private set; } = null!;

    public Sprite ButtonOrange { get; private set; } = null!;

    public Sprite ButtonGrey { get; private set; } = null!;

    public Sprite Circle { get; private set; } = null!;

    public Sprite Gold { get; private set; } = null!;

    public Sprite Jewel { get; private set; } = null!;

    public Sprite Mileage { get; private set; } = null!;

    public Sprite Key { get; private set; } = null!;

    public IReadOnlyList<Sprite> StageBackgrounds { get; private set; } = Array.Empty<Sprite>();

    /// <summary>How long the generation took.</summary>
    public TimeSpan GenerationTime { get; private set; }

    public IReadOnlyDictionary<string, Sprite> ByName => _byName;

    public Sprite ItemIcon(ItemArt kind) => ItemIcons[(int)kind];

    /// <summary>
    /// The icon of item <paramref name="number"/> of a kind: its own motif, shape and colour, with the glow of
    /// its rarity. A skin's icon is its drawn body, so the card shows the look the player will wear.
    /// </summary>
    public Sprite ItemIcon(ItemArt kind, int number, RarityArt rarity)
    {
        if (kind == ItemArt.Skin && number >= 1 && number <= PlayerSkins.Count) return PlayerSkins[number - 1];
        lock (_itemIconGate)
        {
            if (_itemIcons.TryGetValue((kind, number, rarity), out var icon)) return icon;
            icon = ItemIconArt.Draw(kind, number, rarity);
            _itemIcons[(kind, number, rarity)] = icon;
            _byName[icon.Name] = icon;
            return icon;
        }
    }

    public Sprite RarityFrame(RarityArt rarity) => RarityFrames[(int)rarity];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification =
        "How long drawing the kit took, for the gallery's log line; nothing of the game reads it.")]
    public static ArtKit Generate()
    {
        var watch = Stopwatch.StartNew();
        var kit = new ArtKit();
        // the pieces are independent images: draw them on worker threads, keep them in a fixed order
        var skins = Task.Run(CharacterArt.PlayerSkins);
        var enemies = Task.Run(CharacterArt.Enemies);
        var bosses = Task.Run(CharacterArt.Bosses);
        var effects = Task.Run(EffectArt.SkillEffects);
        var backgrounds = Task.Run(BackgroundArt.Stages);
        var icons = Task.Run(() => (IReadOnlyList<Sprite>)Enum.GetValues<ItemArt>().Select(IconArt.Item).ToArray());
        var frames = Task.Run(() => (IReadOnlyList<Sprite>)Enum.GetValues<RarityArt>().Select(UiArt.RarityFrame).ToArray());
        kit.Projectile = kit.Keep(EffectArt.Projectile());
        kit.HitSpark = kit.Keep(EffectArt.HitSpark());
        kit.TouchSparkle = kit.Keep(EffectArt.TouchSparkle());
        kit.Panel = kit.Keep(UiArt.Panel("panel", Palette.Panel));
        kit.PanelLight = kit.Keep(UiArt.Panel("panel-light", Palette.PanelLight));
        kit.ButtonBlue = kit.Keep(UiArt.Button("button-blue", Palette.Blue));
        kit.ButtonOrange = kit.Keep(UiArt.Button("button-orange", Palette.Orange));
        kit.ButtonGrey = kit.Keep(UiArt.Button("button-grey", Palette.Grey));
        kit.Circle = kit.Keep(UiArt.Circle());
        kit.Gold = kit.Keep(IconArt.Gold());
        kit.Jewel = kit.Keep(IconArt.Jewel());
        kit.Mileage = kit.Keep(IconArt.Mileage());
        kit.Key = kit.Keep(IconArt.Key());
        kit.PlayerSkins = Keep(kit, skins.Result);
        kit.Enemies = Keep(kit, enemies.Result);
        kit.Bosses = Keep(kit, bosses.Result);
        kit.SkillEffects = Keep(kit, effects.Result);
        kit.ItemIcons = Keep(kit, icons.Result);
        kit.RarityFrames = Keep(kit, frames.Result);
        kit.StageBackgrounds = Keep(kit, backgrounds.Result);
        kit.GenerationTime = watch.Elapsed;
        return kit;
    }

    private Sprite Keep(Sprite s)
    {
        _byName[s.Name] = s;
        return s;
    }

    private static IReadOnlyList<Sprite> Keep(ArtKit kit, IReadOnlyList<Sprite> sprites)
    {
        foreach (var s in sprites) kit.Keep(s);
        return sprites;
    }
}

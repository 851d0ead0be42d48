using Wavebound.Engine.Graphics;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Scenes;

/// <summary>
/// Placeholder art of the growth screens, drawn in code: one frame per rarity, item icons tinted by kind
/// and rarity, the equipped badge and the red alarm dot.
/// </summary>
public static class GameSceneGrowthArt
{
    private static readonly Color[] RarityColours =
    {
        new(0.62f, 0.66f, 0.72f), new(0.3f, 0.62f, 1f), new(0.72f, 0.42f, 0.95f), new(1f, 0.72f, 0.2f), new(1f, 0.32f, 0.35f),
    };

    public static readonly Color AlarmRed = new(0.95f, 0.2f, 0.2f, 1f);
    public static readonly Color LockShade = new(0.02f, 0.04f, 0.08f, 0.78f);
    public static readonly Color RowGlow = new(0.55f, 0.85f, 1f, 0.22f);

    /// <summary>The rarity frames, indexed by the rarity value.</summary>
    public static Sprite?[] RarityFrames() => RarityColours.Select((c, i) => Frame(c, $"frame-{(Rarity)i}")).ToArray<Sprite?>();

    /// <summary>A bordered square in the rarity's colour.</summary>
    private static Sprite Frame(Color colour, string name)
    {
        const int size = 32;
        var image = new PixelImage(size, size, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                image.SetPixel(x, y, edge ? colour : Color.Lerp(colour, new Color(0.05f, 0.08f, 0.14f), 0.75f));
            }
        }
        return new Sprite(image, name);
    }

    /// <summary>A small icon for one item: a diamond for equipment, a figure for skins, tinted by rarity.</summary>
    public static Sprite Icon(string id, Rarity rarity, bool figure = false)
    {
        const int size = 32;
        var tint = RarityColours[Math.Clamp((int)rarity, 0, RarityColours.Length - 1)];
        var image = new PixelImage(size, size, "icon-" + id);
        var seed = id.Aggregate(0, (h, c) => h * 31 + c);
        var accent = Color.Lerp(tint, Color.White, (seed & 7) / 14f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Abs(x - size / 2 + 0.5f);
                var dy = Math.Abs(y - size / 2 + 0.5f);
                var inside = figure
                    ? (dx * dx + (y - 9) * (y - 9) < 30) || (y > 15 && y < 29 && dx < 8 - (29 - y) / 4f)
                    : dx + dy < 13;
                image.SetPixel(x, y, inside ? accent : new Color(0, 0, 0, 0));
            }
        }
        return new Sprite(image, "icon-" + id);
    }

    /// <summary>The badge of an equipped card: a green disc.</summary>
    public static Sprite EquippedBadge() => Disc(new Color(0.3f, 0.85f, 0.45f), "badge-equipped");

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

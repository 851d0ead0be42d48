using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>
/// The armor tab's pictures: a breastplate in the item icons' style (flat fill, ink outline, one highlight),
/// its metal by rarity, so the tab shows what it holds even while no armor can be won.
/// </summary>
public static class ArmorArt
{
    private const float Outline = 4f;

    private static readonly Color[] Metals =
    {
        Color.FromHex("#A87A4E"), // leather
        Color.FromHex("#B8C2D6"), // chain
        Color.FromHex("#DDE6F2"), // plate
        Palette.Gold,
        Palette.Jewel,
    };

    private static readonly Lazy<Sprite>[] Plates = Metals
        .Select((metal, i) => new Lazy<Sprite>(() => Draw(metal, i), LazyThreadSafetyMode.ExecutionAndPublication))
        .ToArray();

    /// <summary>The breastplate of the given rarity (0 common … 4 highest); made once per process.</summary>
    public static Sprite Plate(int rarity) => Plates[Math.Clamp(rarity, 0, Plates.Length - 1)].Value;

    private static Sprite Draw(Color metal, int rarity)
    {
        var name = $"icon-armor-{rarity}";
        var img = new PixelImage(96, 96, name);
        var p = new Painter(img);
        // shoulders, chest and waist in one outline; the neck cut out
        var body = Subtract(
            Union(Polygon(new(14, 22), new(34, 12), new(62, 12), new(82, 22), new(76, 46), new(70, 46), new(70, 80), new(26, 80), new(26, 46), new(20, 46)),
                RoundedBox(new Rect(26, 70, 44, 14), 4)),
            Ellipse(new Vector2(48, 12), new Vector2(12, 9)));
        p.Shape(body, metal, Palette.Ink, Outline);
        p.Shape(Segment(new Vector2(48, 24), new Vector2(48, 70), 3), Palette.InkSoft);
        p.Shape(RoundedBox(new Rect(28, 64, 40, 6), 2), Palette.InkSoft);
        p.Shape(Ellipse(new Vector2(36, 36), new Vector2(6, 10)), Palette.Highlight);
        if (rarity >= 3) p.Shape(Star(new Vector2(60, 42), 8, 3.5f, 4), Color.White, Palette.Ink, 2);
        return new Sprite(img, name);
    }
}

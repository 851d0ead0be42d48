using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>The picture of the game's own rewarded video.</summary>
public static class HouseAdPoster
{
    /// <summary>
    /// The house ad's card in the game's own look: a framed evening sea with the jewel box's jewel over it,
    /// drawn like the item icons (flat fills, ink outlines, one highlight); the seed picks the sky's tint and
    /// where the jewel floats, so two ads in a row do not look the same.
    /// </summary>
    public static Sprite Draw(int seed)
    {
        const int size = 192;
        var random = new Random(seed);
        var skies = new[] { Palette.Blue, Palette.Purple, Palette.Orange };
        var sky = skies[random.Next(skies.Length)];
        var cx = 80 + random.Next(32);
        var cy = 70 + random.Next(16);
        var image = new PixelImage(size, size, "house-ad-" + seed.ToString(CultureInfo.InvariantCulture));
        var p = new Painter(image);
        var card = RoundedBox(new Rect(6, 6, size - 12, size - 12), 18);
        p.ShapeShaded(card, q => q.Y < 122 ? Color.Lerp(Palette.Lighter(sky, 0.55f), sky, q.Y / 122f) : Palette.Darker(Palette.JewelDark));
        p.Shape(Ellipse(new Vector2(150, 40), new Vector2(26, 12)), Palette.Paper);
        p.Shape(Subtract(RoundedBox(new Rect(6, 122, size - 12, 64), 18), RoundedBox(new Rect(6, 100, size - 12, 24), 0)), Palette.JewelDark);
        p.Shape(Segment(new Vector2(24, 140), new Vector2(70, 140), 3), Palette.Lighter(Palette.Jewel, 0.4f));
        p.Shape(Segment(new Vector2(110, 158), new Vector2(168, 158), 3), Palette.Lighter(Palette.Jewel, 0.4f));
        var gem = Polygon(new(cx - 28, cy - 30), new(cx + 28, cy - 30), new(cx + 52, cy - 4), new(cx, cy + 54), new(cx - 52, cy - 4));
        p.Shape(Ellipse(new Vector2(cx, cy + 64), new Vector2(40, 8)), Palette.Shadow);
        p.Shape(gem, Palette.Jewel, Palette.Ink, 5);
        p.Shape(Polygon(new(cx - 48, cy - 4), new(cx + 48, cy - 4), new(cx, cy + 48)), Palette.JewelDark);
        p.Shape(Polygon(new(cx - 26, cy - 28), new(cx - 4, cy - 4), new(cx - 48, cy - 4)), Palette.Lighter(Palette.Jewel, 0.5f));
        p.Shape(Polygon(new(cx - 14, cy - 4), new(cx + 14, cy - 4), new(cx, cy + 42)), Palette.Jewel);
        p.Shape(Subtract(RoundedBox(new Rect(2, 2, size - 4, size - 4), 20), RoundedBox(new Rect(8, 8, size - 16, size - 16), 16)), Palette.Ink);
        return new Sprite(image, image.Name);
    }
}

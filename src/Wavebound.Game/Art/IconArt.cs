/*
 * Draws the plain icon for each item kind on a 96 pixel image and the currency icons on 64 pixel
 * ones, layering outlined silhouettes first and unlined details on top. ArtKit.Generate calls Item
 * once per ItemArt value on a worker thread and draws the currencies on its own thread. It then
 * looks up kind icons by the enum's number, so the order of the values matters, and stores the
 * sprites under their names.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>Item icons by kind and the currency icons (gold, jewel, mileage, key).</summary>
internal static class IconArt
{
    private const float Outline = 4f;

    public static Sprite Item(ItemArt kind)
    {
        // The name follows the enum member, so Weapon gives icon-weapon; renaming a member changes
        // the key in ArtKit.ByName. The invariant lowering keeps that key the same under any
        // system language.
        var name = $"icon-{kind.ToString().ToLowerInvariant()}";
        var img = new PixelImage(96, 96, name);
        var p = new Painter(img);
        switch (kind)
        {
            case ItemArt.Weapon:
                p.Shape(Polygon(new(70, 12), new(84, 12), new(84, 26), new(40, 70), new(26, 56)), Color.FromHex("#DDE6F2"), Palette.Ink, Outline);
                p.Shape(Polygon(new(74, 16), new(80, 16), new(38, 58), new(34, 54)), Color.White);
                p.Shape(Segment(new Vector2(20, 50), new Vector2(46, 76), 10), Palette.Gold, Palette.Ink, Outline);
                p.Shape(Segment(new Vector2(30, 66), new Vector2(14, 82), 9), Color.FromHex("#8A5A35"), Palette.Ink, Outline);
                p.Shape(Circle(new Vector2(12, 84), 6), Palette.Gold, Palette.Ink, 3);
                break;
            case ItemArt.Skill:
                p.Shape(RoundedBox(new Rect(18, 14, 60, 70), 8), Palette.Purple, Palette.Ink, Outline);
                p.Shape(RoundedBox(new Rect(18, 70, 60, 14), 4), Palette.Paper, Palette.Ink, 3);
                p.Shape(Star(new Vector2(48, 42), 18, 8, 5), Palette.Gold, Palette.Ink, 3);
                break;
            case ItemArt.Wing:
                // Both wings share one union and mirror about x 48, so 8 on the left is 88 on the
                // right. A point changed on one side needs its twin changed too.
                p.Shape(Union(Polygon(new(46, 40), new(8, 14), new(14, 44), new(6, 60), new(20, 62), new(18, 78), new(46, 60)),
                    Polygon(new(50, 40), new(88, 14), new(82, 44), new(90, 60), new(76, 62), new(78, 78), new(50, 60))),
                    Color.White, Palette.Ink, Outline);
                p.Shape(Segment(new Vector2(20, 36), new Vector2(40, 48), 3), Palette.Jewel);
                p.Shape(Segment(new Vector2(76, 36), new Vector2(56, 48), 3), Palette.Jewel);
                break;
            case ItemArt.Buff:
                p.Shape(RoundedBox(new Rect(38, 10, 20, 18), 4), Color.FromHex("#8A5A35"), Palette.Ink, Outline);
                // Belly and neck are joined before outlining, so no ink line separates them and
                // the flask reads as one piece of glass.
                p.Shape(Union(Circle(new Vector2(48, 60), 26), RoundedBox(new Rect(38, 24, 20, 20), 3)), Color.FromHex("#CFF6FF"), Palette.Ink, Outline);
                // The liquid is a disc 4 pixels smaller than the belly, with the part above y 54
                // cut away. That leaves a flat surface and a rim of glass around the red.
                p.Shape(Subtract(Circle(new Vector2(48, 60), 22), RoundedBox(new Rect(20, 30, 56, 24), 0)), Palette.Red);
                p.Shape(Ellipse(new Vector2(38, 52), new Vector2(5, 8)), Palette.Highlight);
                break;
            case ItemArt.Skin:
                // This shirt stands for the kind as a whole. For a numbered skin within range,
                // ArtKit.ItemIcon returns the player's sprite instead.
                p.Shape(Polygon(new(30, 14), new(66, 14), new(90, 32), new(78, 48), new(68, 42), new(68, 84), new(28, 84), new(28, 42), new(18, 48), new(6, 32)),
                    Palette.Blue, Palette.Ink, Outline);
                p.Shape(Polygon(new(38, 14), new(58, 14), new(48, 26)), Palette.Paper);
                p.Shape(Star(new Vector2(48, 56), 12, 5, 5), Palette.Gold);
                break;
            default:
                // A new ItemArt value needs a case above. ArtKit.Generate draws all values, so a
                // missing one fails start-up, surfacing as an AggregateException when it reads the
                // task's result.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return new Sprite(img, name);
    }

    public static Sprite Gold()
    {
        var img = new PixelImage(64, 64, "currency-gold");
        var p = new Painter(img);
        // The dark disc is lower and slightly larger than the gold face painted next, so it shows
        // 5 pixels at the bottom (y 60 against 55) and nothing at the top, which gives the coin
        // its thickness.
        p.Shape(Circle(new Vector2(32, 34), 26), Palette.GoldDark, Palette.Ink, 3);
        p.Shape(Circle(new Vector2(32, 31), 24), Palette.Gold);
        p.Shape(Ring(new Vector2(32, 31), 17, 3), Palette.GoldDark);
        p.Shape(Star(new Vector2(32, 31), 10, 4.5f, 5), Palette.GoldDark);
        p.Shape(Ellipse(new Vector2(22, 20), new Vector2(6, 3.5f)), Palette.Highlight);
        return new Sprite(img, "currency-gold");
    }

    public static Sprite Jewel()
    {
        var img = new PixelImage(64, 64, "currency-jewel");
        var p = new Painter(img);
        p.Shape(Polygon(new(18, 8), new(46, 8), new(60, 24), new(32, 58), new(4, 24)), Palette.Jewel, Palette.Ink, 3);
        // The facets go over the outlined gem in order: the dark lower half, the light upper-left
        // facet, then the bright middle one. The middle facet lies inside the dark triangle and
        // would vanish if painted before it.
        p.Shape(Polygon(new(4, 24), new(60, 24), new(32, 58)), Palette.JewelDark);
        p.Shape(Polygon(new(18, 8), new(30, 24), new(4, 24)), Palette.Lighter(Palette.Jewel, 0.5f));
        p.Shape(Polygon(new(22, 24), new(42, 24), new(32, 54)), Palette.Jewel);
        return new Sprite(img, "currency-jewel");
    }

    public static Sprite Mileage()
    {
        var img = new PixelImage(64, 64, "currency-mileage");
        var p = new Painter(img);
        p.Shape(RoundedBox(new Rect(4, 14, 56, 38), 6), Palette.Green, Palette.Ink, 3);
        p.Shape(Circle(new Vector2(4, 33), 7), Color.Clear);
        p.Shape(Star(new Vector2(32, 33), 13, 6, 5), Color.White);
        p.Shape(Segment(new Vector2(12, 20), new Vector2(12, 46), 2), Palette.Darker(Palette.Green));
        p.Shape(Segment(new Vector2(52, 20), new Vector2(52, 46), 2), Palette.Darker(Palette.Green));
        return new Sprite(img, "currency-mileage");
    }

    public static Sprite Key()
    {
        var img = new PixelImage(64, 64, "currency-key");
        var p = new Painter(img);
        p.Shape(Ring(new Vector2(20, 22), 11, 8), Palette.Gold, Palette.Ink, 3);
        // The shaft starts about 11 pixels from the ring's centre, which is on the ring's band, so
        // the two join without closing the hole.
        p.Shape(Segment(new Vector2(28, 30), new Vector2(54, 56), 8), Palette.Gold, Palette.Ink, 3);
        // Both teeth start on the shaft's line (y = x + 2) and run at a right angle to it. Their
        // outlines cross the shaft, so the highlight is painted last, over those joints.
        p.Shape(Segment(new Vector2(44, 46), new Vector2(36, 54), 6), Palette.Gold, Palette.Ink, 3);
        p.Shape(Segment(new Vector2(52, 54), new Vector2(46, 60), 6), Palette.Gold, Palette.Ink, 3);
        p.Shape(Segment(new Vector2(30, 32), new Vector2(52, 54), 3), Palette.Lighter(Palette.Gold, 0.5f));
        return new Sprite(img, "currency-key");
    }
}

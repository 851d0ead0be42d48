/*
 * Draws the fighters as layered shapes on square images, where a later shape covers an earlier
 * one, so the order of the calls is the depth order. PlayerSkins feeds one body routine from a
 * colour table, while Enemies and Bosses call a routine per creature; the slime routine serves
 * both lists. ArtKit runs the three lists on worker threads, which works because each sprite gets
 * its own image and the shared tables are only read. Coordinates are pixels with y growing
 * downwards, and each pivot is a fraction of the image.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>The player (one body, several colourways), the field enemies and the bosses.</summary>
internal static class CharacterArt
{
    private const float Outline = 4f;

    /// <summary>
    /// The position in this table is the skin's identity: entry 0 becomes player-skin-0 and
    /// ArtKit.Player, and ArtKit.ItemIcon maps skin number 3 to entry 2. Reordering the rows would
    /// change which look a number stands for. ArtKit.SkinNames has the same count of seven.
    /// </summary>
    private static readonly (Color Body, Color Trim, Color Hair)[] Skins =
    {
        (Palette.Blue, Palette.Gold, Color.FromHex("#4A3426")),
        (Palette.Green, Color.FromHex("#8BE08F"), Color.FromHex("#2F5130")),
        (Palette.Red, Palette.Orange, Color.FromHex("#7A1F1A")),
        (Color.FromHex("#2DB3C9"), Color.FromHex("#BFF4FF"), Color.FromHex("#123F66")),
        (Palette.Purple, Color.FromHex("#FF8AD0"), Color.FromHex("#2B1843")),
        (Color.FromHex("#FF8AD0"), Color.White, Color.FromHex("#8A2D5C")),
        (Palette.Gold, Color.White, Color.FromHex("#B06E10")),
    };

    public static IReadOnlyList<Sprite> PlayerSkins() =>
        Skins.Select((s, i) => Player($"player-skin-{i}", s.Body, s.Trim, s.Hair)).ToArray();

    private static Sprite Player(string name, Color body, Color trim, Color hair)
    {
        var img = new PixelImage(128, 128, name);
        var p = new Painter(img);
        // shadow
        p.Shape(Ellipse(new Vector2(64, 118), new Vector2(30, 6)), Palette.Shadow);
        // cape behind
        p.Shape(Polygon(new(40, 58), new(88, 58), new(96, 112), new(32, 112)), Palette.Darker(body, 0.6f), Palette.Ink, Outline);
        // legs
        p.Shape(RoundedBox(new Rect(48, 92, 12, 24), 5), Palette.InkSoft, Palette.Ink, Outline);
        p.Shape(RoundedBox(new Rect(68, 92, 12, 24), 5), Palette.InkSoft, Palette.Ink, Outline);
        // body
        p.Shape(RoundedBox(new Rect(42, 56, 44, 42), 12), body, Palette.Ink, Outline);
        // The belt comes after the body fill, and in the trim colour that also paints the staff's
        // gem, so one colour ties the two together.
        p.Shape(RoundedBox(new Rect(42, 72, 44, 6), 2), trim);
        // head
        p.Shape(Circle(new Vector2(64, 38), 24), Palette.Skin, Palette.Ink, Outline);
        // Cutting a lower circle out of a higher one leaves a cap: on the centre line hair runs
        // from y 7 to y 24, and the cut-out below keeps the face and eyes clear. It must follow
        // the head, which would otherwise cover it.
        p.Shape(Subtract(Circle(new Vector2(64, 32), 25), Circle(new Vector2(64, 46), 22)), hair);
        p.Shape(Circle(new Vector2(56, 42), 3.5f), Palette.Ink);
        p.Shape(Circle(new Vector2(73, 42), 3.5f), Palette.Ink);
        p.Shape(Circle(new Vector2(57, 41), 1.2f), Color.White);
        p.Shape(Circle(new Vector2(74, 41), 1.2f), Color.White);
        // staff with a gem
        p.Shape(Segment(new Vector2(98, 50), new Vector2(92, 108), 6), Color.FromHex("#8A5A35"), Palette.Ink, 3);
        p.Shape(Circle(new Vector2(99, 46), 8), trim, Palette.Ink, 3);
        p.Shape(Circle(new Vector2(97, 44), 3), Palette.Highlight);
        // Taken from the bottom edge, 0.08 of 128 is about 10 pixels, which is the shadow's centre
        // at y 118. A sprite placed by its pivot therefore stands on its shadow; moving the shadow
        // means changing both.
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.08f));
    }

    public static IReadOnlyList<Sprite> Enemies() => new[]
    {
        Slime("enemy-slime", Palette.Green),
        Bat("enemy-bat", Palette.Purple),
        Skull("enemy-skull", Palette.Paper),
        Golem("enemy-golem", Color.FromHex("#A5876A")),
    };

    public static IReadOnlyList<Sprite> Bosses() => new[]
    {
        Demon("boss-demon", Palette.Red),
        Slime("boss-king-slime", Color.FromHex("#2DB3C9"), crown: true, size: 192),
    };

    /// <summary>
    /// Draws an outlined white pair with pupils placed relative to the radius, so one routine suits
    /// any eye size. Without an iris colour the pupils are ink.
    /// </summary>
    private static void Eyes(Painter p, Vector2 left, Vector2 right, float r, Color? iris = null)
    {
        p.Shape(Circle(left, r), Color.White, Palette.Ink, 3);
        p.Shape(Circle(right, r), Color.White, Palette.Ink, 3);
        // The pupil shifts left and slightly down, so the creature looks to the left. At r 8 the
        // shift is (-2, 1.2) and the pupil's radius 4; it reaches about 6.3 from the centre and
        // stays within the white.
        p.Shape(Circle(left + new Vector2(-r * 0.25f, r * 0.15f), r * 0.5f), iris ?? Palette.Ink);
        p.Shape(Circle(right + new Vector2(-r * 0.25f, r * 0.15f), r * 0.5f), iris ?? Palette.Ink);
    }

    /// <summary>
    /// Coordinates are laid out on a 128 grid and multiplied by s, so the king slime at 192 uses s
    /// = 1.5 and an outline of 6. A new shape here has to scale its points and radii too, or it
    /// will drift on the larger image.
    /// </summary>
    private static Sprite Slime(string name, Color color, bool crown = false, int size = 128)
    {
        var img = new PixelImage(size, size, name);
        var p = new Painter(img);
        var s = size / 128f;
        p.Shape(Ellipse(new Vector2(64, 118) * s, new Vector2(44, 7) * s), Palette.Shadow);
        // The two ellipses are joined before painting, so the outline runs round the whole blob
        // and no ink line crosses it where they overlap.
        p.Shape(Union(Ellipse(new Vector2(64, 84) * s, new Vector2(48, 34) * s), Circle(new Vector2(64, 66) * s, 30 * s)), color, Palette.Ink, Outline * s);
        p.Shape(Ellipse(new Vector2(48, 62) * s, new Vector2(10, 6) * s), Palette.Highlight);
        Eyes(p, new Vector2(50, 80) * s, new Vector2(78, 80) * s, 8 * s);
        p.Shape(Segment(new Vector2(56, 98) * s, new Vector2(72, 98) * s, 4 * s), Palette.Ink);
        if (crown)
        {
            // The crown's base at y 40 lies below the slime's top at y 36 (both before scaling),
            // so it sits on the head without a gap. It has to be painted after the body.
            p.Shape(Polygon(new Vector2(40, 40) * s, new Vector2(48, 14) * s, new Vector2(58, 30) * s, new Vector2(64, 8) * s,
                new Vector2(70, 30) * s, new Vector2(80, 14) * s, new Vector2(88, 40) * s), Palette.Gold, Palette.Ink, Outline * s);
            p.Shape(Circle(new Vector2(64, 32) * s, 4 * s), Palette.Red);
        }
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.08f));
    }

    private static Sprite Bat(string name, Color color)
    {
        var img = new PixelImage(128, 128, name);
        var p = new Painter(img);
        p.Shape(Ellipse(new Vector2(64, 118), new Vector2(24, 5)), Palette.Shadow);
        // The wings mirror each other about x 64: a point at x on the left is at 128 - x on the
        // right, as 10 and 118. Their roots at 56 and 72 lie under the body circle, which is
        // painted next and hides the joins.
        var wingL = Polygon(new(56, 56), new(10, 34), new(20, 56), new(8, 70), new(30, 70), new(26, 86), new(56, 72));
        var wingR = Polygon(new(72, 56), new(118, 34), new(108, 56), new(120, 70), new(98, 70), new(102, 86), new(72, 72));
        p.Shape(Union(wingL, wingR), Palette.Darker(color, 0.7f), Palette.Ink, Outline);
        p.Shape(Circle(new Vector2(64, 64), 22), color, Palette.Ink, Outline);
        p.Shape(Polygon(new(48, 48), new(50, 28), new(60, 44)), color, Palette.Ink, 3);
        p.Shape(Polygon(new(80, 48), new(78, 28), new(68, 44)), color, Palette.Ink, 3);
        Eyes(p, new Vector2(56, 62), new Vector2(72, 62), 6, Palette.Red);
        p.Shape(Polygon(new(58, 74), new(62, 82), new(66, 74)), Color.White);
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.08f));
    }

    private static Sprite Skull(string name, Color color)
    {
        var img = new PixelImage(128, 128, name);
        var p = new Painter(img);
        p.Shape(Ellipse(new Vector2(64, 118), new Vector2(28, 6)), Palette.Shadow);
        p.Shape(RoundedBox(new Rect(44, 80, 40, 34), 8), Palette.InkSoft, Palette.Ink, Outline);
        // The cranium and jaw are one union, painted after the torso so that the jaw, down to y
        // 94, covers the torso's top at y 80.
        p.Shape(Union(Circle(new Vector2(64, 54), 32), RoundedBox(new Rect(46, 64, 36, 30), 8)), color, Palette.Ink, Outline);
        p.Shape(Circle(new Vector2(52, 56), 9), Palette.Ink);
        p.Shape(Circle(new Vector2(76, 56), 9), Palette.Ink);
        p.Shape(Circle(new Vector2(52, 56), 3), Palette.Orange);
        p.Shape(Circle(new Vector2(76, 56), 3), Palette.Orange);
        p.Shape(Polygon(new(60, 70), new(68, 70), new(64, 78)), Palette.Ink);
        // Four teeth, 6.5 apart, start at x 52 and end at 75.5, inside the jaw's 46 to 82.
        for (var i = 0; i < 4; i++) p.Shape(RoundedBox(new Rect(52 + i * 6.5f, 84, 4, 8), 1.5f), Palette.Ink);
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.08f));
    }

    private static Sprite Golem(string name, Color color)
    {
        var img = new PixelImage(128, 128, name);
        var p = new Painter(img);
        p.Shape(Ellipse(new Vector2(64, 118), new Vector2(40, 7)), Palette.Shadow);
        // Each arm runs 6 pixels under the torso (this one ends at x 40, the torso starts at 34),
        // so the torso must be painted afterwards to cover the joint.
        p.Shape(RoundedBox(new Rect(18, 56, 22, 40), 8), Palette.Darker(color), Palette.Ink, Outline);
        p.Shape(RoundedBox(new Rect(88, 56, 22, 40), 8), Palette.Darker(color), Palette.Ink, Outline);
        p.Shape(RoundedBox(new Rect(34, 36, 60, 78), 14), color, Palette.Ink, Outline);
        p.Shape(RoundedBox(new Rect(42, 50, 44, 16), 6), Palette.Ink);
        p.Shape(Circle(new Vector2(54, 58), 4), Palette.Jewel);
        p.Shape(Circle(new Vector2(74, 58), 4), Palette.Jewel);
        p.Shape(Segment(new Vector2(48, 84), new Vector2(60, 96), 3), Palette.Darker(color, 0.5f));
        p.Shape(Segment(new Vector2(78, 78), new Vector2(70, 100), 3), Palette.Darker(color, 0.5f));
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.08f));
    }

    private static Sprite Demon(string name, Color color)
    {
        var img = new PixelImage(192, 192, name);
        var p = new Painter(img);
        p.Shape(Ellipse(new Vector2(96, 178), new Vector2(60, 9)), Palette.Shadow);
        // Unlike the slime, these points are plain pixels of the 192 image, mirrored about x 96.
        // The inner wing edges at 70 and 122 fall within the torso's 56 to 136 and are covered by
        // it.
        var wings = Union(Polygon(new(70, 80), new(8, 40), new(24, 90), new(10, 120), new(70, 110)),
            Polygon(new(122, 80), new(184, 40), new(168, 90), new(182, 120), new(122, 110)));
        p.Shape(wings, Palette.Darker(color, 0.55f), Palette.Ink, Outline);
        p.Shape(RoundedBox(new Rect(56, 80, 80, 92), 24), color, Palette.Ink, Outline);
        p.Shape(Circle(new Vector2(96, 70), 38), color, Palette.Ink, Outline);
        p.Shape(Polygon(new(66, 44), new(50, 6), new(82, 36)), Palette.Paper, Palette.Ink, Outline);
        p.Shape(Polygon(new(126, 44), new(142, 6), new(110, 36)), Palette.Paper, Palette.Ink, Outline);
        p.Shape(Polygon(new(70, 64), new(92, 72), new(72, 80)), Palette.Gold, Palette.Ink, 3);
        p.Shape(Polygon(new(122, 64), new(100, 72), new(120, 80)), Palette.Gold, Palette.Ink, 3);
        p.Shape(Polygon(new(76, 92), new(116, 92), new(106, 104), new(86, 104)), Palette.Ink);
        // The fangs start on the mouth's upper edge at y 92 and end at 99, above its lower edge at
        // 104, so they show white against the ink.
        p.Shape(Polygon(new(82, 92), new(86, 99), new(90, 92)), Color.White);
        p.Shape(Polygon(new(102, 92), new(106, 99), new(110, 92)), Color.White);
        p.Shape(Ellipse(new Vector2(96, 132), new Vector2(22, 16)), Palette.Darker(color, 0.75f));
        return new Sprite(img, name, pivot: new Vector2(0.5f, 0.06f));
    }
}

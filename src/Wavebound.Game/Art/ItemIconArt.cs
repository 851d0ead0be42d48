/*
 * Turns an item's kind, number and rarity into a 96-pixel icon sprite. Draw splits the number into
 * a hue, a shape (0 to 4) and a band (0 to 3) and passes them to the one motif method that the
 * kind selects. Everything goes onto a single Painter from back to front: rarity glow, motif, then
 * sparkles, so the order of these calls decides what covers what. Nothing is cached here; each
 * call paints a new image, and the only shared state is two colour tables, one indexed by number
 * and one by band.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>
/// One icon per item: the kind decides the motif (staff, gem, mushroom, spell rune), the item number its
/// shape among five and its colour among twenty, so no two items of a kind look alike; the rarity sets the
/// glow behind the motif, the colour of the frame the icon is shown in everywhere.
/// </summary>
internal static class ItemIconArt
{
    /// <summary>
    /// The motifs use literal coordinates laid out for a 96-pixel canvas, so changing this alone
    /// would leave them off centre rather than scale them.
    /// </summary>
    private const int Size = 96;
    private const float Outline = 4f;

    /// <summary>Twenty distinct colours, one per item number within a kind.</summary>
    private static readonly Color[] Hues =
    {
        Color.FromHex("#E8684A"), Color.FromHex("#4FA3F7"), Color.FromHex("#7BD16B"), Color.FromHex("#F2C94C"), Color.FromHex("#B07CF2"),
        Color.FromHex("#F28AC0"), Color.FromHex("#45D6C8"), Color.FromHex("#F59E3D"), Color.FromHex("#9AA5B8"), Color.FromHex("#5B6CF0"),
        Color.FromHex("#D94F7A"), Color.FromHex("#A3E048"), Color.FromHex("#3FC1F2"), Color.FromHex("#FFD86B"), Color.FromHex("#C25BE0"),
        Color.FromHex("#FF7B5C"), Color.FromHex("#6EF0B0"), Color.FromHex("#FFF0A0"), Color.FromHex("#8D5CF6"), Color.FromHex("#FF4D6A"),
    };

    public static Sprite Draw(ItemArt kind, int number, RarityArt rarity)
    {
        // Must come before the table lookup: number 0 would give index −1, which C# keeps negative
        // under %, and reading Hues would fail.
        if (number is < 1 or > 99) throw new ArgumentOutOfRangeException(nameof(number), number, "Item numbers run from 1 to 99.");
        // A Rare weapon with number 8 becomes item-weapon-08-rare. The enum member names are part
        // of the result, so renaming a member renames its icons.
        var name = $"item-{kind.ToString().ToLowerInvariant()}-{number:00}-{rarity.ToString().ToLowerInvariant()}";
        var img = new PixelImage(Size, Size, name);
        var p = new Painter(img);
        // Number 8 has index 7, which gives hue 7 (#F59E3D), shape 7 % 5 = 2 and band 7 / 5 % 4 =
        // 1. Hue repeats after twenty numbers, and so does the pair of shape and band (5 × 4), so
        // 21 is drawn like 1 and differs only in its sprite name.
        var hue = Hues[(number - 1) % Hues.Length];
        var shape = (number - 1) % 5;
        var band = (number - 1) / 5 % 4;
        Glow(p, rarity);
        switch (kind)
        {
            case ItemArt.Weapon: Staff(p, shape, band, hue); break;
            case ItemArt.Wing: Gem(p, shape, band, hue); break;
            case ItemArt.Buff: Mushroom(p, shape, band, hue); break;
            case ItemArt.Skill: Rune(p, shape, band, hue); break;
            case ItemArt.Skin: Cloak(p, shape, band, hue); break;
            // Reached only by a value outside ItemArt, as each member has a case above; a new
            // member needs a motif here. An undefined rarity fails earlier, inside Glow.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        Sparkles(p, band);
        return new Sprite(img, name);
    }

    // A soft disc of the rarity's colour, so the icon keeps its rarity even on a plain background.
    private static void Glow(Painter p, RarityArt rarity)
    {
        var colour = Palette.Rarity(rarity);
        // Radii run 46, 38, 30, 22 at the same faint alpha. The discs overlap, so the centre lies
        // under four layers and the rim under one, which makes the soft falloff.
        for (var i = 4; i >= 1; i--) p.Shape(Circle(new Vector2(48, 50), 14 + i * 8), colour.WithAlpha(0.12f));
    }

    // Higher bands of item numbers carry more sparkles: a quick read of how far along the list an item is.
    private static void Sparkles(Painter p, int band)
    {
        var spots = new[] { new Vector2(16, 18), new Vector2(82, 76), new Vector2(80, 16) };
        // Band 0 gets no sparkle and band 3 fills all three spots; the second condition keeps the
        // index in range should there be more bands than spots.
        for (var i = 0; i < band && i < spots.Length; i++) p.Shape(Star(spots[i], 8, 3, 4), Color.White, Palette.Ink, 1.5f);
    }

    /// <summary>
    /// Indexed by band, so it needs an entry for each of the four: numbers 1 to 5 take the first
    /// colour, 16 to 20 the gold.
    /// </summary>
    private static readonly Color[] Shafts =
    {
        Color.FromHex("#8A5A35"), Color.FromHex("#5A3A22"), Color.FromHex("#C9D2E0"), Palette.Gold,
    };

    private static void Staff(Painter p, int shape, int band, Color hue)
    {
        // The shaft rises from lower left to upper right (y grows downwards), and each head is
        // placed relative to this point just beyond its tip.
        var head = new Vector2(64, 30);
        p.Shape(Segment(new Vector2(24, 84), new Vector2(58, 38), 9), Shafts[band], Palette.Ink, Outline);
        p.Shape(Segment(new Vector2(30, 72), new Vector2(40, 66), 10), Palette.Darker(Shafts[band], 0.8f), Palette.Ink, 2);
        switch (shape)
        {
            case 0:
                p.Shape(Circle(head, 15), hue, Palette.Ink, Outline);
                p.Shape(Circle(head - new Vector2(5, 5), 5), Palette.Highlight);
                break;
            case 1:
                p.Shape(Star(head, 20, 9, 5), hue, Palette.Ink, Outline);
                break;
            case 2:
                // A crescent: the cut-out disc is shifted by (8, −6), a distance of 10, so it
                // reaches 10 + 14 = 24 from the centre, past the radius of 18, and opens the disc
                // at the upper right.
                p.Shape(Subtract(Circle(head, 18), Circle(head + new Vector2(8, -6), 14)), hue, Palette.Ink, Outline);
                break;
            case 3:
                p.Shape(Polygon(head + new Vector2(0, -22), head + new Vector2(13, 0), head + new Vector2(0, 18), head + new Vector2(-13, 0)), hue, Palette.Ink, Outline);
                p.Shape(Polygon(head + new Vector2(0, -16), head + new Vector2(5, 0), head + new Vector2(0, 8)), Palette.Highlight);
                break;
            default:
                // The three prongs are joined into one shape before painting, so a single outline
                // runs round them instead of crossing where they meet.
                p.Shape(Union(Segment(head + new Vector2(-14, -14), head + new Vector2(-6, 8), 5),
                    Union(Segment(head + new Vector2(0, -20), head + new Vector2(0, 8), 5), Segment(head + new Vector2(14, -14), head + new Vector2(6, 8), 5))),
                    hue, Palette.Ink, 3);
                // Painted after the prongs to cover their lower ends: the prongs stop at y 38 and
                // this collar spans y 34 to 42.
                p.Shape(RoundedBox(new Rect(head.X - 12, head.Y + 4, 24, 8), 3), Shafts[band], Palette.Ink, 3);
                break;
        }
    }

    private static void Gem(Painter p, int shape, int band, Color hue)
    {
        var c = new Vector2(48, 50);
        var dark = Palette.Darker(hue, 0.65f);
        switch (shape)
        {
            case 0:
                p.Shape(Ellipse(c, new Vector2(28, 22)), hue, Palette.Ink, Outline);
                p.Shape(Ellipse(c + new Vector2(-8, -8), new Vector2(9, 5)), Palette.Highlight);
                break;
            case 1:
                p.Shape(Polygon(c + new Vector2(-16, -22), c + new Vector2(16, -22), c + new Vector2(30, -6), c + new Vector2(0, 30), c + new Vector2(-30, -6)), hue, Palette.Ink, Outline);
                p.Shape(Polygon(c + new Vector2(-30, -6), c + new Vector2(30, -6), c + new Vector2(0, 30)), dark);
                break;
            case 2:
                p.Shape(Polygon(c + new Vector2(0, -28), c + new Vector2(25, -14), c + new Vector2(25, 14), c + new Vector2(0, 28), c + new Vector2(-25, 14), c + new Vector2(-25, -14)), hue, Palette.Ink, Outline);
                p.Shape(Polygon(c + new Vector2(0, -16), c + new Vector2(14, 0), c + new Vector2(0, 16), c + new Vector2(-14, 0)), Palette.Lighter(hue, 0.4f));
                break;
            case 3:
                // A drop. The triangle's base lies 10 above the disc's centre, where a disc of
                // radius 20 is √(400 − 100) ≈ 17.3 wide to each side, so the base of ±17
                // disappears inside it and the sides run on smoothly.
                p.Shape(Union(Circle(c + new Vector2(0, 8), 20), Polygon(c + new Vector2(0, -30), c + new Vector2(17, -2), c + new Vector2(-17, -2))), hue, Palette.Ink, Outline);
                p.Shape(Ellipse(c + new Vector2(-7, 4), new Vector2(5, 8)), Palette.Highlight);
                break;
            default:
                p.Shape(Polygon(c + new Vector2(-26, -6), c + new Vector2(-12, -26), c + new Vector2(14, -22), c + new Vector2(28, 0), c + new Vector2(18, 24), c + new Vector2(-14, 26)), hue, Palette.Ink, Outline);
                p.Shape(Polygon(c + new Vector2(-12, -26), c + new Vector2(14, -22), c + new Vector2(2, -4)), Palette.Lighter(hue, 0.35f));
                // This facet and the lighter one share the inner point (2, −4), which makes the
                // flat stone look cut; move that point in both together.
                p.Shape(Polygon(c + new Vector2(18, 24), c + new Vector2(-14, 26), c + new Vector2(2, -4)), dark);
                break;
        }
        // wing tips for the later bands: the kind is worn as wings
        if (band >= 2)
        {
            // Bands 2 and 3 are numbers 11 to 20 within each run of twenty. The two tips mirror
            // each other about x = 48.
            p.Shape(Polygon(new(18, 44), new(4, 30), new(8, 54)), Color.White, Palette.Ink, 2);
            p.Shape(Polygon(new(78, 44), new(92, 30), new(88, 54)), Color.White, Palette.Ink, 2);
        }
    }

    private static void Mushroom(Painter p, int shape, int band, Color hue)
    {
        // The stem starts at y 48 and is painted before the cap, so the cap hides its top edge.
        p.Shape(RoundedBox(new Rect(38, 48, 20, 36), 8), Palette.Paper, Palette.Ink, Outline);
        // The first cap is a disc with everything below y 52 cut away, leaving a dome from y 20 to
        // 52.
        var cap = shape switch
        {
            0 => Subtract(Circle(new Vector2(48, 52), 32), RoundedBox(new Rect(0, 52, 96, 50), 0)),
            1 => Ellipse(new Vector2(48, 42), new Vector2(38, 14)),
            2 => Polygon(new(48, 8), new(82, 50), new(14, 50)),
            3 => Union(Subtract(Circle(new Vector2(48, 40), 24), RoundedBox(new Rect(0, 40, 96, 50), 0)), Ellipse(new Vector2(48, 48), new Vector2(34, 8))),
            _ => Union(RoundedBox(new Rect(28, 12, 40, 34), 16), Ellipse(new Vector2(48, 46), new Vector2(30, 8))),
        };
        p.Shape(cap, hue, Palette.Ink, Outline);
        var dots = new[] { new Vector2(38, 34), new Vector2(58, 30), new Vector2(48, 22), new Vector2(66, 42) };
        // The test is i <= band, so even band 0 has one dot and band 3 uses all four.
        for (var i = 0; i <= band && i < dots.Length; i++) p.Shape(Circle(dots[i], 4), Palette.Paper);
        p.Shape(Circle(new Vector2(44, 64), 2.5f), Palette.Ink);
        p.Shape(Circle(new Vector2(53, 64), 2.5f), Palette.Ink);
    }

    private static void Rune(Painter p, int shape, int band, Color hue)
    {
        var c = new Vector2(48, 50);
        p.Shape(Circle(c, 32), Palette.Darker(hue, 0.45f), Palette.Ink, Outline);
        p.Shape(Ring(c, 26, 3), hue);
        var mark = Palette.Lighter(hue, 0.55f);
        switch (shape)
        {
            case 0:
                p.Shape(Union(Circle(c + new Vector2(0, 8), 12), Polygon(c + new Vector2(0, -22), c + new Vector2(11, 2), c + new Vector2(-11, 2))), mark, Palette.Ink, 2);
                break;
            case 1:
                p.Shape(Union(Circle(c + new Vector2(0, 7), 12), Polygon(c + new Vector2(0, -20), c + new Vector2(10, 0), c + new Vector2(-10, 0))), mark, Palette.Ink, 2);
                p.Shape(Circle(c + new Vector2(-4, 6), 3), hue);
                break;
            case 2:
                p.Shape(Polygon(c + new Vector2(4, -24), c + new Vector2(-10, 2), c + new Vector2(0, 2), c + new Vector2(-6, 24), c + new Vector2(12, -4), c + new Vector2(2, -4)), mark, Palette.Ink, 2);
                break;
            case 3:
                p.Shape(Star(c, 22, 8, 8), mark, Palette.Ink, 2);
                break;
            default:
                p.Shape(Circle(c + new Vector2(-9, -6), 7), mark, Palette.Ink, 2);
                p.Shape(Circle(c + new Vector2(10, -2), 9), mark, Palette.Ink, 2);
                p.Shape(Circle(c + new Vector2(-2, 13), 6), mark, Palette.Ink, 2);
                break;
        }
        // rays around the rune, one more for each band
        for (var i = 0; i < band + 1; i++)
        {
            // Starts at −90°, straight up on the image, and steps by 72°, a fifth of a turn. Band
            // 1 therefore has dots at −90° and −18°; band 3 has four, leaving one of the five
            // places empty.
            var a = -MathF.PI / 2 + i * MathF.PI / 2.5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // At distance 36 with radius 4 the dots span 32 to 40, so they sit just on the edge of
            // the disc of radius 32.
            p.Shape(Circle(c + dir * 36, 4), hue, Palette.Ink, 1.5f);
        }
    }

    // Skins have their own drawn bodies; this motif only serves a skin the art has no body for.
    private static void Cloak(Painter p, int shape, int band, Color hue)
    {
        p.Shape(Polygon(new(30, 14), new(66, 14), new(90, 32), new(78, 48), new(68, 42), new(68, 84), new(28, 84), new(28, 42), new(18, 48), new(6, 32)),
            hue, Palette.Ink, Outline);
        // Shape changes only this star's last argument, from 4 to 8; the cloak's outline stays the
        // same for every number.
        p.Shape(Star(new Vector2(48, 56), 12, 5, shape + 4), Palette.Gold);
        if (band > 0) p.Shape(RoundedBox(new Rect(28, 70, 40, 6), 2), Palette.Paper);
    }
}

/*
 * Paints interface sprites in code, each on a new image, by layering rounded boxes from back to
 * front. The stretchable ones carry border insets, so shapes that must not distort have to stay
 * within the corners.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>Nine-slice panels, buttons and rarity frames, and a plain disc for round widgets.</summary>
internal static class UiArt
{
    public static Sprite Panel(string name, Color color)
    {
        var img = new PixelImage(64, 64, name);
        var p = new Painter(img);
        // The corner curve ends at 2 + 16 = 18 pixels, inside the 20-pixel border, so stretching
        // leaves it round.
        p.Shape(RoundedBox(new Rect(2, 2, 60, 60), 16), color, Palette.Ink, 2);
        p.Shape(RoundedBox(new Rect(6, 5, 52, 4), 2), Palette.Highlight);
        return new Sprite(img, name, border: new Insets(20, 20, 20, 20));
    }

    public static Sprite Button(string name, Color color)
    {
        var img = new PixelImage(64, 64, name);
        var p = new Painter(img);
        p.Shape(RoundedBox(new Rect(2, 4, 60, 58), 16), Palette.Darker(color, 0.6f), Palette.Ink, 2);
        // The face ends at y 54 and the darker base at 62, so 8 pixels of base show below as a
        // raised edge.
        p.Shape(RoundedBox(new Rect(4, 2, 56, 52), 14), color);
        p.Shape(RoundedBox(new Rect(10, 6, 44, 10), 5), Palette.Highlight);
        return new Sprite(img, name, border: new Insets(20, 18, 20, 22));
    }

    public static Sprite RarityFrame(RarityArt rarity)
    {
        var name = $"frame-{rarity.ToString().ToLowerInvariant()}";
        var color = Palette.Rarity(rarity);
        var img = new PixelImage(96, 96, name);
        var p = new Painter(img);
        p.Shape(RoundedBox(new Rect(2, 2, 92, 92), 16), Palette.Darker(color, 0.35f), Palette.Ink, 2);
        // Cutting 12 to 84 out of 4 to 92 leaves a coloured band 8 pixels wide.
        p.Shape(Subtract(RoundedBox(new Rect(4, 4, 88, 88), 14), RoundedBox(new Rect(12, 12, 72, 72), 8)), color);
        p.Shape(RoundedBox(new Rect(12, 12, 72, 36), 8), Color.White.WithAlpha(0.06f));
        if (rarity >= RarityArt.Legendary)
        {
            // The stars reach from 5 to 23 and from 75 to 89, inside the 24-pixel corners, so they
            // keep their shape when the frame is stretched.
            p.Shape(Star(new Vector2(14, 14), 9, 3.5f, 4), Color.White);
            p.Shape(Star(new Vector2(82, 82), 7, 3, 4), Color.White);
        }
        return new Sprite(img, name, border: new Insets(24, 24, 24, 24));
    }

    public static Sprite Circle()
    {
        var img = new PixelImage(64, 64, "circle");
        // Painter must be named here, since this class's own Circle hides the statically imported
        // one.
        new Painter(img).Shape(Painter.Circle(new Vector2(32, 32), 30), Color.White);
        return new Sprite(img, "circle");
    }
}

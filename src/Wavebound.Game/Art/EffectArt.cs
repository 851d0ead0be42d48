/*
 * Builds the combat and touch effects, each on its own transparent-edged image, by stacking shapes
 * from the largest and darkest to a small bright core. Most begin with the shared Glow, which has
 * to come first because later shapes cover it. ArtKit draws the single effects itself and runs
 * SkillEffects on a worker thread; it files them by sprite name, so the names must stay distinct.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>Projectiles, hits, skill effects and the touch sparkle: bright shapes with a soft glow.</summary>
internal static class EffectArt
{
    private static void Glow(Painter p, Vector2 c, float radius, Color color)
    {
        // Four discs of the same faint colour overlap, so the glow steps up towards the centre:
        // with ordinary alpha blending the outer ring has 18% opacity and the middle 1 - 0.82^4,
        // about 55%.
        for (var i = 4; i >= 1; i--) p.Shape(Circle(c, radius * i / 4f), color.WithAlpha(0.18f));
    }

    public static Sprite Projectile()
    {
        var img = new PixelImage(64, 64, "projectile");
        var p = new Painter(img);
        Glow(p, new Vector2(32, 32), 30, Palette.Jewel);
        p.Shape(Circle(new Vector2(32, 32), 12), Color.White, Palette.JewelDark, 3);
        p.Shape(Circle(new Vector2(28, 28), 4), Palette.Jewel);
        return new Sprite(img, "projectile");
    }

    public static Sprite HitSpark()
    {
        var img = new PixelImage(96, 96, "hit-spark");
        var p = new Painter(img);
        p.Shape(Star(new Vector2(48, 48), 44, 14, 8), Palette.Orange.WithAlpha(0.8f));
        p.Shape(Star(new Vector2(48, 48), 30, 10, 8, 0.2f), Palette.Gold);
        p.Shape(Circle(new Vector2(48, 48), 9), Color.White);
        return new Sprite(img, "hit-spark");
    }

    public static Sprite TouchSparkle()
    {
        var img = new PixelImage(48, 48, "touch-sparkle");
        var p = new Painter(img);
        Glow(p, new Vector2(24, 24), 20, Color.White);
        p.Shape(Star(new Vector2(24, 24), 22, 5, 4), Color.White);
        // Turned by 45 degrees, half the spacing of a four-pointed star, so the small gold points
        // fall between the long white ones.
        p.Shape(Star(new Vector2(24, 24), 10, 3, 4, MathF.PI / 4), Palette.Lighter(Palette.Gold, 0.4f));
        return new Sprite(img, "touch-sparkle");
    }

    public static IReadOnlyList<Sprite> SkillEffects() => new[] { FireBurst(), IceShard(), Lightning() };

    private static Sprite FireBurst()
    {
        var img = new PixelImage(160, 160, "skill-fire");
        var p = new Painter(img);
        var c = new Vector2(80, 80);
        Glow(p, c, 76, Palette.Red);
        p.Shape(Star(c, 70, 40, 10), Palette.Red, Palette.Darker(Palette.Red, 0.5f), 3);
        // Ten points stand 0.63 radians apart, so a turn of 0.3 puts the orange tips near the red
        // star's notches. They reach 52 where the notches are at 40, which breaks up the dark
        // edge.
        p.Shape(Star(c, 52, 30, 10, 0.3f), Palette.Orange);
        p.Shape(Circle(c, 24), Palette.Gold);
        p.Shape(Circle(c, 12), Color.White);
        return new Sprite(img, "skill-fire");
    }

    private static Sprite IceShard()
    {
        var img = new PixelImage(160, 160, "skill-ice");
        var p = new Painter(img);
        var c = new Vector2(80, 80);
        Glow(p, c, 70, Palette.Jewel);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            // Angle 0 points up, since y grows downwards: dir is (0, -1), side is (1, 0), and the
            // shard runs from a base 18 wide to a tip at (80, 10). The others follow at 60-degree
            // steps, and the white disc covers where the bases meet.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-dir.Y, dir.X);
            p.Shape(Polygon(c + side * 9, c + dir * 70, c - side * 9), Palette.Lighter(Palette.Jewel, 0.3f), Palette.JewelDark, 3);
        }
        p.Shape(Circle(c, 16), Color.White, Palette.JewelDark, 3);
        return new Sprite(img, "skill-ice");
    }

    private static Sprite Lightning()
    {
        var img = new PixelImage(96, 192, "skill-lightning");
        var p = new Painter(img);
        Glow(p, new Vector2(48, 96), 46, Palette.Gold);
        var bolt = Polygon(new(58, 4), new(22, 100), new(46, 100), new(30, 188), new(76, 76), new(52, 76), new(72, 4));
        p.Shape(bolt, Palette.Gold, Palette.GoldDark, 4);
        p.Shape(Polygon(new(60, 14), new(36, 92), new(44, 92)), Color.White.WithAlpha(0.7f));
        return new Sprite(img, "skill-lightning");
    }
}

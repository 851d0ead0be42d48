using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The battle's own small sprites beside the art kit's: the skill shot, the experience gem, the weapon,
/// the bars and the spawn buoy. Each is sized in world units by its pixels per unit.
/// </summary>
public static class GameSceneBattleArt
{
    private static readonly Vector2 Feet = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    public static Sprite SkillShot(Vector2 worldSize) => Disc("skill-shot", worldSize, new Color(0.5f, 0.9f, 1f), Color.White);

    public static Sprite ExpGem(Vector2 worldSize) => Disc("exp", worldSize, new Color(0.4f, 0.95f, 0.5f), new Color(0.85f, 1f, 0.85f));

    /// <summary>A blade as long and thick as <paramref name="worldSize"/>: a dark grip at its left end, an outlined steel edge, a pointed tip.</summary>
    public static Sprite Weapon(Vector2 worldSize)
    {
        const int w = 48;
        var h = Math.Max(5, (int)MathF.Round(w * worldSize.Y / worldSize.X));
        var image = new PixelImage(w, h, "weapon");
        var ink = new Color(0.11f, 0.12f, 0.23f);
        var steel = new Color(0.82f, 0.85f, 0.92f);
        var grip = new Color(0.45f, 0.28f, 0.15f);
        var guard = new Color(1f, 0.79f, 0.24f);
        var mid = (h - 1) / 2f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // the tip narrows over the last quarter of the length
                var half = x < w * 0.75f ? mid + 0.5f : (mid + 0.5f) * (w - x) / (w * 0.25f);
                var d = MathF.Abs(y - mid);
                Color c;
                if (d > half) c = Color.Clear;
                else if (x < w / 5) c = d > mid - 1 ? ink : grip;
                else if (x < w / 5 + 2) c = guard;
                else c = d > half - 1 ? ink : steel;
                image.SetPixel(x, y, c);
            }
        }
        return new Sprite(image, "weapon", w / worldSize.X, LeftMiddle);
    }

    /// <summary>A bar one unit long at scale 1, growing to the right of its left end.</summary>
    public static Sprite Bar(string name, Color color) => Solid(name, Vector2.One, color, LeftMiddle);

    public static Sprite Buoy(Vector2 worldSize)
    {
        var image = new PixelImage(16, 32, "buoy");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var stripe = (y / 6) % 2 == 0 ? new Color(1f, 0.35f, 0.3f) : Color.White;
                var pole = Math.Abs(x - 7.5f) < 1.5f || y > 20 && Math.Abs(x - 7.5f) < 6f - (y - 20) * 0.3f;
                image.SetPixel(x, 31 - y, pole ? stripe : Color.Clear);
            }
        }
        return new Sprite(image, "buoy", 16f / worldSize.X, Feet);
    }

    private static Sprite Solid(string name, Vector2 worldSize, Color color, Vector2 pivot)
    {
        var image = new PixelImage(4, 4, name);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++) image.SetPixel(x, y, color);
        }
        return new Sprite(image, name, 4f / worldSize.X, pivot);
    }

    private static Sprite Disc(string name, Vector2 worldSize, Color rim, Color core)
    {
        const int n = 16;
        var image = new PixelImage(n, n, name);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                image.SetPixel(x, y, d > 1f ? Color.Clear : Color.Lerp(core, rim, d));
            }
        }
        return new Sprite(image, name, n / worldSize.X, Middle);
    }

}

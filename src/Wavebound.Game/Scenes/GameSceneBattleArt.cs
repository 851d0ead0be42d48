using System.Numerics;
using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The battle's sprites, drawn in code: the hero, the sea creatures of the waves and their bosses, the
/// shot, the coin and the experience gem, bars and the spawn buoy. Each is sized in world units by its
/// pixels per unit, with its pivot at the feet (or the centre for small round things).
/// </summary>
public static class GameSceneBattleArt
{
    private static readonly Vector2 Feet = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    public static Sprite Hero(Vector2 worldSize) => Figure("hero", worldSize, new Color(0.3f, 0.6f, 1f), new Color(1f, 0.85f, 0.7f), Feet);

    public static Sprite Creature(int look, Vector2 worldSize)
    {
        Color[] bodies = { new(0.9f, 0.35f, 0.35f), new(0.35f, 0.8f, 0.5f), new(0.95f, 0.6f, 0.2f) };
        return Blob($"creature-{look}", worldSize, bodies[look % bodies.Length], Feet);
    }

    public static Sprite BossCreature(int look, Vector2 worldSize)
    {
        Color[] bodies = { new(0.6f, 0.25f, 0.75f), new(0.2f, 0.3f, 0.7f) };
        return Blob($"boss-{look}", worldSize, bodies[look % bodies.Length], Feet, horns: true);
    }

    public static Sprite Shot(Vector2 worldSize) => Disc("shot", worldSize, new Color(1f, 0.75f, 0.2f), new Color(1f, 1f, 0.8f));

    public static Sprite SkillShot(Vector2 worldSize) => Disc("skill-shot", worldSize, new Color(0.5f, 0.9f, 1f), Color.White);

    public static Sprite Coin(Vector2 worldSize) => Disc("coin", worldSize, new Color(1f, 0.8f, 0.2f), new Color(1f, 0.95f, 0.6f));

    public static Sprite ExpGem(Vector2 worldSize) => Disc("exp", worldSize, new Color(0.4f, 0.95f, 0.5f), new Color(0.85f, 1f, 0.85f));

    public static Sprite Weapon(Vector2 worldSize) => Solid("weapon", worldSize, new Color(0.8f, 0.82f, 0.88f), LeftMiddle);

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

    private static Sprite Figure(string name, Vector2 worldSize, Color suit, Color skin, Vector2 pivot)
    {
        const int w = 24;
        const int h = 30;
        var image = new PixelImage(w, h, name);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var up = h - 1 - y; // 0 at the feet
                Color c = Color.Clear;
                var head = Vector2.Distance(new Vector2(x, up), new Vector2(12, 24)) < 5f;
                var torso = up is >= 8 and < 19 && Math.Abs(x - 12) < 6;
                var legs = up < 8 && (Math.Abs(x - 9) < 2 || Math.Abs(x - 15) < 2);
                if (torso || legs) c = suit;
                if (head) c = skin;
                if (head && up == 25 && (x == 11 || x == 14)) c = new Color(0.1f, 0.1f, 0.2f);
                image.SetPixel(x, y, c);
            }
        }
        return new Sprite(image, name, w / worldSize.X, pivot);
    }

    private static Sprite Blob(string name, Vector2 worldSize, Color body, Vector2 pivot, bool horns = false)
    {
        const int w = 24;
        const int h = 24;
        var image = new PixelImage(w, h, name);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var up = h - 1 - y;
                var dx = (x - 11.5f) / 11f;
                var dy = (up - 9f) / 9.5f;
                Color c = Color.Clear;
                if (dx * dx + dy * dy <= 1f) c = Color.Lerp(body, Color.White, up / 60f);
                if (horns && up > 16 && (Math.Abs(x - 5 - (up - 16) * 0.3f) < 1.2f || Math.Abs(x - 18 + (up - 16) * 0.3f) < 1.2f)) c = new Color(0.95f, 0.9f, 0.7f);
                var eye = up is 11 or 12 && (x is 7 or 8 || x is 15 or 16);
                if (eye) c = Color.White;
                if (up == 11 && (x == 8 || x == 16)) c = new Color(0.1f, 0.1f, 0.15f);
                image.SetPixel(x, y, c);
            }
        }
        return new Sprite(image, name, w / worldSize.X, pivot);
    }
}

/*
 * Paints 256 by 256 stage pictures from a table of colour themes, back to front: sky rows go
 * straight into the pixel array, then a Painter adds far hills, near hills, ground, and stars with
 * a moon or clouds. Stages keeps the table's order, which is also the order ArtKit publishes. The
 * themes are only read and each picture has its own image, so ArtKit.Generate can run this on a
 * worker thread.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using static Wavebound.Engine.Graphics.Painter;

namespace Wavebound.Game.Art;

/// <summary>
/// Stage backgrounds that repeat sideways (the left and right edges match), so a background quad can
/// scroll them: a sky, far hills, near hills and the ground the fighters stand on.
/// </summary>
internal static class BackgroundArt
{
    private sealed record Theme(string Name, Color SkyTop, Color SkyBottom, Color Far, Color Near, Color Ground, Color Detail);

    private static readonly Theme[] Themes =
    {
        new("stage-meadow", Color.FromHex("#6EC6FF"), Color.FromHex("#D6F1FF"), Color.FromHex("#7FBF8E"), Color.FromHex("#4FA564"), Color.FromHex("#6B4A2F"), Color.FromHex("#8FD16A")),
        new("stage-desert", Color.FromHex("#FFB46B"), Color.FromHex("#FFE3B0"), Color.FromHex("#D99A5B"), Color.FromHex("#C27B3E"), Color.FromHex("#8A5A35"), Color.FromHex("#F2C27A")),
        new("stage-night", Color.FromHex("#141A3A"), Color.FromHex("#3A3F7A"), Color.FromHex("#2B2F5E"), Color.FromHex("#1E2247"), Color.FromHex("#15172E"), Color.FromHex("#6C74C8")),
    };

    public static IReadOnlyList<Sprite> Stages() => Themes.Select(Stage).ToArray();

    private static Sprite Stage(Theme t)
    {
        const int w = 256, h = 256;
        var img = new PixelImage(w, h, t.Name);
        var p = new Painter(img);
        for (var y = 0; y < h; y++)
        {
            // The blend factor is y / 256, so row 0 is SkyTop and row 255 stops just short of
            // SkyBottom, at 0.996.
            var c = PixelImage.Pack(Color.Lerp(t.SkyTop, t.SkyBottom, y / (float)h));
            Array.Fill(img.Pixels, c, y * w, w);
        }
        // hills as sums of sines with whole periods across the width, so the edges meet
        Hills(p, w, 150, 22, 2, 3, t.Far);
        Hills(p, w, 178, 16, 3, 5, t.Near);
        // Shape functions are negative inside: y 210 gives -10, so the ground fills from y 200
        // down. The near ridge dips no lower than 178 + 16 = 194 and stays visible above it.
        p.Shape(q => 200 - q.Y, t.Ground, bounds: new Rect(0, 196, w, 60));
        p.Shape(q => MathF.Abs(q.Y - 201) - 3, t.Detail, bounds: new Rect(0, 196, w, 10));
        if (t.Name == "stage-night")
        {
            // The fixed seed and the order of the draws repeat the same star layout. Centres from
            // 4 to 251 with radii under 2.2 keep stars off the side edges.
            var rng = new Random(7);
            for (var i = 0; i < 30; i++) p.Shape(Circle(new Vector2(rng.Next(4, w - 4), rng.Next(4, 120)), 1.2f + (float)rng.NextDouble()), Color.White.WithAlpha(0.8f));
            p.Shape(Subtract(Circle(new Vector2(190, 50), 18), Circle(new Vector2(198, 44), 16)), Color.FromHex("#FFF4C2"));
        }
        else
        {
            Cloud(p, new Vector2(60, 50));
            Cloud(p, new Vector2(180, 80));
        }
        return new Sprite(img, t.Name, pixelsPerUnit: 256f / 2.7f);
    }

    private static void Hills(Painter p, int width, float baseY, float amp, int k1, int k2, Color c)
    {
        // k1 and k2 must stay whole numbers, or the ridge would not meet itself at the edges. The
        // weights 0.6 and 0.4 sum to 1, so the ridge stays within amp of baseY (far hills: 128 to
        // 172) and inside the bounds.
        p.Shape(q =>
        {
            var x = q.X / width * MathF.Tau;
            var top = baseY - amp * (0.6f * MathF.Sin(x * k1) + 0.4f * MathF.Sin(x * k2 + 1.3f));
            return top - q.Y;
        }, c, bounds: new Rect(0, baseY - amp - 2, width, 256 - (baseY - amp - 2)));
    }

    private static void Cloud(Painter p, Vector2 at)
    {
        var shape = Union(Union(Circle(at, 14), Circle(at + new Vector2(16, 4), 11)), Union(Circle(at + new Vector2(-15, 5), 10), RoundedBox(new Rect(at.X - 24, at.Y, 50, 16), 8)));
        p.Shape(shape, Color.White.WithAlpha(0.9f));
    }
}

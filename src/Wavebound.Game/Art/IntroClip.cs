using Wavebound.Engine.Graphics;
using Wavebound.Engine.Services;

namespace Wavebound.Game.Art;

/// <summary>
/// The intro animation, drawn in code: a night sea under a rising moon, waves rolling in, a small boat
/// riding them and a burst of light that fades to white. Frames are built once and shared while any clip
/// still holds them; the title is over for good once the game runs, so they are not kept for the rest of
/// the run (sixty full frames are megabytes). The title makes its clip when it is built but plays it only
/// after sign-up, so the frames are drawn on a worker meanwhile instead of holding up the title's first frame.
/// </summary>
public static class IntroClip
{
    public const int Width = 180;
    public const int Height = 320;
    public const int FrameCount = 60;
    public const float FramesPerSecond = 12f;

    private static readonly object s_gate = new();
    private static readonly WeakReference<IReadOnlyList<Sprite>?> s_frames = new(null);

    /// <summary>The clip, with the given music clip playing under it.</summary>
    public static VideoClip Create(string? musicClip) => new("Intro", SharedFrames(), FramesPerSecond, musicClip);

    private static IReadOnlyList<Sprite> SharedFrames()
    {
        lock (s_gate)
        {
            if (s_frames.TryGetTarget(out var frames) && frames is not null) return frames;
            frames = new DrawnFrames(Task.Run(BuildFrames));
            s_frames.SetTarget(frames);
            return frames;
        }
    }

    private static Sprite[] BuildFrames()
    {
        var frames = new Sprite[FrameCount];
        for (var i = 0; i < FrameCount; i++)
        {
            var image = new PixelImage(Width, Height, $"intro-{i:D2}");
            DrawFrame(image, i / (float)(FrameCount - 1));
            frames[i] = new Sprite(image);
        }
        return frames;
    }

    /// <summary>The frames being drawn: their number is known at once, a frame asked for waits for the drawing.</summary>
    private sealed class DrawnFrames(Task<Sprite[]> drawing) : IReadOnlyList<Sprite>
    {
        public int Count => FrameCount;

        public Sprite this[int index] => drawing.GetAwaiter().GetResult()[index];

        public IEnumerator<Sprite> GetEnumerator() => ((IEnumerable<Sprite>)drawing.GetAwaiter().GetResult()).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Draws the moment <paramref name="t"/> (0 to 1) of the clip.</summary>
    internal static void DrawFrame(PixelImage image, float t)
    {
        var sky = Color.FromHex("#0B1030");
        var horizonSky = Color.FromHex("#3A3F8F");
        var deep = Color.FromHex("#0E2A5C");
        var shallow = Color.FromHex("#2D6CDF");
        var foam = Color.FromHex("#E8F4FF");
        var moon = Color.FromHex("#FFF2C2");
        var horizon = Height * 0.55f;
        var moonX = Width * 0.68f;
        var moonY = horizon - 30f - 90f * Smooth(Math.Min(1f, t * 1.6f));
        var boatX = -20f + (Width + 40f) * Smooth(Math.Clamp((t - 0.2f) / 0.6f, 0f, 1f));
        var flash = Math.Clamp((t - 0.8f) / 0.2f, 0f, 1f);

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Color c;
                if (y < horizon)
                {
                    c = Color.Lerp(sky, horizonSky, y / horizon);
                    if (Star(x, y, t)) c = Color.Lerp(c, foam, 0.8f);
                    var d = MathF.Sqrt((x - moonX) * (x - moonX) + (y - moonY) * (y - moonY));
                    if (d < 20f) c = moon;
                    else if (d < 44f) c = Color.Lerp(c, moon, 0.25f * (1f - (d - 20f) / 24f));
                }
                else
                {
                    var depth = (y - horizon) / (Height - horizon);
                    c = Color.Lerp(deep, shallow, depth);
                    var crest = Wave(x, depth, t);
                    if (crest > 0.92f) c = Color.Lerp(c, foam, (crest - 0.92f) / 0.08f);
                    // The moon's path on the water.
                    if (MathF.Abs(x - moonX) < 10f * (1f + depth) && crest > 0.5f) c = Color.Lerp(c, moon, 0.35f);
                }
                if (InBoat(x, y, boatX, horizon + 40f + 6f * MathF.Sin(t * 20f))) c = Color.FromHex("#1B2340");
                if (flash > 0f) c = Color.Lerp(c, Color.White, flash);
                image.SetPixel(x, y, c);
            }
        }
        image.MarkChanged();
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Wave(int x, float depth, float t)
    {
        var phase = x * (0.08f - depth * 0.04f) - t * 14f + depth * 30f;
        return 0.5f + 0.5f * MathF.Sin(phase) * MathF.Cos(depth * 40f);
    }

    private static bool Star(int x, int y, float t)
    {
        var h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        if (h % 211 != 0) return false;
        return MathF.Sin(t * 25f + h % 7) > -0.3f;
    }

    /// <summary>A small boat: a hull and a triangular sail.</summary>
    private static bool InBoat(int x, int y, float boatX, float waterY)
    {
        var dx = x - boatX;
        var dy = y - waterY;
        var hull = dy is >= 0f and < 7f && MathF.Abs(dx) < 16f - dy;
        var sail = dy is > -26f and < 0f && dx >= 0f && dx < (dy + 26f) * 0.5f;
        var mast = dy is > -28f and < 0f && MathF.Abs(dx) < 1f;
        return hull || sail || mast;
    }
}

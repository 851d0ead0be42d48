using Raylib_cs;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// GPU textures for the engine's images: uploaded once per image, again when its version changes. A
/// texture not drawn for <see cref="IdleMilliseconds"/> is let go, and the cache stops holding its image:
/// the frames of a clip that has ended or the art of a scene that is gone would otherwise stay in the
/// process's memory for the rest of the run. An image drawn again later is simply uploaded again. The freed
/// memory goes back to the system once a new scene has settled (<see cref="Platform.SceneMemorySettler"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const long IdleMilliseconds = 10_000;
    private const long SweepMilliseconds = 1_000;

    private readonly Dictionary<PixelImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _idle = new();
    private readonly Func<long> _now;
    private long _lastSweep;

    public TextureCache(Func<long>? now = null)
    {
        _now = now ?? (() => Environment.TickCount64);
        _lastSweep = _now();
    }

    public int Count => _textures.Count;

    public Texture2D Get(PixelImage image)
    {
        var now = _now();
        if (now - _lastSweep >= SweepMilliseconds) Sweep(now);
        if (_textures.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                fixed (uint* p = image.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            }
            _textures[image] = entry with { Version = image.Version, LastUsed = now };
            return entry.Texture;
        }
        Texture2D texture;
        fixed (uint* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        _textures[image] = new Entry(texture, image.Version, now);
        return texture;
    }

    /// <summary>
    /// Counts every image of the frame as drawn, redrawn or not: the window keeps what it showed, so a panel
    /// that has not changed for a while is still on screen and its texture must not be let go (and uploaded
    /// again the next time something over it changes). Looked at once a sweep, which is often enough.
    /// </summary>
    public void MarkShown(DrawList list)
    {
        var now = _now();
        if (now - _lastShown < SweepMilliseconds) return;
        _lastShown = now;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Image is { } image && _textures.TryGetValue(image, out var entry)) _textures[image] = entry with { LastUsed = now };
        }
    }

    private long _lastShown = long.MinValue / 2;

    private void Sweep(long now)
    {
        _lastSweep = now;
        foreach (var (image, entry) in _textures)
        {
            if (now - entry.LastUsed >= IdleMilliseconds) _idle.Add(image);
        }
        foreach (var image in _idle)
        {
            Raylib.UnloadTexture(_textures[image].Texture);
            _textures.Remove(image);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    private readonly record struct Entry(Texture2D Texture, int Version, long LastUsed);
}

using Raylib_cs;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>GPU textures for the engine's images: uploaded once per image, again when its version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(PixelImage image)
    {
        if (_textures.TryGetValue(image, out var entry))
        {
            if (entry.Version == image.Version) return entry.Texture;
            fixed (uint* p = image.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            _textures[image] = (entry.Texture, image.Version);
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
        _textures[image] = (texture, image.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}

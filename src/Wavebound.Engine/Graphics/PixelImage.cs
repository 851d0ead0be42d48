namespace Wavebound.Engine.Graphics;

/// <summary>
/// An image in memory, RGBA8, top row first. Art is generated into these at start; the desktop
/// backend uploads each one to the GPU once (by identity) and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Packed 0xAABBGGRR (byte order R, G, B, A in memory on little-endian machines).</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>Whether every pixel is fully opaque; worked out once for each version of the pixels.</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueVersion == Version) return _opaque;
            var opaque = true;
            foreach (var p in Pixels)
            {
                if (p >> 24 != 0xFF)
                {
                    opaque = false;
                    break;
                }
            }
            _opaque = opaque;
            _opaqueVersion = Version;
            return opaque;
        }
    }

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        Pixels[y * Width + x] = Pack(c);
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels[y * Width + x];
        return Color.FromRgba((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }
}

/*
 * Gives the window tests pixel access to a screenshot dump: Load checks the header against the
 * file's length, strips it, and At and Luma then index the remaining bytes.
 */
namespace Wavebound.Desktop.Tests.Support;

/// <summary>The raw screenshot copy: "RGBA", width and height as 32-bit numbers, then the rows top first.</summary>
public sealed class RawImage
{
    private RawImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public static RawImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[1] != 'G' || bytes[2] != 'B' || bytes[3] != 'A') throw new InvalidDataException("Not a raw RGBA dump.");
        var w = BitConverter.ToInt32(bytes, 4);
        var h = BitConverter.ToInt32(bytes, 8);
        // A 2×3 image needs 12 + 2 * 3 * 4 = 36 bytes.
        if (w <= 0 || h <= 0 || bytes.Length != 12 + w * h * 4) throw new InvalidDataException("The dump's size does not match its header.");
        return new RawImage(w, h, bytes[12..]);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With Width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Callers keep x below Width,
        // since a larger x lands in the next row.
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public float Luma(int x, int y)
    {
        var (r, g, b) = At(x, y);
        // The weights add up to 1, so black gives 0 and white gives 1.
        return (0.299f * r + 0.587f * g + 0.114f * b) / 255f;
    }
}

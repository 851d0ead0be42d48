using Raylib_cs;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// Saves what was just drawn: a PNG, and beside it the same pixels raw ("RGBA", width, height as 32-bit
/// little-endian numbers, then the rows top first) for checks that should not need a PNG decoder. A shot
/// that cannot be written throws, so the caller can end a run that asked for it instead of trying again.
/// </summary>
internal static unsafe class Screenshot
{
    /// <exception cref="IOException">the folder or a file could not be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">the folder or the file may not be written.</exception>
    public static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!Raylib.ExportImage(image, path)) throw new IOException("the image file could not be made there");
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            WriteRaw(path + ".rgba", image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            Log.Message($"Screenshot saved: {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes pixels (RGBA, rows top first) in the raw format beside the PNG.</summary>
    public static void WriteRaw(string path, int width, int height, ReadOnlySpan<byte> pixels)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write("RGBA"u8);
        w.Write(width);
        w.Write(height);
        w.Write(pixels);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// Reads what the screen shows where the window lies, from the display server (X11), rather than what the
/// renderer holds in its back buffer or texture: the check that the rectangles copied onto the window add
/// up to the frame. Saved in the raw format of <see cref="Screenshot"/> ("RGBA", width, height, then the rows
/// top first, alpha 255). Nothing may cover the window meanwhile (a virtual display with no other window).
/// </summary>
internal static unsafe class WindowPixels
{
    private const int ZPixmap = 2;

    /// <summary>Saves the window's pixels; false (and a warning) where they cannot be read.</summary>
    public static bool Save(string path, int width, int height)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            || !NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootWindow)
            || !NativeLibrary.TryGetExport(x11, "XGetImage", out var getImage))
        {
            Log.Warning("The window's pixels cannot be read here.");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var display = ((delegate* unmanaged<nint>)getDisplay)();
        if (display == 0) return false;
        var root = ((delegate* unmanaged<nint, nint>)rootWindow)(display);
        var at = Raylib.GetWindowPosition();
        var image = ((delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, XImage*>)getImage)(
            display, root, (int)at.X, (int)at.Y, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == null)
        {
            Log.Warning("The window's pixels could not be read.");
            return false;
        }
        try
        {
            if (image->BitsPerPixel != 32) return false;
            var pixels = new byte[width * height * 4];
            int red = Shift(image->RedMask), green = Shift(image->GreenMask), blue = Shift(image->BlueMask);
            for (var y = 0; y < height; y++)
            {
                var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    var o = (y * width + x) * 4;
                    pixels[o] = (byte)(p >> red);
                    pixels[o + 1] = (byte)(p >> green);
                    pixels[o + 2] = (byte)(p >> blue);
                    pixels[o + 3] = 255;
                }
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Screenshot.WriteRaw(path, width, height, pixels);
            return true;
        }
        finally
        {
            image->Functions.DestroyImage(image);
        }
    }

    private static int Shift(nuint mask) => mask == 0 ? 0 : BitOperations.TrailingZeroCount(mask);

    // Xlib's XImage, up to the function table that frees it
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public nint ObData;
        public XImageFunctions Functions;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImageFunctions
    {
        public nint CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
        public nint GetPixel, PutPixel, SubImage, AddPixel;
    }
}

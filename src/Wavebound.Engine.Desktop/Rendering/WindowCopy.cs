using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// Shows the frame by copying the window's back buffer onto the window (GLX_MESA_copy_sub_buffer) instead
/// of swapping the buffers. A swap leaves the back buffer undefined; a copy leaves it as it was, so the
/// next frame draws only what changed straight into it, with no texture and no second pass over the
/// whole window, and only the rectangles that changed are copied. Only on X11 with a driver that offers the copy; elsewhere <see cref="Open"/> gives null and
/// the renderer keeps its frame in a texture (<see cref="FrameTarget"/>).
/// </summary>
internal sealed unsafe class WindowCopy
{
    private readonly nint _display;
    private readonly delegate* unmanaged<nint> _currentDrawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private WindowCopy(nint display, delegate* unmanaged<nint> currentDrawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _currentDrawable = currentDrawable;
        _copy = copy;
    }

    /// <summary>The copy for the window's current context, or null where there is none.</summary>
    public static WindowCopy? Open()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
            return null;
        var display = ((delegate* unmanaged<nint>)getDisplay)();
        var currentDrawable = (delegate* unmanaged<nint>)getDrawable;
        // a window made through another window system (Wayland, say) has no GLX display or drawable
        if (display == 0 || currentDrawable() == 0) return null;
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)queryExtensions)(display, DefaultScreen(display)));
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
        var name = "glXCopySubBufferMESA\0"u8;
        nint copy;
        fixed (byte* p = name) copy = ((delegate* unmanaged<byte*, nint>)getProc)(p);
        return copy == 0 ? null : new WindowCopy(display, currentDrawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
    }

    private static int DefaultScreen(nint display)
    {
        // XDefaultScreen lives in libX11, which the GL library has loaded already
        if (NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var f))
            return ((delegate* unmanaged<nint, int>)f)(display);
        return 0;
    }

    /// <summary>
    /// Sends what was drawn and copies the given rectangles of the back buffer (window pixels, y down) onto
    /// the window: only what changed, which is a small part of the window in most frames.
    /// </summary>
    public void Present(ReadOnlySpan<Engine.Graphics.PixelRect> regions, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (regions.IsEmpty) return;
        var drawable = _currentDrawable();
        for (var i = 0; i < regions.Length; i++)
        {
            var r = regions[i];
            // the copy counts rows from the bottom, as GL does
            _copy(_display, drawable, r.X0, height - r.Y1, r.Width, r.Height);
        }
    }
}

using System.Runtime.InteropServices;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Makes and drops a GL context of the kind the window asks for (3.3 core, double-buffered RGBA) on a
/// connection of our own, before the window library tries: where the driver cannot make one, the library
/// does not fail cleanly (the process dies), so the question is settled first. The connection stays open
/// until the window is up, so the driver loaded for it stays loaded for the window's own.
/// </summary>
internal sealed unsafe class GlContextProbe : IDisposable
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    private const int GlxXRenderable = 0x8012, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 0x1;

    [ThreadStatic] private static int t_errors;

    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private nint _display;

    private GlContextProbe(delegate* unmanaged<nint, int> closeDisplay, nint display)
    {
        _closeDisplay = closeDisplay;
        _display = display;
    }

    /// <summary>Why no GL window can be made on the display of DISPLAY, or null (then <paramref name="probe"/> is to be disposed once the window is up).</summary>
    public static string? Check(out GlContextProbe? probe)
    {
        probe = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL 라이브러리(libGL)가 없어 게임 창을 열 수 없습니다.";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(0);
            if (display == 0) return null; // told by the display check before
            probe = new GlContextProbe(close, display);
            var problem = probe.TryContext(x11, gl);
            if (problem is null) return null;
            probe.Dispose();
            probe = null;
            return $"게임 창을 열 수 없습니다: {problem}.";
        }
        catch (EntryPointNotFoundException)
        {
            probe?.Dispose();
            probe = null;
            return null;
        }
    }

    private string? TryContext(nint x11, nint gl)
    {
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        // An X error on this connection must not end the process, as the default handler would.
        var previous = setHandler(&OnXError);
        t_errors = 0;
        try
        {
            int major, minor;
            if (queryVersion(_display, &major, &minor) == 0) return "X 서버가 GLX에 답하지 않습니다";
            var attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
            };
            int count;
            var configs = chooseConfig(_display, defaultScreen(_display), attributes, &count);
            if (configs == null || count == 0) return "화면에 맞는 OpenGL 설정이 없습니다";
            try
            {
                nint create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
                if (create == 0) return "OpenGL 3.3 창을 만들 수 없습니다 (glXCreateContextAttribsARB가 없습니다)";
                var contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
                var context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(_display, configs[0], 0, 1, contextAttributes);
                sync(_display, 0);
                if (context != 0) destroy(_display, context);
                sync(_display, 0);
                return context == 0 || t_errors > 0 ? "OpenGL 3.3 컨텍스트를 만들지 못했습니다 (그래픽 드라이버를 확인해 주세요)" : null;
            }
            finally
            {
                free((nint)configs);
            }
        }
        finally
        {
            setHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        t_errors++;
        return 0;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _closeDisplay(_display);
        _display = 0;
    }
}

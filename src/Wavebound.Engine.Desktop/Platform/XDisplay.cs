using System.Runtime.InteropServices;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// A short conversation with the X server of DISPLAY on a connection of our own, kept apart from the
/// window library's: before the window is opened, whether there is a server that can carry a GL window
/// at all (the window library does not fail cleanly without one, the process dies); and, for the window
/// scripts, the close request a window manager sends when the window's close button is pressed.
/// </summary>
internal static unsafe class XDisplay
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int XEventBytes = 192;
    private const long XaCardinal = 6;

    /// <summary>Why no window can be opened on <paramref name="display"/> (the value of DISPLAY), or null.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad(Library, out var x11))
            return $"화면 라이브러리(libX11)를 찾을 수 없어 게임 창을 열 수 없습니다 (DISPLAY={display}).";
        try
        {
            var api = new Api(x11);
            var connection = api.OpenDisplay(0);
            if (connection == 0) return $"화면 {display}에 연결할 수 없어 게임 창을 열 수 없습니다 (DISPLAY={display}에 X 서버가 없습니다).";
            try
            {
                int opcode, firstEvent, firstError;
                fixed (byte* name = "GLX\0"u8)
                {
                    if (api.QueryExtension(connection, name, &opcode, &firstEvent, &firstError) == 0)
                        return $"화면 {display}에서 OpenGL을 쓸 수 없어 게임 창을 열 수 없습니다 (DISPLAY={display}의 X 서버에 GLX가 없습니다).";
                }
                return null;
            }
            finally
            {
                api.CloseDisplay(connection);
            }
        }
        catch (EntryPointNotFoundException)
        {
            // a library of that name that is not the X client library; let the window library try
            return null;
        }
    }

    /// <summary>
    /// Sends this process's window the window manager's close request (WM_DELETE_WINDOW) through the X
    /// server, as its close button does. Returns why it could not be sent, or null.
    /// </summary>
    public static string? SendCloseRequest()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return "close requests are sent through X only";
        if (!NativeLibrary.TryLoad(Library, out var x11)) return "libX11 is not installed";
        var api = new Api(x11);
        var connection = api.OpenDisplay(0);
        if (connection == 0) return "the X server of DISPLAY cannot be reached";
        try
        {
            var pidAtom = Atom(api, connection, "_NET_WM_PID");
            var window = FindWindowOf(api, connection, api.DefaultRootWindow(connection), pidAtom, Environment.ProcessId);
            if (window == 0) return "no window of this process was found";
            var protocols = Atom(api, connection, "WM_PROTOCOLS");
            var delete = Atom(api, connection, "WM_DELETE_WINDOW");
            var xevent = stackalloc byte[XEventBytes];
            new Span<byte>(xevent, XEventBytes).Clear();
            *(int*)xevent = ClientMessage;
            *(nint*)(xevent + 32) = window;
            *(nint*)(xevent + 40) = protocols;
            *(int*)(xevent + 48) = 32;
            *(nint*)(xevent + 56) = delete;
            // with no event mask the server hands the event to the client that made the window, as a window manager's is
            if (api.SendEvent(connection, window, 0, 0, xevent) == 0) return "the X server refused the event";
            api.Sync(connection, 0);
            return null;
        }
        finally
        {
            api.CloseDisplay(connection);
        }
    }

    private static nint Atom(Api api, nint connection, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return api.InternAtom(connection, p, 0);
    }

    /// <summary>The window under <paramref name="parent"/> whose _NET_WM_PID is <paramref name="pid"/>, searched depth first.</summary>
    private static nint FindWindowOf(Api api, nint connection, nint parent, nint pidAtom, int pid)
    {
        nint root, itsParent, children;
        uint count;
        if (api.QueryTree(connection, parent, &root, &itsParent, &children, &count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nint*)children)[i];
                if (PidOf(api, connection, child, pidAtom) == pid) return child;
                var below = FindWindowOf(api, connection, child, pidAtom, pid);
                if (below != 0) return below;
            }
            return 0;
        }
        finally
        {
            if (children != 0) api.Free(children);
        }
    }

    private static long PidOf(Api api, nint connection, nint window, nint pidAtom)
    {
        nint actualType, data;
        int actualFormat;
        nuint items, after;
        if (api.GetWindowProperty(connection, window, pidAtom, 0, 1, 0, (nint)XaCardinal, &actualType, &actualFormat, &items, &after, &data) != 0) return -1;
        try
        {
            // a property of format 32 comes back as C longs
            return data != 0 && actualFormat == 32 && items >= 1 ? *(nint*)data : -1;
        }
        finally
        {
            if (data != 0) api.Free(data);
        }
    }

    /// <summary>The few libX11 calls used here, looked up in the loaded library.</summary>
    private readonly struct Api(nint x11)
    {
        public readonly delegate* unmanaged<nint, nint> OpenDisplay = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        public readonly delegate* unmanaged<nint, int> CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        public readonly delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension =
            (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        public readonly delegate* unmanaged<nint, nint> DefaultRootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        public readonly delegate* unmanaged<nint, byte*, int, nint> InternAtom = (delegate* unmanaged<nint, byte*, int, nint>)NativeLibrary.GetExport(x11, "XInternAtom");
        public readonly delegate* unmanaged<nint, nint, nint*, nint*, nint*, uint*, int> QueryTree =
            (delegate* unmanaged<nint, nint, nint*, nint*, nint*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        public readonly delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, nint*, int> GetWindowProperty =
            (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, nint*, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        public readonly delegate* unmanaged<nint, nint, int, nint, byte*, int> SendEvent =
            (delegate* unmanaged<nint, nint, int, nint, byte*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
        public readonly delegate* unmanaged<nint, int, int> Sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        public readonly delegate* unmanaged<nint, int> Free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
    }
}

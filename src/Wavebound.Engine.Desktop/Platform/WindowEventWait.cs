using System.Runtime.InteropServices;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Sleeps until the window system has something for the window or a time is up, whichever comes first:
/// the loop waits for the next frame this way instead of waking every few milliseconds to look, so an idle
/// window costs one wake-up a frame, and an event is read the moment it arrives. On X11 it waits on the
/// display connection's socket, as the window library's own event wait does (after taking what its event
/// queue already holds); elsewhere <see cref="Open"/> gives null and the loop polls.
/// </summary>
internal sealed unsafe partial class WindowEventWait
{
    private readonly nint _display;
    private readonly int _socket;
    private readonly delegate* unmanaged<nint, int> _pending;

    private WindowEventWait(nint display, int socket, delegate* unmanaged<nint, int> pending)
    {
        _display = display;
        _socket = socket;
        _pending = pending;
    }

    /// <summary>The wait for the window of the current GL context, or null where it cannot be had.</summary>
    public static WindowEventWait? Open()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connection)
            || !NativeLibrary.TryGetExport(x11, "XPending", out var pending))
            return null;
        // the window library's own connection: the one its GL context was made on
        var display = ((delegate* unmanaged<nint>)getDisplay)();
        if (display == 0) return null;
        var socket = ((delegate* unmanaged<nint, int>)connection)(display);
        return socket < 0 ? null : new WindowEventWait(display, socket, (delegate* unmanaged<nint, int>)pending);
    }

    /// <summary>
    /// Returns true as soon as events wait to be read (read them with the window library's poll), false when
    /// <paramref name="seconds"/> passed without any or the wait was cut short (a signal): the caller looks
    /// at its clock again either way.
    /// </summary>
    public bool Wait(double seconds)
    {
        // Events the connection has already read (while drawing, say) sit in its queue, where the socket no
        // longer shows them; this also sends what the window has asked of the server so far.
        if (_pending(_display) > 0) return true;
        if (seconds <= 0) return false;
        var poll = new PollFd { Fd = _socket, Events = PollIn };
        var whole = Math.Floor(seconds);
        var timeout = new TimeSpec { Seconds = (long)whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
        return ppoll(&poll, 1, &timeout, 0) > 0 && _pending(_display) > 0;
    }

    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "ppoll")]
    private static partial int ppoll(PollFd* fds, nuint count, TimeSpec* timeout, nint signalMask);
}

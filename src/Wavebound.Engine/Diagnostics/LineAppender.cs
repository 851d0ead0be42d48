using System.Runtime.InteropServices;

namespace Wavebound.Engine.Diagnostics;

/// <summary>
/// A file that is only ever appended to, one whole line per write. On Linux the file is opened in append
/// mode, so every write lands at the file's end as it is at that moment, whoever else appends to it; the
/// runtime's own append mode keeps a position of its own and would write over another writer's lines.
/// The file is readable and writable by the player alone.
/// </summary>
internal sealed class LineAppender : IDisposable
{
    private const int OWriteOnly = 0x1, OCreate = 0x40, OAppend = 0x400, OCloseOnExec = 0x80000;
    private const int OwnerReadWrite = 0x180;
    private const int EIntr = 4;

    private int _descriptor = -1;
    private readonly FileStream? _stream;

    private LineAppender(int descriptor, FileStream? stream, long length)
    {
        _descriptor = descriptor;
        _stream = stream;
        Length = length;
    }

    /// <summary>Bytes in the file when it was opened plus those appended since.</summary>
    public long Length { get; private set; }

    public static LineAppender Open(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var descriptor = open(path, OWriteOnly | OCreate | OAppend | OCloseOnExec, OwnerReadWrite);
            if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
            return new LineAppender(descriptor, null, new FileInfo(path).Length);
        }
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(path, options);
        return new LineAppender(-1, stream, stream.Length);
    }

    /// <summary>Appends the bytes in one write where the system allows it.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (_stream is not null)
        {
            _stream.Write(bytes);
            Length += bytes.Length;
            return;
        }
        while (!bytes.IsEmpty)
        {
            var written = write(_descriptor, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr) continue;
                throw Failure(errno, null);
            }
            Length += written;
            bytes = bytes[(int)written..];
        }
    }

    private static IOException Failure(int errno, string? path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)}{(path is null ? "" : $" : '{path}'")}", errno);

    public void Dispose()
    {
        _stream?.Dispose();
        if (_descriptor >= 0) _ = close(_descriptor);
        _descriptor = -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int descriptor, ref byte buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}

using System.Runtime.InteropServices;

namespace Wavebound.Engine.Storage;

/// <summary>
/// What the system says about a file or folder without touching its content: whether this process may
/// read and write it (and why not, as the system's error number), and who owns it. On systems without
/// these calls every answer is "allowed" and "unknown".
/// </summary>
internal static class FolderAccess
{
    public const int EPerm = 1, EAccess = 13, ENoSpace = 28, EReadOnly = 30, EDiskQuota = 122;

    private const int ReadOk = 4, WriteOk = 2, ExecuteOk = 1;
    private const int AtCurrentFolder = -100, StatxUid = 0x8, StatxBytes = 256, StatxUidOffset = 20;

    /// <summary>0 when the folder can be listed and written into, else the system's error number.</summary>
    public static int FolderError(string path) => Check(path, WriteOk | ExecuteOk | ReadOk);

    /// <summary>0 when the file can be read and written, else the system's error number.</summary>
    public static int FileError(string path) => Check(path, ReadOk | WriteOk);

    private static int Check(string path, int mode)
    {
        if (OperatingSystem.IsWindows()) return 0;
        try
        {
            return access(path, mode) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The user id that owns <paramref name="path"/>, or null where it cannot be told.</summary>
    public static uint? Owner(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            Span<byte> buffer = stackalloc byte[StatxBytes];
            if (statx(AtCurrentFolder, path, 0, StatxUid, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            return BitConverter.ToUInt32(buffer[StatxUidOffset..]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>This process's effective user id, or null where there is none.</summary>
    public static uint? CurrentUser()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return geteuid();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The login name of a user id, else the id as a number.</summary>
    public static string UserName(uint id)
    {
        try
        {
            var entry = getpwuid(id);
            // the name is the first member of the password entry
            if (entry != 0 && Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry)) is { Length: > 0 } name) return name;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Bytes free for this user on the disk that holds <paramref name="path"/>, or null.</summary>
    public static long? FreeBytes(string path)
    {
        try
        {
            return new DriveInfo(path).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern nint getpwuid(uint id);
}

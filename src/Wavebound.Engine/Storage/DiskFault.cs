using Microsoft.Data.Sqlite;

namespace Wavebound.Engine.Storage;

/// <summary>Why the data folder cannot be used, as far as the player can do something about it.</summary>
public enum DiskFaultKind
{
    /// <summary>The folder lies on a disk mounted read-only (or the file is).</summary>
    ReadOnly,

    /// <summary>The disk (or the user's quota on it) has no room left.</summary>
    Full,

    /// <summary>The player's own folder or file does not let the game write.</summary>
    NoPermission,

    /// <summary>The folder or a file in it belongs to another user, who keeps the game out.</summary>
    NotYours,

    /// <summary>Reading or writing failed for another reason (the disk itself, say).</summary>
    Failing,
}

/// <summary>
/// A disk problem with the player's data folder: its cause, the file or folder it was found at, and the
/// system's own words for it. <see cref="Of"/> puts a failure down to its cause; the error of the call
/// that failed is not always plain (a full disk can surface as "disk I/O error" from the database), so the
/// folder itself is looked at as well: the folder and the game's files in it are asked whether they may
/// be written, whose they are, and how much room the disk has left.
/// </summary>
public sealed record DiskFault(DiskFaultKind Kind, string Folder, string Path, string Detail, string? Owner = null)
{
    /// <summary>Free space below which a failed write is put down to a full disk.</summary>
    public const long NearlyFullBytes = 1L << 20;

    // the files the game keeps in its data folder, the database's companions included
    private static readonly string[] GameFiles =
    {
        "save.db", "save.db-wal", "save.db-shm", "save.db.lock", "save.key",
        "backend.db", "backend.db-wal", "backend.db-shm", "wavebound.log",
    };

    private const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoError = 10;
    private const int SqliteFull = 13, SqliteCantOpen = 14, SqliteAuth = 23;

    /// <summary>
    /// The disk problem behind <paramref name="error"/>, or null when it is not one (a damaged file, a
    /// fault of the program). <paramref name="folder"/> is the player's data folder.
    /// </summary>
    public static DiskFault? Of(Exception error, string folder)
    {
        if (Cause(error) is not { } cause) return null;
        return Probe(folder, cause.Detail) ?? new DiskFault(cause.Kind, folder, folder, cause.Detail);
    }

    /// <summary>What is wrong with the folder itself, or null when nothing can be seen from outside.</summary>
    public static DiskFault? Probe(string folder, string detail = "")
    {
        // a folder still to be made is made in the nearest one that exists
        var existing = folder;
        while (!Directory.Exists(existing) && System.IO.Path.GetDirectoryName(existing) is { Length: > 0 } parent) existing = parent;
        if (Refusal(folder, existing, FolderAccess.FolderError(existing), detail) is { } refused) return refused;
        foreach (var name in GameFiles)
        {
            var path = System.IO.Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            if (Refusal(folder, path, FolderAccess.FileError(path), detail) is { } file) return file;
        }
        if (FolderAccess.FreeBytes(existing) is { } free && free < NearlyFullBytes)
            return new DiskFault(DiskFaultKind.Full, folder, existing, Join(detail, $"{free / 1024} KB free"));
        return null;
    }

    private static DiskFault? Refusal(string folder, string path, int errno, string detail)
    {
        if (errno == 0) return null;
        var kind = KindOf(errno);
        var system = System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno);
        if (kind == DiskFaultKind.NoPermission && FolderAccess.Owner(path) is { } owner && FolderAccess.CurrentUser() is { } me && owner != me)
            return new DiskFault(DiskFaultKind.NotYours, folder, path, Join(detail, system), FolderAccess.UserName(owner));
        return new DiskFault(kind, folder, path, Join(detail, system));
    }

    private static DiskFaultKind KindOf(int errno) => errno switch
    {
        FolderAccess.EReadOnly => DiskFaultKind.ReadOnly,
        FolderAccess.ENoSpace or FolderAccess.EDiskQuota => DiskFaultKind.Full,
        FolderAccess.EAccess or FolderAccess.EPerm => DiskFaultKind.NoPermission,
        _ => DiskFaultKind.Failing,
    };

    /// <summary>The cause an error names itself, or null for an error that is not the disk's.</summary>
    private static (DiskFaultKind Kind, string Detail)? Cause(Exception error)
    {
        switch (error)
        {
            case AggregateException aggregate:
                foreach (var inner in aggregate.InnerExceptions)
                {
                    if (Cause(inner) is { } found) return found;
                }
                return null;
            case SaveStoreInUseException:
                return null;
            case SqliteException sqlite:
                DiskFaultKind? kind = sqlite.SqliteErrorCode switch
                {
                    SqliteFull => DiskFaultKind.Full,
                    SqliteReadOnly => DiskFaultKind.ReadOnly,
                    SqlitePerm or SqliteAuth => DiskFaultKind.NoPermission,
                    SqliteIoError or SqliteCantOpen or SqliteBusy or SqliteLocked => DiskFaultKind.Failing,
                    _ => null,
                };
                return kind is { } k ? (k, sqlite.Message) : Inner(error);
            case UnauthorizedAccessException:
                return (DiskFaultKind.NoPermission, error.Message);
            case FileNotFoundException or DirectoryNotFoundException or PathTooLongException:
                return (DiskFaultKind.Failing, error.Message);
            case IOException:
                // on Unix the runtime's I/O errors carry the system's error number
                return (KindOf(error.HResult), error.Message);
            default:
                return Inner(error);
        }
    }

    private static (DiskFaultKind Kind, string Detail)? Inner(Exception error) => error.InnerException is { } inner ? Cause(inner) : null;

    private static string Join(string first, string second) =>
        first.Length == 0 ? second : second.Length == 0 || first.Contains(second, StringComparison.Ordinal) ? first : $"{first.TrimEnd('.')}; {second}";

    /// <summary>One line for the log: the cause, where, and the system's words.</summary>
    public override string ToString() =>
        $"{Kind} at \"{Path}\"{(Owner is null ? "" : $" (owned by {Owner})")}: {Detail}";
}

namespace Wavebound.Backend.Data;

/// <summary>
/// The database holds password hashes and session digests, so its folder is made owner-only (0700)
/// and the file owner-only (0600) before SQLite first opens it. SQLite gives the write-ahead log and
/// its index the mode of the database file, so they follow. Windows has no such modes; there the
/// folder's inherited access applies.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Creates a missing folder, and every missing folder on the way to it, owner-only whatever the umask:
    /// the mode given at creation passes through the umask (and the runtime gives it to the innermost
    /// folder only), so each folder made here is set to 0700 afterwards. A folder that exists, perhaps
    /// chosen by the operator, is left as it is.
    /// </summary>
    public static void EnsureFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var missing = new Stack<string>();
        for (var level = Path.GetFullPath(folder); !string.IsNullOrEmpty(level) && !Directory.Exists(level); level = Path.GetDirectoryName(level)!)
            missing.Push(level);
        foreach (var level in missing)
        {
            // Another instance may make the same folder at the same moment; it makes it owner-only too.
            Directory.CreateDirectory(level);
            File.SetUnixFileMode(level, FolderMode);
        }
    }

    /// <summary>Creates the file owner-only, or narrows an existing one of this service to owner-only.</summary>
    public static void EnsureFile(string path)
    {
        EnsureFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            try
            {
                using var created = new FileStream(path, new FileStreamOptions
                {
                    Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileMode,
                });
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another instance created it at the same moment; narrowing it below is enough.
            }
        }
        if ((File.GetUnixFileMode(path) & ~FileMode) != 0) File.SetUnixFileMode(path, FileMode);
        foreach (var companion in new[] { path + "-wal", path + "-shm" })
        {
            if (File.Exists(companion) && (File.GetUnixFileMode(companion) & ~FileMode) != 0) File.SetUnixFileMode(companion, FileMode);
        }
    }
}

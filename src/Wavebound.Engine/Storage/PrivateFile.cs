namespace Wavebound.Engine.Storage;

/// <summary>Files that only the player may read or write (mode 0600 where the platform has modes).</summary>
internal static class PrivateFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates an empty file with owner-only access if it does not exist; tightens the mode of an existing one.</summary>
    public static void Ensure(string path)
    {
        if (File.Exists(path))
        {
            Restrict(path);
            return;
        }
        try
        {
            using var _ = new FileStream(path, Options(FileMode.CreateNew));
        }
        catch (IOException) when (File.Exists(path))
        {
            Restrict(path);
        }
    }

    /// <summary>Writes the whole content to a fresh owner-only file and moves it into place, so no reader sees half of it.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temporary, Options(FileMode.CreateNew)))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // a write that did not land leaves nothing of its own behind
            File.Delete(temporary);
            throw;
        }
    }

    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
    }

    private static FileStreamOptions Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return options;
    }

    /// <summary>Moves a file aside under a dated name beside it and returns the new path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeDamagedName(path, now);
        File.Move(path, target);
        return target;
    }

    /// <summary>Moves a folder that stands where a file belongs aside under a dated name and returns the new path.</summary>
    public static string MoveFolderAside(string path, DateTime now)
    {
        var target = FreeDamagedName(path, now);
        Directory.Move(path, target);
        return target;
    }

    private static string FreeDamagedName(string path, DateTime now) => FreeDatedName(path, "damaged", now);

    /// <summary>A name beside <paramref name="path"/> that nothing holds yet: the path, the label and the time, with a number when taken.</summary>
    public static string FreeDatedName(string path, string label, DateTime now)
    {
        var stem = $"{path}.{label}-{now:yyyyMMdd-HHmmss}";
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }
}

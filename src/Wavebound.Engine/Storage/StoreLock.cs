namespace Wavebound.Engine.Storage;

/// <summary>
/// The lock file beside the save store, held open without sharing while the store is open. Where the
/// platform has advisory locks the open fails at once in any other process (and in another store of the
/// same process), so a second copy of the game learns at once that the store is taken, instead of waiting
/// on the database's own lock and then failing half-way. The lock dies with its process, so a held lock
/// always means a live copy.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream _stream;

    private StoreLock(FileStream stream) => _stream = stream;

    public static StoreLock Acquire(string storePath)
    {
        var path = storePath + Suffix;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return new StoreLock(new FileStream(path, options));
        }
        catch (IOException e) when (IsHeld(e))
        {
            throw new SaveStoreInUseException(storePath, e);
        }
    }

    /// <summary>
    /// Whether the open failed because another holder has the file locked. Every other failure (a
    /// read-only or full disk, a folder the player may not write) is the disk's and is left to rise as it is.
    /// </summary>
    private static bool IsHeld(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        // the lock call's "would block": EWOULDBLOCK is 11 on Linux and 35 on the BSDs and macOS
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _stream.Dispose();
}

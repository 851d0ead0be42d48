namespace Wavebound.Engine.Storage;

/// <summary>
/// The lock file beside the save store, held open without sharing while the store is open. Where the
/// platform has advisory locks the open fails at once in any other process (and in another store of the
/// same process), so a second copy of the game learns at once that the store is taken, instead of waiting
/// on the database's own lock and then failing half-way.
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
        catch (IOException e)
        {
            throw new SaveStoreInUseException(storePath, e);
        }
    }

    public void Dispose() => _stream.Dispose();
}

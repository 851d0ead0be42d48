namespace Wavebound.Engine.Storage;

/// <summary>Another running copy of the game holds the save store; nothing was read or written.</summary>
public sealed class SaveStoreInUseException : Exception
{
    public SaveStoreInUseException(string path, Exception? inner = null)
        : base($"The save store \"{path}\" is held by another running copy of the game.", inner)
    {
        Path = path;
    }

    public string Path { get; }
}

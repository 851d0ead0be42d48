namespace Wavebound.Engine.Storage;

/// <summary>The save file exists but does not hold a usable save database.</summary>
public sealed class SaveStoreDamagedException : Exception
{
    public SaveStoreDamagedException(string message) : base(message)
    {
    }
}

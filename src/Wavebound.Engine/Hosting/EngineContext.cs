namespace Wavebound.Engine.Hosting;

/// <summary>
/// The host of the current logical call context. A host makes itself current when it is created and at
/// every frame; worker tasks started from a frame inherit it. Tests that run several hosts side by side
/// each see their own.
/// </summary>
public static class EngineContext
{
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    public static GameHost? Current
    {
        get => CurrentHost.Value;
        internal set => CurrentHost.Value = value;
    }
}

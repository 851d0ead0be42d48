namespace Wavebound.Engine.Hosting;

/// <summary>
/// The host of the current logical call context. A host makes itself current when it is created and at
/// every frame; worker tasks started from a frame inherit it, so several hosts side by side each see their own.
/// It is the engine's own mechanism for what has no host to be handed: the log (<see cref="Diagnostics.Log"/>
/// sends a worker's lines to the host that started it) and the scene-singleton accessor
/// (<see cref="Objects.SceneSingleton{T}.Instance"/>). Game code never reads it: a component uses its own
/// <see cref="Objects.Component.Host"/>, and work started elsewhere is handed the host or what it needs of it.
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

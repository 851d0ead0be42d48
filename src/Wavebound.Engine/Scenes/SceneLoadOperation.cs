namespace Wavebound.Engine.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene prepares and holds
/// there until <see cref="AllowActivation"/> is set; the scene is then built and swapped in at the end
/// of a frame, and progress reaches 1. A preparation that throws ends the load with
/// <see cref="Failure"/> set; it is never done, and a new load is needed to try again.
/// </summary>
public sealed class SceneLoadOperation
{
    private float _prepared;

    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    internal Task? PrepareTask { get; set; }

    public string SceneName => Definition.Name;

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Why the preparation failed; null while it runs or after it succeeded.</summary>
    public Exception? Failure { get; private set; }

    public bool IsFailed => Failure is not null;

    public float Progress => IsDone ? 1f : Math.Min(0.9f, Volatile.Read(ref _prepared) * 0.9f);

    internal bool IsPrepared => PrepareTask is null || PrepareTask.IsCompleted;

    internal void ReportPrepared(float fraction) => Volatile.Write(ref _prepared, Math.Clamp(fraction, 0f, 1f));

    public event Action<SceneLoadOperation>? Completed;

    internal void Fail(Exception failure) => Failure = failure;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

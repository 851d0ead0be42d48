using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Scenes;

/// <summary>
/// A scene assembled in code. <see cref="Prepare"/> (optional) runs on a worker during a background
/// load and reports its progress from 0 to 1; <see cref="Build"/> creates the objects on the main thread.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IProgress<float>, CancellationToken, Task>? Prepare = null);

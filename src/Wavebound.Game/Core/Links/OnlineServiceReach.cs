using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Core.Links;

/// <summary>The reach of a client's calls: the process's connection (whichever client it holds now), unless another is given.</summary>
public sealed class OnlineServiceReach(BackendClient? client = null) : IServiceReach
{
    public bool IsFailing => (client ?? (BackendConnection.IsInitialized ? BackendConnection.Client : null))?.Reach.IsFailing ?? false;
}

using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Online.Transport;

/// <summary>The reach of the calls of the host's service connection; a connection with no client yet has none that fail.</summary>
public sealed class OnlineServiceReach(BackendConnection connection) : IServiceReach
{
    public bool IsFailing => connection.IsInitialized && connection.Client.Reach.IsFailing;
}

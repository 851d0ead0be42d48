namespace Wavebound.Game.Core.Links;

/// <summary>
/// Whether the game service's calls fail right now, as the heads-up display shows it, found in the host's
/// services (the online connection's reach in the game); without it nothing is shown.
/// </summary>
public interface IServiceReach
{
    bool IsFailing { get; }
}

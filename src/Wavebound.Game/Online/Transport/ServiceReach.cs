namespace Wavebound.Game.Online.Transport;

/// <summary>
/// Whether the game service's calls get through, as the latest answer tells: no answer at all, or one that
/// says the service cannot serve for now (5xx), is a failing call; any other answer, a refusal included,
/// is the service reached. Written by the calls on any thread, read by the heads-up display each frame.
/// </summary>
public sealed class ServiceReach
{
    private volatile bool _failing;

    public bool IsFailing => _failing;

    internal void Heard(BackendAnswer answer) => _failing = answer.IsTryAgainLater || answer.StatusCode >= 500;
}

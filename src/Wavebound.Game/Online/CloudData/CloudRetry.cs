namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// The pauses of a connection's cloud-row retries: a write the network dropped (<see cref="BackendGameData"/>)
/// and a load that failed at the start (<see cref="PlayerDataCache"/>), each doubling from its first pause up to
/// its longest. Left out, each takes the game's own.
/// </summary>
public sealed record CloudRetry(TimeSpan? FirstWrite = null, TimeSpan? MaxWrite = null, TimeSpan? FirstReload = null, TimeSpan? MaxReload = null);

namespace Wavebound.Backend.Features.Logs;

/// <summary>
/// Paces the dropping of past days' log quota counts: one write in every <see cref="Every"/> does it.
/// One per running service, so two services in one process keep their own pace.
/// </summary>
public sealed class LogQuotaPruning
{
    public const int Every = 512;
    private int _writes;

    /// <summary>Counts a write; true for the one that should prune.</summary>
    public bool Due() => Interlocked.Increment(ref _writes) % Every == 0;
}

namespace Wavebound.Engine.Storage;

/// <summary>How soon a save store refused by its disk tries again (a test makes it quick).</summary>
internal sealed record SaveRetryOptions
{
    public static readonly SaveRetryOptions Default = new();

    /// <summary>The wait before the first try; it doubles after each refusal.</summary>
    public TimeSpan First { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>The longest wait between two tries, so saves land soon after the disk has room again.</summary>
    public TimeSpan Longest { get; init; } = TimeSpan.FromSeconds(16);
}

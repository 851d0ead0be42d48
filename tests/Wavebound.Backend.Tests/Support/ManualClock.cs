namespace Wavebound.Backend.Tests.Support;

/// <summary>A clock the test moves by hand, for session expiry and login back-off.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}

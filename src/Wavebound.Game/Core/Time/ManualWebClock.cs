
namespace Wavebound.Game.Core.Time;

/// <summary>
/// A web clock that tells the time it is set to, for tests of the features that ask it. It counts the
/// calls and can be made to fail the way an unreachable server does.
/// </summary>
public sealed class ManualWebClock : IWebClock
{
    public ManualWebClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    /// <summary>When set, every call throws this instead of answering.</summary>
    public Exception? Failure { get; set; }

    public int Calls { get; private set; }

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Makes every following call fail like a dead network.</summary>
    public void FailLikeNetwork() => Failure = new HttpRequestException("The web clock's server cannot be reached.");

    public DateTime GetNow()
    {
        Calls++;
        if (Failure is { } failure) throw failure;
        return Now;
    }
}

using Wavebound.Game.Core.Time;

namespace Wavebound.Game.Tests.Support;

/// <summary>A web clock the test sets by hand; with <see cref="IsDown"/> every request fails as with no network.</summary>
public sealed class ManualWebClock : IWebClock
{
    public ManualWebClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public bool IsDown { get; set; }

    public int Requests { get; private set; }

    public DateTime GetNow()
    {
        Requests++;
        if (IsDown) throw new HttpRequestException("The network is down.");
        return Now;
    }
}

namespace Wavebound.Game.Core.Time;

/// <summary>
/// "Now" for everything that pays out over time: the date header of a web response, in local time.
/// Every call is a new request; failures are raised to the caller.
/// </summary>
public interface IWebClock
{
    DateTime GetNow();
}

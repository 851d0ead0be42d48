namespace Wavebound.Game.Core.Time;

/// <summary>The web clock's server answered, but without a usable date.</summary>
public sealed class WebClockException : Exception
{
    public WebClockException(string message) : base(message)
    {
    }
}

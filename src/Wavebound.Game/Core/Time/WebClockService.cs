using Wavebound.Engine.Hosting;

namespace Wavebound.Game.Core.Time;

/// <summary>The web clock of the current host.</summary>
public static class WebClockService
{
    public static IWebClock Current =>
        EngineContext.Current?.Services.Get<IWebClock>() ?? throw new InvalidOperationException("No web clock is set on the current host.");
}

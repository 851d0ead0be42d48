using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Time;

/// <summary>
/// The web clock of the current host, as the features read it: through <see cref="SteadyWebClock"/>, so
/// no feature ever sees time run backwards.
/// </summary>
public static class WebClockService
{
    public static IWebClock Current
    {
        get
        {
            var host = EngineContext.Current ?? throw new InvalidOperationException("No web clock is set on the current host.");
            if (host.Services.Get<SteadyWebClock>() is { } steady) return steady;
            if (host.Services.Get<IWebClock>() is null) throw new InvalidOperationException("No web clock is set on the current host.");
            steady = new SteadyWebClock(
                () => host.Services.Get<IWebClock>() ?? throw new InvalidOperationException("No web clock is set on the current host."),
                () => host.Services.Get<ISaveStore>());
            host.Services.Set(steady);
            return steady;
        }
    }
}

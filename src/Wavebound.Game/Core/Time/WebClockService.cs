using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Time;

/// <summary>
/// A host's web clock as the features read it: through <see cref="SteadyWebClock"/>, so no feature ever sees
/// time run backwards. The steady clock is made at the host's first read and kept in its services, so each
/// host (and each test's host) keeps its own latest time.
/// </summary>
public static class WebClockService
{
    public static IWebClock Of(GameHost host)
    {
        if (host.Services.Get<SteadyWebClock>() is { } steady) return steady;
        if (host.Services.Get<IWebClock>() is null) throw new InvalidOperationException("No web clock is set on the host.");
        steady = new SteadyWebClock(
            () => host.Services.Get<IWebClock>() ?? throw new InvalidOperationException("No web clock is set on the host."),
            () => host.Services.Get<ISaveStore>());
        host.Services.Set(steady);
        return steady;
    }
}

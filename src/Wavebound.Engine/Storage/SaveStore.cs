using Wavebound.Engine.Hosting;

namespace Wavebound.Engine.Storage;

/// <summary>The save store of the current host (set in its services by the program or the test).</summary>
public static class SaveStore
{
    public static ISaveStore Current =>
        EngineContext.Current?.Services.Get<ISaveStore>() ?? throw new InvalidOperationException("No save store is set on the current host.");
}

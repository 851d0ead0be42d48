using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.CloudData;

/// <summary>A host's cloud-row cache: its connection's, created on first use over the connection's <see cref="BackendGameData"/>.</summary>
public static class PlayerDataController
{
    /// <summary>Loads the cloud row into the host's cache (the title, after login).</summary>
    public static void Initialize(GameHost host) => BackendConnection.Of(host).PlayerData.Initialize();

    /// <summary>
    /// For the quit path: gives unsent cloud writes the time <paramref name="settings"/> allow to reach the
    /// service. Whatever is still unsent stays in the save store and goes out before the next load.
    /// </summary>
    public static bool DrainWrites(PlayerDataCache cache, Settings settings)
    {
        var limit = TimeSpan.FromSeconds(settings.GetDouble(BackendSettings.QuitDrainSecondsKey, BackendSettings.DefaultQuitDrainSeconds));
        return cache.DrainWrites(limit);
    }
}

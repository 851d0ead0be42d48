using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.CloudData;

/// <summary>The process's cloud-row cache, created on first use over <see cref="BackendGameData.Instance"/>.</summary>
public static class PlayerDataController
{
    private static readonly Lazy<PlayerDataCache> Cache = new(() => new PlayerDataCache(BackendGameData.Instance));

    public static void Initialize() => Cache.Value.Initialize();

    public static void LoadPlayerData() => Cache.Value.LoadPlayerData();

    public static void UpdatePlayerData(string key, string value) => Cache.Value.UpdatePlayerData(key, value);

    public static T? GetPlayerData<T>(string key) where T : IParsable<T> => Cache.Value.GetPlayerData<T>(key);

    /// <summary>The process's cache itself.</summary>
    public static PlayerDataCache Current => Cache.Value;

    /// <summary>
    /// For the quit path: gives unsent cloud writes the configured time to reach the service. Whatever is
    /// still unsent stays in the save store and goes out before the next load.
    /// </summary>
    public static bool DrainWrites(Settings? settings = null) => DrainWrites(Cache.Value, settings);

    /// <summary>The same for a cache of its own.</summary>
    public static bool DrainWrites(PlayerDataCache cache, Settings? settings = null)
    {
        settings ??= EngineContext.Current?.Settings ?? Settings.FromValues();
        var limit = TimeSpan.FromSeconds(settings.GetDouble(BackendSettings.QuitDrainSecondsKey, BackendSettings.DefaultQuitDrainSeconds));
        return cache.DrainWrites(limit);
    }
}

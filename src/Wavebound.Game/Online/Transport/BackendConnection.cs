using System.Globalization;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;

namespace Wavebound.Game.Online.Transport;

/// <summary>
/// The process's connection to the service: the one client every wrapper uses. Initialising again with
/// the same address keeps the client and its signed-in session; a new address replaces it.
/// </summary>
public static class BackendConnection
{
    private static readonly object Padlock = new();
    private static BackendClient? _client;

    /// <summary>The initialised client; using a wrapper before initialisation is a programming error.</summary>
    public static BackendClient Client =>
        _client ?? throw new InvalidOperationException("The backend client is not initialised.");

    public static bool IsInitialized => _client is not null;

    /// <summary>Creates the client from the settings; false when no address is set.</summary>
    public static bool Initialize(Settings? settings = null)
    {
        settings ??= EngineContext.Current?.Settings ?? Settings.FromValues();
        var address = settings.Get(BackendSettings.AddressKey);
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        var timeout = TimeSpan.FromSeconds(settings.GetDouble(BackendSettings.TimeoutSecondsKey, BackendSettings.DefaultTimeoutSeconds));
        lock (Padlock)
        {
            if (_client is { } existing && existing.Address == uri) return true;
            var old = _client;
            _client = new BackendClient(uri, timeout);
            old?.Dispose();
        }
        return true;
    }

    /// <summary>The web clock's default address: the service's time page.</summary>
    public static string DefaultClockAddress(Settings settings) =>
        string.Create(CultureInfo.InvariantCulture, $"{settings.Get(BackendSettings.AddressKey, "").TrimEnd('/')}{BackendSettings.TimePath}");
}

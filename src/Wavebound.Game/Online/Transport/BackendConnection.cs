using System.Globalization;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Threading;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Mail;
using Wavebound.Game.Online.Notice;
using Wavebound.Game.Online.Rank;

namespace Wavebound.Game.Online.Transport;

/// <summary>
/// A host's connection to the service: its one client, the signed-in session that client holds, and the
/// wrappers every call goes through (account, cloud row, mail, notices, ranks) with the cloud-row cache,
/// each created on first use under the connection's lock. It lives in the host's services (set by the
/// game's setup), so two hosts in one process never share a session, a cached balance or an unsent write.
/// Initialising again keeps the client and its signed-in session.
/// </summary>
public sealed class BackendConnection : IDisposable
{
    private readonly object _padlock = new();
    private readonly ISaveStore _store;
    private readonly MainThreadDispatcher _mainThread;
    private readonly CloudRetry _retry;
    private BackendClient? _client;
    private BackendLogin? _login;
    private BackendGameData? _gameData;
    private BackendPost? _post;
    private BackendNotice? _notice;
    private BackendRank? _rank;
    private PlayerDataCache? _playerData;

    /// <summary>
    /// The connection of <paramref name="host"/>, saving into <paramref name="store"/>. <paramref name="client"/>
    /// is one made elsewhere (already signed in, or with its own transport); without it the client is made
    /// from the host's settings when the connection is initialised.
    /// </summary>
    public BackendConnection(GameHost host, ISaveStore store, BackendClient? client = null, CloudRetry? retry = null)
    {
        Settings = host.Settings;
        _store = store;
        _mainThread = host.Dispatcher;
        _client = client;
        _retry = retry ?? new CloudRetry();
    }

    /// <summary>
    /// The connection in the host's services; a host assembled without the game's setup (a tool, a benchmark)
    /// gets one over its settings and save store at its first use.
    /// </summary>
    public static BackendConnection Of(GameHost host)
    {
        if (host.Services.Get<BackendConnection>() is { } connection) return connection;
        connection = new BackendConnection(host, host.Services.Require<ISaveStore>());
        host.Services.Set(connection);
        return connection;
    }

    public Settings Settings { get; }

    /// <summary>The initialised client; using a wrapper before initialisation is a programming error.</summary>
    public BackendClient Client
    {
        get
        {
            lock (_padlock) return _client ?? throw new InvalidOperationException("The backend client is not initialised.");
        }
    }

    public bool IsInitialized
    {
        get
        {
            lock (_padlock) return _client is not null;
        }
    }

    /// <summary>Creates the client from the settings, once; false when no address is set.</summary>
    public bool Initialize()
    {
        lock (_padlock)
        {
            if (_client is not null) return true;
            var address = Settings.Get(BackendSettings.AddressKey);
            if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
            var timeout = TimeSpan.FromSeconds(Settings.GetDouble(BackendSettings.TimeoutSecondsKey, BackendSettings.DefaultTimeoutSeconds));
            _client = new BackendClient(uri, timeout);
            return true;
        }
    }

    public BackendLogin Login => Made(ref _login, client => new BackendLogin(client, _store));

    public BackendGameData GameData => Made(ref _gameData, client => new BackendGameData(client, _store, _retry.FirstWrite, _retry.MaxWrite));

    public BackendPost Post => Made(ref _post, client => new BackendPost(client));

    public BackendNotice Notice => Made(ref _notice, client => new BackendNotice(client, Settings));

    public BackendRank Rank => Made(ref _rank, client => new BackendRank(client));

    /// <summary>The game's cache of the account's cloud row; a reload that gets through later is handed to this host's main thread.</summary>
    public PlayerDataCache PlayerData => Made(ref _playerData, _ => new PlayerDataCache(GameData, _retry.FirstReload, _retry.MaxReload, _mainThread));

    /// <summary>The web clock's default address: the service's time page.</summary>
    public static string DefaultClockAddress(Settings settings) =>
        string.Create(CultureInfo.InvariantCulture, $"{settings.Get(BackendSettings.AddressKey, "").TrimEnd('/')}{BackendSettings.TimePath}");

    /// <summary>Stops the cache's reloads and the write worker and lets the client go; what is unsent stays in the save store.</summary>
    public void Dispose()
    {
        lock (_padlock)
        {
            _playerData?.Dispose();
            _gameData?.Dispose();
            _client?.Dispose();
        }
    }

    // The lock is the connection's own: it is taken again for the cache, which needs the cloud-row wrapper.
    private T Made<T>(ref T? made, Func<BackendClient, T> make) where T : class
    {
        lock (_padlock) return made ??= make(_client ?? throw new InvalidOperationException("The backend client is not initialised."));
    }
}

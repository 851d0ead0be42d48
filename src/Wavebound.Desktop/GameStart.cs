using System.Net;
using System.Net.Sockets;
using Wavebound.Backend;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Services;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Desktop;

/// <summary>
/// What the program opens before the game can run, in its order: the settings, the log, the save store
/// and then, only when this copy holds the store, the embedded game service. None of it needs the window,
/// so <see cref="Begin"/> runs on a worker while the window opens; the host asks for its options once the
/// window is up. The log file lies in the data folder, which another running copy may hold: it is written
/// only once this copy holds the store (or has found the folder unusable), its earlier lines kept till then.
/// </summary>
internal sealed class GameStart : IAsyncDisposable
{
    private readonly FileLogSink _fileLog;
    private readonly Socket? _listener;
    private readonly string? _listenAddress;
    private readonly TaskCompletionSource<DiskFault?> _serviceDiskFault = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _wanted;
    private readonly object _startGate = new();
    private Task<BackendServer>? _starting;
    private bool _closed;
    private BackendServer? _embedded;

    private GameStart(Settings settings, string dataFolder, FileLogSink fileLog, ILogSink log, NoticeBoard notices, SqliteSaveStore? store, string? heldPath, DiskFault? diskFault)
    {
        Settings = settings;
        DataFolder = dataFolder;
        _fileLog = fileLog;
        Log = log;
        Notices = notices;
        Store = store;
        HeldPath = heldPath;
        DiskFault = diskFault;
        if (store is null || !string.IsNullOrWhiteSpace(settings.Get(BackendSettings.AddressKey)))
        {
            _serviceDiskFault.SetResult(null);
            return;
        }
        // Without an external service address the game runs its own copy of the service on loopback,
        // started on a worker: building the web host takes longer than opening the window. Where the server
        // can take over a socket, the port is bound first, so the address is known at once, and the service
        // is built only once the first frame is shown (StartService), its work no longer competing with the
        // window's; a request made before it is up waits in the socket's queue. Elsewhere the host is made
        // once the service is up, so it starts at once.
        _listener = EmbeddedBackend.BindLoopback();
        _listenAddress = _listener?.LocalEndPoint is IPEndPoint bound ? $"http://{bound}/" : null;
        _wanted = true;
        if (_listener is null) StartService();
    }

    public Settings Settings { get; }

    public string DataFolder { get; }

    public ILogSink Log { get; }

    /// <summary>Notices for the player from the start (a settings file that could not be read); the host takes them over.</summary>
    public NoticeBoard Notices { get; }

    /// <summary>
    /// The save store, or null when another running copy of the game holds it (<see cref="HeldPath"/>) or
    /// the data folder cannot be used (<see cref="DiskFault"/>).
    /// </summary>
    public SqliteSaveStore? Store { get; }

    public string? HeldPath { get; }

    /// <summary>
    /// The embedded service's entry for this device's account, reached only from inside this process; null
    /// when the game uses an external service (or none).
    /// </summary>
    public IDeviceAccountKeeper? DeviceAccounts => _wanted
        ? new DeviceAccountKeeper((uid, password, nickname, jewelry) => Embedded().DeviceAccounts.Restore(uid, password, nickname, jewelry))
        : null;

    /// <summary>The embedded service, started now if the first frame has not asked for it yet, once it is up.</summary>
    private BackendServer Embedded()
    {
        StartService();
        Task<BackendServer>? starting;
        lock (_startGate) starting = _starting;
        return (starting ?? throw new InvalidOperationException("The game is closing; the embedded service is not started.")).GetAwaiter().GetResult();
    }

    public DiskFault? DiskFault { get; }

    /// <summary>Once the embedded service is up or has failed: the disk problem it failed on, else null.</summary>
    public Task<DiskFault?> ServiceDiskFault => _serviceDiskFault.Task;

    public const string SettingsNoticeId = "settings-unreadable";

    public static GameStart Begin()
    {
        var settings = Settings.Load(AppContext.BaseDirectory);
        var dataFolder = PlayerDataFolder.Locate(settings);
        var debug = settings.GetBool("Log:Debug", false);
        var fileLog = new FileLogSink(Path.Combine(dataFolder, "wavebound.log"), settings.GetInt("Log:FileLimitBytes", 1024 * 1024), held: true, writeDebug: debug);
        var log = new FanOutLogSink(new ConsoleLogSink(debug), fileLog);
        Engine.Diagnostics.Log.Fallback = log;
        var notices = new NoticeBoard();
        if (settings.FileProblem is { } unreadable)
        {
            Engine.Diagnostics.Log.Error(unreadable.ToString());
            notices.Show(SettingsNoticeId, DiskFaultText.SettingsUnreadable(unreadable), SettingsNoticeSeconds);
        }
        // The save store is opened before the service: when another copy of the game holds it, this one
        // starts nothing that shares the data folder and only tells the player.
        try
        {
            PlayerDataFolder.Create(dataFolder);
            var store = SqliteSaveStore.Open(Path.Combine(dataFolder, SqliteSaveStore.FileName));
            fileLog.StartWriting();
            if (store.SetAsidePath is { } moved) notices.Show(SetAsideNoticeId, DiskFaultText.SaveSetAside(moved, store.RecoveredCount), SetAsideNoticeSeconds);
            return new GameStart(settings, dataFolder, fileLog, log, notices, store, null, null);
        }
        catch (SaveStoreInUseException e)
        {
            return new GameStart(settings, dataFolder, fileLog, log, notices, null, e.Path, null);
        }
        catch (Exception e) when (Engine.Storage.DiskFault.Of(e, dataFolder) is { } fault)
        {
            // no copy holds a folder the disk refuses: its log is written where the disk lets it
            fileLog.StartWriting();
            Engine.Diagnostics.Log.Error($"The data folder \"{dataFolder}\" cannot be used: {fault}.");
            return new GameStart(settings, dataFolder, fileLog, log, notices, null, null, fault);
        }
    }

    /// <summary>How long the notice of an unreadable settings file stays up.</summary>
    private const float SettingsNoticeSeconds = 20f;

    public const string SetAsideNoticeId = "save-set-aside";

    /// <summary>How long the notice of a save file moved aside stays up: past the title, into the nickname.</summary>
    private const float SetAsideNoticeSeconds = 40f;

    /// <summary>The host's options: the settings with the service's address and the web clock pointed at it.</summary>
    public HostOptions HostOptions()
    {
        var address = _listenAddress;
        if (address is null && _starting is not null)
        {
            try
            {
                _embedded = _starting.GetAwaiter().GetResult();
                address = _embedded.Address.AbsoluteUri;
            }
            catch (Exception)
            {
                // already reported: the game runs without the service
            }
        }
        var resolved = Settings;
        if (address is not null) resolved = resolved.With(new Dictionary<string, string?> { [BackendSettings.AddressKey] = address });
        if (string.IsNullOrWhiteSpace(resolved.Get(WebClock.AddressSetting)) && !string.IsNullOrWhiteSpace(resolved.Get(BackendSettings.AddressKey)))
        {
            resolved = resolved.With(new Dictionary<string, string?> { [WebClock.AddressSetting] = BackendConnection.DefaultClockAddress(resolved) });
        }
        return new HostOptions { Settings = resolved, Log = Log, DataFolder = DataFolder };
    }

    /// <summary>Starts the embedded service on a worker, once; nothing when an external one is set or the store is held.</summary>
    public void StartService()
    {
        if (!_wanted) return;
        lock (_startGate)
        {
            if (!_closed) _starting ??= Task.Run(StartServiceAsync);
        }
    }

    private async Task<BackendServer> StartServiceAsync()
    {
        try
        {
            var server = await EmbeddedBackend.StartAsync(DataFolder, adjust: o => o with { ListenSocket = _listener, ContentRoot = DataFolder },
                setAside: message => Engine.Diagnostics.Log.Error(message)).ConfigureAwait(false);
            _serviceDiskFault.TrySetResult(null);
            return server;
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error("The embedded game service could not start", e);
            // refused at once from now on, instead of requests waiting in the queue of a port nobody serves
            _listener?.Dispose();
            // a service that failed on the disk is no network problem: the disk's cause is what the player is told
            var fault = Engine.Storage.DiskFault.Of(e, DataFolder);
            if (fault is not null) Engine.Diagnostics.Log.Error($"The data folder \"{DataFolder}\" cannot be used: {fault}.");
            _serviceDiskFault.TrySetResult(fault);
            throw;
        }
    }

    /// <summary>Stops the service (waiting for it if it is still starting), then closes the store and the log.</summary>
    public async ValueTask DisposeAsync()
    {
        Task<BackendServer>? starting;
        lock (_startGate)
        {
            _closed = true;
            starting = _starting;
        }
        // a port bound for a service that was never started is only closed
        if (starting is null)
        {
            _listener?.Dispose();
            _serviceDiskFault.TrySetResult(null);
        }
        if (_embedded is null && starting is not null)
        {
            try
            {
                _embedded = await starting.ConfigureAwait(false);
            }
            catch (Exception)
            {
                // already reported
            }
        }
        if (_embedded is not null) await _embedded.DisposeAsync().ConfigureAwait(false);
        // After the quit notice has saved what it saves: the store closes with its log folded back.
        Store?.Dispose();
        _fileLog.Dispose();
    }
}

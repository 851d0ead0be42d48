using Wavebound.Backend;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Tests.Online.Support;

/// <summary>
/// A headless game host (for its log) and the real service on 127.0.0.1 with its database in a temp
/// folder. The service can be stopped and started again on the same database; it comes back on a new
/// port, so a restarted game makes a new client. Create it synchronously in the test so the host is
/// current for the whole test.
/// </summary>
internal sealed class OnlineFixture : IAsyncDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wavebound-online-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> _owned = [];
    private BackendServer? _server;

    public OnlineFixture()
    {
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(new HostOptions { DataFolder = _folder });
    }

    public HeadlessHost Host { get; }
    public Uri Address => _server?.Address ?? throw new InvalidOperationException("The service is not running.");

    public async Task StartServiceAsync() => _server = await EmbeddedBackend.StartAsync(_folder, passwordIterations: 1_000);

    public async Task StopServiceAsync()
    {
        if (_server is null) return;
        await _server.DisposeAsync();
        _server = null;
    }

    /// <summary>
    /// A client of the fixture's service. The limit is generous: the service answers in this same process,
    /// and on a machine busy with the whole suite a sign-up's few writes can wait seconds for a thread.
    /// </summary>
    public BackendClient NewClient(HttpMessageHandler? handler = null, double timeoutSeconds = 10)
    {
        var client = new BackendClient(Address, TimeSpan.FromSeconds(timeoutSeconds), handler);
        _owned.Add(client);
        return client;
    }

    /// <summary>Cloud-row side of one game run, with retries fast enough for a test.</summary>
    public PlayerDataCache NewCache(BackendClient client, MemorySaveStore store)
    {
        var gameData = new BackendGameData(client, store, TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200));
        _owned.Add(gameData);
        return new PlayerDataCache(gameData, mainThread: Host.Dispatcher);
    }

    /// <summary>A signed-in client for a new account.</summary>
    public BackendClient SignedUp(string id, string password = "abcd1234", HttpMessageHandler? handler = null)
    {
        var client = NewClient(handler);
        Assert.True(new BackendLogin(client, new MemorySaveStore()).SignUp(id, password));
        return client;
    }

    /// <summary>A new account whose cloud row already holds <paramref name="jewels"/>: the run that set it, done.</summary>
    public PlayerDataCache SignedUpHolding(string id, string jewels)
    {
        var cache = NewCache(SignedUp(id), new MemorySaveStore());
        cache.Initialize();
        cache.UpdatePlayerData(PlayerDataCache.JewelryKey, jewels);
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(5)));
        return cache;
    }

    public BackendClient LoggedIn(string id, string password = "abcd1234", HttpMessageHandler? handler = null)
    {
        var client = NewClient(handler);
        Assert.True(new BackendLogin(client, new MemorySaveStore()).Login(id, password));
        return client;
    }

    /// <summary>The balance the service holds for the account, read through a separate session.</summary>
    public string? ServiceJewelry(string id, string password = "abcd1234")
    {
        var answer = LoggedIn(id, password).Get("tables/USER_DATA/rows");
        var rows = answer.Json!.Value.GetProperty("rows");
        return rows.GetArrayLength() == 0 ? null : rows[0].GetProperty("jewelry").GetString();
    }

    public bool Logged(LogLevel level, string text) =>
        Host.Memory.Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        foreach (var owned in _owned) owned.Dispose();
        await StopServiceAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

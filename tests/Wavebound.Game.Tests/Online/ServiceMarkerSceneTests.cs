/*
 * Runs the game scene against a service that the test itself stops and restarts, and reads the
 * heads-up display from the draw list rather than from the controls. The account and its 1234
 * jewels are first written through a separate client; the scene then logs in with its own. While
 * the service is down a jewel box is watched, and after the restart the queued balance has to
 * arrive. The port and the database folder belong to the test instance, which is what lets the
 * second service stand in for the first.
 */
using System.Numerics;
using Wavebound.Backend;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Ads;
using Wavebound.Game.Tests.Support;
using Wavebound.Game.Tests.WordCheck;

namespace Wavebound.Game.Tests.Online;

/// <summary>
/// The game scene while its service stops and starts again at the same address: the heads-up display
/// shows its marker while the service's calls fail and drops it once one gets through; jewels earned in
/// between reach the service afterwards.
/// </summary>
public sealed class ServiceMarkerSceneTests : IAsyncDisposable
{
    private const string Id = "234567801";
    private const string Password = "abcd1234";
    private readonly string _folder = Directory.CreateTempSubdirectory("wb-marker-").FullName;
    /// <summary>
    /// Chosen once per test instance, because the game's client keeps this address during the
    /// outage and must find the restarted service there.
    /// </summary>
    private readonly Uri _address = new($"http://127.0.0.1:{FreePort()}/");
    private BackendServer? _server;

    /// <summary>
    /// Each start opens the same database file, so the account and its row outlive the stop.
    /// </summary>
    private async Task StartServiceAsync() => _server = await BackendServer.StartAsync(new BackendOptions
    {
        Database = Path.Combine(_folder, "backend.db"),
        Urls = _address.AbsoluteUri.TrimEnd('/'),
        PasswordIterations = 1000,
    });

    public async ValueTask DisposeAsync()
    {
        // The service goes first, since a database file still open can keep its folder from being
        // deleted; an IOException from the delete only leaves files behind.
        if (_server is not null) await _server.DisposeAsync();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>The texts the player sees on the heads-up display this frame.</summary>
    private static List<string> HudTexts(GameSceneFixture f)
    {
        var list = new DrawList();
        var owners = new List<Engine.Objects.SceneObject?>();
        // The builder fills the owners list in step with the draw commands, so one index reaches
        // both a text and the object that drew it.
        new DrawListBuilder { Owners = owners }.Build(f.Host, new Vector2(540, 960), list);
        var texts = new List<string>();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawKind.Text && owners[i] is { } owner && PathOf(owner).Contains("/Hud/", StringComparison.Ordinal))
                texts.Add(commands[i].Text ?? "");
        }
        return texts;
    }

    /// <summary>
    /// Names are joined from the root down, without a leading slash: a label at Root/Hud/Label
    /// matches the "/Hud/" test above, while one at Hud/Label would not.
    /// </summary>
    private static string PathOf(Engine.Objects.SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private string? ServiceJewelry()
    {
        // A separate client with an empty save store reads what the service holds, so a value that
        // only the game's cache knows cannot pass for a stored one.
        using var client = new BackendClient(_address, TimeSpan.FromSeconds(10));
        Assert.True(new BackendLogin(client, new MemorySaveStore()).Login(Id, Password));
        return client.Get("tables/USER_DATA/rows").Json!.Value.GetProperty("rows")[0].GetProperty("jewelry").GetString();
    }

    [Fact]
    public async Task The_marker_shows_while_the_service_is_away_and_goes_once_a_call_gets_through_and_the_jewels_are_kept()
    {
        await StartServiceAsync();
        using (var setup = new BackendClient(_address, TimeSpan.FromSeconds(10)))
        {
            Assert.True(new BackendLogin(setup, new MemorySaveStore()).SignUp(Id, Password));
            using var data = new BackendGameData(setup, new MemorySaveStore());
            using var seed = new PlayerDataCache(data);
            seed.Initialize();
            seed.UpdatePlayerData(PlayerDataCache.JewelryKey, "1234");
            // The write is queued, so it has to be drained before the cache and its client are
            // disposed at the end of this block.
            Assert.True(seed.DrainWrites(TimeSpan.FromSeconds(10)));
        }

        using var f = new GameSceneFixture(cloudJewels: null);
        // With today's attendance already taken, no stamp reward mixes with the 1234 checked
        // below.
        f.AttendedToday();
        using var connection = new BackendConnection(f.Host, f.Store, new BackendClient(_address, TimeSpan.FromSeconds(2)),
            new CloudRetry(TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200)));
        Assert.True(connection.Login.Login(Id, Password));
        var cache = connection.PlayerData;
        f.Host.Services.Set<ICloudJewelBalance>(new OnlineJewelBalance(connection));
        f.Host.Services.Set<IServiceReach>(new OnlineServiceReach(connection));
        cache.Initialize();
        f.Load();
        var input = AdTaps.Install(f);
        f.Host.Advance(2.5);
        Assert.Equal("1234", f.Wallet.Jewelry);
        Assert.DoesNotContain("오프라인", HudTexts(f));

        // the service's process ends: its port refuses every call
        await _server!.DisposeAsync();
        // Cleared so that DisposeAsync does not dispose the stopped service again if the test
        // fails during the outage.
        _server = null;
        var ads = new AdScene(f);
        AdTaps.WatchJewelBox(f, input, ads);
        AdTaps.Tap(f, input, ads.Ads.JewelEffectCloseButton!);
        // Failed calls and retries take real time, so the host is run against the real clock until
        // the marker appears, for ten seconds at most.
        Assert.True(f.Host.RunUntilReal(() => HudTexts(f).Contains("오프라인"), TimeSpan.FromSeconds(10)), "no marker while the service was away");
        // 1234 plus the jewel box's 300: the reward counts at once in the wallet, although the
        // service cannot be told yet.
        Assert.Equal("1534", f.Wallet.Jewelry);
        Assert.Contains("1534", HudTexts(f));

        await StartServiceAsync();
        Assert.True(f.Host.RunUntilReal(() => !HudTexts(f).Contains("오프라인"), TimeSpan.FromSeconds(10)), "the marker stayed after the service came back");
        Assert.True(cache.DrainWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal("1534", ServiceJewelry());
        Assert.Equal("1534", f.Wallet.Jewelry);
    }

    /// <summary>
    /// Port 0 makes the system pick an unused one. The listener is closed on return, which frees
    /// the port for the service to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}

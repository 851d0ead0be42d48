using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Scenes;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// A headless host with the game's save store in a temp folder, a manual web clock, a seeded random source and
/// recording platform services, holding the first-run data, ready to load the game scene; signed in to the
/// game service of the test process (<see cref="TestGameService"/>) with an account of its own, whose cloud
/// row the game's own cache has loaded, as the title scene leaves things: the host's own service connection
/// holds the session and the cache. <see cref="Restart"/> quits, closes the store and starts a new host on the
/// reopened file with a connection of its own, logging in again, as a second launch would.
/// A fixture made with no cloud balance (<c>cloudJewels: null</c>) stands for a cloud row that could not be
/// read: it has no account, and the wallet finds no balance.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    private readonly string _folder;
    private readonly int _seed;
    private readonly Dictionary<string, string?> _settings;
    private readonly string? _accountId;
    private SqliteSaveStore _file;
    private bool _pastStartBoards;
    private BackendConnection? _connection;

    public GameSceneFixture(bool firstRun = true, int seed = 7, string? cloudJewels = "0", IDictionary<string, string?>? settings = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "wavebound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _seed = seed;
        _settings = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>());
        _file = SqliteSaveStore.Open(Path.Combine(_folder, SqliteSaveStore.FileName));
        Store = new CountingSaveStore(_file);
        Clock = new ManualWebClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        Nickname = "파도소년";
        if (cloudJewels is not null) (_accountId, Nickname) = TestGameService.NewAccount(cloudJewels);
        if (firstRun)
        {
            FirstRunData.Write(Store, new ManualDeviceClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local)));
            // the title flow stores the chosen nickname before the game scene ever loads
            _file.Save("nickname", Nickname);
        }
        Cloud = new CloudBalanceRecorder(new FakeCloudJewelBalance(null));
        Backend = new SessionRecorder(new SessionRecorder.NoAccount(), new SessionRecorder.NoAccount());
        Host = NewHost();
    }

    public HeadlessHost Host { get; private set; }

    public CountingSaveStore Store { get; private set; }

    public ManualWebClock Clock { get; }

    /// <summary>The game's cloud-row cache as the wallet reaches it, recording the pushes.</summary>
    public CloudBalanceRecorder Cloud { get; }

    /// <summary>The game's account as the quit path and the player panel reach it, counting the quit path's calls.</summary>
    public SessionRecorder Backend { get; }

    /// <summary>The account's nickname on the service, which the title flow also stored (nicknames are unique there).</summary>
    public string Nickname { get; }

    /// <summary>The fixture's account id on the service (null without an account).</summary>
    public string? AccountId => _accountId;

    /// <summary>The game's own cloud-row cache of this run (null without an account).</summary>
    public PlayerDataCache? CloudCache => _connection?.PlayerData;

    public RecordingPlatform Platform { get; } = new();

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    public PlayerCharacterManager Wallet => PlayerCharacterManager.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    public PlayerDataManager Inventory => PlayerDataManager.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    public ItemDictionary Catalogue => ItemDictionary.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    public ItemManager Items => ItemManager.Instance ?? throw new InvalidOperationException("The game scene is not loaded.");

    /// <summary>
    /// What the title scene does before the game scene, on the host's own connection: logs in with the account
    /// and loads its cloud row.
    /// </summary>
    private void SignIn(HeadlessHost host)
    {
        if (_accountId is null) return;
        // retries a test can wait for
        _connection = new BackendConnection(host, Store, TestGameService.NewClient(), new CloudRetry(
            TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(200)));
        host.Services.Set(_connection);
        if (!_connection.Login.Login(_accountId, TestGameService.Password)) throw new InvalidOperationException($"The service refused the login of {_accountId}.");
        _connection.PlayerData.Initialize();
        Cloud.Inner = new OnlineJewelBalance(_connection);
        Backend.Session = new OnlineSession(_connection);
        Backend.Nickname = new OnlineNicknameAccount(_connection);
    }

    private void DisposeOnline()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private HeadlessHost NewHost()
    {
        DisposeOnline();
        var host = new HeadlessHost(new HostOptions
        {
            DataFolder = _folder,
            Random = new SeededRandom(_seed),
            Settings = Settings.FromValues(_settings),
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)),
        });
        host.Services.Set<ISaveStore>(Store);
        SignIn(host);
        host.Services.Set<IWebClock>(Clock);
        host.Services.Set<ICloudJewelBalance>(Cloud);
        host.Services.Set<IBackendSession>(Backend);
        host.Services.Set<INicknameAccount>(Backend);
        host.Services.Set<Engine.Services.IAudioService>(Platform);
        host.Services.Set<Engine.Services.IHaptics>(Platform);
        host.Services.Set<Engine.Services.IBrowser>(Platform);
        GameScene.Register(host);
        return host;
    }

    /// <summary>Loads the game scene and runs its first frame (the start steps).</summary>
    public GameSceneFixture Load()
    {
        Host.LoadScene(GameScene.Name);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Stops the start sequence before its first second is up, so no stage field is built and nothing fights:
    /// for tests of screens that must not see battle rewards or state changes.
    /// </summary>
    public GameSceneFixture WithoutStartSequence()
    {
        foreach (var start in Host.ActiveScene!.FindAll<Wavebound.Game.Missions.StampController>()) start.Enabled = false;
        return this;
    }

    /// <summary>
    /// Saves that today's attendance stamp was already given, as after an earlier start today: the next
    /// start then shows no attendance board, and with no absence saved no offline reward either.
    /// </summary>
    public GameSceneFixture AttendedToday()
    {
        Store.Save(Wavebound.Game.Missions.StampController.LastDayKey, Clock.Now);
        Store.Save(Wavebound.Game.Missions.StampController.IsFirstKey, false);
        return this;
    }

    /// <summary>
    /// Goes past the boards of the start as a player does: waits for the start's attendance check, touches
    /// the attendance board for today's stamp and again to close it when it shows, and collects the offline
    /// reward when that panel shows. Afterwards nothing of the start covers the screen. Does nothing when
    /// the start sequence was stopped, or a second time on the same host.
    /// </summary>
    public GameSceneFixture PastStartBoards()
    {
        if (_pastStartBoards) return this;
        _pastStartBoards = true;
        var stamps = Host.Find("Canvas/Popups/StampController");
        if (stamps.Get<Wavebound.Game.Missions.StampController>() is not { Enabled: true }) return this;
        var board = Host.Find("Canvas/Popups/AttendanceBoard").Require<Panel>();
        var offline = Host.Find("Canvas/Popups/OfflineReward").Require<Panel>();
        var offlineManager = Host.Find("Canvas/Popups/OfflineWarManager");
        // the controller switches itself off once it has checked the day (or when its board closes)
        Assert.True(Host.RunUntil(() => board.IsEnable || !stamps.IsActiveSelf, 3), "the start never checked the attendance");
        if (board.IsEnable)
        {
            Host.Tap("Canvas/Popups/AttendanceBoard/VirtualButton");
            var close = Host.Find("Canvas/Popups/AttendanceBoard/VirtualCloseButton");
            Assert.True(Host.RunUntil(() => close.IsActiveInHierarchy, 3), "the attendance board never offered to close");
            Host.Tap(close);
            Assert.True(Host.RunUntil(() => !board.IsEnable, 3), "the attendance board did not close");
        }
        // the offline reward either opens or, with no absence to pay, switches itself off at once
        Assert.True(Host.RunUntil(() => offline.IsEnable || !offlineManager.IsActiveSelf, 3), "the offline reward neither opened nor went away");
        if (offline.IsEnable)
        {
            Host.Tap("Canvas/Popups/OfflineReward/Frame/CollectButton");
            Assert.True(Host.RunUntil(() => !offline.IsEnable, 3), "the offline reward did not close");
        }
        return this;
    }

    /// <summary>Quits the running host (its quit handling runs) and loads the game scene on a new one with the same store.</summary>
    public GameSceneFixture Restart()
    {
        Host.Quit();
        DisposeOnline();
        _file.Dispose();
        _file = SqliteSaveStore.Open(Path.Combine(_folder, SqliteSaveStore.FileName));
        Store = new CountingSaveStore(_file);
        Host = NewHost();
        _pastStartBoards = false;
        return Load();
    }

    public void Dispose()
    {
        if (!Host.HasQuit) Host.Quit();
        DisposeOnline();
        _file.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Scenes;

using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Title;

/// <summary>
/// One device at the title: a headless host with its own save store and its own connection to the service
/// (the title's account calls and cloud-row load go through it, as in the program), the title and loading
/// scenes, and a stand-in game scene. Steps read like what a player does.
/// </summary>
internal sealed class TitleRig : IDisposable
{
    public static readonly DateTime DeviceNow = new(2026, 3, 14, 9, 30, 0);

    /// <param name="asProgram">
    /// The host is set up as the program sets it up (<see cref="GameSetup.Install"/>: its connection, the online
    /// adapters and every scene, the real game scene among them), with only the web clock a manual one.
    /// </param>
    public TitleRig(Uri address, ISaveStore? store = null, string? folder = null, bool realGame = false, Func<string>? newUserId = null, Action<HeadlessHost>? platform = null,
        IDeviceAccountKeeper? keeper = null, bool asProgram = false)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("wb-title-").FullName;
        Store = store ?? new MemorySaveStore();
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = Folder,
            DeviceClock = new ManualDeviceClock(DeviceNow),
            // the program points the web clock at the service's time page; the rig then replaces it by a manual one
            Settings = Settings.FromValues(new Dictionary<string, string?>
            {
                [BackendSettings.AddressKey] = address.AbsoluteUri,
                [WebClock.AddressSetting] = new Uri(address, BackendSettings.TimePath).AbsoluteUri,
            }),
        });
        Host.Services.Set(Store);
        // touches go the player's way: through the window input and the hit test
        Host.TouchInput();
        if (asProgram)
        {
            GameSetup.Install(Host, Store);
            Host.Services.Set<IWebClock>(new ManualWebClock(DeviceNow));
            Connection = BackendConnection.Of(Host);
            Host.SceneActivated += s => Manager = s.FindAll<UserManager>().SingleOrDefault() ?? Manager;
        }
        else
        {
            Connection = new BackendConnection(Host, Store, new BackendClient(address, TimeSpan.FromSeconds(5)));
            Host.Services.Set(Connection);
            Host.RegisterScene(TitleScene.Name, s => Manager = TitleScene.Build(s, newUserId: newUserId));
            LoadingScene.Register(Host);
            // the game scene's wallet reads the balance the title loaded, over the same connection, as in the program
            if (realGame) GameScene.Register(Host);
            else Host.RegisterScene(UserManager.GameScene, s => s.Create("GameRoot"));
        }
        // only a game that runs its own copy of the service has its entry for the device's account
        if (keeper is not null) Host.Services.Set(keeper);
        Host.SceneActivated += s => Entered.Add(s.Name);
        // the device's own services (a video player, audio) go in before the title starts
        platform?.Invoke(Host);
        Host.LoadScene(TitleScene.Name);
        Host.Step();
    }

    public string Folder { get; }

    /// <summary>Leaves the folder in place at the end, for a device that starts again on it.</summary>
    public bool KeepFolder { get; init; }

    public ISaveStore Store { get; }

    public HeadlessHost Host { get; }

    /// <summary>The host's connection, which the title's roads sign in.</summary>
    public BackendConnection Connection { get; }

    public BackendClient Client => Connection.Client;

    public BackendLogin Login => Connection.Login;

    public PlayerDataCache Cloud => Connection.PlayerData;

    public UserManager Manager { get; private set; } = null!;

    /// <summary>Every scene that became active, in order.</summary>
    public List<string> Entered { get; } = new();

    public string SceneName => Host.ActiveScene!.Name;

    public bool ReconnectShown => Find("ReconnectPanel").IsActiveInHierarchy;

    public SceneObject Find(string name) =>
        Host.Persistent.AllObjects().Concat(Host.ActiveScene!.AllObjects()).First(o => o.Name == name);

    /// <summary>Waits out the decorative bar, then touches the start area.</summary>
    public void TouchToStart()
    {
        Assert.True(Host.RunUntil(() => Manager.TouchToStartButton.IsActive, 30), "the touch-to-start area never appeared");
        Host.Tap(Manager.TouchToStartButton);
    }

    /// <summary>Touches the nickname field, clears what it holds with backspaces and types <paramref name="name"/>.</summary>
    public void TypeNickname(string name) => TypeInto(Manager.NicknameTextField, name);

    /// <summary>Touches a text field, clears what it holds with backspaces and types <paramref name="name"/>.</summary>
    public void TypeInto(UiInputField field, string name)
    {
        Host.Tap(field);
        var input = Host.TouchInput();
        if (field.Text.Length > 0) input.Backspace(field.Text.Length);
        input.Type(name);
        Host.Step(2);
        Assert.Equal(name, field.Text);
    }

    public void AcceptNickname()
    {
        Host.Tap(Manager.LoginButton);
    }

    /// <summary>Runs frames in real time until the condition holds: the first-run write happens on a worker.</summary>
    public bool RunUntilReal(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>From the loading scene on: holds a finger on the screen until the game scene is in.</summary>
    public void ReachGame()
    {
        Assert.True(RunUntilReal(() => SceneName == SceneController.LoadingSceneName), $"still in {SceneName}");
        var input = Host.TouchInput();
        var middle = Canvas.DefaultReferenceResolution / 2;
        input.Down(middle);
        Assert.True(RunUntilReal(() =>
        {
            // the finger stays on the screen, one held frame at a time
            if (input.PendingFrames == 0) input.Hold(middle);
            return SceneName == UserManager.GameScene;
        }), $"still in {SceneName}");
        input.Up(middle);
        Host.Step(2);
    }

    /// <summary>A whole first launch: sign-up, a nickname, the clip skipped, the game reached.</summary>
    public void FirstLaunch(string nickname)
    {
        FirstLaunchUpToClipEnd(nickname);
        ReachGame();
    }

    public void FirstLaunchUpToClipEnd(string nickname)
    {
        TouchToStart();
        NicknameUpToClipEnd(nickname);
    }

    /// <summary>From the open nickname panel: the name, the clip skipped, the game reached.</summary>
    public void FirstLaunchAfterTouch(string nickname)
    {
        NicknameUpToClipEnd(nickname);
        ReachGame();
    }

    private void NicknameUpToClipEnd(string nickname)
    {
        TypeNickname(nickname);
        AcceptNickname();
        Assert.True(Manager.VideoManager.IsPlaying, "the intro clip did not start");
        Host.Tap(Manager.VideoManager.SkipButton);
    }

    public void Dispose()
    {
        Connection.Dispose();
        (Store as IDisposable)?.Dispose();
        if (KeepFolder) return;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

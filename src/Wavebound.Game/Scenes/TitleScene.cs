/*
 * Assembles the title screen and hands its parts to the components that run it. Build creates the
 * artwork, bar, buttons and panels in back-to-front order, mostly through TitleScenePanels, then
 * passes them to one UserManager together with the account gateway and the cloud-row loader. The
 * reconnect control goes on a separate canvas with its own BackendManager. Two values shape the
 * result: a stored password decides whether the link-credentials button and popup exist, and an
 * optional id source replaces the default one.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Online;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Online.Transport;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The first scene: the title with its decorative bar and touch-to-start, the nickname, account-transfer
/// and link-credentials panels, the intro clip, and the service connection that outlives the scene.
/// </summary>
public static class TitleScene
{
    /// <summary>
    /// Register files the scene under this key, so code that loads the title by name depends on it.
    /// </summary>
    public const string Name = "TitleScene";

    /// <summary>The title's music, which also plays under the intro clip.</summary>
    public const string TitleMusic = "bgm";

    /// <summary>
    /// No id source is passed here, so a scene loaded through the host draws its ids from
    /// AccountCredentials.NewUserId.
    /// </summary>
    public static void Register(GameHost host) => host.RegisterScene(Name, scene => Build(scene));

    /// <summary>
    /// Builds the scene over the host's service connection: the title's account calls and its cloud-row load go
    /// through it. <paramref name="newUserId"/> replaces the id draw (tests).
    /// </summary>
    public static UserManager Build(Scene scene, Func<string>? newUserId = null)
    {
        // The account gateway and the cloud-row loader below share this one connection, so both
        // act on the same service state.
        var connection = BackendConnection.Of(scene.Host);
        var reconnectPanel = BuildBackendManager(scene);
        TitleScenePanels.Meadow(scene);
        var canvas = Canvas(scene, "TitleCanvas");
        var particles = TitleScenePanels.Sparkles(scene, canvas);
        TitleScenePanels.Banner(scene, canvas, At(0, -450, 960, 280), 150f);
        Plate(scene, "UidPlate", canvas, At(290, 60, 560, 76, 0f, 0f), Dim);
        // Created after its plate so that the text lies over it. It starts empty and is filled
        // through UserManager.UidText.
        var uid = Label(scene, "Uid", canvas, At(290, 60, 520, 60, 0f, 0f), "", 36f, Foam);
        uid.Alignment = TextAlign.Left;

        var (fakeInitObject, slider) = TitleScenePanels.FakeInitBar(scene, canvas);
        var (touchToStart, touchButton) = TitleScenePanels.TouchToStart(scene, canvas);
        // FakeInit sits on an object of its own, so hiding the bar does not switch off the
        // component that drives it. The touch-to-start area it receives was built inactive.
        scene.Create("FakeInit").Add(new FakeInit { FakeInitObject = fakeInitObject, SliderImage = slider, TouchToStartText = touchToStart });

        var accountButton = Button(scene, "AccountButton", canvas, At(-170, 60, 280, 90, 1f, 0f), "계정 연동", Slate, 36f);
        // Without a stored password there are no credentials to show, so the button is not made
        // and connect stays null; the popup further down is then skipped too.
        var connect = StoredPassword.Read(scene.Services()).Length > 0
            ? TitleScenePanels.LinkCredentialsButton(scene, canvas)
            : null;

        var nickname = TitleScenePanels.NicknamePanel(scene, canvas);
        var account = TitleScenePanels.AccountPanel(scene, canvas);
        var video = TitleScenePanels.VideoPanel(scene, canvas);
        // TitleMusic goes both into the clip and to the manager from the same constant, so the two
        // must keep naming the same track.
        var videoManager = scene.Create("VideoManager").Add(new VideoManager
        {
            VideoPanel = video.Panel,
            VideoSurface = video.Surface,
            Clip = IntroClip.Create(TitleMusic),
            Particle = particles,
            SkipButton = video.Skip,
            TitleMusic = TitleMusic,
        });
        var firstRunFail = TitleScenePanels.FirstRunFailPanel(scene, canvas);
        // Popup and trouble panel come after the other panels because later siblings on the canvas
        // are drawn over earlier ones. Moving these lines up would let other panels cover them.
        if (connect is not null) TitleScenePanels.LinkCredentialsPopup(scene, canvas, connect);
        var trouble = TitleScenePanels.AccountTroublePanel(scene, canvas);

        // Every reference is set in the initializer, before the component joins the scene, so
        // UserManager never runs half wired. LoadCloudRow is a lambda: PlayerData is looked up
        // when the load is asked for, not while the scene is being built.
        var manager = new UserManager
        {
            UidText = uid,
            LoginPanel = nickname.Panel,
            LoginButton = nickname.Accept,
            NicknameTextField = nickname.Field,
            NicknameText = nickname.Field.Label!,
            NicknameFailObject = nickname.Fail,
            NicknameErrorObject = nickname.Error,
            NicknameFieldAnimation = nickname.FieldMotion,
            LoadingCircle = nickname.Busy,
            AccountButton = accountButton,
            AccountPanel = account.Panel,
            AccountPanelAnimation = account.Closing,
            AccountCancelButton = account.Cancel,
            AccountUID = account.Id,
            AccountPassword = account.Password,
            AccountLoginButton = account.Login,
            NotAccountPanel = account.NotAccount,
            NotAccountPanelAnimations = account.NotAccountMotions,
            AccountSuccessPanel = account.SuccessPanel,
            AccountSuccess = account.Success,
            TouchToStartButton = touchButton,
            VideoManager = videoManager,
            ParticleObject = particles,
            ReconnectPanel = reconnectPanel,
            FirstRunFailPanel = firstRunFail.Panel,
            FirstRunRetryButton = firstRunFail.Retry,
            Trouble = trouble,
            Accounts = new AccountGateway(connection),
            LoadCloudRow = () => connection.PlayerData.Initialize(),
            NewUserId = newUserId ?? AccountCredentials.NewUserId,
        };
        return scene.Create("UserManager").Add(manager);
    }

    /// <summary>The connection keeper: a root canvas of its own, so it can live on with its reconnect control.</summary>
    private static SceneObject BuildBackendManager(Scene scene)
    {
        // Order 100 puts the reconnect control above the title canvas at 0 and below the notice
        // canvas at 1000.
        var root = Canvas(scene, "BackendManager", sortingOrder: 100);
        var panel = Framed(scene, "ReconnectPanel", root, At(0, -700, 900, 260)).Owner;
        Label(scene, "Message", panel, At(0, -50, 840, 80), "서버에 연결할 수 없습니다.", 40f);
        var button = Button(scene, "ReconnectButton", panel, At(0, 60, 320, 90), "재연결", Sea, 38f);
        // The component goes on the root, not on the panel, so it stays active when the panel is
        // switched off.
        root.Add(new BackendManager { _reconnectButton = button, _reconnectPanel = panel });
        return panel;
    }

    /// <summary>
    /// Despite the plural name this yields only the save store, which StoredPassword reads from.
    /// </summary>
    private static ISaveStore Services(this Scene scene) => scene.Host.Services.Require<ISaveStore>();
}

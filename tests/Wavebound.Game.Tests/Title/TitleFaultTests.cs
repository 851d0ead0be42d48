/*
 * Starts the title on stores that an earlier run left in trouble and follows the player's ways
 * out. One test spoils the credential key and takes a new account on the saved progress; the other
 * lets the first sign-up fail and then transfers an existing account in. Device joins a real save
 * store to a TitleRig and turns taps and typing into scripted input. First-run writes happen in
 * the background, so the tests wait for FirstRunTask before they read the store or go on. Both end
 * by checking the copy of the store made before it was changed.
 */
using System.Numerics;
using System.Security.Cryptography;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Online.Title;

using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Title;

/// <summary>
/// The title on a device where something went wrong before: a credential key lost or replaced, a first
/// launch whose sign-up failed. Every touch goes through the input path at the control's place on screen.
/// </summary>
public sealed class TitleFaultTests : IClassFixture<TitleService>
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;
    /// <summary>
    /// One service is shared by the tests of this class through the fixture, so accounts signed up
    /// by one case are still there for the next.
    /// </summary>
    private readonly TitleService _service;

    public TitleFaultTests(TitleService service) => _service = service;

    /// <summary>
    /// The exact keys a first run writes. The uid is added where the list is compared, and the
    /// password is stored as a protected entry and read separately.
    /// </summary>
    private static readonly string[] FirstRunKeys =
    {
        "playerWeaponInventory", "playerWingInventory", "playerBuffInventory", "playerSkinInventory", "playerSkillInventory",
        "equipWeapon", "equipWing", "equipBuff", "equipSkill", "equipSkin", "playerCreateTime", "gold", "jewelry", "playerlvs",
        "mainStage", "subStage", "accumulateStage",
    };

    /// <summary>A device: the real save store in its own folder, and touches aimed at the title's controls.</summary>
    private sealed class Device : IDisposable
    {
        /// <summary>
        /// A given folder is opened as it stands, which is how a prepared store reaches the title;
        /// without one the device starts empty. newUserId replaces the drawing of account ids, so
        /// that a test can force ids that are already taken.
        /// </summary>
        public Device(Uri service, Func<string>? newUserId = null, string? folder = null)
        {
            Folder = folder ?? Directory.CreateTempSubdirectory("wb-title-fault-").FullName;
            Store = SqliteSaveStore.Open(Path.Combine(Folder, SqliteSaveStore.FileName));
            Rig = new TitleRig(service, Store, Folder, newUserId: newUserId);
        }

        public string Folder { get; }

        public SqliteSaveStore Store { get; }

        public TitleRig Rig { get; }

        // the rig's own input, which its host already reads
        public ScriptedInput Input => Rig.Host.TouchInput();

        public UserManager Manager => Rig.Manager;

        public void Tap(Engine.Objects.Component control)
        {
            Input.Tap(control.Owner.Require<RectTransform>().CanvasRect.Center);
            // A scripted tap takes effect only as frames are stepped, so they are run here and
            // callers can assert straight away.
            Rig.Host.Step(3);
        }

        public void TypeInto(UiInputField field, string text)
        {
            // The tap gives the field the focus; without it the typed text would have nowhere to
            // go.
            Tap(field);
            Input.Type(text);
            Rig.Host.Step(2);
        }

        public void TouchToStart()
        {
            Assert.True(Rig.Host.RunUntil(() => Manager.TouchToStartButton.IsActive, 30), "the touch-to-start area never appeared");
            Tap(Manager.TouchToStartButton);
        }

        /// <summary>Holds a finger on the loading screen until the game scene takes over.</summary>
        public void ReachGame()
        {
            Assert.True(Rig.RunUntilReal(() => Rig.SceneName == SceneController.LoadingSceneName), $"still in {Rig.SceneName}");
            // The loading screen ignores a touch until its bar is full, so a new hold is queued
            // whenever the last has run out. One hold of four frames could end too early.
            Assert.True(Rig.RunUntilReal(() =>
            {
                if (Input.PendingFrames == 0) Input.Hold(Screen / 2, frames: 4);
                return Rig.SceneName == UserManager.GameScene;
            }), $"still in {Rig.SceneName}");
        }

        public void Dispose()
        {
            Rig.Dispose();
        }
    }

    /// <summary>
    /// Call it only once the store that wrote the key is closed. "truncated" keeps the first 16
    /// bytes, and "random" writes 32 bytes that never sealed anything in the store.
    /// </summary>
    private static void Spoil(string folder, string fault)
    {
        var key = Path.Combine(folder, SqliteSaveStore.KeyFileName);
        switch (fault)
        {
            case "random": File.WriteAllBytes(key, RandomNumberGenerator.GetBytes(32)); break;
            case "truncated": File.WriteAllBytes(key, File.ReadAllBytes(key)[..16]); break;
            case "missing": File.Delete(key); break;
        }
    }

    /// <summary>
    /// The rig gets no device account keeper here, so the account cannot be restored from this
    /// machine as it can with the game's own service. The player has to choose between a transfer
    /// and a new account.
    /// </summary>
    [Theory]
    [InlineData("random")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void With_an_external_service_a_lost_or_replaced_key_is_told_and_a_new_account_keeps_the_progress(string fault)
    {
        var folder = Directory.CreateTempSubdirectory("wb-title-key-").FullName;
        // The block closes the store before its key is spoiled, and the device then opens the same
        // folder afresh.
        using (var store = SqliteSaveStore.Open(Path.Combine(folder, SqliteSaveStore.FileName)))
        {
            store.Save(UserManager.UidKey, "123456780");
            store.SaveProtected(UserManager.PasswordKey, "abcd1234");
            store.Save(UserManager.NicknameKey, "옛이름");
            store.Save(SaveKey.goldSaveKey, "622");
        }
        Spoil(folder, fault);

        using var device = new Device(_service.Address, folder: folder);

        Assert.Equal("UID: 123456780", device.Manager.UidText.Text);
        // The unreadable password is already gone after the start alone, before any touch.
        Assert.False(device.Store.HasProtected(UserManager.PasswordKey));
        Assert.DoesNotContain(device.Rig.Host.ActiveScene!.AllObjects(), o => o.Name == "UserConnectPanel");
        Assert.Contains(device.Rig.Host.Memory.Errors, e => e.Contains("\"password\"", StringComparison.Ordinal));
        device.TouchToStart();

        // told, with both ways on: the transfer with the link password, or a new account on this progress
        var trouble = device.Manager.Trouble;
        Assert.True(trouble.Panel.IsActiveInHierarchy, "the title did not say the stored login could not be read");
        Assert.Contains("저장된 로그인 정보를 읽을 수 없습니다", trouble.Text);
        Assert.True(trouble.TransferButton.Owner.IsActiveInHierarchy);
        Assert.False(device.Manager.LoginPanel.IsActiveInHierarchy);
        device.Tap(trouble.NewAccountButton);

        Assert.True(device.Manager.LoginPanel.IsActiveInHierarchy, "the new account did not open the nickname panel");
        // Ids are nine digits from 0 to 8. The old uid fits the pattern too, so the next line is
        // needed to show that a new one was drawn.
        Assert.Matches("^UID: [0-8]{9}$", device.Manager.UidText.Text);
        Assert.NotEqual("UID: 123456780", device.Manager.UidText.Text);
        Assert.False(device.Rig.ReconnectShown);
        Assert.True(device.Rig.RunUntilReal(() => device.Manager.FirstRunTask is { IsCompleted: true }), "the first-run write never ended");
        // The first-run write fills a new account's defaults, and gold's default is "0"; finding
        // 622 shows that it left the existing value alone.
        Assert.Equal("622", device.Store.Load<string>(SaveKey.goldSaveKey));
        // the old account's nickname is not the new one's: the new one gets its own
        Assert.False(device.Store.HasKey(UserManager.NicknameKey));
        // the store as it was, with the old account's id, was copied aside first
        var copy = Assert.Single(Directory.GetFiles(folder, "save.db.before-*"));
        using var before = SqliteSaveStore.Open(copy);
        Assert.Equal("123456780", before.Load<string>(UserManager.UidKey));
    }

    /// <summary>
    /// Both failures end the first sign-up without an account but leave the first-run values in the
    /// store. The transfer must then replace that store rather than add to it.
    /// </summary>
    [Theory]
    [InlineData("service unreachable")]
    [InlineData("every id taken")]
    public async Task A_transfer_after_a_failed_first_sign_up_leaves_exactly_the_first_run_table_and_the_account(string failure)
    {
        // Nothing listens on this port yet; the service started later binds the same address, so
        // the rig needs no new one.
        var unreachable = new Uri($"http://127.0.0.1:{FreePort()}/");
        var taken = new List<string>();
        if (failure == "every id taken")
        {
            for (var i = 0; i < 3; i++) taken.Add(SignUpElsewhere(_service.Address, "held1234"));
        }
        var draws = 0;
        // Cycles through the three taken ids, so every draw collides however often the title tries
        // again: with draws at 3, 3 % 3 = 0 gives the first id once more. Null leaves the rig to
        // its usual ids.
        Func<string>? drawTaken = taken.Count > 0 ? () => taken[draws++ % taken.Count] : null;
        using var device = new Device(failure == "service unreachable" ? unreachable : _service.Address, drawTaken);
        device.TouchToStart();
        Assert.False(device.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.False(device.Manager.IsRoadRunning);
        // The table is written even though the sign-up failed. Waiting here means that the
        // transfer meets a complete store, whose gold of "0" is looked for in the copy below.
        Assert.True(device.Rig.RunUntilReal(() => device.Manager.FirstRunTask is { IsCompleted: true }), "the first first-run write never ended");

        // The account to bring over, made on the service as another device would have; the unreachable
        // service comes up meanwhile.
        await using var late = failure == "service unreachable" ? await StartServiceAt(unreachable) : null;
        // Runs only after the late service is up, since signing up needs an answer. With ids taken
        // there is no late service, and await using accepts the null.
        var uid = SignUpElsewhere(failure == "service unreachable" ? unreachable : _service.Address, "link1234");

        device.Tap(device.Manager.AccountButton);
        device.TypeInto(device.Manager.AccountUID, uid);
        device.TypeInto(device.Manager.AccountPassword, "link1234");
        device.Tap(device.Manager.AccountLoginButton);
        Assert.True(device.Manager.AccountSuccess.IsActiveInHierarchy, "the transfer did not succeed");
        // The success message stays for a set time before the title moves on; the extra 0.2
        // seconds takes the clock clearly past it.
        device.Rig.Host.Advance(UserManager.AccountSuccessSeconds + 0.2);
        device.ReachGame();

        var store = device.Store;
        // Both sides are sorted, so only the set of keys counts. An extra key would be something
        // left from before the transfer, and a missing one a default that was not written again.
        Assert.Equal(FirstRunKeys.Append(UserManager.UidKey).Append("lastCloud.jewelry").Order(), store.Keys.Order());
        Assert.Equal(uid, store.Load<string>(UserManager.UidKey));
        var password = store.LoadProtected(UserManager.PasswordKey);
        // The link password serves only for the transfer; the device ends up with a different one,
        // and the login below proves that the service accepts it.
        Assert.NotEqual("link1234", password);
        Assert.Equal("CK001", store.Load<string>(SaveKey.equipSkinSaveKey));
        var skin = Assert.Single(store.Load<Dictionary<string, InventoryItemData>>(SaveKey.skinDictSaveKey));
        Assert.Equal(("CK001", 1, 0, 2), (skin.Key, skin.Value.count, skin.Value.upgradeLV, skin.Value.upgradeCost));
        Assert.True(device.Rig.Login.Login(uid, password));
        // what the store held before the transfer reset it was copied aside first
        var copy = Assert.Single(Directory.GetFiles(device.Folder, "save.db.before-*"));
        using var before = SqliteSaveStore.Open(copy);
        Assert.Equal("0", before.Load<string>(SaveKey.goldSaveKey));
        // The first sign-up never succeeded, so the store as it was before the transfer holds no
        // account id.
        Assert.False(before.HasKey(UserManager.UidKey));
    }

    /// <summary>
    /// Acts as another device: the memory store keeps its login out of the store under test. A
    /// refused id is followed by a new draw until one is accepted, so the service must be running
    /// and willing to sign up.
    /// </summary>
    private static string SignUpElsewhere(Uri service, string password)
    {
        using var client = new Wavebound.Game.Online.Transport.BackendClient(service, TimeSpan.FromSeconds(5));
        var login = new Wavebound.Game.Online.Account.BackendLogin(client, new MemorySaveStore());
        while (true)
        {
            var id = AccountCredentials.NewUserId();
            if (login.SignUp(id, password)) return id;
        }
    }

    private static async Task<Backend.BackendServer> StartServiceAt(Uri address)
    {
        var folder = Directory.CreateTempSubdirectory("wb-title-late-").FullName;
        return await Backend.BackendServer.StartAsync(new Backend.BackendOptions
        {
            Database = Path.Combine(folder, "late.db"),
            Urls = address.AbsoluteUri.TrimEnd('/'),
            PasswordIterations = 1000,
        });
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port. Disposing the listener on return closes
        // it again, so connections to that port find nobody there.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}

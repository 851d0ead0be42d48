/*
 * Plays the title scene as a player would, through TitleRig and against a running in-process
 * service, and checks what the screen shows, what the save store holds and which logins the
 * service accepts. Each test case builds its own rig; tests about a later start or a second device
 * hand a store on to another rig. The steps keep the order of the screens: touch to start,
 * nickname, clip, loading, game. Accounts outlive a test on the shared service, so names and ids
 * are drawn at random. The test of an unreachable service starts its own copy late, on a free
 * port.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Online.Title;

using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Title;

/// <summary>
/// xUnit makes a new instance of this class for each test case but one TitleService for them all,
/// so an account or nickname left by one case is still taken in the next.
/// </summary>
public class TitleRoadTests : IClassFixture<TitleService>
{
    private readonly TitleService _service;

    public TitleRoadTests(TitleService service) => _service = service;

    /// <summary>
    /// Used in two ways: AssertFirstRunTable asks that each key exists, while the transfer test
    /// compares the store's whole key set with this list. A key newly written at the first run must
    /// therefore be added here, or the transfer test fails.
    /// </summary>
    private static readonly string[] FirstRunKeys =
    {
        "playerWeaponInventory", "playerWingInventory", "playerBuffInventory", "playerSkinInventory", "playerSkillInventory",
        "equipWeapon", "equipWing", "equipBuff", "equipSkill", "equipSkin", "playerCreateTime", "gold", "jewelry", "playerlvs",
        "mainStage", "subStage", "accumulateStage",
    };

    /// <summary>
    /// The upper bound of Next is exclusive, so the suffix runs from 1000 to 9998, as in "파도4821".
    /// The random digits make a clash with a nickname already held on the shared service unlikely.
    /// </summary>
    private static string Unique(string stem) => stem + Random.Shared.Next(1000, 9999);

    /// <summary>
    /// Uses a real SQLite file and the real game scene, so that the end of the test can search the
    /// bytes on disk and the game can read what the title wrote.
    /// </summary>
    [Fact]
    public void FirstLaunch_SignsUpAsksForANicknameAndReachesTheGame()
    {
        var folder = Directory.CreateTempSubdirectory("wb-title-sqlite-").FullName;
        var store = SqliteSaveStore.Open(Path.Combine(folder, SqliteSaveStore.FileName));
        using var rig = new TitleRig(_service.Address, store, folder, realGame: true);
        Assert.Equal("UID: 000000000", rig.Manager.UidText.Text);

        rig.TouchToStart();
        var uid = rig.Manager.Uid;
        // An id is nine digits from 0 to 8; a 9 in it would fail here. The zeros shown before the
        // touch mean that no account is there yet.
        Assert.Matches("^[0-8]{9}$", uid);
        Assert.Equal("UID: " + uid, rig.Manager.UidText.Text);
        Assert.True(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.False(rig.Find("Particles").IsActiveInHierarchy);

        // Typing and deleting the whole name makes the accept button idle again.
        Assert.False(rig.Manager.LoginButton.Interactable);
        rig.TypeNickname("파");
        Assert.True(rig.Manager.LoginButton.Interactable);
        rig.TypeNickname("");
        Assert.False(rig.Manager.LoginButton.Interactable);

        // The account is stored the moment the service accepted it, before the nickname: a game cut off
        // now continues this account at its next start.
        Assert.Equal(uid, store.Load<string>(UserManager.UidKey));
        // Logging in with what the store holds proves that the stored pair is the one the service
        // accepted, not merely that something was saved.
        Assert.True(rig.Login.Login(uid, store.LoadProtected(UserManager.PasswordKey)));
        Assert.False(store.HasKey(UserManager.NicknameKey));

        var nickname = Unique("파도");
        rig.TypeNickname(nickname);
        rig.AcceptNickname();
        Assert.False(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.True(rig.Manager.VideoManager.IsPlaying);
        rig.Host.Tap(rig.Manager.VideoManager.SkipButton);
        rig.ReachGame();

        Assert.Equal(uid, store.Load<string>(UserManager.UidKey));
        Assert.Equal(nickname, store.Load<string>(UserManager.NicknameKey));
        var password = store.LoadProtected(UserManager.PasswordKey);
        Assert.Matches("^[a-z0-9]{8}$", password);
        // The password is reachable through LoadProtected alone: HasKey looks at the plain entries
        // and must not find it there.
        Assert.False(store.HasKey(UserManager.PasswordKey));
        Assert.True(rig.Login.Login(uid, password));
        AssertFirstRunTable(store);
        Assert.Contains("데이터 읽기 끝", rig.Host.Memory.Lines(Engine.Diagnostics.LogLevel.Message));
        // The service's balance and the local row differ at this point: the cloud copy reads "0",
        // while the first-run table checked above holds "100" under the local jewelry key.
        Assert.Equal("0", rig.Cloud.GetPlayerData<string>("jewelry"));
        // A few more frames let the game scene do its reading, so that a failed read would be in
        // the log before the next check.
        rig.Host.Step(5);
        Assert.DoesNotContain(rig.Host.Memory.Errors, e => e.Contains("읽기 실패"));
        Assert.Equal(1, PlayerCharacterManager.Instance!.MainStage);

        // The store is closed before its files are opened, so that no live database connection
        // stands in the way of reading them.
        store.Dispose();
        // The password is plain ASCII, and ASCII bytes come through UTF-8 decoding unchanged even
        // among binary data, so a stored clear copy in that form would be found in any file of the
        // folder.
        foreach (var file in Directory.GetFiles(folder))
        {
            Assert.DoesNotContain(password, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        }
    }

    /// <summary>
    /// Tries two ways to start a second road while the first waits for a nickname: a touch on the
    /// start area and a direct call of the account login.
    /// </summary>
    [Fact]
    public void SecondTouch_WhileARoadRuns_StartsNoSecondRoad()
    {
        using var rig = new TitleRig(_service.Address);
        rig.TouchToStart();
        var uid = rig.Manager.Uid;
        Assert.True(rig.Manager.IsRoadRunning);

        // the nickname panel lies over the start area, so a second touch there reaches the panel
        var covered = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => rig.Host.Tap(rig.Manager.TouchToStartButton));
        // Tap fails as an assertion when something else lies over its target, and the message
        // names what was hit. That is how the test sees that the panel took the touch.
        Assert.Contains("NicknamePanel", covered.Message);
        rig.Manager.AccountUID.Text = uid;
        rig.Manager.AccountPassword.Text = rig.Manager.Password;
        // Called directly, without its button. The pair is valid, so without the check for a
        // running road this call could log in and leave for the loading scene.
        rig.Manager.AccountLogin();
        rig.Host.Step(5);

        Assert.Equal(uid, rig.Manager.Uid);
        Assert.Equal(TitleSceneName, rig.SceneName);
        Assert.True(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.DoesNotContain(SceneController.LoadingSceneName, rig.Entered);
    }

    /// <summary>
    /// A literal, not TitleScene.Name, so a change of the scene's name shows up as a failure in the
    /// tests that compare with it.
    /// </summary>
    private const string TitleSceneName = "TitleScene";

    [Fact]
    public void LaterLaunch_LogsInWithTheStoredPair()
    {
        var store = new MemorySaveStore();
        // The block ends the first device before the second one starts. What carries over is the
        // store and the account on the service.
        using (var first = new TitleRig(_service.Address, store))
        {
            first.FirstLaunch(Unique("첫날"));
        }
        var password = store.LoadProtected(UserManager.PasswordKey);
        using var later = new TitleRig(_service.Address, store);
        later.TouchToStart();
        Assert.False(later.Manager.LoginPanel.IsActiveInHierarchy);
        later.ReachGame();
        Assert.Equal(password, store.LoadProtected(UserManager.PasswordKey));
        Assert.False(later.Host.Memory.Contains("비동기 읽기"));
    }

    /// <summary>
    /// One capital letter decides the case: "Wave2024" is replaced by a generated password at
    /// login, "wave2024" stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Wave2024", true)]
    [InlineData("wave2024", false)]
    public void LaterLaunch_RenewsAStoredPasswordWithUpperCaseLetters(string oldPassword, bool renewed)
    {
        var store = new MemorySaveStore();
        using var rig = new TitleRig(_service.Address, store);
        // The account is made past the title, because a sign-up through the title would generate a
        // password of its own instead of taking the one under test.
        var uid = SignUpDirectly(rig, oldPassword);
        store.Save(UserManager.UidKey, uid);
        store.SaveProtected(UserManager.PasswordKey, oldPassword);
        store.Save(UserManager.NicknameKey, "옛사람");
        FirstRunData.Write(store, rig.Host.DeviceClock);
        // The rig's constructor has already started the title on an empty store, so the manager
        // must read the account again now that the save holds one.
        rig.Manager.LoadAccount();

        rig.TouchToStart();
        rig.ReachGame();

        var stored = store.LoadProtected(UserManager.PasswordKey);
        if (renewed)
        {
            Assert.Matches("^[a-z0-9]{8}$", stored);
            // Both sides must have changed: the service refuses the old password and accepts the
            // one now in the store. A renewal that reached just one of them would lock the player
            // out.
            Assert.False(rig.Login.Login(uid, oldPassword));
            Assert.True(rig.Login.Login(uid, stored));
        }
        else
        {
            Assert.Equal(oldPassword, stored);
        }
    }

    [Fact]
    public void Transfer_WipesTheSave_AndTheOldDeviceCanNoLongerLogIn()
    {
        var oldStore = new MemorySaveStore();
        using (var oldDevice = new TitleRig(_service.Address, oldStore))
        {
            oldDevice.FirstLaunch(Unique("옛날"));
        }
        var uid = oldStore.Load<string>(UserManager.UidKey);
        var linkPassword = oldStore.LoadProtected(UserManager.PasswordKey);

        var newStore = new MemorySaveStore();
        // Two kinds of leftovers: "gold" is a first-run key and must come back as "0", while
        // "Mileage" is not one and must disappear altogether.
        newStore.Save("gold", "987654");
        newStore.Save("Mileage", 40);
        using var newDevice = new TitleRig(_service.Address, newStore);
        newDevice.Host.Tap(newDevice.Find("AccountButton").Get<Engine.Ui.UiButton>());
        Assert.True(newDevice.Manager.AccountPanel.IsActiveInHierarchy);
        Assert.True(newDevice.Manager.AccountPassword.Masked);
        newDevice.TypeInto(newDevice.Manager.AccountUID, uid);
        newDevice.TypeInto(newDevice.Manager.AccountPassword, linkPassword);
        newDevice.Host.Tap(newDevice.Manager.AccountLoginButton);

        Assert.True(newDevice.Manager.AccountSuccess.IsActiveInHierarchy);
        // Stops half a second before the success notice runs out, to show that the title does not
        // leave early; ReachGame then waits for the rest.
        newDevice.Host.Advance(UserManager.AccountSuccessSeconds - 0.5);
        Assert.Equal(TitleSceneName, newDevice.SceneName);
        newDevice.ReachGame();

        // Comparing the whole key set shows that "Mileage" is gone. The password is not listed
        // because Keys leaves protected entries out, and a transfer stores no nickname.
        Assert.Equal(FirstRunKeys.Append(UserManager.UidKey).Append(LastSeenJewelry).Order(), newStore.Keys.Order());
        Assert.Equal("0", newStore.Load<string>("gold"));
        Assert.Equal(uid, newStore.Load<string>(UserManager.UidKey));
        var newPassword = newStore.LoadProtected(UserManager.PasswordKey);
        // The transfer replaces the password the player typed in. This is what shuts out the old
        // device, whose store still holds the former one.
        Assert.NotEqual(linkPassword, newPassword);

        // The old device is told why its start goes nowhere, and where to go instead.
        using var oldAgain = new TitleRig(_service.Address, oldStore);
        oldAgain.TouchToStart();
        oldAgain.Host.Step(10);
        Assert.Equal(TitleSceneName, oldAgain.SceneName);
        Assert.False(oldAgain.Manager.IsRoadRunning);
        Assert.False(oldAgain.ReconnectShown);
        var trouble = oldAgain.Manager.Trouble;
        Assert.True(trouble.Panel.IsActiveInHierarchy);
        Assert.Contains("다른 기기로 옮겨졌거나 비밀번호가 바뀌었습니다", trouble.Text);
        Assert.False(trouble.NewAccountButton.Owner.IsActiveInHierarchy);
        oldAgain.Host.Tap(trouble.TransferButton);
        Assert.False(trouble.Panel.IsActiveInHierarchy);
        Assert.True(oldAgain.Manager.AccountPanel.IsActiveInHierarchy);
        // The refusal leaves the old save alone: its account id is still stored after the failed
        // start.
        Assert.Equal(uid, oldStore.Load<string>(UserManager.UidKey));
    }

    /// <summary>
    /// The one key besides the first-run table and the account id that the transfer test expects in
    /// the save once the game is reached.
    /// </summary>
    private const string LastSeenJewelry = "lastCloud.jewelry";

    [Fact]
    public void Transfer_WithAPairThatMatchesNoAccount_ShowsTheNoticeAndStaysOpen()
    {
        var store = new MemorySaveStore();
        store.Save("gold", "55");
        using var rig = new TitleRig(_service.Address, store);
        rig.Host.Tap(rig.Manager.AccountButton);
        // This id has the valid shape, so it is the service that turns it down. It is one of 9^9 =
        // 387420489 possible ids, which makes it very unlikely that another test has drawn it.
        rig.TypeInto(rig.Manager.AccountUID, "123456780");
        rig.TypeInto(rig.Manager.AccountPassword, "nopenope");
        rig.Host.Tap(rig.Manager.AccountLoginButton);

        Assert.True(rig.Manager.NotAccountPanel.IsActiveInHierarchy);
        Assert.True(rig.Manager.AccountPanel.IsActiveInHierarchy);
        Assert.False(rig.Manager.IsRoadRunning);
        // The wipe may come only after an accepted login: with a refused pair the old save must
        // still be whole.
        Assert.Equal("55", store.Load<string>("gold"));
        rig.Host.Advance(2);
        Assert.False(rig.Manager.NotAccountPanel.IsActiveInHierarchy);

        rig.Host.Tap(rig.Manager.AccountCancelButton);
        rig.Host.Advance(1);
        Assert.False(rig.Manager.AccountPanel.IsActiveInHierarchy);
    }

    /// <summary>
    /// Three grounds for refusal: a name another account holds, a name of one syllable and a name
    /// with a space. "taken" is a marker that the test swaps for a fresh name, not a nickname to
    /// type.
    /// </summary>
    [Theory]
    [InlineData("taken")]
    [InlineData("가")]
    [InlineData("파도 소년")]
    public void RefusedNickname_KeepsThePanelOpenAndShowsTheNameRed(string kind)
    {
        using var rig = new TitleRig(_service.Address);
        var name = kind;
        if (kind == "taken")
        {
            name = Unique("선점");
            // UpdateNickname takes no id and acts on the account signed in on this connection, so
            // the sign-up has to come first.
            SignUpDirectly(rig, "holder12");
            Assert.Equal(Wavebound.Game.Online.Account.NicknameResult.Accepted, rig.Login.UpdateNickname(name));
            // Clears what the other account's nickname may have left in this device's store, so
            // that the later check for a missing nickname speaks for the refused attempt alone.
            rig.Store.DeleteKey(UserManager.NicknameKey);
        }
        rig.TouchToStart();
        rig.TypeNickname(name);
        rig.AcceptNickname();

        Assert.True(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.True(rig.Manager.NicknameFailObject.Owner.IsActiveInHierarchy);
        Assert.Equal(Color.Red, rig.Manager.NicknameText.Color);
        Assert.False(rig.Manager.VideoManager.IsPlaying);
        Assert.False(rig.Store.HasKey(UserManager.NicknameKey));
        // the account itself was stored at its sign-up, nickname or not
        Assert.True(rig.Store.HasProtected(UserManager.PasswordKey));

        // A refusal does not end the road: typing again takes the red away, and the same panel
        // accepts the next name without a new touch to start.
        rig.TypeNickname(Unique("새이름"));
        Assert.Equal(Color.White, rig.Manager.NicknameText.Color);
        rig.AcceptNickname();
        Assert.True(rig.Manager.VideoManager.IsPlaying);
    }

    [Fact]
    public async Task ServiceDownAtTouch_ShowsReconnect_AndTheNextTouchTriesAgain()
    {
        // Nothing listens on this port at first, so the touch meets a refused connection. The
        // service started later takes the same address, and the rig's client reaches it unchanged.
        var port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var rig = new TitleRig(address);
        rig.TouchToStart();

        Assert.True(rig.ReconnectShown);
        Assert.False(rig.Manager.IsRoadRunning);
        Assert.False(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.Equal("UID: 000000000", rig.Manager.UidText.Text);
        Assert.False(rig.Store.HasKey(UserManager.UidKey));
        Assert.True(rig.Manager.TouchToStartButton.CanInteract);

        var folder = Directory.CreateTempSubdirectory("wb-title-late-").FullName;
        await using var late = await Backend.BackendServer.StartAsync(new Backend.BackendOptions
        {
            Database = Path.Combine(folder, "late.db"),
            Urls = address.AbsoluteUri.TrimEnd('/'),
            PasswordIterations = 1000,
        });
        rig.TouchToStart();
        Assert.False(rig.ReconnectShown);
        Assert.True(rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.Matches("^[0-8]{9}$", rig.Manager.Uid);
    }

    /// <summary>
    /// With 2 taken ids the title draws taken, taken, free: 3 draws, and it signs up. With
    /// SignUpAttempts taken ids each draw fails, so it stops at that bound with no account.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(UserManager.SignUpAttempts, false)]
    public void TakenIds_AreRedrawn_UpToTheBound(int taken, bool signsUp)
    {
        var free = AccountCredentials.NewUserId();
        var draws = new List<string>();
        var takenIds = new List<string>();
        using var rig = new TitleRig(_service.Address, newUserId: () =>
        {
            // The number of draws so far is the index of the current one: draws 0 to taken - 1
            // return ids already in use, and later ones return the free id.
            var id = draws.Count < taken ? takenIds[draws.Count] : free;
            draws.Add(id);
            return id;
        });
        // Filled after the rig exists, since signing up needs its connection. SignUpDirectly draws
        // its ids without the rig's factory, so draws is still empty at the touch.
        for (var i = 0; i < taken; i++) takenIds.Add(SignUpDirectly(rig, "someone1"));

        rig.TouchToStart();
        Assert.Equal(signsUp ? taken + 1 : UserManager.SignUpAttempts, draws.Count);
        Assert.Equal(signsUp, rig.Manager.LoginPanel.IsActiveInHierarchy);
        Assert.Equal(signsUp ? free : "000000000", rig.Manager.Uid);
        Assert.Equal(signsUp, rig.Manager.IsRoadRunning);
        // Running out of draws is not a lost connection, so the reconnect panel stays hidden.
        Assert.False(rig.ReconnectShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClipEndAndSkip_LeadToTheGameOnce(bool skip)
    {
        using var rig = new TitleRig(_service.Address);
        rig.TouchToStart();
        rig.TypeNickname(Unique("영상"));
        rig.AcceptNickname();
        // Without the skip the clip plays to its end while the next line steps frames, so both
        // endings go through the same checks.
        if (skip) rig.Host.Tap(rig.Manager.VideoManager.SkipButton);
        Assert.True(rig.RunUntilReal(() => rig.SceneName == SceneController.LoadingSceneName));
        // the clip's skip button left with the title scene: nothing is left to announce the game a second time
        Assert.True(rig.Manager.VideoManager.SkipButton.Owner.IsDestroyRequested);
        rig.Host.Advance(0.5);
        rig.ReachGame();
        // Assert.Single with a value asks for exactly one match, so a second entry into the
        // loading scene would fail here.
        Assert.Single(rig.Entered, SceneController.LoadingSceneName);
    }

    [Fact]
    public void FailedFirstRunWrite_IsShown_AndTheGameWaitsForARetry()
    {
        var store = new FailingFirstRunStore();
        using var rig = new TitleRig(_service.Address, store);
        rig.FirstLaunchUpToClipEnd(Unique("실패"));

        // The write runs on a worker, so its failure shows up after some real time and not after a
        // fixed number of frames.
        Assert.True(rig.RunUntilReal(() => rig.Manager.FirstRunFailPanel.IsActiveInHierarchy));
        rig.Host.Advance(1);
        Assert.Equal(TitleSceneName, rig.SceneName);
        Assert.NotEmpty(rig.Host.Memory.Errors);

        // The store now accepts the write, so the retry button alone must be enough to finish the
        // first run and go on to the game.
        store.Failing = false;
        rig.Host.Tap(rig.Manager.FirstRunRetryButton);
        rig.ReachGame();
        AssertFirstRunTable(store);
    }

    /// <summary>
    /// Checks the values a new save starts with, not just its keys. The balances are stored as
    /// strings, the three stage numbers as integers.
    /// </summary>
    private static void AssertFirstRunTable(ISaveStore store)
    {
        foreach (var key in FirstRunKeys) Assert.True(store.HasKey(key), key);
        Assert.Equal(new[] { "None" }, store.Load<Dictionary<string, InventoryItemData>>(SaveKey.weaponDictSaveKey).Keys);
        var skin = Assert.Single(store.Load<Dictionary<string, InventoryItemData>>(SaveKey.skinDictSaveKey));
        Assert.Equal(("CK001", 1, 0, 2), (skin.Key, skin.Value.count, skin.Value.upgradeLV, skin.Value.upgradeCost));
        Assert.Equal(Enumerable.Repeat("None", 7), store.Load<string[]>(SaveKey.equipSkillSaveKey));
        Assert.Equal("CK001", store.Load<string>(SaveKey.equipSkinSaveKey));
        // Exact equality works because the rig's device clock is a manual one set to DeviceNow.
        Assert.Equal(TitleRig.DeviceNow, store.Load<DateTime>(SaveKey.playerCreateTime));
        Assert.Equal(("0", "100"), (store.Load<string>(SaveKey.goldSaveKey), store.Load<string>(SaveKey.jewelrySaveKey)));
        var levels = store.Load<PlayerLvs>(SaveKey.playerLvs);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, new[] { levels.damageLv, levels.healthLv, levels.hpRegenLv, levels.critRateLv, levels.critDamageLv });
        Assert.Equal(new[] { 1, 1, 1 }, new[] { SaveKey.mainStage, SaveKey.subStage, SaveKey.accumulateStage }.Select(k => store.Load<int>(k)));
    }

    /// <summary>
    /// Signs up an account without the title's screens and leaves the rig's connection signed in to
    /// it. A refused id leads to another draw, so the service must be up and accept the password.
    /// </summary>
    private static string SignUpDirectly(TitleRig rig, string password)
    {
        while (true)
        {
            var id = AccountCredentials.NewUserId();
            if (rig.Login.SignUp(id, password)) return id;
        }
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The listener is closed on return, which frees
    /// the port for the service that is started on it later.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}

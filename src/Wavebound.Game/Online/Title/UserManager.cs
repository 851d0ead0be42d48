using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Threading;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The title's account flow. A touch on the start button takes one of two roads, a typed id and link
/// password a third; each ends in the loading scene with the game scene. Once a road has started, the start
/// and transfer buttons stop answering until it fails, so a second touch cannot start a second road.
/// </summary>
public sealed partial class UserManager : Component, iUIContollerable
{
    public const string UidKey = "uid";
    public const string PasswordKey = "password";
    public const string NicknameKey = SaveKey.nickname;
    public const string GameScene = "GameScene";

    /// <summary>How many fresh ids a first launch tries when the service says the id is taken.</summary>
    public const int SignUpAttempts = 20;

    public const float AccountSuccessSeconds = 3f;

    private string _uid = AccountCredentials.DefaultId;
    private string _password = "";
    private string _nickname = "";
    private bool _roadRunning;
    private bool _nicknameWired;
    private bool _nicknameAccepted;
    private bool _leaving;
    private Task? _firstRun;
    private string? _pendingScene;

    public required UiLabel UidText { get; init; }

    /// <summary>The nickname panel.</summary>
    public required SceneObject LoginPanel { get; init; }

    public required UiButton LoginButton { get; init; }

    public required UiInputField NicknameTextField { get; init; }

    /// <summary>The field's visible text: red after a refusal, white again at the next edit.</summary>
    public required UiLabel NicknameText { get; init; }

    public required NoticeAnimation NicknameFailObject { get; init; }

    /// <summary>Shown when the name could not be judged (no answer from the service).</summary>
    public required NoticeAnimation NicknameErrorObject { get; init; }

    /// <summary>The nickname field's own motion on a refusal.</summary>
    public required NoticeAnimation NicknameFieldAnimation { get; init; }

    public required SceneObject LoadingCircle { get; init; }

    public required UiButton AccountButton { get; init; }

    public required SceneObject AccountPanel { get; init; }

    /// <summary>The account panel's closing animation; the panel hides when it ends.</summary>
    public required PanelAnimation AccountPanelAnimation { get; init; }

    public required UiButton AccountCancelButton { get; init; }

    public required UiInputField AccountUID { get; init; }

    public required UiInputField AccountPassword { get; init; }

    public required UiButton AccountLoginButton { get; init; }

    public required SceneObject NotAccountPanel { get; init; }

    /// <summary>At least two; the first one's end closes the notice.</summary>
    public required IReadOnlyList<NoticeAnimation> NotAccountPanelAnimations { get; init; }

    public required SceneObject AccountSuccessPanel { get; init; }

    public required SceneObject AccountSuccess { get; init; }

    public required UiButton TouchToStartButton { get; init; }

    public required VideoManager VideoManager { get; init; }

    public SceneObject? ParticleObject { get; init; }

    /// <summary>The reconnect control, shown when the service cannot be reached.</summary>
    public required SceneObject ReconnectPanel { get; init; }

    /// <summary>Shown instead of the game when the first-run data could not be written; its button tries again.</summary>
    public required SceneObject FirstRunFailPanel { get; init; }

    public required UiButton FirstRunRetryButton { get; init; }

    /// <summary>What went wrong with the stored login, or what was done about it.</summary>
    public required AccountTrouble Trouble { get; init; }

    public required AccountGateway Accounts { get; init; }

    /// <summary>Loads the cloud row after login (the jewel balance).</summary>
    public required Action LoadCloudRow { get; init; }

    /// <summary>Draws a fresh user id for a sign-up.</summary>
    public Func<string> NewUserId { get; init; } = AccountCredentials.NewUserId;

    public string Uid => _uid;

    public string Nickname => _nickname;

    internal string Password => _password;

    public bool IsRoadRunning => _roadRunning;

    /// <summary>The first-run write, once started.</summary>
    public Task? FirstRunTask => _firstRun;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    protected override void OnBegin()
    {
        AccountButton.Clicked.Add(() =>
        {
            if (!_roadRunning) AccountPanel.IsActiveSelf = true;
        });
        AccountCancelButton.Clicked.Add(CancelLogin);
        AccountLoginButton.Clicked.Add(() => Guarded(AccountLogin));
        TouchToStartButton.Clicked.Add(() => Guarded(TouchDetect));
        FirstRunRetryButton.Clicked.Add(RetryFirstRun);
        Trouble.TransferChosen += () =>
        {
            if (!_roadRunning) AccountPanel.IsActiveSelf = true;
        };
        Trouble.NewAccountChosen += () => Guarded(CheckLogin);
        // Loaded once the buttons are wired: whatever the stored account holds, the start button answers.
        try
        {
            LoadAccount();
        }
        catch (Exception e)
        {
            Log.Error("The stored account could not be read; the title goes on without it", e);
        }
        UpdateUI();
        NotAccountPanelAnimations[0].Completed.Add(() =>
        {
            NotAccountPanelAnimations[0].Rewind();
            NotAccountPanelAnimations[1].Rewind();
            NotAccountPanel.IsActiveSelf = false;
        });
        NicknameFailObject.Completed.Add(() => Hide(NicknameFailObject));
        NicknameErrorObject.Completed.Add(() => Hide(NicknameErrorObject));
        NicknameFieldAnimation.Completed.Add(NicknameFieldAnimation.Rewind);
    }

    public void LoadAccount()
    {
        _uid = Store.Load(UidKey, AccountCredentials.DefaultId);
        _password = StoredPassword.Read(Store);
        _nickname = Store.Load(NicknameKey, "");
    }

    /// <summary>The password goes to the store's protected form only; it never lies there in the clear.</summary>
    public void SaveAccount()
    {
        Store.Save(UidKey, _uid);
        Store.SaveProtected(PasswordKey, _password);
    }

    public void UpdateUI() => UidText.Text = "UID: " + _uid;

    /// <summary>
    /// The start button: a first launch signs up, a later one logs in. A stored id whose password cannot be
    /// read is this device's account all the same: it is brought back, or the player chooses what to do. A
    /// store that names no account on a machine whose own service holds one goes on with that account.
    /// </summary>
    public void TouchDetect()
    {
        if (_roadRunning) return;
        if (_password.Length > 0) LogIn(null);
        else if (_uid != AccountCredentials.DefaultId) LostLogin();
        else if (!TakeBackDeviceAccount()) CheckLogin();
    }

    /// <summary>
    /// The stored pair logs in; <paramref name="restored"/> says what was done to make it work, told once before
    /// the game (in the words of <paramref name="told"/> when the road has its own).
    /// </summary>
    private void LogIn(DeviceAccountRestore? restored, string? told = null)
    {
        BeginRoad();
        var login = Accounts.Login(_uid, _password);
        if (login == AccountCallOutcome.Refused && restored is null && DeviceAccounts is { } keeper)
        {
            // The embedded service never turns its own device away: the account is brought back with the
            // stored pair (a database that lost it, a password that no longer matches) and asked again.
            if (Restore(keeper, _password) is not { } outcome) return;
            restored = outcome;
            login = Accounts.Login(_uid, _password);
        }
        if (login != AccountCallOutcome.Accepted)
        {
            if (login == AccountCallOutcome.Refused && DeviceAccounts is null)
            {
                // the account moved to another device, or its password was changed there
                Trouble.Show(AccountTrouble.RefusedLoginText, TroubleChoices.Transfer | TroubleChoices.Close);
            }
            else if (login == AccountCallOutcome.Refused)
            {
                Log.Error($"The game service refused account {_uid} even after it was brought back.");
                login = AccountCallOutcome.Unreachable;
            }
            FailRoad(login);
            return;
        }
        if (AccountCredentials.NeedsRenewal(_password))
        {
            if (Accounts.ChangePassword(_password) is { } renewed)
            {
                _password = renewed;
                Store.SaveProtected(PasswordKey, _password);
            }
            else
            {
                Log.Warning("The stored password could not be renewed; it is kept.");
            }
        }
        Action next = HasNickname() ? () => { LoadCloudRow(); EnterGame(GameScene); } : ContinueSignUp;
        told ??= restored switch
        {
            DeviceAccountRestore.Rebuilt => AccountTrouble.RebuiltText,
            DeviceAccountRestore.PasswordSet => AccountTrouble.ReissuedText,
            _ => null,
        };
        if (told is not null) Trouble.Show(told, TroubleChoices.Confirm, next);
        else next();
    }

    /// <summary>
    /// Whether the account has its nickname. A store without one belongs to a first launch cut off before
    /// the nickname, or to a transfer not yet followed by a game: the service says which.
    /// </summary>
    private bool HasNickname()
    {
        if (_nickname.Length > 0) return true;
        switch (Accounts.NicknameOnService())
        {
            case null:
                // no answer: the game scene reads it later
                return true;
            case "":
                return false;
            case var kept:
                _nickname = kept;
                Store.Save(NicknameKey, kept);
                return true;
        }
    }

    /// <summary>The account was signed up but never got its nickname: the first launch goes on from there.</summary>
    private void ContinueSignUp()
    {
        // the cut-off launch may not have finished its table; the write only fills in what is missing
        InitData();
        VideoManager.OnVideoEnd += EnterGame;
        UpdateUI();
        CreateNickname();
    }

    /// <summary>The first-launch road: first-run data, a new account, then the nickname.</summary>
    public void CheckLogin()
    {
        if (_roadRunning) return;
        BeginRoad();
        if (!CopyAsideBefore("a new account replaces the stored one")) return;
        InitData();
        var password = AccountCredentials.NewPassword();
        var outcome = AccountCallOutcome.Refused;
        string id = _uid;
        for (var attempt = 0; attempt < SignUpAttempts && outcome == AccountCallOutcome.Refused; attempt++)
        {
            id = NewUserId();
            outcome = Accounts.SignUp(id, password);
        }
        if (outcome != AccountCallOutcome.Accepted)
        {
            if (outcome == AccountCallOutcome.Refused) Log.Warning($"No free user id after {SignUpAttempts} sign-up attempts.");
            FailRoad(outcome);
            return;
        }
        _uid = id;
        _password = password;
        // Stored the moment the service accepted it: a game cut off before the nickname continues this
        // account at its next start instead of signing up another. A nickname stored for an earlier account
        // is not this one's.
        SaveAccount();
        _nickname = "";
        if (Store.HasKey(NicknameKey)) Store.DeleteKey(NicknameKey);
        VideoManager.OnVideoEnd += EnterGame;
        UpdateUI();
        CreateNickname();
    }

    public void CreateNickname()
    {
        if (ParticleObject is not null) ParticleObject.IsActiveSelf = false;
        LoginPanel.IsActiveSelf = true;
        if (_nicknameWired) return;
        _nicknameWired = true;
        LoginButton.Clicked.Add(() =>
        {
            if (_nicknameAccepted) return;
            LoadingCircle.IsActiveSelf = true;
            try
            {
                CheckNickName(false, NicknameTextField.Text);
            }
            catch (Exception e)
            {
                // The account exists already: the panel stays, and the name can be sent again.
                Log.Error("The nickname could not be sent", e);
                LoadingCircle.IsActiveSelf = false;
                Show(NicknameErrorObject);
            }
        });
        NicknameTextField.Changed.Add(text =>
        {
            LoginButton.Interactable = text.Length > 0;
            NicknameText.Color = Color.White;
        });
        LoginButton.Interactable = NicknameTextField.Text.Length > 0;
    }

    /// <summary>The verdict on a typed nickname; a name the service refuses keeps the panel open, shown red.</summary>
    public void CheckNickName(bool isInappropriate, string nickname)
    {
        LoadingCircle.IsActiveSelf = false;
        if (!isInappropriate)
        {
            switch (Accounts.UpdateNickname(nickname))
            {
                case NicknameResult.Accepted:
                    AcceptNickname(nickname);
                    return;
                case NicknameResult.Failed:
                    Show(NicknameErrorObject);
                    return;
            }
        }
        Show(NicknameFailObject);
        NicknameText.Color = Color.Red;
        NicknameFieldAnimation.Play();
    }

    private void AcceptNickname(string nickname)
    {
        _nickname = nickname;
        SaveAccount();
        _nicknameAccepted = true;
        UpdateUI();
        LoginPanel.IsActiveSelf = false;
        LoadCloudRow();
        VideoManager.PlayVideo();
    }

    /// <summary>Starts writing the first-run data on a worker; the roads go on without waiting for it.</summary>
    public void InitData()
    {
        if (_firstRun is { IsFaulted: false, IsCanceled: false }) return;
        StartFirstRun();
    }

    /// <summary>
    /// Starts a first-run write whatever ran before. A write still running from an earlier road is let
    /// finish first, so the new table is the last word in the store.
    /// </summary>
    private void StartFirstRun()
    {
        Log.Message("비동기 읽기");
        var store = Store;
        var clock = Host.DeviceClock;
        var earlier = _firstRun;
        _firstRun = WorkerTasks.Run("FirstDataInitAsync", async () =>
        {
            if (earlier is not null) await earlier.ContinueWith(static _ => { }, TaskScheduler.Default).ConfigureAwait(false);
            FirstDataInitAsync(store, clock);
        });
    }

    private static void FirstDataInitAsync(ISaveStore store, Engine.Timing.IDeviceClock clock)
    {
        FirstRunData.Write(store, clock);
        Log.Message("데이터 읽기 끝");
    }

    /// <summary>The transfer road: log in with the typed pair, start afresh locally, take a new password.</summary>
    public void AccountLogin()
    {
        if (_roadRunning) return;
        BeginRoad();
        var id = AccountUID.Text.Trim();
        var typedPassword = AccountPassword.Text;
        var login = Accounts.Login(id, typedPassword);
        if (login != AccountCallOutcome.Accepted)
        {
            if (login == AccountCallOutcome.Refused)
            {
                NotAccountPanel.IsActiveSelf = true;
                foreach (var animation in NotAccountPanelAnimations) animation.Play();
            }
            FailRoad(login);
            return;
        }
        if (!CopyAsideBefore("an account transfer resets it")) return;
        Store.DeleteAll();
        _uid = id;
        AccountPanel.IsActiveSelf = false;
        // When the service kept the typed password, it is the one that still works.
        _password = Accounts.ChangePassword(typedPassword) ?? typedPassword;
        _nickname = "";
        SaveAccount();
        AccountSuccess.IsActiveSelf = true;
        // The save was just deleted: the table is written again even when an earlier road of this title
        // (a first launch whose sign-up failed) wrote it already.
        StartFirstRun();
        CloseAccountPanel();
        UpdateUI();
        Run(AccountSuccessSequence());
    }

    private IEnumerator<Wait> AccountSuccessSequence()
    {
        AccountSuccessPanel.IsActiveSelf = true;
        yield return Wait.ForSeconds(AccountSuccessSeconds);
        LoadCloudRow();
        EnterGame(GameScene);
    }

    public void CancelLogin() => CloseAccountPanel();

    private void CloseAccountPanel() => AccountPanelAnimation.Play(() =>
    {
        AccountPanelAnimation.Rewind();
        AccountPanel.IsActiveSelf = false;
    });

    /// <summary>
    /// Leads on to the game once, and only after the first-run data (when this run writes it) is stored;
    /// a failed write is shown with a retry instead of starting a game on missing keys.
    /// </summary>
    private void EnterGame(string scene)
    {
        if (_leaving) return;
        _leaving = true;
        Run(EnterWhenWritten(scene));
    }

    private IEnumerator<Wait> EnterWhenWritten(string scene)
    {
        if (_firstRun is { } task)
        {
            if (!task.IsCompleted) yield return Wait.Until(() => task.IsCompleted);
            if (!task.IsCompletedSuccessfully)
            {
                FirstRunFailPanel.IsActiveSelf = true;
                _leaving = false;
                _pendingScene = scene;
                yield break;
            }
        }
        SceneController.LoadingScene(Host, scene);
    }

    private void RetryFirstRun()
    {
        if (_pendingScene is not { } scene) return;
        _pendingScene = null;
        FirstRunFailPanel.IsActiveSelf = false;
        InitData();
        EnterGame(scene);
    }

    /// <summary>
    /// A road that throws midway (a client that was never set up, a store that fails) ends as if the service
    /// were away: logged, the reconnect control shown, the buttons live again.
    /// </summary>
    private void Guarded(Action road)
    {
        try
        {
            road();
        }
        catch (Exception e)
        {
            Log.Error("The account flow failed", e);
            if (!_leaving) FailRoad(AccountCallOutcome.Unreachable);
        }
    }

    /// <summary>
    /// Copies the store aside before a road that resets it or replaces its account, when it holds anything of
    /// a player's. A copy that cannot be made stops the road, told: nothing is reset without one.
    /// </summary>
    private bool CopyAsideBefore(string what)
    {
        if (!FirstRunData.HoldsProgress(Store) && !Store.HasKey(UidKey)) return true;
        try
        {
            Store.CopyAside(what);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("The save store could not be copied aside; nothing was changed", e);
            Trouble.Show(AccountTrouble.CopyFailedText, TroubleChoices.Close);
            FailRoad(AccountCallOutcome.Refused);
            return false;
        }
    }

    private void BeginRoad()
    {
        _roadRunning = true;
        ReconnectPanel.IsActiveSelf = false;
    }

    private void FailRoad(AccountCallOutcome outcome)
    {
        _roadRunning = false;
        if (outcome == AccountCallOutcome.Unreachable) ReconnectPanel.IsActiveSelf = true;
    }

    private static void Show(NoticeAnimation notice)
    {
        notice.Owner.IsActiveSelf = true;
        notice.Play();
    }

    private static void Hide(NoticeAnimation notice)
    {
        notice.Owner.IsActiveSelf = false;
        notice.Rewind();
    }
}

using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Online.CloudData;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The title's roads for a device that can no longer log in to its own account on the service the game runs
/// in its own process: the service's in-process entry gives the account a new password or rebuilds it, and
/// names the device's account when the save no longer does.
/// </summary>
public sealed partial class UserManager
{
    // the embedded service's own entry for this device's account: only a game running its own copy of the service has it
    private IDeviceAccountKeeper? DeviceAccounts => Host.Services.Get<IDeviceAccountKeeper>();

    /// <summary>
    /// The id is stored but its password could not be read. The embedded service gives the device's own
    /// account a new one, so the same account goes on; an external service cannot be asked that, and the
    /// player brings the account over with its link password or starts a new one on this device's progress.
    /// </summary>
    private void LostLogin()
    {
        if (DeviceAccounts is not { } keeper)
        {
            Trouble.Show(AccountTrouble.UnreadableLoginText, TroubleChoices.Transfer | TroubleChoices.NewAccount | TroubleChoices.Close);
            return;
        }
        BeginRoad();
        var password = AccountCredentials.NewPassword();
        if (Restore(keeper, password) is not { } restored) return;
        _password = password;
        Store.SaveProtected(PasswordKey, _password);
        LogIn(restored);
    }

    /// <summary>
    /// The store names no account (its file could not be read and was moved aside, or is gone), but the
    /// service the game runs itself holds this device's account: the one signed in to last. That account
    /// goes on with a new password, so no second account is signed up beside it and its nickname, jewels and
    /// mail are the player's again; the first-run table fills in what the store lacks. False when there is no
    /// such service or it holds no account: the first-launch road follows.
    /// </summary>
    private bool TakeBackDeviceAccount()
    {
        if (DeviceAccounts is not { } keeper) return false;
        string? uid;
        try
        {
            uid = keeper.LastSignedIn();
        }
        catch (Exception e)
        {
            Log.Error("The game service could not name this device's account", e);
            return false;
        }
        if (uid is null) return false;
        BeginRoad();
        _uid = uid;
        UpdateUI();
        var password = AccountCredentials.NewPassword();
        if (Restore(keeper, password) is not { } restored) return true;
        _password = password;
        SaveAccount();
        Log.Warning($"The save store named no account; this device's account {_uid} on the game service goes on.");
        InitData();
        LogIn(restored, TakenBackText());
        return true;
    }

    /// <summary>What the player is told about an account taken back: the save file moved aside (and what was read back from it), or none found.</summary>
    private string TakenBackText() => Store switch
    {
        SqliteSaveStore { SetAsidePath: not null, RecoveredCount: > 0 } => AccountTrouble.SaveSalvagedText,
        SqliteSaveStore { SetAsidePath: not null } => AccountTrouble.SaveUnreadableText,
        _ => AccountTrouble.NoSaveText,
    };

    /// <summary>
    /// Brings the device's account back with <paramref name="password"/>: its id, the nickname and the last
    /// jewel balance this device saw. Null (the road ended, as when the service is away) when it could not.
    /// </summary>
    private DeviceAccountRestore? Restore(IDeviceAccountKeeper keeper, string password)
    {
        try
        {
            var jewelry = Store.Load(PlayerDataCache.LastSeenKey(PlayerDataCache.JewelryKey), PlayerDataCache.DefaultJewelry);
            var outcome = keeper.Restore(_uid, password, _nickname, jewelry);
            Log.Warning(outcome == DeviceAccountRestore.Rebuilt
                ? $"The game service no longer held account {_uid}; it was made anew from this device's save (nickname \"{_nickname}\", {jewelry} jewels)."
                : $"Account {_uid} was given a new password by this device.");
            return outcome;
        }
        catch (Exception e)
        {
            Log.Error($"Account {_uid} could not be brought back", e);
            FailRoad(AccountCallOutcome.Unreachable);
            return null;
        }
    }
}

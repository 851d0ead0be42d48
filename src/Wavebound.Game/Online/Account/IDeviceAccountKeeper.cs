namespace Wavebound.Game.Online.Account;

/// <summary>What bringing the device's account back did.</summary>
public enum DeviceAccountRestore
{
    /// <summary>The service held the account; it keeps everything and takes the new password.</summary>
    PasswordSet,

    /// <summary>The service no longer held the account; it was made anew from this device's save.</summary>
    Rebuilt,
}

/// <summary>
/// The game service the game runs inside its own process, as the title reaches it when the device can no
/// longer log in to its own account: its stored password could not be read, or the service's database
/// lost the account. Found in the host's services only when the service is that embedded copy; an
/// external service has no such entry, and nothing outside the process can reach this one.
/// </summary>
public interface IDeviceAccountKeeper
{
    /// <summary>
    /// Makes <paramref name="uid"/> an account that <paramref name="password"/> logs in to; an account made
    /// anew takes <paramref name="nickname"/> (when it is free) and the balance <paramref name="jewelry"/>.
    /// Throws when the service cannot do it.
    /// </summary>
    DeviceAccountRestore Restore(string uid, string password, string nickname, string jewelry);
}

/// <summary>A keeper over the embedded service's own entry: true from it means the account was made anew.</summary>
public sealed class DeviceAccountKeeper(Func<string, string, string, string, bool> restore) : IDeviceAccountKeeper
{
    /// <inheritdoc />
    public DeviceAccountRestore Restore(string uid, string password, string nickname, string jewelry) =>
        restore(uid, password, nickname, jewelry) ? DeviceAccountRestore.Rebuilt : DeviceAccountRestore.PasswordSet;
}

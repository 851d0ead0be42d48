using Wavebound.Backend.Data;
using Wavebound.Backend.Features.Rows;
using Wavebound.Backend.Security;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// How the game that runs this copy of the service inside its own process brings its device's account
/// back when the device can no longer log in to it: its stored password could not be read, or the
/// database lost the account. There is no route to it: only code in the same process can call it, so
/// nothing that reaches the port can take an account this way.
/// </summary>
public sealed class DeviceAccounts(IDatabase db, PasswordHasher hasher, AttemptHolds holds, BackendOptions options)
{
    /// <summary>
    /// Makes <paramref name="userId"/> an account that <paramref name="password"/> logs in to. An account
    /// the database holds keeps everything (nickname, row, mail) and takes the new password; one it does
    /// not hold is made anew with the nickname (when it is free) and a row holding <paramref name="jewelry"/>.
    /// Failed logins booked against the id are forgiven. True when the account was made anew.
    /// </summary>
    public bool Restore(string userId, string password, string? nickname, string jewelry)
    {
        if (Credentials.Check(userId, password, "password").FirstOrDefault() is ({ } field, { } problem))
            throw new ArgumentException(problem, field == "id" ? nameof(userId) : nameof(password));
        var (hash, salt, iterations) = hasher.Hash(password);
        var now = options.Time.GetUtcNow();
        var balance = KnownTables.IsBalance(jewelry) ? jewelry : "0";
        var name = string.IsNullOrEmpty(nickname) ? null : NicknameRules.Normalise(nickname);
        return db.WriteAsync((c, t) =>
        {
            holds.ForgiveEveryCaller(c, t, AttemptHolds.Login, userId);
            if (AccountsApi.AccountIdOf(db, c, t, userId) is { } existing)
            {
                c.Execute(db.Sql.SetPassword, t, ("@h", hash), ("@s", salt), ("@i", iterations), ("@a", existing));
                return false;
            }
            var created = Convert.ToInt64(c.Scalar(db.Sql.InsertAccount, t, ("@u", userId), ("@d", RowIds.New(now)), ("@h", hash), ("@s", salt),
                ("@i", iterations), ("@c", RowIds.Stamp(now))), System.Globalization.CultureInfo.InvariantCulture);
            if (name is not null)
            {
                var key = NicknameFolding.Key(name);
                var skeleton = NicknameFolding.Skeleton(name);
                if (c.Scalar(db.Sql.NicknameTaken, t, ("@k", key), ("@sk", skeleton), ("@a", created)) is null)
                    c.Execute(db.Sql.SetNickname, t, ("@n", name), ("@k", key), ("@sk", skeleton), ("@a", created));
            }
            c.Execute(db.Sql.InsertUserRow, t, ("@d", RowIds.New(now)), ("@a", created), ("@j", balance), ("@u", RowIds.Stamp(now)));
            return true;
        }).GetAwaiter().GetResult();
    }
}

using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// The callers an account has signed in from before: the client addresses of its earlier successful
/// logins and sign-ups, and the device tokens handed out then. A login from one of them is booked
/// against an allowance of its own, so a stranger's guesses at a known id hold only the stranger's
/// allowance and never lock the owner out; the stranger keeps the free attempts and the doubling wait.
/// Only digests are stored, so the table names no address and holds no usable token.
/// </summary>
public sealed class KnownCallers(IDatabase database, BackendOptions options)
{
    public const string Address = "address";
    public const string Device = "device";

    /// <summary>Kept per account and kind; older ones are forgotten as new ones come.</summary>
    public const int KeptPerAccount = 16;

    /// <summary>The allowance a login attempt is booked against: the id alone for a stranger, the id and the known caller otherwise.</summary>
    public string Subject(DbConnection c, DbTransaction t, string userId, string address, string? deviceToken)
    {
        if (deviceToken is { Length: > 0 and <= 128 } && IsKnown(c, t, userId, Device, Digest(deviceToken)) is { } device)
            return $"{userId} {Device} {device}";
        var place = Digest(address);
        return IsKnown(c, t, userId, Address, place) is { } known ? $"{userId} {Address} {known}" : userId;
    }

    /// <summary>Remembers the address of a proven caller and hands it a new device token.</summary>
    public string Remember(DbConnection c, DbTransaction t, long accountId, string address)
    {
        var token = SessionTokens.NewToken();
        var now = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var (kind, digest) in new[] { (Address, Digest(address)), (Device, Digest(token)) })
        {
            c.Execute(database.Sql.RememberCaller, t, ("@a", accountId), ("@k", kind), ("@h", digest), ("@now", now));
            c.Execute(database.Sql.ForgetOldCallers, t, ("@a", accountId), ("@k", kind), ("@n", KeptPerAccount));
        }
        return token;
    }

    private string? IsKnown(DbConnection c, DbTransaction t, string userId, string kind, string digest) =>
        c.Scalar(database.Sql.KnownCaller, t, ("@u", userId), ("@k", kind), ("@h", digest)) is null ? null : digest[..16];

    private static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}

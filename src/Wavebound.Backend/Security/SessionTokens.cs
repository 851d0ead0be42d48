using System.Security.Cryptography;
using System.Text;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// Session tokens: 32 random bytes for the client, only their SHA-256 in the database, so a copy of the
/// file lets nobody act as a player.
/// </summary>
public sealed class SessionTokens(Database database, BackendOptions options)
{
    public const string Scheme = "Bearer";

    public (string Token, DateTimeOffset ExpiresAt) Issue(Microsoft.Data.Sqlite.SqliteConnection connection,
        Microsoft.Data.Sqlite.SqliteTransaction transaction, long accountId)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var now = options.Time.GetUtcNow();
        var expires = now + options.SessionLifetime;
        connection.Execute("DELETE FROM sessions WHERE account_id = $a AND expires_at <= $now", transaction,
            ("$a", accountId), ("$now", now.ToUnixTimeMilliseconds()));
        connection.Execute("INSERT INTO sessions (token_hash, account_id, expires_at) VALUES ($h, $a, $e)", transaction,
            ("$h", Digest(token)), ("$a", accountId), ("$e", expires.ToUnixTimeMilliseconds()));
        return (token, expires);
    }

    /// <summary>The account of a live session, or null for an unknown, malformed or expired token.</summary>
    public long? Resolve(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var now = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
        return database.Read(c => c.Scalar(
            "SELECT account_id FROM sessions WHERE token_hash = $h AND expires_at > $now", null,
            ("$h", Digest(token)), ("$now", now)) is long id ? id : (long?)null);
    }

    public static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

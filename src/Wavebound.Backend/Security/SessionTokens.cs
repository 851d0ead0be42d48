using System.Security.Cryptography;
using System.Text;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// Session tokens: 32 random bytes for the client, only their SHA-256 in the database, so a copy of the
/// file lets nobody act as a player. Live sessions are also remembered in memory, so a request costs no
/// database read to authorise; every way a session ends here removes it from memory too.
/// </summary>
public sealed class SessionTokens(Database database, BackendOptions options)
{
    public const string Scheme = "Bearer";
    private const int MaxRemembered = 100_000;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (long Account, long ExpiresAt)> _live = new(StringComparer.Ordinal);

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
        var digest = Digest(token);
        var key = Convert.ToBase64String(digest);
        if (_live.TryGetValue(key, out var known))
        {
            if (known.ExpiresAt > now) return known.Account;
            _live.TryRemove(key, out _);
            return null;
        }
        var found = database.Read(c => c.Query("SELECT account_id, expires_at FROM sessions WHERE token_hash = $h AND expires_at > $now",
            null, r => (Account: r.GetInt64(0), ExpiresAt: r.GetInt64(1)), ("$h", digest), ("$now", now)));
        if (found.Count == 0) return null;
        if (_live.Count >= MaxRemembered) _live.Clear();
        _live[key] = found[0];
        return found[0].Account;
    }

    /// <summary>Ends one session (logout).</summary>
    public Task RevokeAsync(string token)
    {
        var digest = Digest(token);
        _live.TryRemove(Convert.ToBase64String(digest), out _);
        return database.WriteAsync((c, t) => c.Execute("DELETE FROM sessions WHERE token_hash = $h", t, ("$h", digest)));
    }

    /// <summary>Ends every session of the account except the one given (password change).</summary>
    public void ForgetOthers(long accountId, string keptToken)
    {
        var kept = Convert.ToBase64String(Digest(keptToken));
        foreach (var pair in _live)
        {
            if (pair.Value.Account == accountId && pair.Key != kept) _live.TryRemove(pair.Key, out _);
        }
    }

    /// <summary>The raw token of a request that passed the session filter.</summary>
    public static string TokenOf(HttpContext http) => http.Request.Headers.Authorization.ToString()[(Scheme.Length + 1)..].Trim();

    public static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

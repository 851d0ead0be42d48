using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// Session tokens: 32 random bytes for the client, only their SHA-256 in the database, so a copy of the
/// database lets nobody act as a player. Every request looks its session up in the database, so a
/// session made on one service instance works on all of them and a logout anywhere ends it everywhere.
/// </summary>
public sealed class SessionTokens(IDatabase database, BackendOptions options)
{
    public const string Scheme = "Bearer";

    public (string Token, DateTimeOffset ExpiresAt) Issue(DbConnection connection, DbTransaction transaction, long accountId)
    {
        var token = NewToken();
        var now = options.Time.GetUtcNow();
        var expires = now + options.SessionLifetime;
        connection.Execute(database.Sql.DeleteExpiredSessions, transaction, ("@a", accountId), ("@now", now.ToUnixTimeMilliseconds()));
        connection.Execute(database.Sql.InsertSession, transaction,
            ("@h", Digest(token)), ("@a", accountId), ("@e", expires.ToUnixTimeMilliseconds()));
        return (token, expires);
    }

    /// <summary>The account of a live session, or null for an unknown, malformed or expired token.</summary>
    public async Task<long?> ResolveAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var now = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var digest = Digest(token);
        return await database.ReadAsync(c => c.Scalar(database.Sql.FindSession, null, ("@h", digest), ("@now", now))) is { } id
            ? Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>Ends one session (logout).</summary>
    public Task RevokeAsync(string token)
    {
        var digest = Digest(token);
        return database.WriteAsync((c, t) => c.Execute(database.Sql.DeleteSession, t, ("@h", digest)));
    }

    /// <summary>The raw token of a request that passed the session filter.</summary>
    public static string TokenOf(HttpContext http) => http.Request.Headers.Authorization.ToString()[(Scheme.Length + 1)..].Trim();

    public static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>32 random bytes as URL-safe text.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

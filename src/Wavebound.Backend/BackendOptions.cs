namespace Wavebound.Backend;

/// <summary>How one instance of the service runs. Every value has a safe default.</summary>
public sealed record BackendOptions
{
    /// <summary>
    /// Where every account, session, row, post, notice and rank lives: a SQLite file path (one instance),
    /// or a PostgreSQL connection string or "postgres://" address (any number of instances sharing it).
    /// </summary>
    public string Database { get; init; } = "wavebound-backend.db";

    /// <summary>Listening addresses. Loopback only unless the operator says otherwise; port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>PBKDF2-SHA256 rounds for new password hashes. Stored per account, so it can be raised later.</summary>
    public int PasswordIterations { get; init; } = 600_000;

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Largest request body Kestrel accepts; the game's bodies are a few hundred bytes.</summary>
    public long MaxRequestBodyBytes { get; init; } = 16 * 1024;

    /// <summary>Failed logins for one id allowed before each further attempt has to wait.</summary>
    public int LoginFreeAttempts { get; init; } = 3;

    /// <summary>The first wait after the free attempts; it doubles with every further failure.</summary>
    public TimeSpan LoginBaseDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LoginMaxDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Clock for session expiry and login back-off; tests move it by hand.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}

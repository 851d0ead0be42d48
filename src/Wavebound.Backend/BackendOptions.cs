namespace Wavebound.Backend;

/// <summary>How one instance of the service runs. Every value has a safe default.</summary>
public sealed record BackendOptions
{
    /// <summary>
    /// Where every account, session, row, post, notice and rank lives: a SQLite file path (one instance),
    /// or a PostgreSQL connection string or "postgres://" address (any number of instances sharing it).
    /// </summary>
    public string Database { get; init; } = "wavebound-backend.db";

    /// <summary>
    /// PostgreSQL connections this instance keeps at most, unless the setting names its own
    /// ("Maximum Pool Size"). Every instance's pool together must stay under the server's max_connections.
    /// </summary>
    public int DatabasePoolSize { get; init; } = Data.Postgres.PostgresDatabase.DefaultPoolSize;

    /// <summary>What a request answered 503 because the database is unavailable is told to wait.</summary>
    public TimeSpan OutageRetryAfter { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Listening addresses. Loopback only unless the operator says otherwise; port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>
    /// A TCP socket already bound and listening that the service serves on instead of <see cref="Urls"/>
    /// (not on Windows). The embedded copy binds its port first, so the game knows the address before
    /// the service is built; connections made meanwhile wait in the socket's queue. The started server closes
    /// it when it is disposed.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; init; }

    /// <summary>
    /// The host's content root, whose "appsettings.json" the web host reads; the program's folder when
    /// null. A service started inside the game points it elsewhere: the game's own settings file lies in
    /// the program's folder, and is neither the service's nor to be read by it.
    /// </summary>
    public string? ContentRoot { get; init; }

    /// <summary>PBKDF2-SHA256 rounds for new password hashes. Stored per account, so it can be raised later.</summary>
    public int PasswordIterations { get; init; } = 600_000;

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>
    /// Connections one client address may hold open at once; more are closed as soon as they are accepted.
    /// Players behind one address (a carrier's shared address) share it; a trusted proxy is not capped.
    /// </summary>
    public int ConnectionsPerAddress { get; init; } = 128;

    /// <summary>Connections the whole instance holds open at once; more wait in the listening queue.</summary>
    public long MaxConnections { get; init; } = 10_000;

    /// <summary>How long a connection may stay open with no request on it.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a client may take to send a request's headers.</summary>
    public TimeSpan RequestHeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The slowest a request body may arrive (bytes a second, after a grace period) and a response be read;
    /// a client trickling slower is cut off, so no connection is held by a few bytes at a time.
    /// </summary>
    public double MinDataRate { get; init; } = 240;

    public TimeSpan MinDataRateGrace { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Largest request body Kestrel accepts; the game's bodies are a few hundred bytes.</summary>
    public long MaxRequestBodyBytes { get; init; } = 16 * 1024;

    /// <summary>Failed logins for one id allowed before each further attempt has to wait.</summary>
    public int LoginFreeAttempts { get; init; } = 3;

    /// <summary>The first wait after the free attempts; it doubles with every further failure.</summary>
    public TimeSpan LoginBaseDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LoginMaxDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Wrong old passwords one session may try before each further password change has to wait.</summary>
    public int PasswordChangeFreeAttempts { get; init; } = 3;

    /// <summary>Sign-ups one client address may make per <see cref="SignUpWindow"/>, shared by every instance.</summary>
    public int SignUpsPerAddress { get; init; } = 20;

    public TimeSpan SignUpWindow { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Login attempts (any id) one client address may make per <see cref="LoginWindow"/>.</summary>
    public int LoginsPerAddress { get; init; } = 60;

    public TimeSpan LoginWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Game-log entries one account may write per UTC day; the game writes one per balance change.</summary>
    public int GameLogEntriesPerDay { get; init; } = 1_000;

    /// <summary>Bytes of game-log entries (name and parameters) one account may write per UTC day.</summary>
    public long GameLogBytesPerDay { get; init; } = 128 * 1024;

    /// <summary>Game-log entries one account may write per minute.</summary>
    public int GameLogsPerMinute { get; init; } = 60;

    /// <summary>Password hashes this process computes at once; half the processors leaves the rest for every other route.</summary>
    public int MaxConcurrentHashes { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Hashing requests that may wait for a turn; any more are answered 429 at once.</summary>
    public int HashQueueLimit { get; init; } = Math.Max(2, Environment.ProcessorCount);

    /// <summary>What a request turned away by the hashing bound is told to wait.</summary>
    public TimeSpan HashQueueRetryAfter { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Where the hashing work is counted; the operator's or a test's own meter may be passed in.</summary>
    public Security.PasswordWork PasswordWork { get; init; } = new();

    /// <summary>
    /// The load balancers or proxies in front of the instances. Only a connection from one of these has
    /// its "X-Forwarded-For" believed, and only its last entry (the client the proxy itself saw), so the
    /// per-address limits count players and not the proxy; from any other peer the header is ignored.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Clock for session expiry and login back-off; tests move it by hand.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}

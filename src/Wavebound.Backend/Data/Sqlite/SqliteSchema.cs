using System.Data.Common;

namespace Wavebound.Backend.Data.Sqlite;

/// <summary>
/// The service's tables in SQLite, as numbered steps. Step 1 is the schema files had before the schema
/// was versioned; it only adds what is missing, so such a file starts at version 1 with its data intact.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>
    /// INTEGER holds up to 64 bits in SQLite, so ids, expiry times, scores and flags share one type
    /// where PostgreSQL uses BIGINT, INTEGER and BOOLEAN. An INTEGER PRIMARY KEY is the rowid,
    /// which SQLite assigns when an insert leaves it out. The cascades work only on connections
    /// with foreign keys switched on, as SqliteDatabase's connection string does. Breaking a UNIQUE
    /// column raises extended code 2067 and breaking a TEXT primary key 1555, the two codes
    /// IsUniqueViolation looks for.
    /// </summary>
    private const string Version1 = """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL UNIQUE,
            in_date TEXT NOT NULL UNIQUE,
            password_hash BLOB NOT NULL,
            password_salt BLOB NOT NULL,
            password_iterations INTEGER NOT NULL,
            nickname TEXT NULL,
            nickname_key TEXT NULL UNIQUE,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_account ON sessions(account_id);
        CREATE TABLE IF NOT EXISTS user_data (
            in_date TEXT PRIMARY KEY,
            owner_id INTEGER NOT NULL UNIQUE REFERENCES accounts(id) ON DELETE CASCADE,
            jewelry TEXT NOT NULL,
            updated_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS game_logs (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS posts (
            in_date TEXT PRIMARY KEY,
            post_type INTEGER NOT NULL,
            recipient_id INTEGER NULL REFERENCES accounts(id) ON DELETE CASCADE,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            items TEXT NOT NULL,
            created_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS posts_type ON posts(post_type, recipient_id);
        CREATE TABLE IF NOT EXISTS post_claims (
            post_in_date TEXT NOT NULL REFERENCES posts(in_date) ON DELETE CASCADE,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            claimed_at TEXT NOT NULL,
            PRIMARY KEY (post_in_date, account_id));
        CREATE TABLE IF NOT EXISTS notices (
            in_date TEXT PRIMARY KEY,
            uuid TEXT NOT NULL UNIQUE,
            title TEXT NOT NULL,
            contents TEXT NOT NULL,
            posting_date TEXT NOT NULL,
            image_key TEXT NULL,
            link_url TEXT NULL,
            link_button_name TEXT NULL,
            is_public INTEGER NOT NULL,
            author TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rank_tables (
            uuid TEXT PRIMARY KEY,
            rank_type TEXT NOT NULL,
            date TEXT NOT NULL,
            sort_order TEXT NOT NULL,
            is_reset INTEGER NOT NULL,
            title TEXT NOT NULL,
            table_name TEXT NOT NULL,
            column_name TEXT NOT NULL,
            starts_at TEXT NULL,
            ends_at TEXT NULL,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rank_scores (
            rank_uuid TEXT NOT NULL REFERENCES rank_tables(uuid) ON DELETE CASCADE,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            score INTEGER NOT NULL,
            updated_at TEXT NOT NULL,
            PRIMARY KEY (rank_uuid, account_id));
        CREATE INDEX IF NOT EXISTS rank_scores_order ON rank_scores(rank_uuid, score);
        """;

    /// <summary>
    /// Throttles shared by every instance, the balance row's version (every row starts at 1), and the
    /// folded nickname key, filled for the names accounts already have.
    /// </summary>
    private const string Version2 = """
        CREATE TABLE IF NOT EXISTS attempt_holds (
            scope TEXT NOT NULL,
            subject TEXT NOT NULL,
            failures INTEGER NOT NULL,
            blocked_until INTEGER NOT NULL,
            PRIMARY KEY (scope, subject));
        CREATE TABLE IF NOT EXISTS address_counts (
            scope TEXT NOT NULL,
            address TEXT NOT NULL,
            window_start INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (scope, address));
        """;

    private static void Version2Columns(DbConnection connection, DbTransaction transaction)
    {
        AddColumnOnce(connection, transaction, "user_data", "version", "INTEGER NOT NULL DEFAULT 1");
        AddColumnOnce(connection, transaction, "accounts", "nickname_fold", "TEXT NULL");
        AddColumnOnce(connection, transaction, "accounts", "nickname_fold_rank", "INTEGER NOT NULL DEFAULT 0");
        connection.Execute("CREATE UNIQUE INDEX IF NOT EXISTS accounts_nickname_fold ON accounts(nickname_fold, nickname_fold_rank)", transaction);
        Features.Accounts.NicknameFoldFill.Run(connection, transaction);
    }

    /// <summary>The callers each account signed in from, so a stranger's guesses do not hold the owner.</summary>
    private const string Version3 = """
        CREATE TABLE IF NOT EXISTS known_callers (
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            digest TEXT NOT NULL,
            last_seen INTEGER NOT NULL,
            PRIMARY KEY (account_id, kind, digest));
        """;

    /// <summary>Each account's game-log use per day, and the index the operator's pruning of old logs walks.</summary>
    private const string Version4 = """
        CREATE TABLE IF NOT EXISTS game_log_quota (
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            entries INTEGER NOT NULL,
            bytes INTEGER NOT NULL,
            PRIMARY KEY (account_id, day));
        CREATE INDEX IF NOT EXISTS game_logs_created ON game_logs(created_at);
        """;

    /// <summary>
    /// Ranks answered through indexes: each score's sort key, an index in rank order, and the counting
    /// tree of <see cref="Features.Ranks.RankTree"/>, filled from the scores already stored.
    /// </summary>
    private const string Version5 = """
        CREATE TABLE IF NOT EXISTS rank_counts (
            rank_uuid TEXT NOT NULL REFERENCES rank_tables(uuid) ON DELETE CASCADE,
            level INTEGER NOT NULL,
            node INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (rank_uuid, level, node));
        """;

    private static void Version5Columns(DbConnection connection, DbTransaction transaction)
    {
        AddColumnOnce(connection, transaction, "rank_scores", "sort_key", "INTEGER NOT NULL DEFAULT 0");
        connection.Execute("""
            UPDATE rank_scores SET sort_key = CASE WHEN (SELECT sort_order FROM rank_tables r WHERE r.uuid = rank_uuid) = 'asc'
              THEN score ELSE -score END
            """, transaction);
        connection.Execute("CREATE INDEX IF NOT EXISTS rank_scores_place ON rank_scores(rank_uuid, sort_key, updated_at, account_id)", transaction);
        connection.Execute("DELETE FROM rank_counts", transaction);
        Features.Ranks.RankTree.Fill(connection, transaction);
    }

    /// <summary>
    /// Nicknames checked by Unicode's data: the look-alike skeleton beside the folded key, both filled
    /// afresh for every named account (nobody is renamed; names that now meet keep theirs, by rank).
    /// </summary>
    private static void Version6Columns(DbConnection connection, DbTransaction transaction)
    {
        AddColumnOnce(connection, transaction, "accounts", "nickname_skeleton", "TEXT NULL");
        AddColumnOnce(connection, transaction, "accounts", "nickname_skeleton_rank", "INTEGER NOT NULL DEFAULT 0");
        connection.Execute("CREATE UNIQUE INDEX IF NOT EXISTS accounts_nickname_skeleton ON accounts(nickname_skeleton, nickname_skeleton_rank)", transaction);
        Features.Accounts.NicknameFoldFill.Recompute(connection, transaction);
    }

    public static readonly IReadOnlyList<SchemaStep> Steps =
    [
        new(1, Version1),
        new(2, Version2, Version2Columns),
        new(3, Version3),
        new(4, Version4),
        new(5, Version5, Version5Columns),
        new(6, "SELECT 1", Version6Columns),
    ];

    /// <summary>
    /// Adds a column unless the table has it. SQLite's ALTER TABLE has no IF NOT EXISTS, and a file
    /// whose version record was lost runs its steps again.
    /// </summary>
    private static void AddColumnOnce(DbConnection connection, DbTransaction transaction, string table, string column, string definition)
    {
        var columns = connection.Query($"PRAGMA table_info({table})", transaction, r => r.GetString(1));
        if (!columns.Contains(column, StringComparer.Ordinal))
            connection.Execute($"ALTER TABLE {table} ADD COLUMN {column} {definition}", transaction);
    }
}

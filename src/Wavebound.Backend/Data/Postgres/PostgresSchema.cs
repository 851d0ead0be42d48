namespace Wavebound.Backend.Data.Postgres;

/// <summary>The service's tables on a PostgreSQL server, as numbered steps (the same versions as the SQLite file's).</summary>
internal static class PostgresSchema
{
    /// <summary>
    /// The order of the tables matters, because a REFERENCES clause needs its target to exist:
    /// accounts comes first, posts before post_claims, rank_tables before rank_scores. Deleting an
    /// account cascades to its sessions, user row, logs, addressed posts, claims and scores.
    /// PostgreSQL does not index foreign keys by itself, and the key of post_claims leads with the
    /// post, so finding claims by account needs the separate index. IF NOT EXISTS skips a table
    /// that is already there, so a column added to this text would not reach an existing database.
    /// </summary>
    private const string Version1 = """
        CREATE TABLE IF NOT EXISTS accounts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            user_id TEXT NOT NULL UNIQUE,
            in_date TEXT NOT NULL UNIQUE,
            password_hash BYTEA NOT NULL,
            password_salt BYTEA NOT NULL,
            password_iterations INTEGER NOT NULL,
            nickname TEXT NULL,
            nickname_key TEXT NULL UNIQUE,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BYTEA PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_account ON sessions(account_id);
        CREATE TABLE IF NOT EXISTS user_data (
            in_date TEXT PRIMARY KEY,
            owner_id BIGINT NOT NULL UNIQUE REFERENCES accounts(id) ON DELETE CASCADE,
            jewelry TEXT NOT NULL,
            updated_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS game_logs (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            created_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS game_logs_account ON game_logs(account_id);
        CREATE TABLE IF NOT EXISTS posts (
            in_date TEXT PRIMARY KEY,
            post_type INTEGER NOT NULL,
            recipient_id BIGINT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            items TEXT NOT NULL,
            created_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS posts_type ON posts(post_type, recipient_id);
        CREATE TABLE IF NOT EXISTS post_claims (
            post_in_date TEXT NOT NULL REFERENCES posts(in_date) ON DELETE CASCADE,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            claimed_at TEXT NOT NULL,
            PRIMARY KEY (post_in_date, account_id));
        CREATE INDEX IF NOT EXISTS post_claims_account ON post_claims(account_id);
        CREATE TABLE IF NOT EXISTS notices (
            in_date TEXT PRIMARY KEY,
            uuid TEXT NOT NULL UNIQUE,
            title TEXT NOT NULL,
            contents TEXT NOT NULL,
            posting_date TEXT NOT NULL,
            image_key TEXT NULL,
            link_url TEXT NULL,
            link_button_name TEXT NULL,
            is_public BOOLEAN NOT NULL,
            author TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rank_tables (
            uuid TEXT PRIMARY KEY,
            rank_type TEXT NOT NULL,
            date TEXT NOT NULL,
            sort_order TEXT NOT NULL,
            is_reset BOOLEAN NOT NULL,
            title TEXT NOT NULL,
            table_name TEXT NOT NULL,
            column_name TEXT NOT NULL,
            starts_at TEXT NULL,
            ends_at TEXT NULL,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rank_scores (
            rank_uuid TEXT NOT NULL REFERENCES rank_tables(uuid) ON DELETE CASCADE,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            score BIGINT NOT NULL,
            updated_at TEXT NOT NULL,
            PRIMARY KEY (rank_uuid, account_id));
        CREATE INDEX IF NOT EXISTS rank_scores_order ON rank_scores(rank_uuid, score);
        """;

    /// <summary>Throttles, the balance row's version and the folded nickname key (as in the SQLite file).</summary>
    private const string Version2 = """
        CREATE TABLE IF NOT EXISTS attempt_holds (
            scope TEXT NOT NULL,
            subject TEXT NOT NULL,
            failures BIGINT NOT NULL,
            blocked_until BIGINT NOT NULL,
            PRIMARY KEY (scope, subject));
        CREATE TABLE IF NOT EXISTS address_counts (
            scope TEXT NOT NULL,
            address TEXT NOT NULL,
            window_start BIGINT NOT NULL,
            count BIGINT NOT NULL,
            PRIMARY KEY (scope, address));
        ALTER TABLE user_data ADD COLUMN IF NOT EXISTS version BIGINT NOT NULL DEFAULT 1;
        ALTER TABLE accounts ADD COLUMN IF NOT EXISTS nickname_fold TEXT NULL;
        ALTER TABLE accounts ADD COLUMN IF NOT EXISTS nickname_fold_rank INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_nickname_fold ON accounts(nickname_fold, nickname_fold_rank);
        """;

    /// <summary>The callers each account signed in from, so a stranger's guesses do not hold the owner.</summary>
    private const string Version3 = """
        CREATE TABLE IF NOT EXISTS known_callers (
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            digest TEXT NOT NULL,
            last_seen BIGINT NOT NULL,
            PRIMARY KEY (account_id, kind, digest));
        """;

    /// <summary>Each account's game-log use per day, and the index the operator's pruning of old logs walks.</summary>
    private const string Version4 = """
        CREATE TABLE IF NOT EXISTS game_log_quota (
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            entries INTEGER NOT NULL,
            bytes BIGINT NOT NULL,
            PRIMARY KEY (account_id, day));
        CREATE INDEX IF NOT EXISTS game_logs_created ON game_logs(created_at);
        """;

    /// <summary>
    /// Ranks answered through indexes: each score's sort key, an index in rank order, and the counting
    /// tree of <see cref="Features.Ranks.RankTree"/>, filled from the scores already stored.
    /// </summary>
    private const string Version5 = """
        ALTER TABLE rank_scores ADD COLUMN IF NOT EXISTS sort_key BIGINT NOT NULL DEFAULT 0;
        UPDATE rank_scores s SET sort_key = CASE WHEN r.sort_order = 'asc' THEN s.score ELSE -s.score END
          FROM rank_tables r WHERE r.uuid = s.rank_uuid;
        CREATE INDEX IF NOT EXISTS rank_scores_place ON rank_scores(rank_uuid, sort_key, updated_at, account_id);
        CREATE TABLE IF NOT EXISTS rank_counts (
            rank_uuid TEXT NOT NULL REFERENCES rank_tables(uuid) ON DELETE CASCADE,
            level INTEGER NOT NULL,
            node BIGINT NOT NULL,
            count BIGINT NOT NULL,
            PRIMARY KEY (rank_uuid, level, node));
        DELETE FROM rank_counts;
        """;

    /// <summary>
    /// Nicknames checked by Unicode's data: the look-alike skeleton beside the folded key, both filled
    /// afresh for every named account (nobody is renamed; names that now meet keep theirs, by rank).
    /// </summary>
    private const string Version6 = """
        ALTER TABLE accounts ADD COLUMN IF NOT EXISTS nickname_skeleton TEXT NULL;
        ALTER TABLE accounts ADD COLUMN IF NOT EXISTS nickname_skeleton_rank INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_nickname_skeleton ON accounts(nickname_skeleton, nickname_skeleton_rank);
        """;

    public static readonly IReadOnlyList<SchemaStep> Steps =
    [
        new(1, Version1),
        new(2, Version2, Features.Accounts.NicknameFoldFill.Run),
        new(3, Version3),
        new(4, Version4),
        new(5, Version5, Features.Ranks.RankTree.Fill),
        new(6, Version6, Features.Accounts.NicknameFoldFill.Recompute),
    ];
}

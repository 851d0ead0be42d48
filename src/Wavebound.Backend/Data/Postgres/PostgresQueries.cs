namespace Wavebound.Backend.Data.Postgres;

/// <summary>
/// The service's statements in PostgreSQL's dialect. A parameter that may be null is cast to its type
/// where nothing else in the statement tells the server what it is.
/// </summary>
internal static class PostgresQueries
{
    public static readonly QuerySet Set = new()
    {
        InsertAccount = """
            INSERT INTO accounts (user_id, in_date, password_hash, password_salt, password_iterations, created_at)
            VALUES (@u, @d, @h, @s, @i, @c) ON CONFLICT (user_id) DO NOTHING RETURNING id
            """,
        AccountIdOf = "SELECT id FROM accounts WHERE user_id = @u",
        CredentialsOf = "SELECT id, password_hash, password_salt, password_iterations FROM accounts WHERE user_id = @u",
        AccountInfo = "SELECT user_id, in_date, nickname FROM accounts WHERE id = @a",
        PasswordOf = "SELECT password_hash, password_salt, password_iterations FROM accounts WHERE id = @a",
        SetPassword = "UPDATE accounts SET password_hash = @h, password_salt = @s, password_iterations = @i WHERE id = @a",
        NicknameTaken = "SELECT 1 FROM accounts WHERE (nickname_fold = @k OR nickname_skeleton = @sk) AND id <> @a",
        SetNickname = """
            UPDATE accounts SET nickname = @n, nickname_key = NULL, nickname_fold = @k, nickname_fold_rank = 0,
              nickname_skeleton = @sk, nickname_skeleton_rank = 0 WHERE id = @a
            """,

        DeleteExpiredSessions = "DELETE FROM sessions WHERE account_id = @a AND expires_at <= @now",
        InsertSession = "INSERT INTO sessions (token_hash, account_id, expires_at) VALUES (@h, @a, @e)",
        FindSession = "SELECT account_id FROM sessions WHERE token_hash = @h AND expires_at > @now",
        DeleteSession = "DELETE FROM sessions WHERE token_hash = @h",
        DeleteOtherSessions = "DELETE FROM sessions WHERE account_id = @a AND token_hash <> @h",

        UserRows = "SELECT in_date, jewelry, updated_at, version FROM user_data WHERE owner_id = @a",
        InsertUserRow = """
            INSERT INTO user_data (in_date, owner_id, jewelry, updated_at, version) VALUES (@d, @a, @j, @u, 1)
            ON CONFLICT (owner_id) DO NOTHING
            """,
        UpdateUserColumn = """
            UPDATE user_data SET {column} = @v, updated_at = @u, version = version + 1
            WHERE owner_id = @a AND (CAST(@d AS TEXT) IS NULL OR in_date = @d) AND version = @ver RETURNING in_date, version
            """,
        UserRowVersion = "SELECT version FROM user_data WHERE owner_id = @a AND (CAST(@d AS TEXT) IS NULL OR in_date = @d)",

        ReadHold = "SELECT failures, blocked_until FROM attempt_holds WHERE scope = @s AND subject = @k",
        InsertHold = """
            INSERT INTO attempt_holds (scope, subject, failures, blocked_until) VALUES (@s, @k, 1, @b)
            ON CONFLICT (scope, subject) DO NOTHING
            """,
        BookHold = """
            UPDATE attempt_holds SET failures = @f + 1, blocked_until = @b
            WHERE scope = @s AND subject = @k AND failures = @f
            """,
        ForgiveHold = "DELETE FROM attempt_holds WHERE scope = @s AND subject = @k",
        ForgiveEveryCaller = """
            DELETE FROM attempt_holds WHERE scope = @s AND (subject = @k OR substr(subject, 1, length(@k) + 1) = @k || ' ')
            """,
        PruneHolds = "DELETE FROM attempt_holds WHERE blocked_until < @cutoff",
        CountInWindow = """
            INSERT INTO address_counts (scope, address, window_start, count) VALUES (@s, @ip, @w, 1)
            ON CONFLICT (scope, address) DO UPDATE SET
              count = CASE WHEN address_counts.window_start = excluded.window_start THEN address_counts.count + 1 ELSE 1 END,
              window_start = excluded.window_start
            RETURNING count
            """,
        WindowCount = "SELECT count FROM address_counts WHERE scope = @s AND address = @ip AND window_start = @w",
        PruneWindows = "DELETE FROM address_counts WHERE window_start < @cutoff",

        KnownCaller = CommonQueries.KnownCaller,
        RememberCaller = CommonQueries.RememberCaller,
        LastSignedIn = CommonQueries.LastSignedIn,
        ForgetOldCallers = CommonQueries.ForgetOldCallers,

        InsertGameLog = "INSERT INTO game_logs (account_id, name, parameters, created_at) VALUES (@a, @n, @p, @c)",
        UseLogQuota = CommonQueries.UseLogQuota,
        PruneLogQuota = CommonQueries.PruneLogQuota,
        PruneGameLogs = CommonQueries.PruneGameLogs,

        InsertPost = """
            INSERT INTO posts (in_date, post_type, recipient_id, title, content, items, created_at)
            VALUES (@d, @k, CAST(@r AS BIGINT), @t, @c, @i, @at)
            """,
        UnclaimedPosts = """
            SELECT p.in_date, p.post_type, p.title, p.content, p.items FROM posts p
            WHERE p.post_type = @k AND (p.recipient_id IS NULL OR p.recipient_id = @a)
              AND (CAST(@d AS TEXT) IS NULL OR p.in_date = @d)
              AND NOT EXISTS (SELECT 1 FROM post_claims c WHERE c.post_in_date = p.in_date AND c.account_id = @a)
            ORDER BY p.in_date DESC
            """,
        PostVisible = "SELECT 1 FROM posts WHERE in_date = @d AND post_type = @k AND (recipient_id IS NULL OR recipient_id = @a)",
        InsertClaim = """
            INSERT INTO post_claims (post_in_date, account_id, claimed_at) VALUES (@d, @a, @c)
            ON CONFLICT (post_in_date, account_id) DO NOTHING
            """,

        InsertNotice = """
            INSERT INTO notices (in_date, uuid, title, contents, posting_date, image_key, link_url, link_button_name, is_public, author)
            VALUES (@d, @u, @t, @c, @p, CAST(@i AS TEXT), CAST(@l AS TEXT), CAST(@b AS TEXT), @pub, @a)
            """,
        PublicNotices = """
            SELECT title, contents, posting_date, image_key, in_date, uuid, link_url, is_public, link_button_name, author
            FROM notices WHERE is_public ORDER BY posting_date DESC, in_date DESC LIMIT @l
            """,

        InsertRankTable = """
            INSERT INTO rank_tables (uuid, rank_type, date, sort_order, is_reset, title, table_name, column_name, starts_at, ends_at, created_at)
            VALUES (@u, @rt, @d, @o, @r, @t, @tb, @c, CAST(@s AS TEXT), CAST(@e AS TEXT), @now)
            """,
        RankTables = """
            SELECT rank_type, date, uuid, sort_order, is_reset, title, table_name, column_name, starts_at, ends_at
            FROM rank_tables ORDER BY created_at
            """,
        RankOrder = CommonQueries.RankOrder,
        RankPeriod = CommonQueries.RankPeriod,
        RankTotal = CommonQueries.RankTotal,
        RankCountBefore = CommonQueries.RankCountBefore,
        AddRankCount = CommonQueries.AddRankCount,
        ScoreOf = "SELECT sort_key FROM rank_scores WHERE rank_uuid = @u AND account_id = @a FOR UPDATE",
        InsertScore = CommonQueries.InsertScore,
        UpdateScore = CommonQueries.UpdateScore,
        RankTop = CommonQueries.RankTop,
        MyRankEntry = CommonQueries.MyRankEntry,
        TiesBefore = CommonQueries.TiesBefore,
        RankAbove = CommonQueries.RankAbove,
        RankBelow = CommonQueries.RankBelow,

        // A transaction-scoped advisory lock: instances starting together take turns at the schema.
        LockSchema = "SELECT pg_advisory_xact_lock(7305142)",
    };
}

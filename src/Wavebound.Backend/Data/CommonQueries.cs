/*
 * Supplies SQL text with named parameters and runs nothing itself. Quota and rank counters change
 * inside single upserts, so no separate read is needed before the write. The rank lists share one
 * order, ascending sort_key, then updated_at, then account_id; RankTop, TiesBefore, RankAbove and
 * RankBelow must change together or positions and neighbours stop agreeing.
 */
using Wavebound.Backend.Features.Ranks;

namespace Wavebound.Backend.Data;

/// <summary>
/// Statements both dialects write alike, given once and named by both sets: the known callers, the
/// game-log quota and the ranks (where only the row lock of <see cref="QuerySet.ScoreOf"/> differs).
/// </summary>
internal static class CommonQueries
{
    /// <summary>
    /// Yields one row on a match and none otherwise; an unknown user id looks the same as an
    /// unknown digest.
    /// </summary>
    public const string KnownCaller = """
        SELECT 1 FROM known_callers k JOIN accounts a ON a.id = k.account_id
        WHERE a.user_id = @u AND k.kind = @k AND k.digest = @h
        """;
    public const string RememberCaller = """
        INSERT INTO known_callers (account_id, kind, digest, last_seen) VALUES (@a, @k, @h, @now)
        ON CONFLICT (account_id, kind, digest) DO UPDATE SET last_seen = excluded.last_seen
        """;
    /// <summary>
    /// The left join keeps accounts that have no known caller. The IS NULL term sorts those last
    /// explicitly, since SQLite and PostgreSQL place nulls differently in a descending sort. Equal
    /// times go to the higher account id.
    /// </summary>
    public const string LastSignedIn = """
        SELECT a.user_id FROM accounts a LEFT JOIN known_callers k ON k.account_id = a.id
        GROUP BY a.id, a.user_id
        ORDER BY MAX(k.last_seen) IS NULL, MAX(k.last_seen) DESC, a.id DESC
        LIMIT 1
        """;
    public const string ForgetOldCallers = """
        DELETE FROM known_callers WHERE account_id = @a AND kind = @k AND digest NOT IN (
          SELECT digest FROM known_callers WHERE account_id = @a AND kind = @k ORDER BY last_seen DESC, digest LIMIT @n)
        """;

    public const string UseLogQuota = """
        INSERT INTO game_log_quota (account_id, day, entries, bytes) VALUES (@a, @d, 1, @b)
        ON CONFLICT (account_id, day) DO UPDATE SET entries = game_log_quota.entries + 1, bytes = game_log_quota.bytes + excluded.bytes
        WHERE game_log_quota.entries < @entries AND game_log_quota.bytes + excluded.bytes <= @bytes
        RETURNING entries
        """;
    public const string PruneLogQuota = "DELETE FROM game_log_quota WHERE day < @d";
    public const string PruneGameLogs = "DELETE FROM game_logs WHERE created_at < @c";

    public const string RankOrder = "SELECT sort_order FROM rank_tables WHERE uuid = @u";
    public const string RankPeriod = "SELECT starts_at, ends_at, sort_order FROM rank_tables WHERE uuid = @u";

    /// <summary>The tree's top level counts every score of the rank.</summary>
    public static readonly string RankTotal =
        $"SELECT COALESCE(SUM(count), 0) FROM rank_counts WHERE rank_uuid = @u AND level = {RankTree.Levels - 1}";
    public static readonly string RankCountBefore = RankTree.CountBeforeSql;
    public const string AddRankCount = """
        INSERT INTO rank_counts (rank_uuid, level, node, count) VALUES (@u, @l, @n, @d)
        ON CONFLICT (rank_uuid, level, node) DO UPDATE SET count = rank_counts.count + excluded.count
        """;
    /// <summary>
    /// An existing score is left untouched and zero rows are affected; UpdateScore is the statement
    /// that changes it.
    /// </summary>
    public const string InsertScore = """
        INSERT INTO rank_scores (rank_uuid, account_id, score, sort_key, updated_at) VALUES (@u, @a, @s, @k, @t)
        ON CONFLICT (rank_uuid, account_id) DO NOTHING
        """;
    public const string UpdateScore = "UPDATE rank_scores SET score = @s, sort_key = @k, updated_at = @t WHERE rank_uuid = @u AND account_id = @a";
    public const string RankTop = """
        SELECT a.in_date, COALESCE(a.nickname, ''), s.score FROM rank_scores s JOIN accounts a ON a.id = s.account_id
        WHERE s.rank_uuid = @u ORDER BY s.sort_key, s.updated_at, s.account_id LIMIT @n
        """;
    public const string MyRankEntry = """
        SELECT a.in_date, COALESCE(a.nickname, ''), s.score, s.sort_key, s.updated_at FROM rank_scores s JOIN accounts a ON a.id = s.account_id
        WHERE s.rank_uuid = @u AND s.account_id = @a
        """;
    /// <summary>
    /// Compares the pair left to right. Among equal keys with (time, id) of (10, 4), (10, 7) and
    /// (12, 2), the entry (10, 7) has one before it.
    /// </summary>
    public const string TiesBefore = """
        SELECT COUNT(*) FROM rank_scores WHERE rank_uuid = @u AND sort_key = @k AND (updated_at, account_id) < (@t, @a)
        """;
    public const string RankAbove = """
        SELECT a.in_date, COALESCE(a.nickname, ''), s.score FROM rank_scores s JOIN accounts a ON a.id = s.account_id
        WHERE s.rank_uuid = @u AND (s.sort_key, s.updated_at, s.account_id) < (@k, @t, @a)
        ORDER BY s.sort_key DESC, s.updated_at DESC, s.account_id DESC LIMIT @n
        """;
    /// <summary>
    /// The strict comparison leaves out the entry itself; rows already come in rank order, 11 then
    /// 12 for position 10.
    /// </summary>
    public const string RankBelow = """
        SELECT a.in_date, COALESCE(a.nickname, ''), s.score FROM rank_scores s JOIN accounts a ON a.id = s.account_id
        WHERE s.rank_uuid = @u AND (s.sort_key, s.updated_at, s.account_id) > (@k, @t, @a)
        ORDER BY s.sort_key, s.updated_at, s.account_id LIMIT @n
        """;
}

namespace Wavebound.Backend.Data;

/// <summary>
/// Every statement the service runs, written once per provider (<c>SqliteQueries</c>, <c>PostgresQueries</c>).
/// Parameters are named "@name" in both. Each check-and-change that must hold under concurrent requests is
/// one statement guarded by a key (ON CONFLICT DO NOTHING, conditional UPDATE ... RETURNING), so it holds
/// the same whether one writer thread or many database sessions run it.
/// </summary>
public sealed class QuerySet
{
    // Accounts. InsertAccount returns the new id, or no row when the user id is taken.
    public required string InsertAccount { get; init; }
    public required string AccountIdOf { get; init; }
    public required string CredentialsOf { get; init; }
    public required string AccountInfo { get; init; }
    public required string PasswordOf { get; init; }
    public required string SetPassword { get; init; }
    public required string NicknameTaken { get; init; }
    public required string SetNickname { get; init; }

    // Sessions: only the SHA-256 of a token is stored.
    public required string DeleteExpiredSessions { get; init; }
    public required string InsertSession { get; init; }
    public required string FindSession { get; init; }
    public required string DeleteSession { get; init; }
    public required string DeleteOtherSessions { get; init; }

    // The per-account row. InsertUserRow affects no row when the account has its row already.
    // UpdateUserColumn holds "{column}", filled only from the known column list, never from a request;
    // it changes the row only while it has the version @ver and returns the new version.
    public required string UserRows { get; init; }
    public required string InsertUserRow { get; init; }
    public required string UpdateUserColumn { get; init; }
    public required string UserRowVersion { get; init; }

    // Throttles. An attempt is booked by a conditional update on the failure count it read (BookHold),
    // so two instances booking the same subject cannot both pass; CountInWindow counts and answers in one statement.
    public required string ReadHold { get; init; }
    public required string InsertHold { get; init; }
    public required string BookHold { get; init; }
    public required string ForgiveHold { get; init; }
    /// <summary>The bookings of subject @k and of every subject that is @k followed by a space and a caller.</summary>
    public required string ForgiveEveryCaller { get; init; }
    public required string PruneHolds { get; init; }
    public required string CountInWindow { get; init; }
    public required string WindowCount { get; init; }
    public required string PruneWindows { get; init; }

    // Callers an account signed in from before (digests of addresses and device tokens).
    public required string KnownCaller { get; init; }
    public required string RememberCaller { get; init; }
    public required string ForgetOldCallers { get; init; }
    /// <summary>The user id of the account signed in to (or signed up) last; accounts never signed in to count by their age, after the others.</summary>
    public required string LastSignedIn { get; init; }

    // Game logs. UseLogQuota counts one entry of @b bytes against the account's day and returns the new
    // count, or no row when the entry would pass @entries or @bytes.
    public required string InsertGameLog { get; init; }
    public required string UseLogQuota { get; init; }
    public required string PruneLogQuota { get; init; }
    public required string PruneGameLogs { get; init; }

    // Mail. InsertClaim affects no row when the account has claimed the post already.
    public required string InsertPost { get; init; }
    public required string UnclaimedPosts { get; init; }
    public required string PostVisible { get; init; }
    public required string InsertClaim { get; init; }

    public required string InsertNotice { get; init; }
    public required string PublicNotices { get; init; }

    // Ranks. Scores are kept in the order of their sort key (the score, negated for a table ranked highest
    // first), then the time the score was reached, then the account; "rank_counts" counts them as a tree
    // (RankTree), so a place is found without walking the scores ahead of it.
    public required string InsertRankTable { get; init; }
    public required string RankTables { get; init; }
    public required string RankOrder { get; init; }
    /// <summary>The rank's start and end (either may be null) and its sort order.</summary>
    public required string RankPeriod { get; init; }
    public required string RankTotal { get; init; }
    public required string RankCountBefore { get; init; }
    public required string AddRankCount { get; init; }
    /// <summary>The account's sort key on the rank, locking its row (PostgreSQL) until the write ends.</summary>
    public required string ScoreOf { get; init; }
    public required string InsertScore { get; init; }
    public required string UpdateScore { get; init; }
    /// <summary>The first @n places: gamer, nickname, score.</summary>
    public required string RankTop { get; init; }
    /// <summary>The account's own entry: gamer, nickname, score, sort key, time reached.</summary>
    public required string MyRankEntry { get; init; }
    /// <summary>Scores with the same sort key reached before (@k, @t, @a).</summary>
    public required string TiesBefore { get; init; }
    /// <summary>Up to @n entries just ahead of (@k, @t, @a), nearest first.</summary>
    public required string RankAbove { get; init; }
    /// <summary>Up to @n entries just behind (@k, @t, @a), nearest first.</summary>
    public required string RankBelow { get; init; }

    /// <summary>Taken at the start of the schema transaction so concurrent starts migrate one at a time.</summary>
    public required string LockSchema { get; init; }
}

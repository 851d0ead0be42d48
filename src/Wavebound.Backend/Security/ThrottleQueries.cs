namespace Wavebound.Backend.Security;

/// <summary>
/// The throttles' statements. Each is one keyed statement, so it holds the same with one writer or with
/// many database sessions: the booking of an attempt is a conditional update on the count it read.
/// </summary>
internal static class ThrottleQueries
{
    public const string ReadHold = "SELECT failures, blocked_until FROM attempt_holds WHERE scope = @s AND subject = @k";

    public const string InsertHold = """
        INSERT INTO attempt_holds (scope, subject, failures, blocked_until) VALUES (@s, @k, 1, @b)
        ON CONFLICT (scope, subject) DO NOTHING
        """;

    public const string BookHold = """
        UPDATE attempt_holds SET failures = @f + 1, blocked_until = @b
        WHERE scope = @s AND subject = @k AND failures = @f
        """;

    public const string ForgiveHold = "DELETE FROM attempt_holds WHERE scope = @s AND subject = @k";

    public const string PruneHolds = "DELETE FROM attempt_holds WHERE blocked_until < @cutoff";

    public const string CountInWindow = """
        INSERT INTO address_counts (scope, address, window_start, count) VALUES (@s, @ip, @w, 1)
        ON CONFLICT (scope, address) DO UPDATE SET
          count = CASE WHEN address_counts.window_start = excluded.window_start THEN address_counts.count + 1 ELSE 1 END,
          window_start = excluded.window_start
        RETURNING count
        """;

    public const string PruneWindows = "DELETE FROM address_counts WHERE window_start < @cutoff";
}

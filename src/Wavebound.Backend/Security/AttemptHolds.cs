using System.Data.Common;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// Password guessing, held back per subject (a user id for logins, a session for password changes).
/// Every attempt is booked as a failure in the database BEFORE its password is checked, in one write
/// that also tells whether the attempt may go ahead: after the free attempts, each further one has to
/// wait, twice as long each time. A parallel burst therefore gets exactly the free attempts checked,
/// whichever instance of the service the requests reach. A success forgives the subject; unknown ids
/// are booked like known ones, so the answers do not tell which ids exist.
/// </summary>
public sealed class AttemptHolds(IDatabase database, BackendOptions options)
{
    public const string Login = "login";
    public const string PasswordChange = "password";
    private const int PruneEvery = 512;
    private int _sincePrune;

    /// <summary>Zero when the attempt may be checked now (and is booked), else how long the caller must wait.</summary>
    public Task<TimeSpan> ReserveAsync(string scope, string subject, int freeAttempts) =>
        database.WriteAsync((c, t) => Reserve(c, t, scope, subject, freeAttempts));

    /// <summary>The subject proved the password: its booked failures are forgiven (inside the caller's write).</summary>
    public void Forgive(DbConnection c, DbTransaction t, string scope, string subject) =>
        c.Execute(database.Sql.ForgiveHold, t, ("@s", scope), ("@k", subject));

    /// <summary>
    /// Forgives an id's bookings for every caller: the stranger's (the id alone) and each known caller's
    /// (the id followed by the caller, <see cref="KnownCallers"/>).
    /// </summary>
    public void ForgiveEveryCaller(DbConnection c, DbTransaction t, string scope, string id) =>
        c.Execute(database.Sql.ForgiveEveryCaller, t, ("@s", scope), ("@k", id));

    /// <summary>The booking inside a write the caller runs.</summary>
    public TimeSpan Reserve(DbConnection c, DbTransaction t, string scope, string subject, int freeAttempts)
    {
        var now = options.Time.GetUtcNow();
        // Bookings nobody has touched for the longest wait are forgotten now and then.
        if (Interlocked.Increment(ref _sincePrune) % PruneEvery == 0)
            c.Execute(database.Sql.PruneHolds, t, ("@cutoff", (now - options.LoginMaxDelay).ToUnixTimeMilliseconds()));
        return Reserve(c, t, scope, subject, freeAttempts, now);
    }

    private TimeSpan Reserve(DbConnection c, DbTransaction t, string scope, string subject, int freeAttempts, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        // Compare-and-set: a concurrent booking of the same subject (another instance) makes the
        // conditional write miss, and the booking is read again.
        for (var tries = 0; tries < 8; tries++)
        {
            var held = c.Query(database.Sql.ReadHold, t, r => (Failures: r.GetInt64(0), BlockedUntil: r.GetInt64(1)),
                ("@s", scope), ("@k", subject));
            if (held.Count == 0)
            {
                if (c.Execute(database.Sql.InsertHold, t, ("@s", scope), ("@k", subject), ("@b", BlockedUntil(1, freeAttempts, now))) == 1)
                    return TimeSpan.Zero;
                continue;
            }
            var (failures, blockedUntil) = held[0];
            if (blockedUntil > nowMs) return TimeSpan.FromMilliseconds(blockedUntil - nowMs);
            if (c.Execute(database.Sql.BookHold, t, ("@s", scope), ("@k", subject), ("@f", failures),
                    ("@b", BlockedUntil(failures + 1, freeAttempts, now))) == 1)
                return TimeSpan.Zero;
        }
        return TimeSpan.FromSeconds(1);
    }

    /// <summary>Until when the next attempt waits once <paramref name="failures"/> are booked.</summary>
    private long BlockedUntil(long failures, int freeAttempts, DateTimeOffset now)
    {
        var over = failures - freeAttempts;
        if (over < 0) return now.ToUnixTimeMilliseconds();
        var ticks = options.LoginBaseDelay.Ticks * Math.Pow(2, Math.Min(over, 30));
        var wait = TimeSpan.FromTicks((long)Math.Min(ticks, options.LoginMaxDelay.Ticks));
        return (now + wait).ToUnixTimeMilliseconds();
    }
}

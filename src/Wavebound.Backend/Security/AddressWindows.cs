using System.Data.Common;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Security;

/// <summary>
/// How often one client address may sign up or log in within a fixed window. The count lives in the
/// database, so every instance of the service shares it; each request is counted before any password
/// work is done for it.
/// </summary>
public sealed class AddressWindows(IDatabase database, BackendOptions options)
{
    public const string SignUp = "sign-up";
    public const string Login = "login";

    /// <summary>Counts the request; zero when it is within the limit, else how long until the window ends.</summary>
    public Task<TimeSpan> CountAsync(string scope, string address, int limit, TimeSpan window) =>
        database.WriteAsync((c, t) => Count(c, t, scope, address, limit, window));

    /// <summary>
    /// A read-only look at the window, for turning a caller away before any work without a write of its
    /// own; the count that decides is <see cref="Count"/>, in the write that does the work.
    /// </summary>
    public async Task<TimeSpan> PeekAsync(string scope, string address, int limit, TimeSpan window)
    {
        var (now, start, length) = Window(window);
        var count = await database.ReadAsync(c => c.Scalar(database.Sql.WindowCount, null, ("@s", scope), ("@ip", address), ("@w", start)));
        return count is not null && Convert.ToInt64(count, System.Globalization.CultureInfo.InvariantCulture) >= limit
            ? TimeSpan.FromMilliseconds(start + length - now)
            : TimeSpan.Zero;
    }

    /// <summary>The same inside a write the caller runs, so one round trip can hold further checks.</summary>
    public TimeSpan Count(DbConnection c, DbTransaction t, string scope, string address, int limit, TimeSpan window)
    {
        var (now, start, length) = Window(window);
        if (now % 64 == 0) c.Execute(database.Sql.PruneWindows, t, ("@cutoff", start - length));
        var count = Convert.ToInt64(c.Scalar(database.Sql.CountInWindow, t, ("@s", scope), ("@ip", address), ("@w", start)),
            System.Globalization.CultureInfo.InvariantCulture);
        return count <= limit ? TimeSpan.Zero : TimeSpan.FromMilliseconds(start + length - now);
    }

    private (long Now, long Start, long Length) Window(TimeSpan window)
    {
        var now = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var length = Math.Max(1, (long)window.TotalMilliseconds);
        return (now, now - now % length, length);
    }
}

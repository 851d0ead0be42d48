using System.Data.Common;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Features.Rows;

/// <summary>
/// The conditional update of the caller's row: one statement that changes the row only while it still
/// has the version the write is based on, and moves the version on. When it changes nothing, a second
/// read tells a stale version (the row exists) from a missing row.
/// </summary>
internal static class RowWrites
{
    public sealed record Outcome(string? InDate, long? Version, bool Stale);

    /// <param name="columns">SQL column names taken from the known list, never from the request.</param>
    public static Outcome Update(IDatabase db, DbConnection c, DbTransaction t, long caller, string? inDate, long basedOn,
        IEnumerable<(string Column, string Value)> columns, string now)
    {
        var version = basedOn;
        foreach (var (column, value) in columns)
        {
            var changed = c.Query(db.Sql.UpdateUserColumn.Replace("{column}", column, StringComparison.Ordinal), t,
                r => (InDate: r.GetString(0), Version: r.GetInt64(1)),
                ("@v", value), ("@u", now), ("@a", caller), ("@d", inDate), ("@ver", version));
            if (changed.Count == 0)
            {
                var current = c.Scalar(db.Sql.UserRowVersion, t, ("@a", caller), ("@d", inDate));
                return current is null
                    ? new Outcome(null, null, false)
                    : new Outcome(null, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture), true);
            }
            (inDate, version) = changed[0];
        }
        return new Outcome(inDate, version, false);
    }
}

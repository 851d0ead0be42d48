using System.Data.Common;
using System.Globalization;

namespace Wavebound.Backend.Data;

/// <summary>
/// Brings a database to the newest schema at start. The version lives in the table "schema_version";
/// all pending steps run in one transaction together with the new version, so a failed step leaves the
/// database as it was. The provider's lock statement keeps two instances starting at once from running
/// the same step twice.
/// </summary>
internal static class SchemaMigrator
{
    public static int Migrate(DbConnection connection, IReadOnlyList<SchemaStep> steps, string lockStatement)
    {
        var newest = steps.Count == 0 ? 0 : steps.Max(s => s.Version);
        using var transaction = connection.BeginTransaction();
        connection.Execute(lockStatement, transaction);
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction);
        var current = Convert.ToInt32(connection.Scalar("SELECT MAX(version) FROM schema_version", transaction) ?? 0,
            CultureInfo.InvariantCulture);
        if (current > newest)
            throw new InvalidOperationException(
                $"The database has schema version {current}; this program knows up to {newest}. Run a newer program.");
        foreach (var step in steps.Where(s => s.Version > current).OrderBy(s => s.Version))
        {
            connection.Execute(step.Sql, transaction);
            step.Fill?.Invoke(connection, transaction);
        }
        if (newest > current)
        {
            connection.Execute("DELETE FROM schema_version", transaction);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@v)", transaction, ("@v", newest));
        }
        transaction.Commit();
        return newest;
    }
}

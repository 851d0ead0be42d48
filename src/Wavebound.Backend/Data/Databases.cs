using System.Data.Common;
using Wavebound.Backend.Data.Postgres;
using Wavebound.Backend.Data.Sqlite;

namespace Wavebound.Backend.Data;

/// <summary>
/// Picks the provider from the one connection setting: a "postgres://" (or "postgresql://") address or a
/// key=value connection string naming a host is a PostgreSQL server; anything else is a SQLite file path.
/// </summary>
public static class Databases
{
    /// <param name="poolSize">PostgreSQL connections this instance keeps at most, unless the setting names its own.</param>
    public static IDatabase Open(string setting, int poolSize = PostgresDatabase.DefaultPoolSize)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(setting);
        return IsPostgres(setting) ? new PostgresDatabase(PostgresAddress.ToConnectionString(setting), poolSize) : new SqliteDatabase(setting);
    }

    public static bool IsPostgres(string setting)
    {
        if (PostgresAddress.IsAddress(setting)) return true;
        if (!setting.Contains('=')) return false;
        try
        {
            var pairs = new DbConnectionStringBuilder { ConnectionString = setting };
            return pairs.ContainsKey("host") || pairs.ContainsKey("server");
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The setting as it may be shown: a password in it is replaced.</summary>
    public static string Describe(string setting)
    {
        if (!IsPostgres(setting)) return Path.GetFullPath(setting);
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(PostgresAddress.ToConnectionString(setting));
        if (!string.IsNullOrEmpty(builder.Password)) builder.Password = "***";
        return builder.ConnectionString;
    }
}

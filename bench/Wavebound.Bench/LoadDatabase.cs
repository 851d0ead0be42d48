using Npgsql;
using Wavebound.Backend.Data;

namespace Wavebound.Bench;

/// <summary>
/// The load test's own empty database: a SQLite file in a fresh temp folder, or a fresh schema on the
/// PostgreSQL server the operator named, so runs never see each other's accounts. Removed afterwards.
/// </summary>
internal sealed class LoadDatabase : IAsyncDisposable
{
    private readonly Func<Task> _remove;

    private LoadDatabase(string setting, string provider, bool isShared, Func<Task> remove)
    {
        Setting = setting;
        Provider = provider;
        IsShared = isShared;
        _remove = remove;
    }

    public string Setting { get; }
    public string Provider { get; }

    /// <summary>Whether several service instances may run on it.</summary>
    public bool IsShared { get; }

    public static LoadDatabase NewFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new LoadDatabase(Path.Combine(folder, "load.db"), "sqlite", false, () =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            return Task.CompletedTask;
        });
    }

    public static async Task<LoadDatabase> NewSchemaAsync(string setting)
    {
        if (!Databases.IsPostgres(setting)) throw new ArgumentException("--database takes a PostgreSQL address; leave it out for SQLite.");
        var server = Wavebound.Backend.Data.Postgres.PostgresAddress.ToConnectionString(setting);
        var schema = "load_" + Guid.NewGuid().ToString("N");
        await Run(server, $"CREATE SCHEMA {schema}");
        var connection = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
        return new LoadDatabase(connection, "postgres", true, () => Run(server, $"DROP SCHEMA {schema} CASCADE"));
    }

    public ValueTask DisposeAsync() => new(_remove());

    private static async Task Run(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

using System.Data.Common;
using Npgsql;

namespace Wavebound.Backend.Data.Postgres;

/// <summary>
/// The provider for several service instances on one PostgreSQL server. Each write is one transaction
/// on a pooled connection at the server's default isolation (read committed); the statements keep their
/// own guarantees through keys and conditional updates, so there is no in-process writer to agree on.
/// A transaction the server chose as a deadlock or serialisation victim is run again, a few times.
/// </summary>
public sealed class PostgresDatabase : IDatabase
{
    private const int Attempts = 4;

    /// <summary>
    /// Connections one instance keeps at most. A server allows 100 by default, 3 of them kept for its
    /// superuser: four instances at 20 stay under it with room for the operator's own tools.
    /// </summary>
    public const int DefaultPoolSize = 20;

    /// <summary>How long a request waits for a connection (from the pool or the server) before it is told to come back.</summary>
    public const int DefaultConnectSeconds = 5;

    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString, int poolSize = DefaultPoolSize)
    {
        _source = NpgsqlDataSource.Create(Tuned(connectionString, poolSize));
        using var connection = _source.OpenConnection();
        SchemaMigrator.Migrate(connection, PostgresSchema.Steps, Sql.LockSchema);
    }

    public string Provider => "postgres";

    public QuerySet Sql => PostgresQueries.Set;

    public bool IsUniqueViolation(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    /// <summary>
    /// The server is away or refuses (connection failures, too many connections, shutting down, out of
    /// space or memory): the errors the client itself calls transient, less the deadlock and serialisation
    /// victims, which <see cref="WriteAsync{T}"/> runs again and which say nothing about the server.
    /// </summary>
    public bool IsUnavailable(Exception error) => error switch
    {
        PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure } => false,
        NpgsqlException { IsTransient: true } => true,
        _ => false,
    };

    public T Read<T>(Func<DbConnection, T> work)
    {
        try
        {
            using var connection = _source.OpenConnection();
            return work(connection);
        }
        catch (Exception e) when (IsUnavailable(e))
        {
            ForgetConnections();
            throw;
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, T> work)
    {
        try
        {
            await using var connection = await _source.OpenConnectionAsync().ConfigureAwait(false);
            return work(connection);
        }
        catch (Exception e) when (IsUnavailable(e))
        {
            ForgetConnections();
            throw;
        }
    }

    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // Waiting for a free pooled connection and for the commit holds no thread.
                await using var connection = await _source.OpenConnectionAsync().ConfigureAwait(false);
                await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
                var result = work(connection, transaction);
                await transaction.CommitAsync().ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.DeadlockDetected
                                                  or PostgresErrorCodes.SerializationFailure)
            {
            }
            catch (Exception e) when (IsUnavailable(e))
            {
                ForgetConnections();
                throw;
            }
        }
    }

    public void Dispose() => _source.Dispose();

    /// <summary>
    /// The pooled connections idle since before a failure most likely died with the server: dropped now, so
    /// the first requests after its return do not each find a dead one.
    /// </summary>
    private void ForgetConnections() => _source.Clear();

    /// <summary>The connection string the pool is made from: the instance's pool size and time limit, unless the setting names its own.</summary>
    internal static string Tuned(string connectionString, int poolSize)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!Names(connectionString, "maximumpoolsize", "maxpoolsize")) builder.MaxPoolSize = poolSize;
        if (!Names(connectionString, "timeout")) builder.Timeout = DefaultConnectSeconds;
        // The service runs a few dozen distinct statements over and over: preparing them saves the
        // server a parse and plan per request.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        if (string.IsNullOrEmpty(builder.ApplicationName)) builder.ApplicationName = "wavebound-backend";
        return builder.ConnectionString;
    }

    private static bool Names(string connectionString, params string[] keys) =>
        new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Any(k => keys.Contains(k.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()));
}

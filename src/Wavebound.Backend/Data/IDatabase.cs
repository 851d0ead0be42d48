using System.Data.Common;

namespace Wavebound.Backend.Data;

/// <summary>
/// The storage the service runs on. Route handlers see only this: the provider's own queries, reads on a
/// pooled connection, and writes that run inside one transaction each. Every rule that must hold across
/// service instances (claim once, unique ids and nicknames, live sessions, throttles) is kept by the
/// queries themselves (unique keys, conditional updates), never by process memory, so two instances on
/// one database answer as one service.
/// </summary>
public interface IDatabase : IDisposable
{
    /// <summary>Short provider name for logs and start-up lines ("sqlite", "postgres").</summary>
    string Provider { get; }

    /// <summary>The provider's SQL for every operation of the service.</summary>
    QuerySet Sql { get; }

    T Read<T>(Func<DbConnection, T> work);

    /// <summary>
    /// The same read, waiting for a connection without holding a thread: a request that finds every pooled
    /// connection busy must not block a worker that the requests holding them need to finish.
    /// </summary>
    Task<T> ReadAsync<T>(Func<DbConnection, T> work);

    /// <summary>Runs the work in a transaction of its own; an exception undoes it and reaches the caller.</summary>
    Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>Whether the error is a unique key refusing a second holder (a race another request won).</summary>
    bool IsUniqueViolation(Exception error);

    /// <summary>
    /// Whether the error says the database cannot serve for now (unreachable, refusing connections, out of
    /// space) rather than that the request or the code is wrong: the same request may succeed later.
    /// </summary>
    bool IsUnavailable(Exception error);
}

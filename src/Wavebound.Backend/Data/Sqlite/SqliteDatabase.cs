using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Wavebound.Backend.Data.Sqlite;

/// <summary>
/// The embedded provider: the service's one SQLite file. Reads run side by side (write-ahead log). Writes inside this process
/// go through one writer thread, one after another, so a check and the change it guards (a mail claim,
/// a unique row) never interleave with another request's. Writes that queue up while one transaction
/// commits are committed together (each in its own savepoint, so one failing write does not undo the
/// others): under load the disk sees one commit per batch instead of one per request.
/// </summary>
public sealed class SqliteDatabase : IDatabase
{
    private const int MaxBatch = 256;
    private readonly string _connectionString;
    private readonly Channel<IWrite> _writes = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lazy<Thread> _writer;

    public SqliteDatabase(string path)
    {
        PrivateFiles.EnsureFile(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        using (var connection = Open())
        {
            // The journal mode is a property of the file and cannot change inside a transaction.
            connection.Execute("PRAGMA journal_mode = WAL", null);
            SchemaMigrator.Migrate(connection, SqliteSchema.Steps, Sql.LockSchema);
        }
        _writer = new Lazy<Thread>(() =>
        {
            var thread = new Thread(WriteLoop) { IsBackground = true, Name = "database writes" };
            thread.Start();
            return thread;
        });
    }

    public string Provider => "sqlite";

    public QuerySet Sql => SqliteQueries.Set;

    public bool IsUniqueViolation(Exception error) =>
        error is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    /// <summary>
    /// The file cannot serve for now: busy or locked beyond the wait, an I/O error, a full disk, a file that
    /// cannot be opened or written. Constraint failures and wrong statements are not among them.
    /// </summary>
    public bool IsUnavailable(Exception error) =>
        error is SqliteException { SqliteErrorCode: 5 or 6 or 8 or 10 or 13 or 14 };

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    public T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    /// <summary>A file on this machine: opening a pooled handle never waits for another request.</summary>
    public Task<T> ReadAsync<T>(Func<DbConnection, T> work) => Task.FromResult(Read(work));

    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work)
    {
        var write = new Write<T>(work);
        if (!_writes.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteDatabase));
        _ = _writer.Value;
        return write.Task;
    }

    private void WriteLoop()
    {
        using var connection = Open();
        using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA synchronous = NORMAL;";
            pragma.ExecuteNonQuery();
        }
        connection.KeepPreparedCommands();
        var batch = new List<IWrite>(MaxBatch);
        var reader = _writes.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var write)) batch.Add(write);
            try
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                foreach (var write in batch)
                {
                    connection.Execute("SAVEPOINT one_write", transaction);
                    if (!write.Run(connection, transaction)) connection.Execute("ROLLBACK TO one_write", transaction);
                    connection.Execute("RELEASE one_write", transaction);
                }
                transaction.Commit();
                foreach (var write in batch) write.Complete();
            }
            catch (Exception e)
            {
                foreach (var write in batch) write.Fail(e);
            }
        }
    }

    /// <summary>Finishes queued writes, closes the writer's handle and drops this file's pooled handles.</summary>
    public void Dispose()
    {
        _writes.Writer.TryComplete();
        if (_writer.IsValueCreated) _writer.Value.Join();
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>Drops pooled handles so the file can be deleted or reopened (tests, shutdown).</summary>
    public static void ReleaseFiles() => SqliteConnection.ClearAllPools();

    private interface IWrite
    {
        /// <summary>Runs the work; false when it threw (the error is kept for <see cref="Fail"/>).</summary>
        bool Run(DbConnection connection, DbTransaction transaction);

        void Complete();

        void Fail(Exception error);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, T> work) : IWrite
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _error;

        public Task<T> Task => _done.Task;

        public bool Run(DbConnection connection, DbTransaction transaction)
        {
            try
            {
                _result = work(connection, transaction);
                return true;
            }
            catch (Exception e)
            {
                _error = e;
                return false;
            }
        }

        public void Complete()
        {
            if (_error is null) _done.TrySetResult(_result!);
            else _done.TrySetException(_error);
        }

        public void Fail(Exception error) => _done.TrySetException(_error ?? error);
    }
}

using Microsoft.Data.Sqlite;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Saves the disk refuses. A save that cannot be written does not fail its caller (the game goes on
/// playing): from then on the store keeps the newest value of every key in memory (<see cref="PendingSaves"/>),
/// loads see it, and a thread of the store tries to write them all in one transaction, after a wait that
/// doubles after each refusal. Once one goes through, saves go straight to the file again. A store closed
/// while the disk still refuses tries once more and logs what it could not write.
/// </summary>
public sealed partial class SqliteSaveStore
{
    private readonly SaveRetryOptions _retry;
    private PendingSaves? _pending;
    private DiskFault? _failure;
    private Timer? _retryTimer;
    private TimeSpan _retryDelay;

    public DiskFault? Failure
    {
        get { lock (_gate) return _failure; }
    }

    public event Action<DiskFault?>? FailureChanged;

    /// <summary>A write the disk refused, as opposed to a fault of the caller.</summary>
    private static bool IsWriteFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>Starts keeping saves in memory after a refused write; called under the lock. Returns the cause.</summary>
    private DiskFault BeginKeeping(Exception error)
    {
        _pending = new PendingSaves();
        _failure = Describe(error);
        _retryDelay = _retry.First;
        Log.Error($"Saves cannot be written to \"{Path}\" ({_failure}); the store keeps them and tries again.");
        _retryTimer ??= new Timer(_ => Retry(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _retryTimer.Change(_retryDelay, Timeout.InfiniteTimeSpan);
        return _failure;
    }

    private DiskFault Describe(Exception error) =>
        DiskFault.Of(error, System.IO.Path.GetDirectoryName(Path)!) ?? new DiskFault(DiskFaultKind.Failing, System.IO.Path.GetDirectoryName(Path)!, Path, error.Message);

    private void Retry()
    {
        _checkpointer.LetRestartGoFirst();
        DiskFault? changed = null;
        var written = false;
        lock (_gate)
        {
            if (_disposed || _pending is null) return;
            var count = _pending.Count;
            if (TryWritePending(out var error))
            {
                written = true;
                _failure = null;
                Log.Message($"Saves are written to \"{Path}\" again, with the {count} values kept while the disk refused them.");
            }
            else
            {
                var fault = Describe(error!);
                if (fault != _failure)
                {
                    Log.Error($"Saves still cannot be written to \"{Path}\" ({fault}); the store keeps them and tries again.");
                    changed = _failure = fault;
                }
                _retryDelay = TimeSpan.FromTicks(Math.Min(_retryDelay.Ticks * 2, _retry.Longest.Ticks));
                _retryTimer!.Change(_retryDelay, Timeout.InfiniteTimeSpan);
            }
        }
        if (written) FailureChanged?.Invoke(null);
        else if (changed is not null) FailureChanged?.Invoke(changed);
    }

    /// <summary>Writes everything kept in one transaction; on success the store writes straight to the file again.</summary>
    private bool TryWritePending(out Exception? error)
    {
        var pending = _pending!;
        long bytes = 0;
        try
        {
            using var transaction = _connection.BeginTransaction();
            if (pending.DeleteAll) DeleteEverything(transaction);
            foreach (var (key, entry) in pending.Entries)
            {
                if (entry.IsDelete)
                {
                    DeleteRows(key, transaction);
                    continue;
                }
                _writer.Write(key, entry.Tag!, new ArraySegment<byte>(entry.Json!));
                bytes += entry.Json!.Length + _pageSize;
            }
            foreach (var (key, sealedValue) in pending.Protected)
            {
                if (sealedValue is not null) UpsertProtected(key, sealedValue, transaction);
                else DeleteProtectedRow(key, transaction);
            }
            transaction.Commit();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            error = e;
            return false;
        }
        _pending = null;
        _checkpointer.Written(bytes);
        error = null;
        return true;
    }

    private void DeleteProtectedRow(string key, SqliteTransaction transaction)
    {
        try
        {
            _deleteProtected.Transaction = transaction;
            _deleteProtected.Parameters[0].Value = key;
            _deleteProtected.ExecuteNonQuery();
        }
        finally
        {
            _deleteProtected.Transaction = null;
        }
    }

    /// <summary>At closing, under the lock: stops the retries and writes what is kept, or names what is lost.</summary>
    private void StopKeeping()
    {
        _retryTimer?.Dispose();
        _retryTimer = null;
        if (_pending is null) return;
        var keys = _pending.Keys().ToArray();
        if (TryWritePending(out var error))
        {
            Log.Message($"Saves are written to \"{Path}\" at closing, with the {keys.Length} values kept while the disk refused them.");
            return;
        }
        var fault = Describe(error!);
        Log.Error($"The game closes while the disk refuses its saves ({fault}): the newest values of {keys.Length} keys saved since could not be written to \"{Path}\" and are lost where they changed: {string.Join(", ", keys)}.");
    }
}

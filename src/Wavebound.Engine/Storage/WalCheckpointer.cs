using Microsoft.Data.Sqlite;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Folds the save store's write-ahead log back into the database file on a thread of its own, so that
/// the two disk syncs of a checkpoint never fall inside a save. It runs on its own connection, once
/// the saves since the last pass have grown the log past <see cref="CheckpointOptions.Threshold"/>.
/// A passive pass never holds up a save; but the log only starts over from its beginning when a save
/// finds it fully folded back, which a steady stream of saves never allows, so once the log is longer
/// than <see cref="CheckpointOptions.Ceiling"/> one more pass runs under the store's lock, with no save
/// in between, and sets the log back to its beginning. Saves that arrive meanwhile wait for it in turn
/// (a save stream that takes the lock again at once would otherwise keep the pass out while the log
/// grows). Should the thread fall behind (a busy machine may leave it unscheduled for many saves), a save
/// that finds the log likely past twice the ceiling waits for one pass first, so the log stays bounded
/// however the threads are scheduled. Durability is the checkpoint's own: the log is synced before any page of it is copied, and
/// the file is synced before the log may start over. A pass that fails is logged and the saves go on
/// landing in the log; the next pass tries again, and closing folds everything back.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private const int FrameHeaderBytes = 24;

    private readonly string _connectionString;
    private readonly object _storeGate;
    private readonly CheckpointOptions _options;
    private readonly long _frameBytes;
    private readonly ExecutionContext? _context;
    private readonly object _signal = new();
    private readonly object _restartDone = new();
    private volatile bool _restartWanted;
    private long _pending;
    // The log's length as the last pass found it, plus what was written since (an estimate from above:
    // the log may also have started over on its own), and the passes ended; read by saves before they lock.
    private long _logBytes;
    private long _passes;
    private bool _requested;
    private bool _stopping;
    private Thread? _thread;
    private SqliteConnection? _connection;

    /// <param name="storeGate">the lock every save of the store holds while it writes.</param>
    public WalCheckpointer(string connectionString, object storeGate, int pageSize, CheckpointOptions options)
    {
        _connectionString = connectionString;
        _storeGate = storeGate;
        _options = options;
        _frameBytes = pageSize + FrameHeaderBytes;
        // Lines of the background thread go to the log of whoever opened the store.
        _context = ExecutionContext.Capture();
    }

    /// <summary>Counts a committed write of about <paramref name="bytes"/>; called under the store's lock.</summary>
    public void Written(long bytes)
    {
        Interlocked.Add(ref _logBytes, bytes);
        _pending += bytes;
        if (_pending < _options.Threshold) return;
        _pending = 0;
        lock (_signal)
        {
            if (_stopping) return;
            _requested = true;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Save store checkpoints" };
                _thread.Start();
            }
            Monitor.Pulse(_signal);
        }
    }

    private void Run()
    {
        if (_context is null) Loop();
        else ExecutionContext.Run(_context, _ => Loop(), null);
    }

    private void Loop()
    {
        while (true)
        {
            lock (_signal)
            {
                while (!_requested && !_stopping) Monitor.Wait(_signal);
                if (_stopping) return;
                _requested = false;
            }
            try
            {
                Pass();
            }
            catch (Exception e)
            {
                Log.Error($"The save store's log could not be folded back in the background ({e.Message}); saves go on into the log and the next pass tries again.");
            }
            finally
            {
                lock (_restartDone)
                {
                    _passes++;
                    Monitor.PulseAll(_restartDone);
                }
            }
        }
    }

    private void Pass()
    {
        _connection ??= Open();
        var frames = _options.Checkpoint(_connection);
        lock (_storeGate) Interlocked.Exchange(ref _logBytes, frames * _frameBytes);
        if (frames * _frameBytes <= _options.Ceiling) return;
        _restartWanted = true;
        try
        {
            lock (_storeGate)
            {
                _options.Restart(_connection);
                Interlocked.Exchange(ref _logBytes, 0);
            }
        }
        finally
        {
            lock (_restartDone)
            {
                _restartWanted = false;
                Monitor.PulseAll(_restartDone);
            }
        }
    }

    /// <summary>
    /// Called by a save before it takes the store's lock: while a pass that sets the log back wants the
    /// lock, the save waits for it to finish; when the log may have grown past twice the ceiling because
    /// the passes fell behind, it asks for a pass and waits until one has ended (one only: a pass that
    /// fails must not hold the saves).
    /// </summary>
    public void LetRestartGoFirst()
    {
        if (_restartWanted)
        {
            lock (_restartDone)
            {
                while (_restartWanted) Monitor.Wait(_restartDone);
            }
        }
        if (Interlocked.Read(ref _logBytes) <= 2 * _options.Ceiling) return;
        long seen;
        lock (_restartDone) seen = _passes;
        lock (_signal)
        {
            if (_stopping || _thread is null) return;
            _requested = true;
            Monitor.Pulse(_signal);
        }
        lock (_restartDone)
        {
            while (_passes == seen && !_stopping) Monitor.Wait(_restartDone, 100);
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The checkpoint syncs by this connection's setting: the same as the store's, so the log is
            // on disk before it is copied and the file before the log starts over.
            command.CommandText = "PRAGMA synchronous=NORMAL;";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A passive checkpoint; returns the number of frames the log held.</summary>
    public static long PassiveCheckpoint(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetInt64(1) : 0;
    }

    /// <summary>
    /// A checkpoint that folds the whole log back and sets it to its beginning, so the next save writes
    /// from the start of the file; run with no save in between.
    /// </summary>
    public static void RestartCheckpoint(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(RESTART);";
        command.ExecuteNonQuery();
    }

    /// <summary>Stops the thread, waiting for a pass that is running, and closes its connection.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_signal)
        {
            _stopping = true;
            Monitor.Pulse(_signal);
            thread = _thread;
        }
        thread?.Join();
        _connection?.Dispose();
        _connection = null;
    }
}

using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Threading;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// Sends cloud-row values one request at a time, in the order of the changes, on one worker. A value
/// waiting its turn is replaced by a newer one for the same column: the row holds a balance, not a
/// history, so only the latest matters and an older one can never overwrite it. The latest unsent value
/// of each column is also kept in the save store until the service has it, so neither a lost connection
/// nor a quit loses a change. A network failure is retried with a doubling pause.
/// </summary>
internal sealed class CloudWriteQueue : IDisposable
{
    public const string PendingKeyPrefix = "pendingCloud.";

    private readonly object _gate = new();
    private readonly Dictionary<string, (string Value, long Version)> _unsent = new(StringComparer.Ordinal);
    private readonly Func<string, string, BackendAnswer> _send;
    private readonly ISaveStore _store;
    private readonly TimeSpan _firstRetryDelay;
    private readonly TimeSpan _maxRetryDelay;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private long _version;
    private bool _running;

    public CloudWriteQueue(Func<string, string, BackendAnswer> send, ISaveStore store, TimeSpan firstRetryDelay, TimeSpan maxRetryDelay)
    {
        _send = send;
        _store = store;
        _firstRetryDelay = firstRetryDelay;
        _maxRetryDelay = maxRetryDelay;
    }

    public static string PendingKey(string column) => PendingKeyPrefix + column;

    /// <summary>The newest value not yet confirmed by the service, if any.</summary>
    public string? Unsent(string column)
    {
        lock (_gate) return _unsent.TryGetValue(column, out var entry) ? entry.Value : null;
    }

    public void Submit(string column, string value)
    {
        lock (_gate)
        {
            _unsent[column] = (value, ++_version);
            _store.Save(PendingKey(column), value);
            if (_running) return;
            _running = true;
            _idle.Reset();
        }
        _ = WorkerTasks.Run("cloud row writes", Drain);
    }

    /// <summary>Waits until every submitted value has reached the service, at most <paramref name="limit"/>.</summary>
    public bool WaitUntilSent(TimeSpan limit) => _idle.Wait(limit);

    private void Drain()
    {
        var pause = _firstRetryDelay;
        while (!_stopping.IsCancellationRequested)
        {
            string column, value;
            long version;
            lock (_gate)
            {
                if (_unsent.Count == 0)
                {
                    _running = false;
                    _idle.Set();
                    return;
                }
                (column, (value, version)) = _unsent.First();
            }

            var answer = _send(column, value);
            if (answer.StatusCode == 401)
            {
                // Signed out (quit) or the session ended: the value stays in the save store and goes
                // out before the next load, after the next login.
                lock (_gate)
                {
                    if (_unsent.TryGetValue(column, out var current) && current.Version == version) _unsent.Remove(column);
                }
                continue;
            }
            if (IsWorthRetrying(answer))
            {
                Log.Warning($"Cloud write of \"{column}\" waits {pause.TotalSeconds:0.##} s: {answer.Message}");
                _stopping.Token.WaitHandle.WaitOne(pause);
                pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, _maxRetryDelay.Ticks));
                continue;
            }
            pause = _firstRetryDelay;
            lock (_gate)
            {
                // A refusal is final (the service will not take this value); the save store keeps nothing
                // it could never send. A newer value submitted meanwhile stays queued.
                if (_unsent.TryGetValue(column, out var current) && current.Version == version)
                {
                    _unsent.Remove(column);
                    _store.DeleteKey(PendingKey(column));
                }
            }
        }
        lock (_gate) _running = false;
    }

    /// <summary>No answer, or the service is overloaded, failing or without its database (503): the same value may succeed later.</summary>
    public static bool IsWorthRetrying(BackendAnswer answer) =>
        answer.IsTryAgainLater || answer.StatusCode is 429 or >= 500;

    public void Dispose()
    {
        _stopping.Cancel();
    }
}

using System.Diagnostics;

namespace Wavebound.Backend.Data;

/// <summary>
/// Whether the database is reachable, as the last database call found it. An outage is logged once
/// when it starts and once when it ends, with the number of requests answered 503 meanwhile, so a
/// stopped server costs the log two lines instead of a stack per request. An outage that a write
/// found (a full disk still lets every read through) ends only with a write that succeeds.
/// </summary>
public sealed class DatabaseOutage(ILogger<DatabaseOutage> log)
{
    private readonly Lock _gate = new();
    private volatile bool _down;
    private bool _writesFailed;
    private long _startedAt;
    private long _refused;

    /// <summary>A database call failed for want of the database.</summary>
    public void Failed(DatabaseUnavailableException error, bool write)
    {
        if (_down)
        {
            if (write) lock (_gate) _writesFailed = true;
            return;
        }
        lock (_gate)
        {
            if (_down) return;
            _down = true;
            _writesFailed = write;
            _startedAt = Stopwatch.GetTimestamp();
            Interlocked.Exchange(ref _refused, 0);
        }
        log.LogWarning("The database cannot be reached ({Reason}); requests are answered 503 until it is back.", error.Reason);
    }

    /// <summary>One request was answered 503.</summary>
    public void Refuse() => Interlocked.Increment(ref _refused);

    /// <summary>A database call succeeded: an outage, if one was on, has ended.</summary>
    public void Reached(bool write)
    {
        if (!_down) return;
        double seconds;
        long refused;
        lock (_gate)
        {
            if (!_down || _writesFailed && !write) return;
            _down = false;
            seconds = Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;
            refused = Interlocked.Exchange(ref _refused, 0);
        }
        log.LogWarning("The database is back after {Seconds:0.0} s; {Refused} requests were answered 503 meanwhile.", seconds, refused);
    }
}

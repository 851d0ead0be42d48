using System.Collections.Concurrent;

namespace Wavebound.Backend.Security;

/// <summary>
/// Slows down password guessing per user id: after the free attempts, every further failure doubles the
/// wait before the next attempt is even checked. Unknown ids are throttled the same way, so the answers
/// do not reveal which ids exist. Held in memory: a restart forgives, which is acceptable for a game.
/// </summary>
public sealed class LoginThrottle(BackendOptions options)
{
    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private sealed record Entry(int Failures, DateTimeOffset BlockedUntil);

    /// <summary>How long the caller must still wait, or zero when an attempt may be checked now.</summary>
    public TimeSpan RetryAfter(string userId)
    {
        if (!_entries.TryGetValue(userId, out var entry)) return TimeSpan.Zero;
        var left = entry.BlockedUntil - options.Time.GetUtcNow();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void Failed(string userId)
    {
        var now = options.Time.GetUtcNow();
        _entries.AddOrUpdate(userId,
            _ => Next(1, now),
            (_, old) => Next(old.Failures + 1, now));
        if (_entries.Count > 100_000) Prune(now);
    }

    public void Succeeded(string userId) => _entries.TryRemove(userId, out _);

    private Entry Next(int failures, DateTimeOffset now)
    {
        var over = failures - options.LoginFreeAttempts;
        if (over < 0) return new Entry(failures, now);
        var ticks = options.LoginBaseDelay.Ticks * Math.Pow(2, Math.Min(over, 30));
        var wait = TimeSpan.FromTicks((long)Math.Min(ticks, options.LoginMaxDelay.Ticks));
        return new Entry(failures, now + wait);
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var pair in _entries)
        {
            if (pair.Value.BlockedUntil + options.LoginMaxDelay < now) _entries.TryRemove(pair.Key, out _);
        }
    }
}

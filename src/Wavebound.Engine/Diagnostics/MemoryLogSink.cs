/*
 * Records each line under a lock, then forwards it to an optional next sink. Queries work on a
 * copy of the list, so they show the log as it was at the moment of the call.
 */
namespace Wavebound.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the in-game diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly ILogSink? _next;

    public MemoryLogSink(ILogSink? next = null) => _next = next;

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message));
        }
        // Outside the lock, so a slow next sink does not hold up threads that read or add entries.
        _next?.Write(level, message);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // A copy lets the caller enumerate while other threads keep logging.
                return _entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Lines(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/*
 * Collects the service's log lines in memory: AddTo registers this provider, the logging framework
 * asks CreateLogger for a logger per category, and those loggers append to one shared queue that
 * Lines copies out.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Wavebound.Backend.Tests.Support;

/// <summary>Every line the service logs, as its operator's console would show them, with any stack it carried.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Copies the queue on each read, so a test can walk the list while the service still logs;
    /// later lines need a new read.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public void AddTo(ILoggingBuilder logging) => logging.AddProvider(this).SetMinimumLevel(LogLevel.Information);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        /// <summary>
        /// An exception's full text follows after a line break within the same entry.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}" + (exception is null ? "" : "\n" + exception));
    }
}

/*
 * Writes log lines to the console, errors to standard error and other levels to standard output,
 * each tagged with its level's prefix.
 */
namespace Wavebound.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly bool _writeDebug;

    /// <param name="writeDebug">Whether debug lines are written too.</param>
    public ConsoleLogSink(bool writeDebug = false) => _writeDebug = writeDebug;

    public void Write(LogLevel level, string message)
    {
        // Tested before the lock, so a dropped debug line doesn't wait for another thread's write.
        if (level == LogLevel.Debug && !_writeDebug) return;
        lock (_gate)
        {
#pragma warning disable RS0030 // the log's own console sink: the one place the log reaches the console
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
#pragma warning restore RS0030
            writer.WriteLine($"[{Prefix(level)}] {message}");
        }
    }

    /// <summary>
    /// FileLogSink tags its lines through this too, so a new level needs an arm here or both sinks
    /// throw on it.
    /// </summary>
    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Message => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        LogLevel.Debug => "debug",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, null),
    };
}

/*
 * Writes each line to the console behind a short level name, errors to standard error and other
 * levels to standard output, with one lock covering both streams.
 */
namespace Wavebound.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"[{Prefix(level)}] {message}");
        }
    }

    /// <summary>
    /// FileLogSink uses the same names.
    /// </summary>
    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Message => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, null),
    };
}

namespace Wavebound.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to the sink of the host that is current on this logical call
/// context (see <see cref="Hosting.EngineContext"/>), else to the process-wide fallback.
/// </summary>
public static class Log
{
    private static ILogSink _fallback = new ConsoleLogSink();

    /// <summary>Where lines go when no host is current (tools, early start-up).</summary>
    public static ILogSink Fallback
    {
        get => _fallback;
        set => _fallback = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static ILogSink Sink => Hosting.EngineContext.Current?.Log ?? _fallback;

    public static void Message(string message) => Sink.Write(LogLevel.Message, message);

    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    public static void Error(string context, Exception error) =>
        Sink.Write(LogLevel.Error, $"{context}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
}

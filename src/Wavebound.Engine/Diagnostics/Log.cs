namespace Wavebound.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to the sink of the host that is current on this logical call context (see
/// <see cref="Hosting.EngineContext"/>), so a line written on a worker a frame started reaches that frame's
/// host, else to the fallback. The fallback is the process's own (its console, or the program's file before
/// any host exists): the one piece of this class that is not a host's.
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

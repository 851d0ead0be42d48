/*
 * Passes each line to its sinks one after another, in array order, on the caller's thread.
 */
namespace Wavebound.Engine.Diagnostics;

public sealed class FanOutLogSink : ILogSink
{
    private readonly ILogSink[] _sinks;

    public FanOutLogSink(params ILogSink[] sinks) => _sinks = sinks;

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks) sink.Write(level, message);
    }
}

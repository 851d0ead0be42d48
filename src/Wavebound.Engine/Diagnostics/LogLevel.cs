namespace Wavebound.Engine.Diagnostics;

public enum LogLevel
{
    Message = 0,
    Warning = 1,
    Error = 2,
}

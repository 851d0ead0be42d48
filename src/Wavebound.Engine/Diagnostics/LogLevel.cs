namespace Wavebound.Engine.Diagnostics;

public enum LogLevel
{
    Message = 0,
    Warning = 1,
    Error = 2,

    /// <summary>Detail for the developer (a summon's every draw): kept out of the console and the file unless asked for.</summary>
    Debug = 3,
}

using System.Diagnostics;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// How long the process has been running, counted from when the operating system started it (not from
/// Main), so the runtime's own start-up is part of what a start-up figure reports.
/// </summary>
public static class ProcessAge
{
    public static double Milliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}

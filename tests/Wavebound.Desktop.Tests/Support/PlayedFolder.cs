using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests.Support;

/// <summary>
/// A data folder after a first launch and a little play in the real window (an account on the embedded
/// service, a nickname, the attendance stamp, some gold), made once per test run; tests damage copies of it.
/// </summary>
public static class PlayedFolder
{
    private static readonly Lazy<string> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The played "wavebound" folder; only to be copied.</summary>
    public static string Path => Made.Value;

    /// <summary>A fresh copy as the data folder "wavebound" under a new data home; returns (data home, data folder).</summary>
    public static (string Home, string Folder) Copy(string? home = null)
    {
        home ??= Directory.CreateTempSubdirectory("wb-played-").FullName;
        var folder = System.IO.Path.Combine(home, "wavebound");
        CopyFolder(Path, folder);
        return (home, folder);
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            // the lock file belongs to the run that made the folder
            if (file.EndsWith(".lock", StringComparison.Ordinal)) continue;
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        }
    }

    private static string Make()
    {
        var home = Directory.CreateTempSubdirectory("wb-played-source-").FullName;
        var (run, _) = DesktopProgram.RunScript(GameWindow.FirstLaunch + GameWindow.StampAndCloseBoard + "wait 600\n", TimeSpan.FromSeconds(180), home);
        if (run.ExitCode != 0) throw new InvalidOperationException($"The played folder could not be made (exit code {run.ExitCode}).\n{run.Output}");
        return System.IO.Path.Combine(home, "wavebound");
    }
}

using System.Diagnostics;

namespace Wavebound.Desktop.Tests.Support;

/// <summary>
/// Runs the real desktop program as a child process: on the current display when there is one, else inside
/// a virtual one (xvfb-run). Tests of later scenes use <see cref="Screenshot"/> to get a frame to look at.
/// </summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string? ScreenshotPath);

    /// <summary>Why the window cannot be started here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") is null ? "no DISPLAY and no xvfb-run" : null;
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs the program with <paramref name="args"/> and waits for it (killing it after the time limit).</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan? limit = null, string? screenshot = null, string? dataHome = null, string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = ProgramPath();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // The program's own exit code is printed by the shell inside the virtual display: xvfb-run
            // replaces it with 5 when its own clean-up of a temporary folder fails, which is not the
            // program's doing.
            start.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "sh", "-c", "dotnet \"$@\"; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code", "sh", dll })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome ?? Path.Combine(Path.GetTempPath(), "wb-desktop-tests", Guid.NewGuid().ToString("N"));
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish in time.\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        var output = stdout.Result + stderr.Result;
        return new Result(ProgramExitCode(process.ExitCode, output), output, screenshot);
    }

    /// <summary>Shows a scene for some frames and saves the last one; returns the PNG path (a raw .rgba copy lies beside it).</summary>
    public static Result Screenshot(string scene, int frames = 180, string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("wb-shot-").FullName;
        var path = Path.Combine(folder, $"{scene}.png");
        return Run(new[] { "--scene", scene, "--frames", frames.ToString(), "--screenshot", path }, screenshot: path);
    }

    /// <summary>
    /// Drives the window with a script (see the program's --script option) in a fresh folder; the script's
    /// "shot NAME" lines write their screenshots into that folder, which is returned with the result.
    /// </summary>
    public static (Result Run, string Folder) RunScript(string script, TimeSpan limit, string? dataHome = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var folder = Directory.CreateTempSubdirectory("wb-script-").FullName;
        var path = Path.Combine(folder, "run.script");
        File.WriteAllText(path, script);
        return (Run(new[] { "--script", path }, limit, dataHome: dataHome, workingDirectory: folder, environment: environment), folder);
    }

    /// <summary>The built desktop program: beside the tests when it was copied there, else in its own output folder.</summary>
    public static string ProgramPath()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "Wavebound.Desktop.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Wavebound.Desktop.runtimeconfig.json"))) return here;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wavebound.slnx"))) dir = dir.Parent;
        if (dir is null) throw new FileNotFoundException("Cannot find the repository root.");
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var path = Path.Combine(dir.FullName, "src", "Wavebound.Desktop", "bin", config, "net10.0", "Wavebound.Desktop.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("Build Wavebound.Desktop first.", path);
    }

    private const string ExitMarker = "wavebound-test-exit-code=";

    private static int ProgramExitCode(int processExit, string output)
    {
        var at = output.LastIndexOf(ExitMarker, StringComparison.Ordinal);
        if (at < 0) return processExit;
        var digits = output.AsSpan(at + ExitMarker.Length);
        var end = 0;
        while (end < digits.Length && char.IsAsciiDigit(digits[end])) end++;
        return int.TryParse(digits[..end], out var code) ? code : processExit;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

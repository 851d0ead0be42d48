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
    /// <param name="runAs">a command that runs the rest as another user (<see cref="OtherUser.Switch"/>); the program then gets a virtual display that lets that user in.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan? limit = null, string? screenshot = null, string? dataHome = null, string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null, IReadOnlyList<string>? runAs = null, Action<string>? onLine = null)
    {
        using var process = Process.Start(StartInfo(args, dataHome, workingDirectory, environment, program, runAs))
            ?? throw new InvalidOperationException("The desktop program did not start.");
        var stdout = Read(process.StandardOutput, onLine);
        var stderr = Read(process.StandardError, onLine);
        if (!process.WaitForExit(limit ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish in time.\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        var output = stdout.Result + stderr.Result;
        return new Result(ProgramExitCode(process.ExitCode, output), output, screenshot);
    }

    /// <summary>
    /// Starts the program with a script in a fresh folder (as <see cref="RunScript"/>) and returns at once, for a
    /// test that kills it part-way: <see cref="Process.Kill(bool)"/> of the whole tree ends the game without
    /// its quit, as a crash or a killed process does.
    /// </summary>
    public static (Process Process, string Folder) StartScript(string script, string dataHome)
    {
        var folder = Directory.CreateTempSubdirectory("wb-script-").FullName;
        var path = Path.Combine(folder, "run.script");
        File.WriteAllText(path, script);
        var start = StartInfo(new[] { "--script", path }, dataHome, folder, null, null, null);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return (Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start."), folder);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, string? dataHome, string? workingDirectory,
        IReadOnlyDictionary<string, string>? environment, string? program, IReadOnlyList<string>? runAs)
    {
        var dll = program ?? ProgramPath();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || runAs is not null)
        {
            // The program's own exit code is printed by the shell inside the virtual display: xvfb-run
            // replaces it with 5 when its own clean-up of a temporary folder fails, which is not the
            // program's doing.
            start.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed.");
            var server = runAs is null ? "-screen 0 1080x1920x24" : "-ac -screen 0 1080x1920x24";
            var command = (runAs is null ? "" : string.Join(" ", runAs.Select(a => $"'{a}'")) + " ") + "dotnet \"$@\"";
            foreach (var a in new[] { "-a", "-s", server, "sh", "-c", command + "; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code", "sh", dll })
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
        return start;
    }

    /// <summary>All of a stream's text; with <paramref name="onLine"/>, each line is handed over as it comes (one at a time).</summary>
    private static Task<string> Read(StreamReader reader, Action<string>? onLine)
    {
        if (onLine is null) return reader.ReadToEndAsync();
        return Task.Run(() =>
        {
            var text = new System.Text.StringBuilder();
            for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
            {
                text.Append(line).Append('\n');
                lock (onLine) onLine(line);
            }
            return text.ToString();
        });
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
    /// <param name="program">another copy of the program (see <see cref="CopyWithSettings"/>); the built one by default.</param>
    public static (Result Run, string Folder) RunScript(string script, TimeSpan limit, string? dataHome = null, IReadOnlyDictionary<string, string>? environment = null,
        string? program = null, IReadOnlyList<string>? runAs = null, Action<string>? onLine = null)
    {
        var folder = runAs is null ? Directory.CreateTempSubdirectory("wb-script-").FullName : OtherUser.OpenFolder("wb-script-");
        var path = Path.Combine(folder, "run.script");
        File.WriteAllText(path, script);
        if (runAs is not null) OtherUser.Give(folder);
        return (Run(new[] { "--script", path }, limit, dataHome: dataHome, workingDirectory: folder, environment: environment, program: program, runAs: runAs, onLine: onLine), folder);
    }

    /// <summary>
    /// A copy of the built program whose settings file beside it holds <paramref name="settings"/>, for a
    /// test that must not touch the one every other test starts; its files are copied and its folders linked.
    /// Returns the copy's program path.
    /// </summary>
    public static string CopyWithSettings(byte[] settings)
    {
        var original = Path.GetDirectoryName(ProgramPath())!;
        var copy = Directory.CreateTempSubdirectory("wb-program-").FullName;
        foreach (var file in Directory.GetFiles(original)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(original)) Directory.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(folder)), folder);
        File.WriteAllBytes(Path.Combine(copy, "appsettings.json"), settings);
        return Path.Combine(copy, Path.GetFileName(ProgramPath()));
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

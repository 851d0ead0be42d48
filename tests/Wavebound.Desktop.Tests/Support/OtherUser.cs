using System.Diagnostics;

namespace Wavebound.Desktop.Tests.Support;

/// <summary>
/// Runs the program as the unprivileged user "nobody" (uid 65534), for what root cannot be refused: a
/// folder without write permission, a folder of another user. Needs root, setpriv and a dotnet the user may
/// run; the program is copied where that user may read it.
/// </summary>
public static class OtherUser
{
    public const int Id = 65534;

    private static readonly Lazy<(string? Program, string? Problem)> Prepared = new(Prepare, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Why the program cannot be run as that user here, or null.</summary>
    public static string? Unavailable() => Prepared.Value.Problem;

    /// <summary>The copy of the program that user can read.</summary>
    public static string Program => Prepared.Value.Program ?? throw new InvalidOperationException(Prepared.Value.Problem);

    /// <summary>A folder under the system's temporary folder that the user may enter (the default temporary folders are the owner's alone).</summary>
    public static string OpenFolder(string prefix)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0x1ED); // rwxr-xr-x
        return path;
    }

    /// <summary>Gives <paramref name="path"/> (and what lies under it) to the user.</summary>
    public static void Give(string path)
    {
        if (Command("chown", "-R", $"{Id}:{Id}", path) is { } failure) throw new InvalidOperationException(failure);
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    public static string? Command(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{program}: {output.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{program}: {e.Message}";
        }
    }

    private static (string?, string?) Prepare()
    {
        if (!OperatingSystem.IsLinux()) return (null, "not Linux");
        if (Environment.UserName != "root") return (null, "the tests do not run as root");
        if (DesktopProgram.FindOnPath("setpriv") is null) return (null, "setpriv is not installed");
        if (Command("setpriv", Switch("dotnet", "--list-runtimes")) is { } noDotnet) return (null, $"nobody cannot run dotnet ({noDotnet})");
        var copy = OpenFolder("wb-program-nobody-");
        var original = System.IO.Path.GetDirectoryName(DesktopProgram.ProgramPath())!;
        if (Command("cp", "-R", original + "/.", copy) is { } failure) return (null, failure);
        Command("chmod", "-R", "a+rX", copy);
        var program = System.IO.Path.Combine(copy, System.IO.Path.GetFileName(DesktopProgram.ProgramPath()));
        return (program, null);
    }

    /// <summary>The command that runs what follows it as the user, with a home of its own (for <see cref="DesktopProgram.Run"/>).</summary>
    public static IReadOnlyList<string> RunAs()
    {
        var home = OpenFolder("wb-home-nobody-");
        Give(home);
        return new[] { "setpriv" }.Concat(Switch("env", $"HOME={home}")).ToArray();
    }

    /// <summary>The arguments that run <paramref name="command"/> as the user through setpriv.</summary>
    public static string[] Switch(params string[] command) =>
        new[] { $"--reuid={Id}", $"--regid={Id}", "--clear-groups", "--" }.Concat(command).ToArray();
}

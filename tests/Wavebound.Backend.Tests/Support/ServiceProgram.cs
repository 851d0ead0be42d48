using System.Diagnostics;

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// The service's own program in a process of its own, as an operator starts it: for what only a whole
/// process shows (its umask, its environment, its command line).
/// </summary>
internal static class ServiceProgram
{
    private static string Assembly => Path.Combine(AppContext.BaseDirectory, "Wavebound.Backend.dll");

    /// <summary>
    /// Starts the program serving on a free loopback port with the given options; the address it printed
    /// comes back with the process, which the caller ends.
    /// </summary>
    public static async Task<(Process Process, Uri Address)> ServeAsync(string database, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Assembly, "--urls", "http://127.0.0.1:0", "--database", database, "--password-iterations", "1000" }.Concat(args))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        var line = await process.StandardOutput.ReadLineAsync(limit.Token) ?? "";
        _ = process.StandardOutput.ReadToEndAsync();
        var at = line.IndexOf("http://", StringComparison.Ordinal);
        if (at < 0)
        {
            process.Kill();
            throw new InvalidOperationException("The service did not start: " + line);
        }
        return (process, new Uri(line[at..].Split(' ')[0]));
    }

    /// <summary>Runs the program to its end under a shell line that may set up the process first (umask 000).</summary>
    public static async Task<(int Exit, string Output, string Errors)> RunAsync(string shellPrefix, IReadOnlyDictionary<string, string>? environment,
        params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(shellPrefix + " exec dotnet \"$0\" \"$@\"");
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The service program did not end within 2 minutes.");
        }
        return (process.ExitCode, await output, await errors);
    }
}

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// A PostgreSQL server of one test's own, made by the same script as the run's shared one, that the test
/// may stop and start again: a real outage, which the shared server of every other test must never have.
/// Without the server's programs it is not made; under CI that is a failure, elsewhere the test skips.
/// </summary>
internal sealed class OwnPostgres : IAsyncDisposable
{
    private readonly string _script;

    private OwnPostgres(string script, string folder, string connection)
    {
        _script = script;
        Folder = folder;
        Connection = connection;
    }

    public string Folder { get; }

    /// <summary>A connection string for the server's superuser.</summary>
    public string Connection { get; }

    /// <summary>The server, or null with the reason when this machine cannot make one (never under CI).</summary>
    public static OwnPostgres? TryStart(out string? reason)
    {
        reason = null;
        var script = TestPostgres.FindScript();
        if (script is null || !Directory.Exists("/usr/lib/postgresql") || !Directory.EnumerateDirectories("/usr/lib/postgresql").Any(d => File.Exists(Path.Combine(d, "bin", "initdb"))))
        {
            reason = "no PostgreSQL server programs here (the distribution's 'postgresql' package)";
            if (ServiceEnvironment.IsCi) throw new InvalidOperationException("Under CI the outage test must run: " + reason);
            return null;
        }
        var (folder, connection) = TestPostgres.Start(script);
        return new OwnPostgres(script, folder, connection);
    }

    /// <summary>Stops the server, keeping its data: connections fail from now on.</summary>
    public void Pause() => TestPostgres.Run(_script, "pause", Folder);

    public void Resume() => TestPostgres.Run(_script, "resume", Folder);

    public ValueTask DisposeAsync()
    {
        TestPostgres.Run(_script, "stop", Folder);
        return ValueTask.CompletedTask;
    }
}

internal static class ServiceEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";
}

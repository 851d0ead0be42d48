using System.Diagnostics;
using Npgsql;

namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// The PostgreSQL server of the test run. CI starts a throw-away cluster and names it in
/// WAVEBOUND_TEST_POSTGRES; there the variable must be set, so the PostgreSQL rows never silently fall
/// away. Elsewhere, without the variable, the first test that needs a server starts its own throw-away
/// cluster with the same script CI uses, and stops it when the test run ends.
/// Each test gets a fresh schema of its own on that server.
/// </summary>
internal static class TestPostgres
{
    public const string Variable = "WAVEBOUND_TEST_POSTGRES";
    private static readonly Lazy<string> Server = new(Locate, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Creates an empty schema and returns a connection string whose search path is that schema.</summary>
    public static async Task<string> NewSchemaAsync()
    {
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(Server.Value))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(Server.Value) { SearchPath = schema }.ConnectionString;
    }

    public static async Task DropSchemaAsync(string connectionString)
    {
        var schema = new NpgsqlConnectionStringBuilder(connectionString).SearchPath!;
        await using var admin = new NpgsqlConnection(Server.Value);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", admin);
        await drop.ExecuteNonQueryAsync();
    }

    private static string Locate()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given) return given;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"{Variable} is not set. Under CI the PostgreSQL tests must run: .ci/run starts the server.");
        var script = FindScript() ?? throw new InvalidOperationException(
            $"No PostgreSQL server for the tests: set {Variable} to a connection string, or run from the repository so .ci/postgres-cluster can start one.");
        var (folder, connection) = Start(script);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Run(script, "stop", folder);
        return connection;
    }

    internal static (string Folder, string Connection) Start(string script)
    {
        var output = Run(script, "start");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length < 2) throw new InvalidOperationException("The PostgreSQL cluster script printed no address: " + output);
        return (lines[0], lines[1]);
    }

    internal static string Run(string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"Could not start a PostgreSQL cluster for the tests ({script} {string.Join(' ', args)}): {stderr.Result}");
        return stdout.Result;
    }

    internal static string? FindScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ".ci", "postgres-cluster");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

using System.CommandLine;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Operator;

/// <summary>
/// Where the program finds its database setting. A PostgreSQL address may carry a password, and a
/// command line is visible to every local user in the process list, so the setting can also come from
/// an environment variable or from a file only the operator can read:
/// <c>--database</c>, then <c>--database-file</c>, then <see cref="Variable"/>, then <see cref="FileVariable"/>.
/// </summary>
internal sealed class DatabaseSetting
{
    public const string Variable = "WAVEBOUND_BACKEND_DATABASE";
    public const string FileVariable = "WAVEBOUND_BACKEND_DATABASE_FILE";
    private const string Fallback = "wavebound-backend.db";

    public Option<string?> Direct { get; } = new("--database")
    {
        Description = "A SQLite file (give an absolute path; 'dotnet run' starts in the project folder), or a PostgreSQL "
            + "connection string or postgres:// address shared by several instances. One with a password belongs in "
            + Variable + " or --database-file, not on the command line",
        Recursive = true,
    };

    public Option<string?> File { get; } = new("--database-file")
    {
        Description = "A file whose first line is the database setting (keep it readable by the owner only)",
        Recursive = true,
    };

    /// <summary>The setting, or null with <paramref name="problem"/> set when the named file cannot be read.</summary>
    public string? Resolve(ParseResult parse, out string? problem)
    {
        problem = null;
        if (parse.GetValue(Direct) is { Length: > 0 } direct)
        {
            if (Databases.IsPostgres(direct) && HasPassword(direct))
                Console.Error.WriteLine($"Warning: the database password on the command line is visible in the process list; use {Variable} or --database-file.");
            return direct;
        }
        if (parse.GetValue(File) is { Length: > 0 } path) return ReadFile(path, out problem);
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } variable) return variable;
        if (Environment.GetEnvironmentVariable(FileVariable) is { Length: > 0 } file) return ReadFile(file, out problem);
        return Fallback;
    }

    private static string? ReadFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            var line = System.IO.File.ReadLines(path).Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0);
            if (line is not null) return line;
            problem = $"The database file '{path}' holds no setting.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The database file '{path}' cannot be read: {e.Message}";
        }
        return null;
    }

    private static bool HasPassword(string setting)
    {
        try
        {
            return !string.IsNullOrEmpty(new Npgsql.NpgsqlConnectionStringBuilder(Data.Postgres.PostgresAddress.ToConnectionString(setting)).Password);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}

using Microsoft.Data.Sqlite;

namespace Wavebound.Backend;

/// <summary>
/// The embedded copy's database file as it is found at start. One that cannot be this service's database
/// (cut short, overwritten, empty, a folder, another program's tables) is never opened or written over:
/// it is moved aside with its log and index as "backend.db.damaged-DATE", and the service starts on a
/// fresh file. The game then rebuilds its own account in it from its save. A file that is merely out of
/// reach (no permission, a full or read-only disk) is left as it is: that is not damage, and the service
/// does not start on it (<see cref="RequireWritable"/>), so the disk's cause is what the player is told.
/// </summary>
public static class EmbeddedDatabaseFile
{
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>The columns of the accounts table every version of this service has had.</summary>
    private static readonly string[] AccountColumns = ["id", "user_id", "in_date", "password_hash", "password_salt", "password_iterations"];

    /// <summary>
    /// Moves the file at <paramref name="path"/> aside when it cannot be the service's database and returns
    /// the message that says so (for the log); null when the file is usable or absent.
    /// </summary>
    public static string? SetAsideIfUnusable(string path, DateTime now)
    {
        if (Problem(path) is not { } problem) return null;
        var moved = FreeName(path, now);
        if (Directory.Exists(path)) Directory.Move(path, moved);
        else File.Move(path, moved);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            // they belong to the file moved aside: a fresh file must not pick them up
            if (File.Exists(path + suffix)) File.Move(path + suffix, moved + suffix, overwrite: true);
        }
        return $"The game service's database \"{path}\" cannot be used ({problem}); it was moved to \"{moved}\" and a fresh one was made.";
    }

    /// <summary>
    /// Throws the disk's refusal when the file is there but this process may only read it (a read-only disk
    /// or file, another user's file): SQLite would open it for reading without a word, and every login,
    /// which writes, would then fail as if the service were away. Nothing is made or changed.
    /// </summary>
    public static void RequireWritable(string path)
    {
        if (!File.Exists(path)) return;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException($"the game service's database \"{path}\" can only be read", SqliteReadOnly);
    }

    /// <summary>Why the file cannot be the service's database, or null.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        if (!File.Exists(path)) return null;
        if (new FileInfo(path).Length == 0) return "it is empty";
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            var tables = Strings(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'");
            if (tables.Count > 0 && !tables.Contains("accounts"))
                return $"it holds the tables of something else ({string.Join(", ", tables.Take(5))})";
            if (tables.Contains("accounts"))
            {
                var columns = Strings(connection, "SELECT name FROM pragma_table_info('accounts')");
                var missing = AccountColumns.Where(c => !columns.Contains(c)).ToArray();
                if (missing.Length > 0) return $"its accounts table lacks {string.Join(", ", missing)}";
            }
            var check = Strings(connection, "PRAGMA quick_check");
            if (check is not ["ok"]) return $"the integrity check reported \"{string.Join("; ", check.Take(3))}\"";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
        catch (SqliteException)
        {
            // out of reach rather than damaged (locked, no permission, an I/O error): the service's own
            // opening of the file names the cause
            return null;
        }
        return null;
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetValue(0)?.ToString() ?? "");
        return values;
    }

    private static string FreeName(string path, DateTime now)
    {
        var stem = $"{path}.damaged-{now:yyyyMMdd-HHmmss}";
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }
}

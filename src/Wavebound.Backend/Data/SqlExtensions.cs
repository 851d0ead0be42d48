using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Wavebound.Backend.Data;

/// <summary>
/// Parameterised commands only: values travel as parameters, never inside the SQL text. On the one
/// long-lived writer connection the prepared commands are kept and reused, which is most of a small
/// write's cost.
/// </summary>
internal static class SqlExtensions
{
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> Prepared = new();

    /// <summary>Keeps this connection's commands for reuse; only for a connection one thread owns.</summary>
    public static void KeepPreparedCommands(this SqliteConnection connection) => Prepared.AddOrUpdate(connection, new(StringComparer.Ordinal));

    public static int Execute(this SqliteConnection connection, string sql, SqliteTransaction? transaction,
        params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        try { return command.ExecuteNonQuery(); }
        finally { if (!kept) command.Dispose(); }
    }

    public static object? Scalar(this SqliteConnection connection, string sql, SqliteTransaction? transaction,
        params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        try { return command.ExecuteScalar(); }
        finally { if (!kept) command.Dispose(); }
    }

    public static List<T> Query<T>(this SqliteConnection connection, string sql, SqliteTransaction? transaction,
        Func<SqliteDataReader, T> map, params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        try
        {
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
        finally { if (!kept) command.Dispose(); }
    }

    public static string? TextOrNull(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    private static (SqliteCommand Command, bool Kept) Rent(SqliteConnection connection, string sql, SqliteTransaction? transaction,
        (string Name, object? Value)[] parameters)
    {
        SqliteCommand command;
        var kept = Prepared.TryGetValue(connection, out var cache);
        if (kept)
        {
            if (!cache!.TryGetValue(sql, out command!)) cache[sql] = command = connection.CreateCommand();
            command.Parameters.Clear();
        }
        else
        {
            command = connection.CreateCommand();
        }
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return (command, kept);
    }
}

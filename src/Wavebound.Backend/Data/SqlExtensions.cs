/*
 * Runs SQL on any ADO.NET connection through three calls that share one path: each rents a command
 * from Rent, executes it and disposes it unless the connection keeps its commands.
 * KeepPreparedCommands opts a connection in by giving it a dictionary keyed by SQL text. That
 * dictionary has no locking, hence the rule of one owning thread.
 */
using System.Data.Common;
using System.Runtime.CompilerServices;

namespace Wavebound.Backend.Data;

/// <summary>
/// Parameterised commands only: values travel as parameters, never inside the SQL text. On a
/// long-lived connection that one thread owns (the SQLite writer) the prepared commands are kept and
/// reused, which is most of a small write's cost.
/// </summary>
internal static class SqlExtensions
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep an abandoned connection alive.
    /// </summary>
    private static readonly ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> Prepared = new();

    /// <summary>Keeps this connection's commands for reuse; only for a connection one thread owns.</summary>
    public static void KeepPreparedCommands(this DbConnection connection) => Prepared.AddOrUpdate(connection, new(StringComparer.Ordinal));

    public static int Execute(this DbConnection connection, string sql, DbTransaction? transaction,
        params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        // A kept command must survive the call, because the next Rent with the same SQL hands it
        // out again.
        try { return command.ExecuteNonQuery(); }
        finally { if (!kept) command.Dispose(); }
    }

    public static object? Scalar(this DbConnection connection, string sql, DbTransaction? transaction,
        params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        try
        {
            var value = command.ExecuteScalar();
            // Null means either no row or a SQL NULL. MAX(version) over an empty table gives one
            // NULL row, which Migrate then turns into 0.
            return value is DBNull ? null : value;
        }
        finally { if (!kept) command.Dispose(); }
    }

    public static List<T> Query<T>(this DbConnection connection, string sql, DbTransaction? transaction,
        Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        var (command, kept) = Rent(connection, sql, transaction, parameters);
        try
        {
            using var reader = command.ExecuteReader();
            // Rows are copied into a list before the reader closes, so map must take its values
            // out and not hold on to the reader.
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
        finally { if (!kept) command.Dispose(); }
    }

    public static string? TextOrNull(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    private static (DbCommand Command, bool Kept) Rent(DbConnection connection, string sql, DbTransaction? transaction,
        (string Name, object? Value)[] parameters)
    {
        DbCommand command;
        var kept = Prepared.TryGetValue(connection, out var cache);
        if (kept)
        {
            // The exact SQL text is the key, so statements that differ only in parameter values
            // share one command, while each different text adds an entry.
            if (!cache!.TryGetValue(sql, out command!)) cache[sql] = command = connection.CreateCommand();
            // Without this, a second run would add the same parameter names again beside the old
            // values.
            command.Parameters.Clear();
        }
        else
        {
            command = connection.CreateCommand();
        }
        command.CommandText = sql;
        // Set on every rent, since a kept command may still point at a transaction that has
        // already ended.
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull, not as a null reference.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return (command, kept);
    }
}

using System.Text.Json;
using Microsoft.Data.Sqlite;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Storage;

/// <summary>
/// What a damaged save file still gives. The file is moved aside whole before anything is read; then
/// every value and credential that can still be read from the moved copy (the pages that are left of a
/// file cut short, the rows a broken page does not hide) is put into the new store, so a damaged file
/// costs only what is really gone.
/// </summary>
public sealed partial class SqliteSaveStore
{
    /// <summary>Row ids asked one by one when the damaged table cannot be read through.</summary>
    private const long SalvageRowIds = 10_000;

    /// <summary>Where a file found damaged at opening was moved, or null when the file opened as it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>How many values and credentials were read back from the file moved aside.</summary>
    public int RecoveredCount { get; private set; }

    /// <summary>Reads what the moved-aside file still holds into this (new, empty) store; returns the count.</summary>
    private int Recover(string damaged)
    {
        var entries = new Dictionary<string, (string Tag, byte[] Json)>(StringComparer.Ordinal);
        var credentials = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = damaged, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            // A file cut short says in its header it has more pages than it has; SQLite then refuses it whole
            // unless told to read the pages that are there (the connection only reads).
            using (var lenient = connection.CreateCommand())
            {
                lenient.CommandText = "PRAGMA writable_schema=ON;";
                lenient.ExecuteNonQuery();
            }
            if (HasColumns(connection, "entries", "key", "type", "value")) ReadEntries(connection, entries);
            if (HasColumns(connection, "protected_entries", "key", "value")) ReadCredentials(connection, credentials);
        }
        catch (SqliteException)
        {
            // not a database at all, or not even its table list reads: nothing to take over
        }
        if (entries.Count + credentials.Count == 0) return 0;
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            foreach (var (key, (tag, json)) in entries)
            {
                _writer.Write(key, tag, new ArraySegment<byte>(json));
                _entries[key] = new StoredEntry(tag, Cached(json));
            }
            foreach (var (key, sealedValue) in credentials)
            {
                UpsertProtected(key, sealedValue, transaction);
                _protected[key] = sealedValue;
            }
            transaction.Commit();
        }
        return entries.Count + credentials.Count;
    }

    private static void ReadEntries(SqliteConnection connection, Dictionary<string, (string, byte[])> found)
    {
        try
        {
            using var all = connection.CreateCommand();
            all.CommandText = "SELECT key, type, value FROM entries;";
            using var reader = all.ExecuteReader();
            while (reader.Read()) Take(reader, found);
            return;
        }
        catch (SqliteException)
        {
            // a broken page ends the walk through the table; the rows on the pages still whole are asked one by one
        }
        using var one = connection.CreateCommand();
        one.CommandText = "SELECT key, type, value FROM entries WHERE rowid = $id;";
        var id = one.Parameters.Add("$id", SqliteType.Integer);
        for (long n = 1; n <= SalvageRowIds; n++)
        {
            id.Value = n;
            try
            {
                using var reader = one.ExecuteReader();
                if (reader.Read()) Take(reader, found);
            }
            catch (SqliteException)
            {
            }
        }
    }

    /// <summary>Keeps a row that is in the store's form and whose value is whole JSON.</summary>
    private static void Take(SqliteDataReader reader, Dictionary<string, (string, byte[])> found)
    {
        if (reader.GetValue(0) is not string key || reader.GetValue(1) is not string tag || reader.GetFieldType(2) != typeof(string)) return;
        var json = reader.GetFieldValue<byte[]>(2);
        try
        {
            using var _ = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return;
        }
        found[key] = (tag, json);
    }

    private static void ReadCredentials(SqliteConnection connection, Dictionary<string, byte[]> found)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM protected_entries;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key && reader.GetValue(1) is byte[] sealedValue) found[key] = sealedValue;
            }
        }
        catch (SqliteException)
        {
            // what was read before the broken page is kept
        }
    }

    private static bool HasColumns(SqliteConnection connection, string table, params string[] expected)
    {
        var columns = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA table_info({table});";
        using var reader = command.ExecuteReader();
        while (reader.Read()) columns.Add(reader.GetString(1));
        return columns.SequenceEqual(expected, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The log's account of a file found damaged at opening, moved aside and read back.</summary>
    private void ReportSetAside(string reason, string moved)
    {
        SetAsidePath = moved;
        RecoveredCount = Recover(moved);
        Log.Error(RecoveredCount == 0
            ? $"The save store \"{Path}\" could not be read ({reason}); it was moved to \"{moved}\" and an empty store was started."
            : $"The save store \"{Path}\" could not be read ({reason}); it was moved to \"{moved}\", and a store was started with the {RecoveredCount} values and credentials still read from it.");
    }
}

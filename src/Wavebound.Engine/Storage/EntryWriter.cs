using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Writes one entry straight through SQLite's own statements. The JSON's UTF-8 bytes are bound as text
/// where they lie, so the value reaches the file without a string copy, without SQLite's own copy of the
/// binding and without the extra copy a conversion in SQL would make; an existing key is updated in
/// place (one record built), and only a new key is inserted. Each statement is its own committed
/// transaction.
/// </summary>
internal sealed class EntryWriter : IDisposable
{
    private const int SqliteDone = 101;
    private const int StackKeyBytes = 512;

    private readonly SqliteConnection _connection;
    private readonly sqlite3_stmt _update;
    private readonly sqlite3_stmt _insert;

    public EntryWriter(SqliteConnection connection)
    {
        _connection = connection;
        _update = Prepare("UPDATE entries SET type = ?2, value = ?3 WHERE key = ?1;");
        try
        {
            _insert = Prepare("INSERT INTO entries (key, type, value) VALUES (?1, ?2, ?3);");
        }
        catch
        {
            _update.Dispose();
            throw;
        }
    }

    /// <summary>Stores the bytes of <paramref name="json"/> under <paramref name="key"/>, replacing what was there.</summary>
    public void Write(string key, string tag, ArraySegment<byte> json)
    {
        if (Run(_update, key, tag, json) == 0) Run(_insert, key, tag, json);
    }

    private int Run(sqlite3_stmt statement, string key, string tag, ArraySegment<byte> json)
    {
        var db = _connection.Handle!;
        // The value is bound where it lies, so SQLite reads it straight into the record it builds instead of
        // first taking a copy of its own (for a large value, a fresh block of memory every save). The array
        // stays pinned until the binding is cleared.
        var pinned = GCHandle.Alloc(json.Array, GCHandleType.Pinned);
        try
        {
            BindText(statement, 1, key);
            BindText(statement, 2, tag);
            Check(json.Count == 0
                ? raw.sqlite3_bind_text(statement, 3, string.Empty)
                : NativeSqlite.BindTextInPlace(statement, 3, pinned.AddrOfPinnedObject() + json.Offset, json.Count));
            var rc = raw.sqlite3_step(statement);
            if (rc != SqliteDone) SqliteException.ThrowExceptionForRC(rc, db);
            return raw.sqlite3_changes(db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            // SQLite must not keep a pointer into the array once it is let go.
            raw.sqlite3_clear_bindings(statement);
            pinned.Free();
        }
    }

    private void BindText(sqlite3_stmt statement, int index, string text)
    {
        // An empty span would bind NULL, not an empty text.
        if (text.Length == 0)
        {
            Check(raw.sqlite3_bind_text(statement, index, string.Empty));
            return;
        }
        // Keys and type tags are short: encoded on the stack, so a save allocates nothing for them.
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > StackKeyBytes)
        {
            Check(raw.sqlite3_bind_text(statement, index, Encoding.UTF8.GetBytes(text).AsSpan()));
            return;
        }
        Span<byte> buffer = stackalloc byte[StackKeyBytes];
        var length = Encoding.UTF8.GetBytes(text, buffer);
        Check(raw.sqlite3_bind_text(statement, index, buffer[..length]));
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
        }
        return statement ?? throw new InvalidOperationException($"SQLite prepared no statement for \"{sql}\"");
    }

    /// <summary>Finalises the statements; must run before the connection closes, or the file stays open.</summary>
    public void Dispose()
    {
        _update.Dispose();
        _insert.Dispose();
    }
}

using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Storage;

/// <summary>
/// The save store in one SQLite file in the player's data folder. Each save is its own committed
/// transaction in write-ahead-log mode: a save that returned survives a crash of the game, a power cut
/// can lose only the last moments and never corrupts the file, and a save cut off half-way leaves the
/// previous value. The file is only written through this object, so loads are served from a cache of
/// the stored text and decode a fresh copy each time; only a large value is left in the file and read
/// from there when it is loaded. Checkpoints (folding the log back into the file,
/// where the disk syncs happen) run on a background thread, never inside a save. While the disk refuses
/// writes (full, read-only, failing), saves do not fail: see <see cref="Failure"/>.
/// </summary>
public sealed partial class SqliteSaveStore : ISaveStore, ISaveFailureReport, IDisposable
{
    public const string FileName = "save.db";
    public const string KeyFileName = "save.key";

    /// <summary>Values up to this size are kept in memory; larger ones would each be a large-object block.</summary>
    internal const int CachedValueBytes = 64 * 1024;

    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _protected = new(StringComparer.Ordinal);
    private readonly EntryWriter _writer;
    private readonly WalCheckpointer _checkpointer;
    private readonly int _pageSize;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsertProtected;
    private readonly SqliteCommand _deleteProtected;
    private readonly string _keyPath;
    private readonly Func<DateTime> _now;
    private CredentialCipher? _cipher;
    private bool _disposed;
    private readonly StoreLock _lock;

    private SqliteSaveStore(string path, string keyPath, Func<DateTime> now, StoreLock storeLock, CheckpointOptions checkpoints, SaveRetryOptions retry)
    {
        Path = path;
        _retry = retry;
        _keyPath = keyPath;
        _now = now;
        _lock = storeLock;
        PrivateFile.Ensure(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            Cache = SqliteCacheMode.Private,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            // SQLite opens a file it may not write for reading only, without a word; every save would then fail.
            if (raw.sqlite3_db_readonly(_connection.Handle, "main") == 1) throw new SqliteException("the save store's file can only be read", SqliteReadOnly);
            // The locking mode stays normal, so that the checkpoint thread can open the file beside this
            // connection; the lock file keeps a second copy of the game out. A save never waits on the
            // checkpoint thread, but if it ever meets a lock it waits for it instead of failing.
            Execute("PRAGMA busy_timeout=10000;");
            // A database made by something else can hold tables of the same names in another shape; it is
            // checked before anything is set or created in it, so the file moved aside is the file as found.
            RequireColumns("entries", "key", "type", "value");
            RequireColumns("protected_entries", "key", "value");
            var mode = Scalar("PRAGMA journal_mode=WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) throw new SaveStoreDamagedException($"the write-ahead log could not be enabled (journal mode {mode})");
            // In WAL mode, NORMAL syncs at checkpoints: a committed save survives a crash of the game, and a
            // power cut may drop the newest commits but cannot damage the file.
            Execute("PRAGMA synchronous=NORMAL;");
            // Saves never run a checkpoint themselves; the background thread does (see WalCheckpointer).
            Execute("PRAGMA wal_autocheckpoint=0;");
            var check = Scalar("PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new SaveStoreDamagedException($"the integrity check reported \"{check}\"");
            // A new store keeps its entries in a rowid table: finding a key then compares only the small key
            // index, where a table keyed by the text itself would read a large value's whole overflow chain
            // at every lookup that passes it. Stores made before keep their table; every statement suits both.
            Execute("""
                CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS protected_entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
                """);
            ReadAll();
            _pageSize = int.Parse(Scalar("PRAGMA page_size;") ?? "4096", System.Globalization.CultureInfo.InvariantCulture);
            _delete = Prepare("DELETE FROM entries WHERE key = $key;", "$key");
            _select = Prepare("SELECT value FROM entries WHERE key = $key;", "$key");
            _upsertProtected = Prepare("INSERT INTO protected_entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;", "$key", "$value");
            _deleteProtected = Prepare("DELETE FROM protected_entries WHERE key = $key;", "$key");
            _writer = new EntryWriter(_connection);
            _checkpointer = new WalCheckpointer(connectionString, _gate, _pageSize, checkpoints);
        }
        catch
        {
            _writer?.Dispose();
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>The store in the player's data folder ("Storage:DataFolder", else the platform's data folder).</summary>
    public static SqliteSaveStore OpenInPlayerFolder(Settings settings) =>
        Open(System.IO.Path.Combine(PlayerDataFolder.Resolve(settings), FileName));

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>; the credential key lives beside it. A file that
    /// is not a readable save database is never overwritten: it is moved aside under a dated name, the move
    /// is logged as an error, and a new store takes its place with whatever can still be read from it
    /// (<see cref="SetAsidePath"/>, <see cref="RecoveredCount"/>).
    /// </summary>
    /// <exception cref="SaveStoreInUseException">another open store (another copy of the game) holds the file.</exception>
    public static SqliteSaveStore Open(string path, Func<DateTime>? now = null) => Open(path, now, CheckpointOptions.Default);

    internal static SqliteSaveStore Open(string path, Func<DateTime>? now, CheckpointOptions checkpoints, SaveRetryOptions? retry = null)
    {
        retry ??= SaveRetryOptions.Default;
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var keyPath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(full)!, KeyFileName);
        if (now is null)
        {
            var device = new SystemDeviceClock();
            now = () => device.Now;
        }
        // Taken before anything is read or moved, so a second copy of the game changes nothing.
        var storeLock = StoreLock.Acquire(full);
        try
        {
            string? folderAside = null;
            if (Directory.Exists(full))
            {
                folderAside = PrivateFile.MoveFolderAside(full, now());
                Log.Error($"The save store \"{full}\" is a folder; it was moved to \"{folderAside}\" and an empty store was started.");
            }
            try
            {
                return new SqliteSaveStore(full, keyPath, now, storeLock, checkpoints, retry) { SetAsidePath = folderAside };
            }
            catch (Exception e) when (IsDamage(e))
            {
                var moved = PrivateFile.MoveAside(full, now());
                foreach (var suffix in new[] { "-wal", "-shm" })
                {
                    // The log and index belong to the damaged file; a new file must not pick them up.
                    if (File.Exists(full + suffix)) File.Move(full + suffix, moved + suffix, overwrite: true);
                }
                var fresh = new SqliteSaveStore(full, keyPath, now, storeLock, checkpoints, retry);
                fresh.ReportSetAside(e.Message, moved);
                return fresh;
            }
        }
        catch
        {
            storeLock.Dispose();
            throw;
        }
    }

    private static bool IsDamage(Exception e) =>
        e is SaveStoreDamagedException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Every key that holds a value (protected ones not included).</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var tag = SaveValueCodec.TagOf<T>();
        using var encoded = SaveValueCodec.Encode(value);
        var json = encoded.Bytes;
        var kept = Cached(json);
        _checkpointer.LetRestartGoFirst();
        DiskFault? refused = null;
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_pending is null)
            {
                try
                {
                    _writer.Write(key, tag, json);
                    // every commit writes at least the page that holds the key, plus the value's own pages
                    _checkpointer.Written(json.Count + _pageSize);
                }
                catch (Exception e) when (IsWriteFailure(e))
                {
                    refused = BeginKeeping(e);
                }
            }
            _pending?.Save(key, tag, json);
            _entries[key] = new StoredEntry(tag, kept);
        }
        if (refused is not null) FailureChanged?.Invoke(refused);
    }

    /// <summary>
    /// The copy of a value the cache keeps, or null for a large one: that is read from the file when it is
    /// loaded, so a save of it allocates nothing of its size, and the process does not hold it twice.
    /// </summary>
    private static byte[]? Cached(ReadOnlySpan<byte> json) => json.Length <= CachedValueBytes ? json.ToArray() : null;

    public T Load<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredEntry.Read<T>(key, Find(key));
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredEntry.ReadOr(key, Find(key), defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        DiskFault? refused = null;
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_pending is null)
            {
                try
                {
                    using var transaction = _connection.BeginTransaction();
                    DeleteRows(key, transaction);
                    transaction.Commit();
                }
                catch (Exception e) when (IsWriteFailure(e))
                {
                    refused = BeginKeeping(e);
                }
            }
            _pending?.Delete(key);
            _entries.Remove(key);
            _protected.Remove(key);
        }
        if (refused is not null) FailureChanged?.Invoke(refused);
    }

    public void DeleteAll()
    {
        DiskFault? refused = null;
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_pending is null)
            {
                try
                {
                    using var transaction = _connection.BeginTransaction();
                    DeleteEverything(transaction);
                    transaction.Commit();
                }
                catch (Exception e) when (IsWriteFailure(e))
                {
                    refused = BeginKeeping(e);
                }
            }
            _pending?.Clear();
            _entries.Clear();
            _protected.Clear();
        }
        if (refused is not null) FailureChanged?.Invoke(refused);
    }

    private void DeleteRows(string key, SqliteTransaction transaction)
    {
        try
        {
            _delete.Transaction = transaction;
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
        }
        finally
        {
            _delete.Transaction = null;
        }
        DeleteProtectedRow(key, transaction);
    }

    private void DeleteEverything(SqliteTransaction transaction)
    {
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM entries; DELETE FROM protected_entries;";
        command.ExecuteNonQuery();
    }

    public void SaveProtected(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        DiskFault? refused = null;
        lock (_gate)
        {
            ThrowIfDisposed();
            var sealedValue = Cipher.Encrypt(key, value);
            // a value sealed with a key the disk has not taken waits for the key: it never lies in the file without it
            if (_pending is null && _keyUnwritten is { } keyRefused) refused = BeginKeeping(keyRefused);
            if (_pending is null)
            {
                try
                {
                    UpsertProtected(key, sealedValue, null);
                }
                catch (Exception e) when (IsWriteFailure(e))
                {
                    refused = BeginKeeping(e);
                }
            }
            _pending?.SaveProtected(key, sealedValue);
            _protected[key] = sealedValue;
        }
        if (refused is not null) FailureChanged?.Invoke(refused);
    }

    private void UpsertProtected(string key, byte[] sealedValue, SqliteTransaction? transaction)
    {
        try
        {
            _upsertProtected.Transaction = transaction;
            _upsertProtected.Parameters[0].Value = key;
            _upsertProtected.Parameters[1].Value = sealedValue;
            _upsertProtected.ExecuteNonQuery();
        }
        finally
        {
            _upsertProtected.Transaction = null;
        }
    }

    public string LoadProtected(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_protected.TryGetValue(key, out var sealedValue)) throw new SaveKeyNotFoundException(key);
            if (_cipher is null)
            {
                // Without a usable key file no stored credential can be read; a new key is made at the next save.
                _cipher = CredentialCipher.TryOpenExisting(_keyPath, _now, out var reason);
                if (_cipher is null)
                {
                    SetAsideUnreadable(key, sealedValue, reason);
                    throw new SaveKeyNotFoundException(key, "the stored credential cannot be decrypted");
                }
            }
            try
            {
                return _cipher.Decrypt(key, sealedValue);
            }
            catch (CryptographicException e)
            {
                // The key file was replaced or the value altered: the credential is gone, as if never saved.
                SetAsideUnreadable(key, sealedValue, e.Message);
                throw new SaveKeyNotFoundException(key, "the stored credential cannot be decrypted");
            }
        }
    }

    /// <summary>
    /// Moves a credential that cannot be decrypted out of the way, into a table of its own, so that it
    /// reads as never saved and the game can go on; it stays in the file for whoever restores the old key.
    /// When no other stored credential decrypts either, the key itself is the fault: it is moved aside
    /// too, and the next save makes a new one.
    /// </summary>
    private void SetAsideUnreadable(string key, byte[] sealedValue, string reason)
    {
        using (var transaction = _connection.BeginTransaction())
        {
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = """
                CREATE TABLE IF NOT EXISTS unreadable_protected_entries (key TEXT NOT NULL, value BLOB NOT NULL, set_aside TEXT NOT NULL);
                INSERT INTO unreadable_protected_entries (key, value, set_aside) VALUES ($key, $value, $when);
                DELETE FROM protected_entries WHERE key = $key;
                """;
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", sealedValue);
            command.Parameters.AddWithValue("$when", _now().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        _protected.Remove(key);
        var message = $"The stored credential \"{key}\" cannot be decrypted ({reason}); it was set aside and counts as not saved.";
        if (File.Exists(_keyPath) && !AnyProtectedDecrypts())
        {
            var moved = PrivateFile.MoveAside(_keyPath, _now());
            _cipher = null;
            message += $" The credential key file was moved to \"{moved}\".";
        }
        Log.Error(message);
    }

    private bool AnyProtectedDecrypts()
    {
        foreach (var (name, value) in _protected)
        {
            try
            {
                Cipher.Decrypt(name, value);
                return true;
            }
            catch (CryptographicException)
            {
            }
        }
        return false;
    }

    public bool HasProtected(string key)
    {
        lock (_gate) return _protected.ContainsKey(key);
    }

    /// <summary>
    /// Writes a copy of the whole store, credentials included (they stay sealed under the same key file),
    /// as "save.db.before-DATE" beside the file; only the newest <see cref="StoreCopies.Kept"/> are kept.
    /// </summary>
    public string? CopyAside(string reason)
    {
        string target;
        lock (_gate)
        {
            ThrowIfDisposed();
            target = PrivateFile.FreeDatedName(Path, StoreCopies.Label, _now());
            // made owner-only and empty first: the copy is written into the file as it stands
            PrivateFile.Ensure(target);
            using var command = _connection.CreateCommand();
            command.CommandText = "VACUUM INTO $target;";
            command.Parameters.AddWithValue("$target", target);
            command.ExecuteNonQuery();
        }
        StoreCopies.Prune(Path);
        Log.Message($"The save store was copied to \"{target}\" before {reason}.");
        return target;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        // Outside the lock: a pass that is running may need it to finish, and it must finish before the
        // log is folded back for good.
        _checkpointer.Dispose();
        lock (_gate)
        {
            // what the disk refused so far gets one more try; what it still refuses is named in the log
            StopKeeping();
            _writer.Dispose();
            _delete.Dispose();
            _select.Dispose();
            _upsertProtected.Dispose();
            _deleteProtected.Dispose();
            try
            {
                // Fold the write-ahead log back into the file, so that a closed store is one file again.
                Execute("PRAGMA wal_checkpoint(TRUNCATE);");
            }
            catch (SqliteException e)
            {
                Log.Warning($"The save store's log could not be folded back at closing: {e.Message}");
            }
            _connection.Dispose();
            _lock.Dispose();
        }
    }

    /// <summary>The credential key; a new one the disk refused is kept in memory (<see cref="_keyUnwritten"/>) until it can be written.</summary>
    private CredentialCipher Cipher
    {
        get
        {
            if (_cipher is not null) return _cipher;
            _cipher = CredentialCipher.OpenOrCreate(_keyPath, _now, out var unwritten);
            _keyUnwritten = unwritten;
            return _cipher;
        }
    }

    private StoredEntry? Find(string key)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry)) return null;
            if (entry.Json is not null) return entry;
            // a large value saved while the disk refused it is only here so far
            if (_pending?.Json(key) is { } newest) return entry with { Json = newest };
            ThrowIfDisposed();
            _select.Parameters[0].Value = key;
            using var reader = _select.ExecuteReader();
            // the cache lists every key the file holds, so the row is there
            if (!reader.Read()) throw new SaveStoreDamagedException($"the value of \"{key}\" is missing from the file");
            return entry with { Json = reader.GetFieldValue<byte[]>(0) };
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void ReadAll()
    {
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, type, value FROM entries;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // the JSON is kept as its UTF-8 bytes; the column must still hold text
                if (reader.GetValue(0) is not string key || reader.GetValue(1) is not string tag || reader.GetFieldType(2) != typeof(string))
                    throw new SaveStoreDamagedException("a stored value is not in the store's form");
                var json = reader.GetFieldValue<byte[]>(2);
                _entries[key] = new StoredEntry(tag, json.Length <= CachedValueBytes ? json : null);
            }
        }
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM protected_entries;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key || reader.GetValue(1) is not byte[] sealedValue)
                    throw new SaveStoreDamagedException("a stored credential is not in the store's form");
                _protected[key] = sealedValue;
            }
        }
    }

    private void RequireColumns(string table, params string[] expected)
    {
        var columns = new List<string>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"PRAGMA table_info({table});";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(1));
        }
        if (columns.Count > 0 && !columns.SequenceEqual(expected, StringComparer.OrdinalIgnoreCase))
            throw new SaveStoreDamagedException($"its table \"{table}\" has the columns ({string.Join(", ", columns)}), not ({string.Join(", ", expected)})");
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

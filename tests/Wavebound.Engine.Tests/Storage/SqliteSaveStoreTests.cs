/*
 * Works on the SQLite store through a path in a temp folder that is new for each test. Most tests
 * save through one store, dispose it, look at or change the files from outside, and then open a
 * second store on the same path to see what was really written. RawValue and AssertAbsent look
 * past the store at the stored value and the file bytes. Only the tests that read the log build a
 * headless host, and they do so before the open whose error they expect.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>What only the file store has to show: where it lives, what its bytes hold, and what it does with a bad file.</summary>
public class SqliteSaveStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_credential_never_reaches_the_files_in_the_clear()
    {
        const string Secret = "correct-horse-battery-staple-7731";
        var path = _folder.File("save.db");
        using (var store = SqliteSaveStore.Open(path))
        {
            store.SaveProtected("password", Secret);
            store.Save("uid", "player-1");
            // Read the files while the store is open as well: the newest pages sit in the write-ahead log.
            AssertAbsent(Secret, path, path + "-wal");
        }
        // Closing moves the log's pages into the main file, so that file has to be searched again.
        AssertAbsent(Secret, path, path + "-wal");
        using var reopened = SqliteSaveStore.Open(path);
        Assert.Equal(Secret, reopened.LoadProtected("password"));
    }

    /// <summary>
    /// Searches for the secret as UTF-8 and as UTF-16, since text could be written either way.
    /// Files that do not exist are passed over, which the call after closing needs because the log
    /// is gone by then.
    /// </summary>
    private static void AssertAbsent(string secret, params string[] files)
    {
        foreach (var file in files.Where(File.Exists))
        {
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)));
        }
    }

    /// <summary>
    /// Large values are not kept in memory but read from the file when loaded: on both sides of that line a
    /// value reads back, before and after reopening, is refused as another type, and can be replaced and deleted.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(SqliteSaveStore.CachedValueBytes)]
    [InlineData(SqliteSaveStore.CachedValueBytes + 1)]
    [InlineData(SqliteSaveStore.CachedValueBytes + 5_000)]
    [InlineData(3 * 1024 * 1024)]
    public void Values_of_every_size_read_back_and_keep_their_type(int jsonBytes)
    {
        // a string of n ASCII letters is n + 2 bytes of JSON
        string Text(char first) => new string(first, jsonBytes - 2);
        var path = _folder.File("save.db");
        using (var store = SqliteSaveStore.Open(path))
        {
            // With jsonBytes at 10 the text is 8 letters. The other cases sit exactly on the cache
            // limit, one byte over it and well past it, so an off-by-one at the limit would show.
            store.Save("record", Text('a'));
            Assert.Equal(Text('a'), store.Load<string>("record"));
            // The replacement has the same length but another letter, so a stale copy would read
            // back as a's. A mix-up with the entry saved next would show as c's.
            store.Save("record", Text('b'));
            store.Save("other", Text('c'));
            Assert.Equal(Text('b'), store.Load<string>("record"));
            // Asking for a number where text is stored gives the default, or throws when there is
            // none. The stored text stays as it was and is read again after reopening.
            Assert.Equal(-1, store.Load("record", -1));
            Assert.Throws<SaveKeyNotFoundException>(() => store.Load<int>("record"));
            store.DeleteKey("other");
            Assert.False(store.HasKey("other"));
        }
        using var reopened = SqliteSaveStore.Open(path);
        Assert.Equal(Text('b'), reopened.Load<string>("record"));
        // The default comes back, so the deletion reached the file and not just the open store's
        // memory.
        Assert.Equal("없음", reopened.Load("other", "없음"));
        Assert.Equal(-1, reopened.Load("record", -1));
    }

    /// <summary>A value that saves another one while it is being written out; neither may end up with the other's text.</summary>
    private sealed class SavesWhileWritten(ISaveStore store)
    {
        public string Text
        {
            get
            {
                // This getter runs while the serializer is halfway through the outer object, so
                // one save starts inside another. The inner text is the longer of the two, so a
                // buffer shared by both saves would be overwritten.
                store.Save("inner", new string('i', 100_000));
                return new string('o', 90_000);
            }
        }
    }

    [Fact]
    public void A_save_made_while_another_value_is_written_out_keeps_both_values_apart()
    {
        var path = _folder.File("save.db");
        using (var store = SqliteSaveStore.Open(path))
        {
            store.Save("outer", new SavesWhileWritten(store));
        }
        using var reopened = SqliteSaveStore.Open(path);
        Assert.Equal(new string('i', 100_000), reopened.Load<string>("inner"));
        // SavesWhileWritten has no setter and needs a store to be constructed, so the stored JSON
        // is compared instead of a loaded object.
        Assert.Equal("{\"Text\":\"" + new string('o', 90_000) + "\"}", Encoding.UTF8.GetString(RawValue(path, "outer")));
    }

    /// <summary>
    /// Reads a value around the store, on an unpooled connection that lets go of the file when
    /// disposed. The caller still has a store open at that point, so a plain reader can work beside
    /// it. The key must exist: the test fails here if no row comes back.
    /// </summary>
    private static byte[] RawValue(string path, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return reader.GetFieldValue<byte[]>(0);
    }

    [Fact]
    public void The_database_and_the_key_file_are_readable_only_by_the_player()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        var path = _folder.File("save.db");
        using var store = SqliteSaveStore.Open(path);
        // Saving a credential makes sure there is a key file to check; asking for the mode of a
        // missing file would throw.
        store.SaveProtected("password", "x");
        store.Save("gold", "1");
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // the log's shared index lies beside it while the store is open
        foreach (var file in new[] { path, path + "-wal", path + "-shm", _folder.File(SqliteSaveStore.KeyFileName) })
        {
            // Compares the whole mode, so one extra bit for the group or for others fails, and so
            // does a missing read or write bit for the owner.
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void A_credential_made_under_another_key_file_reads_as_missing()
    {
        var path = _folder.File("save.db");
        using (var store = SqliteSaveStore.Open(path)) store.SaveProtected("password", "secret");
        // The replacement has the length of a real key but is not the one the credential was saved
        // under.
        File.WriteAllBytes(_folder.File(SqliteSaveStore.KeyFileName), new byte[32]);
        using var reopened = SqliteSaveStore.Open(path);
        // HasProtected only tells whether an entry is there and does not try to decrypt it, so the
        // mismatch comes out at the load.
        Assert.True(reopened.HasProtected("password"));
        Assert.Throws<SaveKeyNotFoundException>(() => reopened.LoadProtected("password"));
    }

    [Fact]
    public void The_store_lives_in_the_configured_data_folder()
    {
        // The test does not create this subfolder, so opening the store has to.
        var folder = Path.Combine(_folder.Path, "data");
        var settings = Settings.FromValues(new Dictionary<string, string?> { [PlayerDataFolder.SettingKey] = folder });
        using (var store = SqliteSaveStore.OpenInPlayerFolder(settings))
        {
            store.Save("gold", "1");
            Assert.Equal(Path.Combine(Path.GetFullPath(folder), SqliteSaveStore.FileName), store.Path);
        }
        Assert.True(File.Exists(Path.Combine(folder, SqliteSaveStore.FileName)));
    }

    /// <summary>
    /// Neither content starts with the header SQLite expects. The zeros are as long as two pages of
    /// 4096 bytes, so their length alone does not give them away.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        data.Add("text", Encoding.UTF8.GetBytes("{\"gold\":\"1000\"} this was never a database"));
        data.Add("zeros", new byte[8192]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_logged_error_and_an_empty_store_starts(string name, byte[] content)
    {
        // The name only labels the case in the test results.
        _ = name;
        var path = _folder.File("save.db");
        File.WriteAllBytes(path, content);
        var host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });
        var when = new DateTime(2026, 12, 27, 9, 8, 7);

        using var store = SqliteSaveStore.Open(path, () => when);

        var moved = path + ".damaged-20261227-090807";
        Assert.Equal(content, File.ReadAllBytes(moved));
        var error = Assert.Single(host.Memory.Errors);
        Assert.Contains(moved, error, StringComparison.Ordinal);
        // The text case contains the word gold with a value, and nothing of it may be carried over
        // into the new store.
        Assert.False(store.HasKey("gold"));
        store.Save("gold", "0");
        Assert.Equal("0", store.Load<string>("gold"));
    }

    [Fact]
    public void A_database_with_broken_pages_is_moved_aside_too()
    {
        var path = _folder.File("save.db");
        using (var store = SqliteSaveStore.Open(path))
        {
            // About 100,000 characters, enough to fill many pages behind the first 4096 bytes that
            // are kept below.
            for (var i = 0; i < 200; i++) store.Save("key" + i, new string('x', 500));
        }
        // Closes idle pooled connections, so that none still holds the file while its bytes are
        // read and overwritten.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // Keep the header (so it still looks like a database) and wreck the pages behind it.
        for (var i = 4096; i < bytes.Length; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(path, bytes);
        var host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });

        using var reopened = SqliteSaveStore.Open(path);

        Assert.Single(host.Memory.Errors);
        // The log and index files may be moved along with the database, so they are filtered out
        // to leave one main file. A pattern is used because this open runs on the store's own
        // clock and the suffix is not known.
        Assert.Single(Directory.GetFiles(_folder.Path, "save.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.False(reopened.HasKey("key0"));
    }
}

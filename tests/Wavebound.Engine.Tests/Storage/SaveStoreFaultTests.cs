/*
 * Runs SqliteSaveStore against real files in a temporary folder. The fault tests open a store,
 * close it, damage the database or key file from outside, then reopen it and check both what reads
 * back and what was logged. The host is built in the constructor, before a store opens, because
 * its in-memory log is where errors and warnings are read. xUnit makes a new instance for each
 * test case, so folder, host and log start empty and exact error counts hold.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>
/// The file store against what goes wrong on a real disk: files it did not make, a folder in its place,
/// a broken value, a lost or replaced credential key, a second copy of the game, and closing.
/// </summary>
public sealed class SaveStoreFaultTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder's path is ready when the
    /// host options ask for it.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Fixed clock passed to Open, which makes the name of a file moved aside predictable. The
    /// single-digit parts also check zero padding: 9, 8, 7 has to become 090807.
    /// </summary>
    private static readonly DateTime When = new(2026, 12, 27, 9, 8, 7);

    public SaveStoreFaultTests() => _host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File(SqliteSaveStore.FileName);

    private string KeyPath => _folder.File(SqliteSaveStore.KeyFileName);

    /// <summary>
    /// Edits the database behind the store's back, so callers close the store first. Pooling is off
    /// because a pooled connection would keep the file open after Dispose and get in the way of
    /// moving or deleting it. If the file does not exist, SQLite creates it.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Ways a file that is not this store's can stand in its place.</summary>
    public static TheoryData<string> ForeignStores() => new() { "another entries table", "credential stored as text", "a folder" };

    private void Place(string kind)
    {
        switch (kind)
        {
            case "another entries table":
                // The table name matches the store's own but the columns do not: the store's
                // entries have key and value. A check on the table name alone would accept this
                // file.
                Sql(StorePath, "CREATE TABLE entries (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO entries (payload) VALUES (x'00ff');");
                break;
            case "credential stored as text":
                // A real store is written and closed first, so the type of the credential value is
                // the one thing wrong and "gold" is there to be recovered.
                using (var store = SqliteSaveStore.Open(StorePath))
                {
                    store.Save("gold", "1000");
                    store.SaveProtected("password", "abcd1234");
                }
                Sql(StorePath, "UPDATE protected_entries SET value = 'abcd1234';");
                break;
            case "a folder":
                Directory.CreateDirectory(StorePath);
                // The folder is not empty, so the test can tell that it was moved with its
                // contents and not deleted or recreated.
                File.WriteAllText(Path.Combine(StorePath, "note.txt"), "kept");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(ForeignStores))]
    public void A_store_file_it_cannot_use_is_moved_aside_with_a_logged_error_and_a_fresh_store_starts(string kind)
    {
        Place(kind);
        // File.Exists is false for a folder, so null marks the folder case, which is checked
        // through its note instead of its bytes.
        var original = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;

        using (var store = SqliteSaveStore.Open(StorePath, () => When))
        {
            // Only a value in the store's own form comes back from the file moved aside; a credential kept as
            // text is not one, nor is anything of another program's table.
            if (kind == "credential stored as text") Assert.Equal("1000", store.Load<string>("gold"));
            else Assert.False(store.HasKey("gold"));
            Assert.False(store.HasProtected("password"));
            store.Save("gold", "0");
            store.SaveProtected("password", "fresh123");
        }

        var moved = StorePath + ".damaged-20261227-090807";
        // The file moved aside has to match the earlier one byte for byte, so recovering "gold"
        // must not write to it.
        if (original is null) Assert.Equal("kept", File.ReadAllText(Path.Combine(moved, "note.txt")));
        else Assert.Equal(original, File.ReadAllBytes(moved));
        var error = Assert.Single(_host.Memory.Errors);
        Assert.Contains(moved, error, StringComparison.Ordinal);
        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal("0", reopened.Load<string>("gold"));
        Assert.Equal("fresh123", reopened.LoadProtected("password"));
        // Still one error in total: the replacement store opens without a complaint of its own.
        Assert.Single(_host.Memory.Errors);
    }

    [Fact]
    public void A_value_whose_text_is_broken_loads_as_the_default_with_a_warning_naming_the_key()
    {
        using (var store = SqliteSaveStore.Open(StorePath))
        {
            store.Save("playerlvs", new Dictionary<string, int> { ["damage"] = 3 });
            store.Save("gold", "77");
        }
        // Drops the closing brace of the JSON. SQLite still returns the row, and the failure comes
        // only when the text is parsed.
        Sql(StorePath, "UPDATE entries SET value = '{\"damage\": 3' WHERE key = 'playerlvs';");

        using var reopened = SqliteSaveStore.Open(StorePath);
        var levels = reopened.Load("playerlvs", new Dictionary<string, int>());

        Assert.Empty(levels);
        Assert.Contains(_host.Memory.Lines(Diagnostics.LogLevel.Warning), w => w.Contains("\"playerlvs\"", StringComparison.Ordinal));
        // Without a default to fall back on, the broken value is reported just like a key that was
        // not saved.
        Assert.Throws<SaveKeyNotFoundException>(() => reopened.Load<Dictionary<string, int>>("playerlvs"));
        Assert.Equal("77", reopened.Load("gold", "0"));
        Assert.DoesNotContain(_host.Memory.Lines(Diagnostics.LogLevel.Warning), w => w.Contains("\"gold\"", StringComparison.Ordinal));
    }

    /// <summary>What can happen to the credential key file between two starts.</summary>
    public static TheoryData<string> KeyFileFaults() => new()
    {
        "random", "truncated", "missing", "empty", "sixteen bytes", "zero-filled", "a folder", "value altered",
    };

    private void Spoil(string fault)
    {
        switch (fault)
        {
            // The right length but the wrong key, so a length check cannot catch it and only
            // decrypting the value can.
            case "random": File.WriteAllBytes(KeyPath, RandomNumberGenerator.GetBytes(32)); break;
            case "truncated": File.WriteAllBytes(KeyPath, File.ReadAllBytes(KeyPath)[..11]); break;
            case "missing": File.Delete(KeyPath); break;
            case "empty": File.WriteAllBytes(KeyPath, []); break;
            case "sixteen bytes": File.WriteAllBytes(KeyPath, File.ReadAllBytes(KeyPath)[..16]); break;
            case "zero-filled": File.WriteAllBytes(KeyPath, new byte[32]); break;
            case "a folder":
                File.Delete(KeyPath);
                Directory.CreateDirectory(KeyPath);
                break;
            // the key is the one it was sealed with, the sealed value is not
            case "value altered": Sql(StorePath, "UPDATE protected_entries SET value = CAST(zeroblob(40) AS BLOB);"); break;
        }
    }

    [Theory]
    [MemberData(nameof(KeyFileFaults))]
    public void A_credential_that_cannot_be_decrypted_is_set_aside_and_reads_as_never_saved(string fault)
    {
        using (var store = SqliteSaveStore.Open(StorePath))
        {
            store.SaveProtected("password", "abcd1234");
            store.Save("uid", "123456780");
        }
        Spoil(fault);

        using (var store = SqliteSaveStore.Open(StorePath, () => When))
        {
            // The order matters: after one failed read the credential has to count as absent, and
            // the second read must not log again, or the single error expected below would become
            // two.
            Assert.Throws<SaveKeyNotFoundException>(() => store.LoadProtected("password"));
            Assert.False(store.HasProtected("password"));
            Assert.Throws<SaveKeyNotFoundException>(() => store.LoadProtected("password"));
            Assert.Equal("123456780", store.Load<string>("uid"));
            // Saving works in the same session, without reopening, so a usable key must be back in
            // place by now.
            store.SaveProtected("password", "newpass1");
            Assert.Equal("newpass1", store.LoadProtected("password"));
        }

        var error = Assert.Single(_host.Memory.Errors);
        Assert.Contains("\"password\"", error, StringComparison.Ordinal);
        // A missing key file leaves nothing to set aside, hence 0. The other faults give 1, even
        // "value altered", where the key file itself was untouched. File system entries are
        // counted because the spoiled key may be a folder.
        Assert.Equal(fault == "missing" ? 0 : 1, Directory.GetFileSystemEntries(_folder.Path, SqliteSaveStore.KeyFileName + ".damaged-*").Length);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, SqliteSaveStore.KeyFileName + ".tmp-*"));
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal("newpass1", reopened.LoadProtected("password"));
        Assert.Single(_host.Memory.Errors);
    }

    [Fact]
    public void A_second_store_on_the_same_file_is_refused_and_the_first_goes_on_unharmed()
    {
        using var first = SqliteSaveStore.Open(StorePath);
        first.Save("gold", "500");

        var refused = Assert.Throws<SaveStoreInUseException>(() => SqliteSaveStore.Open(StorePath));

        Assert.Equal(Path.GetFullPath(StorePath), refused.Path);
        first.Save("gold", "600");
        Assert.Equal("600", first.Load<string>("gold"));
        // A file held by another store must not be mistaken for a damaged one and moved away from
        // under it.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.damaged-*"));
        Assert.Empty(_host.Memory.Errors);
    }

    [Fact]
    public void The_store_is_one_file_again_once_closed_and_can_be_opened_after()
    {
        var bulk = new string('w', 4000);
        using (var store = SqliteSaveStore.Open(StorePath))
        {
            for (var i = 0; i < 1000; i++) store.Save("key" + i, bulk);
            // Shows that SQLite's write-ahead log is in use while the store is open; without this
            // the check after closing would prove nothing.
            Assert.True(File.Exists(StorePath + "-wal"));
        }

        // SQLite merges the log into the database and deletes it when the last connection closes,
        // so a connection left open would fail here.
        Assert.False(File.Exists(StorePath + "-wal"));
        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal(bulk, reopened.Load<string>("key999"));
    }
}

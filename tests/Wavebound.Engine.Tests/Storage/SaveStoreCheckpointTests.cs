using Microsoft.Data.Sqlite;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>
/// The log is folded back into the file on a background thread: closing must wait for it, a disk that
/// fails it must not cost a save, and files made by earlier versions of the store must go on working.
/// </summary>
public sealed class SaveStoreCheckpointTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public SaveStoreCheckpointTests() => _host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File(SqliteSaveStore.FileName);

    /// <summary>A pass after every save, and a long log after a few: the background thread is busy at close.</summary>
    private static readonly CheckpointOptions Eager = CheckpointOptions.Default with { Threshold = 1, Ceiling = 1 << 20 };

    private static string Big(int n) => new string((char)('a' + n % 26), 300_000) + n;

    [Fact]
    public void Saves_closed_at_once_while_the_log_is_being_folded_back_are_all_there_after_reopening()
    {
        using (var store = SqliteSaveStore.Open(StorePath, null, Eager))
        {
            for (var i = 0; i < 40; i++) store.Save("record" + i % 4, Big(i));
            store.Save("gold", "123456789012345678901234567890");
        }

        Assert.False(File.Exists(StorePath + "-wal"));
        using var reopened = SqliteSaveStore.Open(StorePath);
        for (var k = 0; k < 4; k++) Assert.Equal(Big(36 + k), reopened.Load<string>("record" + k));
        Assert.Equal("123456789012345678901234567890", reopened.Load<string>("gold"));
        Assert.Empty(_host.Memory.Errors);
    }

    /// <summary>
    /// Saves back to back, with no pause in which a pass could catch up: the log must still start over now
    /// and then instead of growing by every save, and no save may be kept waiting for good.
    /// </summary>
    [Fact]
    public void A_steady_stream_of_large_saves_keeps_the_log_short_and_every_save_lands()
    {
        var options = CheckpointOptions.Default with { Threshold = 1 << 20, Ceiling = 2 << 20 };
        const int saves = 120;
        long written = 0, longestLog = 0;
        using (var store = SqliteSaveStore.Open(StorePath, null, options))
        {
            for (var i = 0; i < saves; i++)
            {
                var value = Big(i);
                store.Save("record" + i % 3, value);
                written += value.Length;
                var log = new FileInfo(StorePath + "-wal");
                log.Refresh();
                if (log.Exists) longestLog = Math.Max(longestLog, log.Length);
            }
        }

        // the log file is never shortened while the store is open, so its length is the longest it got
        Assert.InRange(longestLog, 1, written / 3);
        using var reopened = SqliteSaveStore.Open(StorePath);
        for (var k = 0; k < 3; k++) Assert.Equal(Big(saves - 3 + k), reopened.Load<string>("record" + (saves - 3 + k) % 3));
        Assert.Empty(_host.Memory.Errors);
    }

    /// <summary>
    /// A disk that makes every pass slow (or a busy machine that leaves the thread unscheduled): the saves
    /// must not run away from the passes, or the log grows by everything saved meanwhile.
    /// </summary>
    [Fact]
    public void A_slow_pass_holds_the_saves_before_the_log_runs_away_from_it()
    {
        var slow = CheckpointOptions.Default with
        {
            Threshold = 1 << 20,
            Ceiling = 2 << 20,
            Checkpoint = c =>
            {
                Thread.Sleep(150); // the slow disk
                return WalCheckpointer.PassiveCheckpoint(c);
            },
        };
        long written = 0, longestLog = 0;
        using (var store = SqliteSaveStore.Open(StorePath, null, slow))
        {
            for (var i = 0; i < 120; i++)
            {
                var value = Big(i);
                store.Save("record" + i % 3, value);
                written += value.Length;
                var log = new FileInfo(StorePath + "-wal");
                if (log.Exists) longestLog = Math.Max(longestLog, log.Length);
            }
        }

        // twice the ceiling, one save over it, and the pages' own overhead
        Assert.InRange(longestLog, 1, 6L << 20);
        Assert.True(written > 30L << 20);
        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal(Big(119), reopened.Load<string>("record" + 119 % 3));
        Assert.Empty(_host.Memory.Errors);
    }

    [Fact]
    public void A_checkpoint_the_disk_fails_is_logged_and_every_save_still_lands()
    {
        var failing = Eager with { Checkpoint = _ => throw new SqliteException("disk I/O error", 10) };
        using (var store = SqliteSaveStore.Open(StorePath, null, failing))
        {
            store.Save("record", Big(1));
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (_host.Memory.Errors.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
            for (var i = 2; i <= 5; i++) store.Save("record", Big(i));
            store.Save("gold", "42");
            Assert.Equal(Big(5), store.Load<string>("record"));
        }

        var error = Assert.Single(_host.Memory.Errors.Distinct());
        Assert.Contains("disk I/O error", error, StringComparison.Ordinal);
        // closing folds the log back on its own connection, as before
        Assert.False(File.Exists(StorePath + "-wal"));
        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal(Big(5), reopened.Load<string>("record"));
        Assert.Equal("42", reopened.Load<string>("gold"));
    }

    [Fact]
    public void A_second_store_is_refused_while_the_first_folds_its_log_back_in_the_background()
    {
        using var first = SqliteSaveStore.Open(StorePath, null, Eager);
        for (var i = 0; i < 10; i++) first.Save("record", Big(i));

        Assert.Throws<SaveStoreInUseException>(() => SqliteSaveStore.Open(StorePath));

        first.Save("gold", "7");
        Assert.Equal(Big(9), first.Load<string>("record"));
        Assert.Empty(_host.Memory.Errors);
    }

    /// <summary>
    /// Earlier versions kept the entries in a table keyed by the text itself, with the credentials beside it;
    /// such a file opens as it is, its values load, and saves replace and add keys in it.
    /// </summary>
    [Fact]
    public void A_store_file_of_the_earlier_layout_loads_and_takes_new_saves()
    {
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = """
                PRAGMA journal_mode=WAL;
                CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;
                CREATE TABLE protected_entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
                INSERT INTO entries VALUES ('gold', 'System.String', '"1000"'), ('mainStage', 'System.Int32', '3');
                """;
            command.ExecuteNonQuery();
        }

        using (var store = SqliteSaveStore.Open(StorePath, null, Eager))
        {
            Assert.Equal("1000", store.Load<string>("gold"));
            Assert.Equal(3, store.Load<int>("mainStage"));
            store.Save("gold", "2000");
            store.Save("record", Big(7));
            store.Save("record", Big(8));
        }

        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal("2000", reopened.Load<string>("gold"));
        Assert.Equal(3, reopened.Load<int>("mainStage"));
        Assert.Equal(Big(8), reopened.Load<string>("record"));
        Assert.Empty(_host.Memory.Errors);
    }

    [Fact]
    public void An_empty_key_and_a_key_of_many_characters_save_and_read_back()
    {
        var longKey = "열쇠" + new string('k', 2000);
        using (var store = SqliteSaveStore.Open(StorePath))
        {
            store.Save("", 1);
            store.Save(longKey, "긴 열쇠");
            store.Save("", 2);
        }

        using var reopened = SqliteSaveStore.Open(StorePath);
        Assert.Equal(2, reopened.Load<int>(""));
        Assert.Equal("긴 열쇠", reopened.Load<string>(longKey));
    }
}

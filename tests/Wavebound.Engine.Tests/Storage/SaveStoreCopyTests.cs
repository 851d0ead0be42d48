/*
 * Runs a file store on a clock the test moves by hand and takes five copies of it, then opens the
 * surviving ones as stores to see what each holds. The gold value changes between copies, so it
 * tells which moment a copy was taken at. A store kept in memory is checked to answer null
 * instead.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>The copies the store makes of itself before a road resets it: whole, private, dated, the newest three kept.</summary>
public sealed class SaveStoreCopyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public SaveStoreCopyTests() => _host = new HeadlessHost(new HostOptions { DataFolder = _folder.Path });

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_copy_holds_the_store_as_it_was_and_only_the_newest_three_stay()
    {
        var path = _folder.File(SqliteSaveStore.FileName);
        // The lambda given to Open captures this variable, so changing it moves the store's clock.
        var now = new DateTime(2026, 5, 2, 10, 0, 0);
        var copies = new List<string>();
        using (var store = SqliteSaveStore.Open(path, () => now))
        {
            store.SaveProtected("password", "abcd1234");
            for (var i = 1; i <= 4; i++)
            {
                store.Save("gold", (i * 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
                copies.Add(store.CopyAside("an account transfer")!);
                now = now.AddMinutes(1);
                // a write-time later than the one before, whatever the file system's resolution
                File.SetLastWriteTimeUtc(copies[^1], new DateTime(2026, 5, 2, 1, i, 0, DateTimeKind.Utc));
            }
            // Saved after the fourth copy, so 999 can appear only in the fifth.
            store.Save("gold", "999");
            // a fifth copy in the same second as the fourth gets a name of its own
            now = now.AddMinutes(-1);
            copies.Add(store.CopyAside("a new account")!);
        }

        Assert.Equal(path + ".before-20260502-100000", copies[0]);
        Assert.Equal(path + ".before-20260502-100300-1", copies[4]);
        // Skipping two leaves the third, fourth and fifth copies; both sides are sorted because
        // the folder listing has no promised order.
        Assert.Equal(copies.Skip(2).Order(), Directory.GetFiles(_folder.Path, "save.db.before-*").Order());
        // Keys are indexes into copies: index 2 was taken when i was 3, hence 300.
        var expectedGold = new Dictionary<int, string> { [2] = "300", [3] = "400", [4] = "999" };
        foreach (var (index, gold) in expectedGold)
        {
            // Owner read and write only, as a copy also carries the password; Unix modes cannot be
            // read on Windows.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copies[index]));
            using var copy = SqliteSaveStore.Open(copies[index]);
            Assert.Equal(gold, copy.Load<string>("gold"));
            Assert.Equal("abcd1234", copy.LoadProtected("password"));
        }
        // Five messages are expected although only three copies remain, since pruning does not
        // unsay a copy.
        var lines = _host.Memory.Lines(Diagnostics.LogLevel.Message).Where(l => l.Contains("was copied to", StringComparison.Ordinal)).ToArray();
        Assert.Equal(5, lines.Length);
        Assert.Contains($"\"{copies[4]}\" before a new account", lines[4], StringComparison.Ordinal);
        using var reopened = SqliteSaveStore.Open(path);
        Assert.Equal("999", reopened.Load<string>("gold"));
    }

    [Fact]
    public void A_store_without_a_file_makes_no_copy()
    {
        ISaveStore store = new MemorySaveStore();
        store.Save("gold", "5");
        Assert.Null(store.CopyAside("an account transfer"));
    }
}

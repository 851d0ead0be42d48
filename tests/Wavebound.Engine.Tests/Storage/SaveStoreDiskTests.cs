/*
 * Opens file stores on disks that are really full or read-only, and checks what callers, the error
 * log and a later opening see. The usual path is to write a baseline with Played, make the disk
 * refuse, act on the store, then reopen it so that values come from the file and not from memory.
 * The two retry settings decide who writes the kept saves: Quick lets the retries do it during the
 * test, while Never leaves it to closing. RealMount supplies the disks and skips the test where
 * none can be mounted.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>
/// The file store on a disk that refuses it, made for real: a small RAM disk filled up during play or
/// before the start, a folder or file mounted read-only. Saves never fail their caller; what the disk
/// refuses is kept, read back, and written once there is room; the causes are told apart.
/// </summary>
public sealed class SaveStoreDiskTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { DataFolder = Path.GetTempPath() });
    /// <summary>
    /// Retries 10 to 40 ms apart, so recovery comes well within the 30 second wait.
    /// </summary>
    private static readonly SaveRetryOptions Quick = new() { First = TimeSpan.FromMilliseconds(10), Longest = TimeSpan.FromMilliseconds(40) };
    /// <summary>
    /// The first retry would come after an hour, so within a test only closing the store can write
    /// what was kept.
    /// </summary>
    private static readonly SaveRetryOptions Never = new() { First = TimeSpan.FromHours(1), Longest = TimeSpan.FromHours(1) };
    private static readonly string Large = new('w', 200_000);

    /// <summary>
    /// Clears the static context so that it does not outlast the test.
    /// </summary>
    public void Dispose() => EngineContext.Current = null;

    private static SqliteSaveStore Open(string folder, SaveRetryOptions retry) =>
        SqliteSaveStore.Open(Path.Combine(folder, SqliteSaveStore.FileName), null, CheckpointOptions.Default, retry);

    private static void Played(SqliteSaveStore store)
    {
        // The old values differ from those Play writes, so a stale read shows; mainStage is there
        // only to be deleted.
        store.Save("gold", "622");
        store.Save("playerlvs", new Dictionary<string, int> { ["attack"] = 3 });
        store.Save("mainStage", 2);
        store.Save("record", "old");
        store.SaveProtected("password", "before1");
    }

    /// <summary>What play does while the disk is full, and what the file must hold once it has room again.</summary>
    public static TheoryData<string> PlayWhileFull() => new() { "saves and a delete", "everything deleted, then saves" };

    private static void Play(SqliteSaveStore store, string play)
    {
        // Must come before the saves, or it would wipe them too; both plays thereby end in the
        // same state, with mainStage gone.
        if (play == "everything deleted, then saves") store.DeleteAll();
        store.Save("gold", "900");
        store.Save("playerlvs", new Dictionary<string, int> { ["attack"] = 5 });
        store.Save("record", Large);
        // A second save of a key already refused: 901 has to win over the 900 kept before it.
        store.Save("gold", "901");
        store.SaveProtected("password", "after22");
        if (play == "saves and a delete") store.DeleteKey("mainStage");
    }

    private static void AssertPlayed(SqliteSaveStore store, string play)
    {
        Assert.Equal("901", store.Load<string>("gold"));
        Assert.Equal(5, store.Load<Dictionary<string, int>>("playerlvs")["attack"]);
        Assert.Equal(Large, store.Load<string>("record"));
        Assert.Equal("after22", store.LoadProtected("password"));
        Assert.False(store.HasKey("mainStage"));
    }

    [SkippableTheory]
    [MemberData(nameof(PlayWhileFull))]
    public void Saves_the_full_disk_refuses_are_kept_read_back_and_written_once_there_is_room(string play)
    {
        using var disk = RealMount.SmallDisk(4 << 20);
        var reports = new List<DiskFault?>();
        // Declared before the store and so disposed after it, which keeps the event usable for a
        // report raised while the store closes.
        using var recovered = new ManualResetEventSlim();
        using (var store = Open(disk.Path, Quick))
        {
            Played(store);
            // Subscribed before the disk is filled, so that the first report in the list is the
            // one for the full disk.
            store.FailureChanged += fault =>
            {
                lock (reports) reports.Add(fault);
                // A null fault means the failure is over, which is what the test waits for below.
                if (fault is null) recovered.Set();
            };
            disk.Fill();

            Play(store, play);

            // nothing thrown, and every load sees the newest value
            AssertPlayed(store, play);
            var failure = Assert.IsType<DiskFault>(store.Failure);
            Assert.Equal(DiskFaultKind.Full, failure.Kind);
            Assert.Equal(disk.Path, failure.Folder);

            disk.Free();
            Assert.True(recovered.Wait(TimeSpan.FromSeconds(30)), "the kept saves were never written");
            Assert.Null(store.Failure);
            // An ordinary save after recovery; reading 902 on reopening shows that no kept 901 was
            // written over it.
            store.Save("gold", "902");
        }

        lock (reports)
        {
            // Only the first and last reports are fixed, as the number in between may vary.
            Assert.Equal(DiskFaultKind.Full, reports[0]!.Kind);
            Assert.Null(reports[^1]);
        }
        using var reopened = Open(disk.Path, Quick);
        Assert.Equal("902", reopened.Load<string>("gold"));
        Assert.Equal(5, reopened.Load<Dictionary<string, int>>("playerlvs")["attack"]);
        Assert.Equal(Large, reopened.Load<string>("record"));
        Assert.Equal("after22", reopened.LoadProtected("password"));
        Assert.False(reopened.HasKey("mainStage"));
        Assert.Contains(_host.Memory.Errors, e => e.Contains("Saves cannot be written", StringComparison.Ordinal));
    }

    /// <summary>Closing while saves are kept: the disk has room again by then, or it is still full.</summary>
    public static TheoryData<bool> RoomAtClosing() => new() { true, false };

    [SkippableTheory]
    [MemberData(nameof(RoomAtClosing))]
    public void A_store_closed_while_saves_are_kept_tries_once_more_and_names_what_it_could_not_write(bool room)
    {
        using var disk = RealMount.SmallDisk(4 << 20);
        using (var store = Open(disk.Path, Never))
        {
            Played(store);
            disk.Fill();
            store.Save("gold", "700");
            store.Save("CurPassPoint", 40);
            Assert.NotNull(store.Failure);
            // Freed before the using block ends, so the last attempt at closing finds room.
            if (room) disk.Free();
        }
        // Freed only after closing, so that attempt met a full disk and just the reopening gets
        // room.
        if (!room) disk.Free();

        using var reopened = Open(disk.Path, Never);
        if (room)
        {
            Assert.Equal("700", reopened.Load<string>("gold"));
            Assert.Equal(40, reopened.Load<int>("CurPassPoint"));
            Assert.DoesNotContain(_host.Memory.Errors, e => e.Contains("are lost", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal("622", reopened.Load<string>("gold"));
            Assert.False(reopened.HasKey("CurPassPoint"));
            var lost = Assert.Single(_host.Memory.Errors, e => e.Contains("are lost", StringComparison.Ordinal));
            // The lost keys are named in alphabetical order, not in the order saved, which was
            // gold first.
            Assert.Contains("CurPassPoint, gold", lost, StringComparison.Ordinal);
        }
    }

    /// <summary>What is read-only: the whole data folder, or only the save file in it.</summary>
    public static TheoryData<string> ReadOnlyShapes() => new() { "the folder", "the save file" };

    [SkippableTheory]
    [MemberData(nameof(ReadOnlyShapes))]
    public void A_store_on_a_read_only_disk_is_refused_at_opening_as_read_only_not_as_in_use(string shape)
    {
        using var folder = new TempFolder();
        // The store is written and closed before the mount, since nothing can be saved once it is
        // read-only.
        using (var store = Open(folder.Path, Never)) Played(store);
        var file = Path.Combine(folder.Path, SqliteSaveStore.FileName);
        var before = File.ReadAllBytes(file);
        // Declared after the folder, so it is unmounted before the folder is deleted.
        using var mount = RealMount.ReadOnly(shape == "the folder" ? folder.Path : file);

        var refused = Assert.ThrowsAny<Exception>(() => Open(folder.Path, Never));

        Assert.IsNotType<SaveStoreInUseException>(refused);
        var fault = DiskFault.Of(refused, folder.Path);
        Assert.NotNull(fault);
        Assert.Equal(DiskFaultKind.ReadOnly, fault.Kind);
        Assert.Equal(before, File.ReadAllBytes(file));
        // A read-only file must not be mistaken for a damaged one and set aside.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [SkippableFact]
    public void A_store_that_cannot_open_on_a_full_disk_is_put_down_to_the_full_disk()
    {
        using var disk = RealMount.SmallDisk(2 << 20);
        // Closed before the disk is filled, so the refusal comes from opening and not from a save.
        using (var store = Open(disk.Path, Never)) Played(store);
        disk.Fill();

        var refused = Assert.ThrowsAny<Exception>(() => Open(disk.Path, Never));

        var fault = DiskFault.Of(refused, disk.Path);
        Assert.NotNull(fault);
        Assert.Equal(DiskFaultKind.Full, fault.Kind);
        disk.Free();
        // The refused opening must have left the file usable, with its old values intact.
        using var reopened = Open(disk.Path, Never);
        Assert.Equal("622", reopened.Load<string>("gold"));
    }
}

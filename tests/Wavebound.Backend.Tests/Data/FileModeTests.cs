/*
 * Checks the Unix permissions of what the service creates: its SQLite file, the two files SQLite
 * keeps beside it, and the folders above them. Two tests run the service in-process through
 * ServiceFixture, and one runs the program as a child process, because a umask belongs to a whole
 * process. Each test makes its own temporary path and returns at once on Windows, which has no
 * such modes.
 */
using System.Net.Http.Json;
using Wavebound.Backend.Tests.Support;

namespace Wavebound.Backend.Tests.Data;

public sealed class FileModeTests
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;

    [Fact]
    public async Task The_database_its_write_ahead_log_and_a_folder_it_creates_are_for_the_owner_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder;
        // The added folder does not exist yet, so the service has to create it and its mode is the
        // service's choice.
        await using (var service = await ServiceFixture.StartAsync(Providers.Sqlite, o => o with
        {
            Database = Path.Combine(Path.GetDirectoryName(o.Database)!, "not-yet-there", "service.db"),
        }))
        {
            using var account = await service.SignUpAsync("123456789");
            // Puts a write through the database before the files are looked at. They are checked
            // while the service still runs, since SQLite normally removes the -wal and -shm files
            // when the last connection closes.
            Assert.True((await account.PostAsJsonAsync("/tables/USER_DATA/rows", new { jewelry = "0" })).IsSuccessStatusCode);
            var path = service.Options.Database;
            folder = Path.GetDirectoryName(path)!;

            Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(folder));
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            {
                Assert.True(File.Exists(file), file);
                Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(file));
            }
        }
    }

    [Fact]
    public async Task Every_folder_made_on_the_way_to_the_database_is_for_the_owner_alone_under_umask_000()
    {
        if (OperatingSystem.IsWindows()) return;
        var root = Path.Combine(Path.GetTempPath(), "wavebound-umask-" + Guid.NewGuid().ToString("N"));
        // The test makes the root itself, so it is left out of the list below; only a, a/b and
        // a/b/c are the program's work.
        Directory.CreateDirectory(root);
        try
        {
            var folders = new[] { Path.Combine(root, "a"), Path.Combine(root, "a", "b"), Path.Combine(root, "a", "b", "c") };
            var database = Path.Combine(folders[^1], "service.db");

            // With umask 000 the system masks nothing, so a folder made without an explicit mode
            // would come out as 777 and fail the check.
            var run = await ServiceProgram.RunAsync("umask 000;", null, "notice", "add", "--database", database, "--title", "t", "--contents", "c");

            Assert.True(run.Exit == 0, run.Errors);
            // The folder is in both tuples only so that a failure shows which one has the wrong
            // mode.
            foreach (var folder in folders) Assert.Equal((folder, OwnerOnlyFolder), (folder, File.GetUnixFileMode(folder)));
            Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(database));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_file_left_readable_by_an_older_version_is_narrowed_at_start()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-modes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "old.db");
        // SQLite takes a zero-length file as an empty database, so the service can start on it;
        // the mode set next is 644.
        File.WriteAllBytes(path, []);
        File.SetUnixFileMode(path, OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await using (var service = await ServiceFixture.StartAsync(Providers.Sqlite, o => o with { Database = path }))
        {
            (await service.SignUpAsync("123456789")).Dispose();
            Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(path));
            Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(path + "-wal"));
        }
        Directory.Delete(folder, recursive: true);
    }
}

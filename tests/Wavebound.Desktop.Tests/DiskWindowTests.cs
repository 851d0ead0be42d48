using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// A played data folder the disk refuses at the start, made for real (a read-only mount, a full small
/// disk, the folder of another user, no write permission): the window names the cause, the folder and what
/// to do, never "already running" or "cannot connect", the close button ends the program with the cause's
/// own exit code, and nothing of the player's is touched.
/// </summary>
public class DiskWindowTests(ITestOutputHelper output)
{
    private const string Script = """
        wait 120
        shot refused.png
        tap-object DiskProblemCanvas/DiskProblemPanel/CloseButton
        wait 600
        shot still-open.png
        """;

    /// <summary>Each shape, the exit code the README gives its cause, and the cause's word in the log.</summary>
    public static TheoryData<string, int, string> RefusedFolders() => new()
    {
        { "a read-only folder", 6, "ReadOnly" },
        { "a full disk", 7, "Full" },
        { "a folder without write permission", 8, "NoPermission" },
        { "a folder of another user", 9, "NotYours" },
        { "a save file of another user", 9, "NotYours" },
        { "a read-only service database", 6, "ReadOnly" },
        { "a service database without write permission", 8, "NoPermission" },
        { "a service database of another user", 9, "NotYours" },
    };

    /// <summary>
    /// The embedded service finds its database refused once the title is up: the player has touched the
    /// start area, and the disk's cause replaces the title instead of a start that does nothing or a
    /// connection message.
    /// </summary>
    private const string TouchedStart = """
        timescale 6
        wait 240
        timescale 1
        tap 540 1600
        until-scene DiskProblemScene 600
        """ + "\n";

    [SkippableTheory]
    [MemberData(nameof(RefusedFolders))]
    public void A_data_folder_the_disk_refuses_shows_its_cause_and_ends_with_its_own_code(string shape, int code, string cause)
    {
        GameWindow.RequireWindow();
        var asNobody = shape is "a folder without write permission" or "a folder of another user" or "a save file of another user"
            or "a service database without write permission" or "a service database of another user";
        var serviceDatabase = shape.Contains("service database", StringComparison.Ordinal);
        if (asNobody && OtherUser.Unavailable() is { } reason)
        {
            Assert.False(DesktopProgram.IsCi, $"The test cannot run as another user under CI: {reason}.");
            throw new SkipException($"The program cannot be run as another user here: {reason}.");
        }
        var home = asNobody ? OtherUser.OpenFolder("wb-refused-") : Directory.CreateTempSubdirectory("wb-refused-").FullName;
        var folder = Path.Combine(home, "wavebound");
        RealMount? mount = null;
        try
        {
            switch (shape)
            {
                case "a read-only folder":
                    PlayedFolder.Copy(home);
                    mount = RealMount.ReadOnly(folder);
                    break;
                case "a full disk":
                    Directory.CreateDirectory(folder);
                    mount = RealMount.SmallDisk(2 << 20, folder);
                    PlayedFolder.CopyFolder(PlayedFolder.Path, folder);
                    mount.Fill();
                    break;
                case "a folder without write permission":
                    PlayedFolder.Copy(home);
                    OtherUser.Give(folder);
                    OtherUser.Command("chmod", "500", folder);
                    break;
                case "a folder of another user":
                    PlayedFolder.Copy(home);
                    break;
                case "a save file of another user":
                    // as after one start with sudo: the folder is the player's, the save file root's
                    PlayedFolder.Copy(home);
                    OtherUser.Give(folder);
                    OtherUser.Command("chown", "0:0", Path.Combine(folder, "save.db"));
                    break;
                case "a read-only service database":
                    PlayedFolder.Copy(home);
                    mount = RealMount.ReadOnly(Path.Combine(folder, "backend.db"));
                    break;
                case "a service database without write permission":
                    PlayedFolder.Copy(home);
                    OtherUser.Give(folder);
                    OtherUser.Command("chmod", "400", Path.Combine(folder, "backend.db"));
                    break;
                case "a service database of another user":
                    PlayedFolder.Copy(home);
                    OtherUser.Give(folder);
                    OtherUser.Command("chown", "0:0", Path.Combine(folder, "backend.db"));
                    OtherUser.Command("chmod", "644", Path.Combine(folder, "backend.db"));
                    break;
            }
            var before = File.ReadAllBytes(Path.Combine(folder, "save.db"));
            var databaseBefore = File.ReadAllBytes(Path.Combine(folder, "backend.db"));

            var (run, shots) = DesktopProgram.RunScript((serviceDatabase ? TouchedStart : "") + Script, TimeSpan.FromSeconds(120), home, runAs: asNobody ? OtherUser.RunAs() : null);
            output.WriteLine(run.Output);
            output.WriteLine($"screenshots in {shots}");

            Assert.Equal(code, run.ExitCode);
            Assert.Contains($"cannot be used: {cause} at", run.Output, StringComparison.Ordinal);
            if (serviceDatabase) Assert.Contains($"cannot be used: {cause} at \"{Path.Combine(folder, "backend.db")}\"", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("이미 실행 중", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("서버에 연결할 수 없습니다", run.Output, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(shots, "refused.png")));
            Assert.False(File.Exists(Path.Combine(shots, "still-open.png")), "the close button did not end the program");
            if (mount is not null && shape == "a full disk") mount.Free();
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "save.db")));
            Assert.Equal(databaseBefore, File.ReadAllBytes(Path.Combine(folder, "backend.db")));
            Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged-*"));
        }
        finally
        {
            mount?.Dispose();
        }
    }

    [SkippableFact]
    public void Saves_a_disk_refuses_in_the_game_scene_are_told_on_screen_and_land_once_it_has_room()
    {
        GameWindow.RequireWindow();
        var home = Directory.CreateTempSubdirectory("wb-fills-").FullName;
        var folder = Path.Combine(home, "wavebound");
        Directory.CreateDirectory(folder);
        using var disk = RealMount.SmallDisk(4 << 20, folder);
        PlayedFolder.CopyFolder(PlayedFolder.Path, folder);
        BigInteger? goldInFileWhileFull = null;
        var script = GameWindow.LaterLaunch + """
            shot playing.png
            wait 300
            shot full.png
            wait 600
            shot after.png
            """ + "\n";

        // the disk fills up once the game scene plays, and has room again five seconds later
        var (run, shots) = DesktopProgram.RunScript(script, TimeSpan.FromSeconds(180), home, onLine: line =>
        {
            if (line.Contains("playing.png", StringComparison.Ordinal)) disk.Fill();
            if (!line.Contains("full.png", StringComparison.Ordinal)) return;
            goldInFileWhileFull = GoldInFile(folder);
            disk.Free();
        });
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {shots}");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Saves cannot be written", run.Output, StringComparison.Ordinal);
        Assert.Contains("again, with the", run.Output, StringComparison.Ordinal);
        // no game code met a failed save: the only errors are the store's own account of the disk
        var errors = run.Output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        Assert.All(errors, e => Assert.Contains("cannot be written", e, StringComparison.Ordinal));
        var shotsSeen = GameWindow.Shots(shots, "playing", "full", "after");
        Assert.InRange(GameWindow.NoticeShare(shotsSeen["playing"]), 0, 0.1);
        Assert.InRange(GameWindow.NoticeShare(shotsSeen["full"]), 0.5, 1);
        Assert.InRange(GameWindow.NoticeShare(shotsSeen["after"]), 0, 0.1);
        using var store = Engine.Storage.SqliteSaveStore.Open(Path.Combine(folder, Engine.Storage.SqliteSaveStore.FileName));
        Assert.NotNull(goldInFileWhileFull);
        Assert.True(BigInteger.Parse(store.Load<string>("gold"), CultureInfo.InvariantCulture) > goldInFileWhileFull,
            "the gold earned while the disk was full never reached the file");
    }

    /// <summary>The gold the file holds now, read beside the running game.</summary>
    private static BigInteger GoldInFile(string folder)
    {
        var file = Path.Combine(folder, Engine.Storage.SqliteSaveStore.FileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = 'gold';";
        return BigInteger.Parse(JsonSerializer.Deserialize<string>((string)command.ExecuteScalar()!)!, CultureInfo.InvariantCulture);
    }
}

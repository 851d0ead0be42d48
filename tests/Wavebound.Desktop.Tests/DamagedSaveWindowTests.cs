using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// A played data folder whose save file was damaged between two starts, through the real title: the game
/// reaches the game scene, the damaged file is kept as it was found beside the new one, the title says so,
/// and a damage that costs nothing (a log of random bytes beside an intact file) keeps every value.
/// </summary>
public class DamagedSaveWindowTests(ITestOutputHelper output)
{
    /// <summary>What the player's progress is read from, before and after (the jewels are the service's).</summary>
    private static readonly string[] Progress = { "uid", "nickname", "CurPlayerLv", "playerlvs", "gold", "mainStage", "subStage", "playerWeaponInventory" };

    /// <summary>Shapes that leave nothing readable: the title's first-launch road follows.</summary>
    public static TheoryData<string> Unreadable() => new() { DamagedFile.RandomBytes, DamagedFile.ZeroFilled, DamagedFile.ForeignDatabase, DamagedFile.Folder };

    [SkippableTheory]
    [MemberData(nameof(Unreadable))]
    public void A_save_file_that_cannot_be_read_is_kept_aside_told_on_the_title_and_the_game_plays_on(string shape)
    {
        GameWindow.RequireWindow();
        var (home, folder) = PlayedFolder.Copy();
        var file = Path.Combine(folder, "save.db");
        var before = StoredJson(folder);
        DamagedFile.Apply(file, shape);
        var found = File.Exists(file) ? File.ReadAllBytes(file) : null;

        // the played account on the service still holds the first nickname, so the new one takes another
        var firstLaunch = GameWindow.FirstLaunch.Replace("type 파도소년", "type 물결소년", StringComparison.Ordinal);
        var (run, shots) = DesktopProgram.RunScript("wait 30\nshot title.png\n" + firstLaunch + "shot game.png\n", TimeSpan.FromSeconds(180), home);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {shots}");

        Assert.Equal(0, run.ExitCode);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "save.db.damaged-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        if (found is not null) Assert.Equal(found, File.ReadAllBytes(aside));
        else Assert.True(Directory.Exists(aside));
        Assert.Contains($"it was moved to \"{aside}\"", run.Output, StringComparison.Ordinal);
        var seen = GameWindow.Shots(shots, "title", "game");
        Assert.InRange(GameWindow.NoticeShare(seen["title"]), 0.5, 1);
        var after = StoredJson(folder);
        output.WriteLine($"before: {Describe(before)}\nafter:  {Describe(after)}");
        // nothing of the file could be read: the player starts afresh under a new account, the old file kept
        Assert.NotEqual(before["uid"], after["uid"]);
        Assert.Equal("\"\\uBB3C\\uACB0\\uC18C\\uB144\"", after["nickname"]);
        Assert.Equal("\"0\"", after["gold"]);
    }

    [SkippableFact]
    public void A_log_of_random_bytes_beside_an_intact_save_file_costs_no_progress()
    {
        GameWindow.RequireWindow();
        var (home, folder) = PlayedFolder.Copy();
        var before = StoredJson(folder);
        File.WriteAllBytes(Path.Combine(folder, "save.db-wal"), RandomNumberGenerator.GetBytes(64 * 1024));

        var (run, shots) = DesktopProgram.RunScript(GameWindow.LaterLaunch + "shot game.png\n", TimeSpan.FromSeconds(150), home);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {shots}");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged-*"));
        var after = StoredJson(folder);
        output.WriteLine($"before: {Describe(before)}\nafter:  {Describe(after)}");
        foreach (var key in new[] { "uid", "nickname", "playerlvs", "playerWeaponInventory" }) Assert.Equal(before[key], after[key]);
        Assert.True(long.Parse(Unquote(after["gold"])) >= long.Parse(Unquote(before["gold"])), "gold went down");
    }

    /// <summary>The stored JSON of the progress keys, as the file holds it.</summary>
    private static Dictionary<string, string> StoredJson(string folder)
    {
        var found = new Dictionary<string, string>();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "save.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (Progress.Contains(reader.GetString(0))) found[reader.GetString(0)] = reader.GetString(1);
        }
        return found;
    }

    private static string Unquote(string json) => json.Trim('"');

    private static string Describe(Dictionary<string, string> values) =>
        string.Join(", ", Progress.Select(k => $"{k}={(values.TryGetValue(k, out var v) ? System.Text.RegularExpressions.Regex.Unescape(v) : "-")}"));
}

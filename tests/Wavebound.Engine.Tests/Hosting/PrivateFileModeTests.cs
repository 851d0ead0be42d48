/*
 * Checks, where Unix file modes exist, that the player data folder and the logs in it are open to
 * their owner alone. The folder comes from a setting, a log with a small limit is written until it
 * rolls over, and the modes are read once the log is closed.
 */
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Tests.Storage;

namespace Wavebound.Engine.Tests.Hosting;

public sealed class PrivateFileModeTests
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder needs the execute bit for its owner to enter it.
    /// </summary>
    private const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;

    [Fact]
    public void The_player_data_folder_and_the_log_in_it_are_made_for_the_owner_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.Path, "player");

        var folder = PlayerDataFolder.Resolve(Settings.FromValues(new Dictionary<string, string?> { [PlayerDataFolder.SettingKey] = wanted }));
        var logPath = Path.Combine(folder, "wavebound.log");
        // Forty lines of 60 characters come to at least 2400 bytes against a limit of 1024, so the
        // ".1" file must exist.
        using (var log = new FileLogSink(logPath, limitBytes: 1024))
        {
            log.Write(LogLevel.Message, "first line");
            // Past the limit the file rolls over; the new file is private as well.
            for (var i = 0; i < 40; i++) log.Write(LogLevel.Message, new string('x', 60));
        }

        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(folder));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(logPath));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(logPath + ".1"));
    }
}

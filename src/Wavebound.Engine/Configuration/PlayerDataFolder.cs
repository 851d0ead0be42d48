namespace Wavebound.Engine.Configuration;

/// <summary>
/// The folder that holds the player's save store, log and keys:
/// the setting "Storage:DataFolder", else $XDG_DATA_HOME/wavebound, else ~/.local/share/wavebound.
/// </summary>
public static class PlayerDataFolder
{
    public const string SettingKey = "Storage:DataFolder";

    public static string Resolve(Settings settings)
    {
        var configured = settings.Get(SettingKey);
        string folder;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            folder = configured;
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            folder = Path.Combine(root, "wavebound");
        }
        // The folder holds the save store, its key, the log and the embedded service's database.
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return Path.GetFullPath(folder);
    }
}

namespace Wavebound.Engine.Configuration;

/// <summary>
/// The folder that holds the player's save store, log and keys:
/// the setting "Storage:DataFolder", else $XDG_DATA_HOME/wavebound, else ~/.local/share/wavebound.
/// </summary>
public static class PlayerDataFolder
{
    public const string SettingKey = "Storage:DataFolder";

    /// <summary>The folder, made (for the player alone) when it is not there yet.</summary>
    public static string Resolve(Settings settings) => Create(Locate(settings));

    /// <summary>Where the folder is, whether or not it is there.</summary>
    public static string Locate(Settings settings)
    {
        var configured = settings.Get(SettingKey);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(root, "wavebound"));
    }

    /// <summary>Makes <paramref name="folder"/> for the player alone when it is not there; it holds the save store, its key, the log and the embedded service's database.</summary>
    public static string Create(string folder)
    {
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return folder;
    }
}

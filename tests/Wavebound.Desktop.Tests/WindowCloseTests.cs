using System.Globalization;
using System.Text.RegularExpressions;
using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Storage;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>The window's close button, as the window manager sends it through the X server.</summary>
public class WindowCloseTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void One_close_request_in_the_game_scene_ends_the_game_at_once_and_saves_as_on_quit()
    {
        GameWindow.RequireWindow();
        var dataHome = Directory.CreateTempSubdirectory("wb-close-").FullName;
        // Five quiet seconds before the request, so a moment stored earlier in the scene cannot pass for the quit's.
        var script = GameWindow.FirstLaunch + GameWindow.StampAndCloseBoard + """
            wait 300
            close-request
            wait 600
            shot ignored.png
            """ + "\n";
        var folder = GameWindow.Run(output, script, TimeSpan.FromSeconds(180), dataHome);

        Assert.False(File.Exists(Path.Combine(folder, "ignored.png")), "the game went on after the close request");
        var log = File.ReadAllText(Path.Combine(dataHome, "wavebound", "wavebound.log"));
        var sent = Regex.Match(log, @"^(\S+) \[info\] Script: a close request was sent to the window at frame (\d+)\.", RegexOptions.Multiline);
        var closed = Regex.Match(log, @"The window was asked to close at frame (\d+)");
        Assert.True(sent.Success && closed.Success, log);
        var frames = int.Parse(closed.Groups[1].Value, CultureInfo.InvariantCulture) - int.Parse(sent.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(frames, 0, 2);

        // The quit stored the web clock's now, as a quit by signal does; the clock's date header counts whole seconds.
        var requested = DateTime.Parse(sent.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
        using var store = SqliteSaveStore.Open(Path.Combine(dataHome, "wavebound", SqliteSaveStore.FileName));
        var stored = DateTime.Parse(store.Load<string>("OfflineTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
        Assert.InRange(stored, requested.AddSeconds(-2), requested.AddSeconds(10));
    }
}

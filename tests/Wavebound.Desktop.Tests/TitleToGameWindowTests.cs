using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The first launch in the real window, on an empty data folder: the title's bar, the touch, the nickname typed
/// in Korean, the intro clip, the loading scene's touch and the game scene, each captured for a look by eye.
/// </summary>
public class TitleToGameWindowTests(ITestOutputHelper output)
{
    private const string Script = """
        wait 30
        shot title.png
        # the decorative bar pauses as it fills; run it faster so the check stays short
        timescale 6
        wait 240
        timescale 1
        shot touch.png
        tap 540 1600
        wait 120
        tap 540 900
        type 파도소년
        wait 20
        shot nickname.png
        tap 540 1050
        wait 90
        shot video.png
        until-scene LoadingScene 900
        wait 150
        shot loading.png
        tap 540 960
        until-scene GameScene 600
        wait 240
        shot game.png
        """;

    [SkippableFact]
    public void FirstLaunch_SignsUp_TakesAKoreanNickname_AndReachesTheGameScene()
    {
        GameWindow.RequireWindow();

        var dataHome = Directory.CreateTempSubdirectory("wb-data-").FullName;
        var (run, folder) = DesktopProgram.RunScript(Script, TimeSpan.FromSeconds(150), dataHome);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {folder}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.Contains("Save GameData Success", run.Output);
        // The game closed its save store on the way out: the write-ahead log was folded back into the file.
        var save = Path.Combine(dataHome, "wavebound", "save.db");
        Assert.True(File.Exists(save));
        Assert.False(File.Exists(save + "-wal"), "save.db-wal was left behind");
        foreach (var name in new[] { "title", "touch", "nickname", "video", "loading", "game" })
        {
            var image = RawImage.Load(Path.Combine(folder, name + ".png.rgba"));
            Assert.True(DistinctColours(image) > 8, $"{name}.png looks blank");
        }
    }

    private static int DistinctColours(RawImage image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b) = image.At(x, y);
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }
        return colours.Count;
    }
}

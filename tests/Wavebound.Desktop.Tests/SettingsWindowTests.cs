using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// A settings file beside the program that cannot be read, on a played data folder: the game starts on its
/// defaults through the real title into the game scene, names the file in a notice and in the log, and
/// leaves the file as it was.
/// </summary>
public class SettingsWindowTests(ITestOutputHelper output)
{
    public static TheoryData<string> BrokenSettings() => new() { "empty", "cut short", "random bytes" };

    private static byte[] Broken(string shape)
    {
        var real = File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(DesktopProgram.ProgramPath())!, "appsettings.json"));
        var random = new byte[300];
        new Random(24).NextBytes(random);
        return shape switch
        {
            "empty" => [],
            "cut short" => real[..(real.Length / 2)],
            _ => random,
        };
    }

    [SkippableTheory]
    [MemberData(nameof(BrokenSettings))]
    public void A_settings_file_that_cannot_be_read_is_named_and_left_and_the_game_plays_on_its_defaults(string shape)
    {
        GameWindow.RequireWindow();
        var settings = Broken(shape);
        var program = DesktopProgram.CopyWithSettings(settings);
        var file = Path.Combine(Path.GetDirectoryName(program)!, "appsettings.json");
        var (home, _) = PlayedFolder.Copy();

        var (run, shots) = DesktopProgram.RunScript("wait 30\nshot notice.png\n" + GameWindow.LaterLaunch + "shot game.png\n", TimeSpan.FromSeconds(150), home, program: program);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {shots}");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"The settings file \"{file}\" could not be read", run.Output, StringComparison.Ordinal);
        var errors = run.Output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        Assert.Single(errors);
        var notice = GameWindow.Shots(shots, "notice", "game");
        Assert.InRange(GameWindow.NoticeShare(notice["notice"]), 0.5, 1);
        Assert.Equal(settings, File.ReadAllBytes(file));
    }
}

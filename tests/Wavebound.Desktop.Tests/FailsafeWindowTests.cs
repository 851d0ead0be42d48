using System.Diagnostics;
using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>The program where the machine is not as expected: no display, or another copy on the same data folder.</summary>
public class FailsafeWindowTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Without_a_display_the_program_ends_with_one_line_and_a_non_zero_code()
    {
        // Only where the window needs an X display named by DISPLAY.
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopProgram.ProgramPath());
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("wb-nodisplay-").FullName;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        var lines = (await stdout + await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        output.WriteLine(string.Join("\n", lines));

        Assert.NotEqual(0, process.ExitCode);
        Assert.NotEqual(139, process.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_second_copy_on_the_same_data_folder_is_told_at_once_and_the_first_goes_on_unharmed()
    {
        GameWindow.RequireWindow();
        var dataHome = Directory.CreateTempSubdirectory("wb-twice-").FullName;
        var data = Path.Combine(dataHome, "wavebound");
        var first = Task.Run(() => DesktopProgram.RunScript("wait 900\n", TimeSpan.FromSeconds(120), dataHome));
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(data, "save.db")) && DateTime.UtcNow < deadline) await Task.Delay(50);
        Assert.True(File.Exists(Path.Combine(data, "save.db")), "the first copy never opened its store");

        var watch = Stopwatch.StartNew();
        var (second, folder) = DesktopProgram.RunScript("wait 30\nshot second.png\n", TimeSpan.FromSeconds(60), dataHome);
        output.WriteLine($"second copy ended after {watch.Elapsed.TotalSeconds:0.0} s\n{second.Output}\nscreenshot in {folder}");

        Assert.Equal(4, second.ExitCode);
        Assert.Contains("이미 실행 중", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("database is locked", second.Output, StringComparison.Ordinal);
        var image = RawImage.Load(Path.Combine(folder, "second.png.rgba"));
        Assert.True(image.Width > 0 && image.Height > 0);

        var (firstRun, _) = await first;
        output.WriteLine(firstRun.Output);
        Assert.Equal(0, firstRun.ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(data, "*.damaged-*"));
        Assert.False(File.Exists(Path.Combine(data, "save.db-wal")));
    }
}

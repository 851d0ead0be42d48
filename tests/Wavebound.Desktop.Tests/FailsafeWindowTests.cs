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
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(DesktopProgram.ProgramPath());
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("wb-nodisplay-").FullName;
        var (exitCode, lines) = await RunToEnd(start);
        output.WriteLine(string.Join("\n", lines));

        Assert.NotEqual(0, exitCode);
        Assert.NotEqual(139, exitCode);
        var line = Assert.Single(lines);
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
    }

    /// <summary>Displays on which no window can be made: a server that is not there, one without GL, a GL driver that cannot make a context.</summary>
    public static TheoryData<string> WindowlessDisplays() => new() { "a display with no server", "a server without GLX", "a GL driver that cannot make a context" };

    [SkippableTheory]
    [MemberData(nameof(WindowlessDisplays))]
    public async Task Where_no_window_can_be_made_the_program_says_so_in_a_line_and_ends_with_code_5(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo();
        if (display == "a display with no server")
        {
            start.FileName = "dotnet";
            start.Environment["DISPLAY"] = $":{FreeDisplayNumber()}";
        }
        else
        {
            if (DesktopProgram.FindOnPath("xvfb-run") is not { } xvfb)
            {
                Assert.False(DesktopProgram.IsCi, "xvfb-run is needed to make a display without GL under CI.");
                throw new SkipException("No xvfb-run to make a display without GL.");
            }
            start.FileName = xvfb;
            var server = display == "a server without GLX" ? "-extension GLX -screen 0 640x480x24" : "-screen 0 640x480x24";
            foreach (var a in new[] { "-a", "-s", server, "dotnet" }) start.ArgumentList.Add(a);
            // Mesa's loader finds no driver there: the server offers GLX, but no context can be made on it
            if (display == "a GL driver that cannot make a context") start.Environment["LIBGL_DRIVERS_PATH"] = "/nonexistent";
        }
        start.ArgumentList.Add(DesktopProgram.ProgramPath());
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        start.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("wb-nowindow-").FullName;
        var (exitCode, all) = await RunToEnd(start);
        // the virtual display's wrapper may complain about its own clean-up; that line is not the game's
        var lines = all.Where(l => !l.StartsWith("xvfb-run:", StringComparison.Ordinal)).ToArray();
        output.WriteLine(string.Join("\n", lines));

        Assert.Equal(5, exitCode);
        Assert.Single(lines, l => l.Contains("게임 창을 열 수 없습니다", StringComparison.Ordinal));
        // Told before anything else starts; only a failed context is found once the workers are under way,
        // and the driver's loader may complain in its own words too.
        if (display != "a GL driver that cannot make a context") Assert.Single(lines);
        Assert.DoesNotContain(lines, l => l.Contains("Segmentation", StringComparison.Ordinal) || l.Contains("[error] The", StringComparison.Ordinal));
    }

    /// <summary>Runs the program to its end (a minute at most); its exit code and its output's lines, both streams.</summary>
    private static async Task<(int ExitCode, string[] Lines)> RunToEnd(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, (await stdout + await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    // Far above the numbers xvfb-run hands out from 99 up, so a virtual display that another window test
    // opens meanwhile cannot take the number between this choice and the program's start.
    private static int FreeDisplayNumber()
    {
        for (var n = 7000 + Environment.ProcessId % 1000; n < 9000; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        }
        throw new InvalidOperationException("Every display number is taken.");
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
        // the second copy wrote nothing into the first one's log, and every line is whole
        var log = File.ReadAllLines(Path.Combine(data, "wavebound.log"));
        Assert.DoesNotContain(log, l => l.Contains("이미 실행 중", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => System.Text.RegularExpressions.Regex.IsMatch(l, @".\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z \["));
        Assert.All(log, l => Assert.Matches(@"^(\d{4}-\d\d-\d\dT\S+Z \[(info|warn|error)\] |\s)", l));
        Assert.Empty(Directory.GetFileSystemEntries(data, "*.damaged-*"));
        Assert.False(File.Exists(Path.Combine(data, "save.db-wal")));
    }
}

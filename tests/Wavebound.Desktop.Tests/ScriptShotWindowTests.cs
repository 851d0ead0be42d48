using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// A script's shot that cannot be written, made for real: a path under a file, a folder on a read-only
/// mount, a full disk. The run ends at once with the script's exit code and a line naming the shot, and
/// nothing after that line of the script runs (no later shot, no endless retry of the same one).
/// </summary>
public class ScriptShotWindowTests(ITestOutputHelper output)
{
    public static TheoryData<string> Blocked() => new() { "a path under a file", "a read-only folder", "a full disk" };

    [SkippableTheory]
    [MemberData(nameof(Blocked))]
    public void A_shot_that_cannot_be_written_fails_the_run_with_the_script_code(string shape)
    {
        GameWindow.RequireWindow();
        var place = Directory.CreateTempSubdirectory("wb-shot-blocked-").FullName;
        RealMount? mount = null;
        try
        {
            string shot;
            switch (shape)
            {
                case "a path under a file":
                    File.WriteAllText(Path.Combine(place, "plain"), "a file, not a folder");
                    shot = Path.Combine(place, "plain", "title.png");
                    break;
                case "a read-only folder":
                    mount = RealMount.ReadOnly(place);
                    shot = Path.Combine(place, "title.png");
                    break;
                default:
                    mount = RealMount.SmallDisk(256 << 10, place);
                    mount.Fill();
                    shot = Path.Combine(place, "title.png");
                    break;
            }

            var (run, shots) = DesktopProgram.RunScript($"wait 20\nshot {shot}\nwait 20\nshot after.png\n", TimeSpan.FromSeconds(60));
            output.WriteLine(run.Output);

            Assert.Equal(3, run.ExitCode);
            Assert.Contains($"the screenshot \"{shot}\" could not be written", run.Output, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(shots, "after.png")), "the script went on past the failed shot");
            // tried once, not once a frame
            Assert.Single(run.Output.Split('\n'), l => l.Contains("could not be written", StringComparison.Ordinal));
        }
        finally
        {
            mount?.Dispose();
            if (Directory.Exists(place)) Directory.Delete(place, recursive: true);
        }
    }
}

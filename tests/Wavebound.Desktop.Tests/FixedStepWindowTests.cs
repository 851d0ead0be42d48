using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// With --fixed-step every frame advances the game by the same step and the random source starts from the same
/// seed, so two runs draw the same frames: what lets the screenshots of two builds be compared pixel for pixel.
/// The gallery moves (particles, a flying bat, a pulsing glow) and draws random sparks, so a run on the real
/// clock shows it at another moment each time.
/// </summary>
public class FixedStepWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Two_runs_with_a_fixed_step_draw_the_same_frame()
    {
        GameWindow.RequireWindow();
        var folder = Directory.CreateTempSubdirectory("wb-fixed-step-").FullName;
        var shots = new List<byte[]>();
        foreach (var name in new[] { "first", "second" })
        {
            var path = Path.Combine(folder, name + ".png");
            var run = DesktopProgram.Run(new[] { "--gallery", "--fixed-step", "--frames", "90", "--screenshot", path }, TimeSpan.FromSeconds(90));
            output.WriteLine(run.Output);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
            shots.Add(File.ReadAllBytes(path + ".rgba"));
        }
        Assert.Equal(shots[0].Length, shots[1].Length);
        var differing = 0;
        for (var i = 0; i < shots[0].Length; i++) if (shots[0][i] != shots[1][i]) differing++;
        Assert.True(differing == 0, $"{differing} bytes differ between the two runs");
    }
}

using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The window keeps the last frame and redraws only where the draw list changed. Over a fight, a list
/// scrolled by a drag (during and after it), a tab change and a popup, each shot of the frame as composed
/// from its changes (its commands sent in batches of one texture, out of the list's order where they share
/// no pixel) must equal, pixel for pixel, the same frame drawn whole with every command in the list's order,
/// and what the window shows once the frame is shown, read back
/// from the display server, must equal it too: the window is sent only the rectangles that changed.
/// </summary>
public class RedrawWindowTests(ITestOutputHelper output)
{
    private static readonly string Script = FirstLaunch + StampAndCloseBoard + """
        wait 90
        shot-full battle.png
        wait 47
        shot-full battle-later.png
        drag 540 1560 540 1260
        wait 1
        shot-full scrolling.png
        wait 40
        shot-full scrolled.png
        tap-object Canvas/TabBar/Tab1
        wait 20
        shot-full tab.png
        tap 1000 84
        wait 3
        shot-full popup-opening.png
        wait 40
        shot-full popup.png
        """;

    private static readonly string[] Names = { "battle", "battle-later", "scrolling", "scrolled", "tab", "popup-opening", "popup" };

    /// <summary>Both ways of keeping the last frame: the window's back buffer where it can be copied, and a texture.</summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_redrawn_where_they_changed_equal_the_same_frames_drawn_whole(bool keepFrameInTexture)
    {
        RequireWindow();
        var environment = new Dictionary<string, string> { ["WAVEBOUND_Rendering__KeepFrameInTexture"] = keepFrameInTexture ? "true" : "false" };
        var (run, folder) = DesktopProgram.RunScript(Script, TimeSpan.FromSeconds(150), environment: environment);
        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.DoesNotContain("[error]", run.Output);
        if (keepFrameInTexture) Assert.Contains("Frames are kept in a texture", run.Output);
        var shots = Shots(folder, Names);

        // the script did what it says: the field moved, the list scrolled, the page and the popup showed
        AssertChanged(shots, "battle", "battle-later", 0, 0.1f, 1, 0.55f, 0.01);
        AssertChanged(shots, "battle-later", "scrolled", 0, 0.62f, 1, 0.9f, 0.05);
        AssertChanged(shots, "scrolled", "tab", 0, 0.58f, 1, 0.9f);
        AssertChanged(shots, "tab", "popup", 0.1f, 0.2f, 0.9f, 0.8f);

        foreach (var name in Names)
        {
            var composed = File.ReadAllBytes(Path.Combine(folder, name + ".png.rgba"));
            var whole = File.ReadAllBytes(Path.Combine(folder, name + ".full.png.rgba"));
            Assert.Equal(whole.Length, composed.Length);
            var first = -1;
            var count = 0;
            for (var i = 12; i < whole.Length; i++)
            {
                if (whole[i] == composed[i]) continue;
                if (first < 0) first = (i - 12) / 4;
                count++;
            }
            var width = BitConverter.ToInt32(whole, 4);
            Assert.True(count == 0, $"{name}: {count} bytes differ from the frame drawn whole, the first at ({first % width}, {first / width})");

            var shown = RawImage.Load(Path.Combine(folder, name + ".window.rgba"));
            var drawn = RawImage.Load(Path.Combine(folder, name + ".full.png.rgba"));
            Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
            var wrong = 0;
            (int X, int Y)? firstWrong = null;
            for (var y = 0; y < drawn.Height; y++)
            {
                for (var x = 0; x < drawn.Width; x++)
                {
                    if (drawn.At(x, y) == shown.At(x, y)) continue;
                    firstWrong ??= (x, y);
                    wrong++;
                }
            }
            Assert.True(wrong == 0, $"{name}: the window shows {wrong} pixels other than the frame, the first at {firstWrong}");
        }
    }
}

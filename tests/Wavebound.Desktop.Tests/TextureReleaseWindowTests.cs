using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The window lets go of the textures of images it has not drawn for a while and uploads them again when
/// they are next drawn. A page left for longer than that and opened again must look as it did the first time.
/// </summary>
public class TextureReleaseWindowTests(ITestOutputHelper output)
{
    private static readonly string Script = FirstLaunch + StampAndCloseBoard + """
        shot growth.png
        tap-object Canvas/TabBar/Tab1
        wait 30
        shot equipment.png
        tap-object Canvas/TabBar/Tab0
        # well past the time the window keeps a texture that is not drawn
        wait 900
        tap-object Canvas/TabBar/Tab1
        wait 30
        shot equipment-again.png
        """;

    [SkippableFact]
    public void A_page_whose_textures_were_let_go_looks_the_same_when_shown_again()
    {
        RequireWindow();
        var folder = Run(output, Script, TimeSpan.FromSeconds(150));
        var shots = Shots(folder, "growth", "equipment", "equipment-again");

        // the tab showed another page, so its pictures were out of sight while the growth page was up
        AssertChanged(shots, "growth", "equipment", 0, 0.58f, 1, 0.9f);
        var share = ChangedShare(shots["equipment"], shots["equipment-again"], 0, 0.58f, 1, 0.9f);
        Assert.True(share <= 0.01, $"equipment-again.png differs from equipment.png on {share:P1} of the page");
    }
}

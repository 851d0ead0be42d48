using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The game scene's frame in the real window after a first launch: the heads-up display over the field,
/// each page of the tab bar, and the settings popup opened from its button and closed again.
/// </summary>
public class GameSceneHudWindowTests(ITestOutputHelper output)
{
    private static readonly string Script = FirstLaunch + StampAndCloseBoard + """
        shot hud.png
        tap 324 1830
        wait 30
        shot tab-equipment.png
        tap 540 1830
        wait 30
        shot tab-skills.png
        tap 756 1830
        wait 30
        shot tab-dungeons.png
        tap 972 1830
        wait 30
        shot tab-shop.png
        tap 108 1830
        wait 30
        shot tab-upgrades.png
        tap 1000 85
        wait 40
        shot settings.png
        tap 900 510
        wait 40
        shot settings-closed.png
        """;

    [SkippableFact]
    public void HeadsUpDisplay_TabBar_AndSettings_AreDrawnAndAnswerTouches()
    {
        RequireWindow();

        var folder = Run(output, Script, TimeSpan.FromSeconds(150));
        var shots = Shots(folder, "hud", "tab-equipment", "tab-skills", "tab-dungeons", "tab-shop", "tab-upgrades", "settings", "settings-closed");

        // every tab shows its own page between the field and the bar (the equipment and skill grids look alike)
        var tabs = new[] { "tab-upgrades", "tab-equipment", "tab-skills", "tab-dungeons", "tab-shop" };
        for (var i = 1; i < tabs.Length; i++) AssertChanged(shots, tabs[i - 1], tabs[i], 0, 0.57f, 1, 0.9f, atLeast: 0.06);
        // the settings popup covers the middle of the screen, and goes away again
        AssertChanged(shots, "tab-upgrades", "settings", 0.15f, 0.3f, 0.85f, 0.7f);
        AssertChanged(shots, "settings", "settings-closed", 0.15f, 0.3f, 0.85f, 0.7f);
    }
}

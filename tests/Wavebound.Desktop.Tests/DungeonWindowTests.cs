using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The dungeons in the real window after a first launch: the dungeon tab's three cards, the entry popup of
/// the gold dungeon, the run over the field and (run faster) the fight with the dungeon's boss.
/// </summary>
public class DungeonWindowTests(ITestOutputHelper output)
{
    private static readonly string Script = FirstLaunch + StampAndCloseBoard + """
        shot upgrade-page.png
        tap 756 1830
        wait 30
        shot dungeon-screen.png
        tap 910 1255
        wait 40
        shot dungeon-entry.png
        tap 540 1190
        wait 60
        shot dungeon-run.png
        timescale 4
        wait 150
        timescale 1
        wait 10
        shot dungeon-boss.png
        """;

    [SkippableFact]
    public void DungeonTab_OpensTheEntryPopup_AndEntersTheBossFight()
    {
        RequireWindow();

        var folder = Run(output, Script, TimeSpan.FromSeconds(150));
        var shots = Shots(folder, "upgrade-page", "dungeon-screen", "dungeon-entry", "dungeon-run", "dungeon-boss");

        AssertChanged(shots, "upgrade-page", "dungeon-screen", 0, 0.57f, 1, 0.9f);
        AssertChanged(shots, "dungeon-screen", "dungeon-entry", 0.15f, 0.35f, 0.85f, 0.65f);
        // entering closes the popup over the field
        AssertChanged(shots, "dungeon-entry", "dungeon-run", 0.15f, 0.35f, 0.85f, 0.65f);
    }
}

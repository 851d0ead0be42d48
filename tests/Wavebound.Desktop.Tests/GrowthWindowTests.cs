using Wavebound.Desktop.Tests.Support;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Growth.Status;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// A new player's first growth in the real window, tapped by object name so the script does not follow the
/// layout: after the first fights, two levels of the damage row bought with gold and one status point
/// spent; the save store holds them afterwards.
/// </summary>
public class GrowthWindowTests(ITestOutputHelper output)
{
    private const string GoldRow = "Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/Row0/Buy";
    private const string StatusRow = "Canvas/Pages/Page0/UpgradePanel1/Contents/Scroll/Content/Row0/Buy";

    private static readonly string Script = FirstLaunch + StampAndCloseBoard + $"""
        # the board's first day pays 100 gold; the first kills bring levels and their status points
        timescale 3
        wait 600
        timescale 1
        tap-object Canvas/TabBar/Tab0
        wait 30
        tap-object Canvas/Pages/Page0/UpgradeTab0
        wait 30
        tap-object {GoldRow}
        wait 10
        tap-object {GoldRow}
        wait 10
        shot gold-upgrades.png
        tap-object Canvas/Pages/Page0/UpgradeTab1
        wait 60
        tap-object {StatusRow}
        wait 30
        shot status-point.png
        """;

    [SkippableFact]
    public void Two_gold_upgrades_and_a_status_point_bought_by_touch_are_in_the_save_store()
    {
        RequireWindow();
        var dataHome = Path.Combine(Path.GetTempPath(), "wb-desktop-tests", Guid.NewGuid().ToString("N"));

        var folder = Run(output, Script, TimeSpan.FromSeconds(150), dataHome);
        Shots(folder, "gold-upgrades", "status-point");

        using var store = SqliteSaveStore.Open(Path.Combine(dataHome, "wavebound", SqliteSaveStore.FileName));
        // the damage row starts at level 1: two purchases leave it at 3
        Assert.Equal(3, store.Load<PlayerLvs>("playerlvs").damageLv);
        Assert.Equal(2, store.Load<StatusLvs>("StatusLVs").damageLv);
        // three points a level beyond the first, one of them spent
        var level = store.Load<int>("CurPlayerLv");
        Assert.True(level >= 2, $"the player reached level {level} only");
        Assert.Equal(3 * (level - 1) - 1, store.Load<int>("StatusPoint"));
    }
}

using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// The sweep itself: on the real game scene, one control is left unwired once the scene is built (its
/// listeners taken off, or its hold-to-repeat part taken out so the touch meets a bare face), and the sweep
/// of its screen must name that control and no other.
/// </summary>
public sealed class DeadControlSweepTests
{
    [Theory]
    // the health regeneration row of the gold upgrades
    [InlineData("Canvas/TabBar/Tab0 Canvas/Pages/Page0/UpgradeTab0", "Canvas/Pages/Page0/UpgradePanel0", "Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/Row2/Buy")]
    // a status point row
    [InlineData("Canvas/TabBar/Tab0 Canvas/Pages/Page0/UpgradeTab1", "Canvas/Pages/Page0/UpgradePanel1", "Canvas/Pages/Page0/UpgradePanel1/Contents/Scroll/Content/Row3/Buy")]
    // a summon button of the shop
    [InlineData("Canvas/TabBar/Tab4", "Canvas/Pages/Page4/ShopPages/ShopPage0", "Canvas/Pages/Page4/ShopPages/ShopPage0/Summon1/Ten")]
    // a popup's close
    [InlineData("Canvas/Hud/SettingsButton", "Canvas/Popups/SettingsPopup", "Canvas/Popups/SettingsPopup/CloseButton")]
    // a tab of a screen
    [InlineData("Canvas/TabBar/Tab0", "Canvas/Pages/Page0", "Canvas/Pages/Page0/UpgradeTab1")]
    public void The_sweep_names_a_control_left_unwired(string route, string under, string dead)
    {
        var r = ControlSweep.Run(route.Split(' '), under, ControlSweepTests.Stocked, popupDepth: 0, built: f => Unwire(f, dead));

        Assert.Contains(dead, r.Tapped);
        Assert.Equal(new[] { dead }, r.Dead);
    }

    private static void Unwire(GameSceneFixture f, string path)
    {
        var control = f.Host.Find(path);
        if (control.Get<ClickableButton>() is { } hold)
        {
            hold.Enabled = false;
            return;
        }
        control.Require<UiButton>().Clicked.Clear();
    }
}

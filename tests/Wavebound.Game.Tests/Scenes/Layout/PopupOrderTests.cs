using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>Popups that open over each other: the later one on top, the field's own panels never above a menu.</summary>
public sealed class PopupOrderTests
{
    [Fact]
    public void The_attendance_board_opening_over_the_settings_is_on_top_of_them()
    {
        using var f = new GameSceneFixture().Load();
        var tour = new ScreenTour(f);
        tour.Tap("SettingsButton");
        f.Host.Advance(0.5);
        Assert.True(Shown(f, "SettingsPopup"));
        Assert.True(Shown(f, "AttendanceBoard"));

        // the board's middle takes the touch and nothing of the board is hidden by the settings
        AssertOnTop(f, tour, "AttendanceBoard");
    }

    [Fact]
    public void The_fields_reset_panel_stays_below_an_open_settings_menu()
    {
        // a stage far beyond the new hero: the field beats the hero and opens its reset panel by itself
        using var f = new GameSceneFixture();
        f.Store.Save(SaveKey.mainStage, 40);
        f.Store.Save(SaveKey.subStage, 5);
        f.Store.Save(SaveKey.accumulateStage, 200);
        f.Load();
        var tour = new ScreenTour(f);
        f.PastStartBoards();

        // the board's closing animation ends before the settings button can be reached
        f.Host.Advance(1.0);
        tour.Tap("SettingsButton");
        Assert.True(f.Host.RunUntil(() => Shown(f, "ResetPanel"), 120), "the field never opened its reset panel");
        Assert.True(Shown(f, "SettingsPopup"));

        AssertOnTop(f, tour, "SettingsPopup");
    }

    private static bool Shown(GameSceneFixture f, string name) =>
        f.Host.ActiveScene!.FindAll<Panel>().Any(p => p.Owner.Name == name && p.IsEnable);

    private static void AssertOnTop(GameSceneFixture f, ScreenTour tour, string popup)
    {
        var box = tour.Find(popup);
        var hit = UiHitTester.HitTest(f.Host, box.Require<RectTransform>().CanvasRect.Center, ScreenTour.Reference);
        Assert.NotNull(hit);
        Assert.Contains(popup, CoverageCheck.PathOf(hit.Value.Target));
        var hidden = CoverageCheck.Find(f.Host, ScreenTour.Reference).Where(c => c.Covered.Contains(popup, StringComparison.Ordinal)).ToList();
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }
}

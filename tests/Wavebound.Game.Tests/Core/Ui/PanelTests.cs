/*
 * Covers the tab bar and the popups of the loaded game scene. A panel is shown or hidden through
 * its canvas group, whose alpha, interaction and touch blocking change together, and the
 * controllers decide which panel that is. Tests tap the real buttons or call the controller, then
 * advance the host past the animation before reading the result, because highlight and popups
 * reach their end state only after some time.
 */
using Wavebound.Game.Scenes;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Ui;

public sealed class PanelTests
{
    /// <summary>
    /// Single throws unless the scene holds exactly one such controller, so a duplicate would fail
    /// the tests here.
    /// </summary>
    private static PanelController TabBar(GameSceneFixture f) => f.Host.ActiveScene!.FindAll<PanelController>().Single();

    private static PopupPanelController Popups(GameSceneFixture f) => f.Host.ActiveScene!.FindAll<PopupPanelController>().Single();

    [Fact]
    public void A_panel_shows_and_hides_through_its_group_even_when_set_twice()
    {
        using var f = new GameSceneFixture().Load();
        var panel = TabBar(f).Panels[1];
        var group = panel.CanvasGroup!;

        // The second call finds the panel already hidden and must leave the same state, not toggle
        // it.
        panel.SetPanel(false);
        panel.SetPanel(false);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksTouches));

        panel.SetPanel(true);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksTouches));
    }

    [Fact]
    public void The_tab_bar_starts_on_the_first_page_and_shows_exactly_the_selected_one()
    {
        using var f = new GameSceneFixture().Load();
        var bar = TabBar(f);
        Assert.Equal(new[] { true, false, false, false, false }, bar.Panels.Select(p => p.IsEnable));

        f.Host.Tap(bar.ContentButtons[4]);
        // Gives the highlight time to finish its slide before its position is compared.
        f.Host.Advance(0.6);

        Assert.Equal(new[] { false, false, false, false, true }, bar.Panels.Select(p => p.IsEnable));
        // The shop page's object is itself switched on and off with its tab, beyond the canvas
        // group: active after tab 4 is tapped, inactive once tab 1 is.
        Assert.True(bar.Panels[PanelController.ShopTab].Owner.IsActiveSelf);
        Assert.Equal(bar.HighlightX(4), bar.Highlight!.AnchoredX, 2);
        Assert.Equal(new Engine.Graphics.Color(0, 0, 0, 0), bar.ContentButtons[4].TargetGraphic!.Color);
        Assert.Equal(Engine.Graphics.Color.White, bar.ContentButtons[0].TargetGraphic!.Color);

        f.Host.Tap(bar.ContentButtons[1]);
        Assert.False(bar.Panels[PanelController.ShopTab].Owner.IsActiveSelf);
    }

    [Fact]
    public void Selecting_the_selected_tab_replays_the_slide_and_the_click()
    {
        using var f = new GameSceneFixture().Load();
        var bar = TabBar(f);

        bar.SelectTab(2);
        f.Host.Advance(0.6);
        bar.SelectTab(2);
        f.Host.Advance(0.6);

        // Two selections of the same tab give two click sounds, so the repeat is not skipped as
        // already done.
        Assert.Equal(2, f.Platform.Effects.Count(e => e == GameScene.ClickSound));
        Assert.Equal(bar.HighlightX(2), bar.Highlight!.AnchoredX, 2);
    }

    [Fact]
    public void A_closing_popup_keeps_blocking_touches_until_its_first_animation_ends()
    {
        using var f = new GameSceneFixture().Load();
        var popups = Popups(f);
        var popup = popups.Panels[0];
        Assert.False(popup.IsEnable);
        Assert.Equal(0f, popups.BasePanel!.Alpha);

        f.Host.Tap(popups.ContentButtons[0]);
        Assert.True(popup.IsEnable);
        Assert.True(popups.BasePanel.BlocksTouches);

        f.Host.Tap(popups.ContentCloseButtons[0]);
        // One frame into the closing animation the popup still counts as enabled and holds touches
        // back, so a quick tap cannot reach what lies behind it.
        f.Host.Step();
        Assert.True(popup.IsEnable);
        Assert.True(popup.CanvasGroup!.BlocksTouches);

        f.Host.Advance(0.3);
        Assert.False(popup.IsEnable);
        Assert.False(popups.BasePanel.BlocksTouches);
        // The scale has to be back at one when the popup has closed.
        Assert.Equal(System.Numerics.Vector2.One, popup.Owner.LocalScale);
    }
}

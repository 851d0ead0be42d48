/*
 * Checks which object gets a tap when several lie under it, judged by how often a button is
 * clicked. Tests queue taps on the fixture's Input, run them with Play and then read the count;
 * zero means that something else took the touch or that the button could not be reached.
 * ButtonUnderOverlay supplies the scene with a full-size panel over a button, and the other tests
 * build nested groups, button children or a scroll view.
 */
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// The overlay is made after the button and stretched over its parent, so it takes the tap
    /// unless setupOverlay or a later change prevents that. An order other than 0 moves it to a
    /// canvas of its own. Clicks is a function because the count changes after this method returns;
    /// a plain int would stay at 0.
    /// </summary>
    private static (UiFixture Ui, Func<int> Clicks, SceneObject Overlay) ButtonUnderOverlay(Action<SceneObject> setupOverlay, int overlayCanvasOrder = 0)
    {
        var clicks = 0;
        SceneObject? overlay = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var b = s.CreateUi("Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            b.Add(new UiImage());
            b.Add(new UiButton()).Clicked.Add(() => clicks++);
            var parent = overlayCanvasOrder == 0 ? canvas : s.CreateCanvas("Top", overlayCanvasOrder);
            overlay = s.CreateStretched("Overlay", parent);
            overlay.Add(new UiImage());
            setupOverlay(overlay);
        });
        return (ui, () => clicks, overlay!);
    }

    [Fact]
    public void ShownBlockingPanel_SwallowsTheTouch_HiddenOneDoesNot()
    {
        var (ui, clicks, overlay) = ButtonUnderOverlay(_ => { });
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(0, clicks());

        // The count is still 0 here, so the 1 below can only come from the second tap.
        overlay.IsActiveSelf = false;
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(false, true, 1)]  // group lets touches through
    [InlineData(true, true, 0)]   // group blocks
    [InlineData(true, false, 0)]  // not interactable still blocks what lies under it
    public void CanvasGroup_DecidesWhetherAPanelLetsTouchesThrough(bool blocks, bool interactable, int expected)
    {
        // The group sits on the overlay and the button is outside it, so Interactable = false
        // cannot disable the button; a zero means the overlay took the touch.
        var (ui, clicks, _) = ButtonUnderOverlay(o => o.Add(new CanvasGroup { BlocksTouches = blocks, Interactable = interactable }));
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void CanvasGroupSettings_AreInheritedByDescendants()
    {
        var clicks = 0;
        CanvasGroup? group = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var panel = s.CreateStretched("Panel", canvas);
            group = panel.Add(new CanvasGroup { Interactable = false });
            // Inner has no group of its own, so the setting must reach the button through two
            // levels.
            var inner = s.CreateStretched("Inner", panel);
            var b = s.CreateUi("Button", inner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            b.Add(new UiImage());
            b.Add(new UiButton()).Clicked.Add(() => clicks++);
        });
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(0, clicks);
        // The same scene is used again, so the change has to take effect without a rebuild.
        group!.Interactable = true;
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherCanvas_WinsOverALowerOne_EvenWhenCreatedFirst()
    {
        // The overlay is on a canvas of order 5 and is no sibling of the button, so the touch must
        // be settled between canvases.
        var (ui, clicks, _) = ButtonUnderOverlay(_ => { }, overlayCanvasOrder: 5);
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void ChildOfAButton_PassesTheTouchToTheButton_AndNonBlockingLabelsAreIgnored()
    {
        var clicks = 0;
        var ui = new UiFixture((s, canvas) =>
        {
            var b = s.CreateUi("Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            b.Add(new UiImage());
            b.Add(new UiButton()).Clicked.Add(() => clicks++);
            // The icon covers the tapped point but handles no touches, so the tap must climb to
            // its parent. The label is a later sibling that spans the whole button and must not
            // get in the way.
            var icon = s.CreateUi("Icon", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            icon.Add(new UiImage());
            var label = s.CreateStretched("Label", b);
            label.Add(new UiLabel { Text = "확인" });
        });
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollViewContent_OutsideTheViewport_CannotBeTouched()
    {
        var clicks = 0;
        var ui = new UiFixture((s, canvas) =>
        {
            var view = s.CreateUi("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
            view.Add(new UiImage { BlocksTouches = false });
            var content = s.CreateUi("Content", view, Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
            view.Add(new UiScrollView { Content = content, Layout = ScrollLayout.Free });
            var b = s.CreateUi("Below", content, Vector2.Zero, new Vector2(0, 500), new Vector2(200, 100));
            b.Add(new UiImage());
            b.Add(new UiButton()).Clicked.Add(() => clicks++);
        });
        // The point lies inside the button, which spans 0..200 x 500..600, but below the viewport,
        // which ends at y = 400.
        ui.Input.Tap(new Vector2(100, 550));
        ui.Play();
        Assert.Equal(0, clicks);
    }
}

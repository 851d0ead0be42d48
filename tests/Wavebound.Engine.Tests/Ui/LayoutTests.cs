/*
 * Checks where rectangles end up, first within the canvas through CanvasRect and then between
 * canvas and window through CanvasViewport. Coordinates start at the top left and y grows
 * downward. Tests capture a RectTransform while the fixture builds the scene and read its
 * rectangle afterwards. The last test joins both halves by tapping a button at two window sizes.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class LayoutTests
{
    // canvas 1080 x 1920; parent panel at (100, 200) of 600 x 400
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 100f, 200f)]          // top-left anchor and pivot
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 100f, 50f, 600f, 550f)]          // bottom-right anchor and pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 375f)]  // centred
    [InlineData(1f, 0f, 0f, 0f, -20f, 10f, 100f, 50f, 680f, 210f)]       // top-right anchor, pivot top-left, offset
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -30f, 200f, 60f, 300f, 510f)]    // bottom-centre with a lift
    public void AnchorsAndPivot_PlaceTheRectInsideTheParent(float ax, float ay, float px, float py, float x, float y, float w, float h, float ex, float ey)
    {
        RectTransform? child = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var panel = s.CreateUi("Panel", canvas, Vector2.Zero, new Vector2(100, 200), new Vector2(600, 400));
            child = s.CreateUi("Child", panel, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py)).Require<RectTransform>();
        });
        // Each axis is parent origin + anchor x parent size + offset - pivot x own size. For the
        // bottom-centre row, x = 100 + 300 + 0 - 100 = 300 and y = 200 + 400 - 30 - 60 = 510.
        Assert.Equal(new Rect(ex, ey, w, h), child!.CanvasRect);
    }

    [Fact]
    public void StretchedChild_FollowsItsParentsSizeWithMargins()
    {
        RectTransform? child = null;
        RectTransform? panel = null;
        new UiFixture((s, canvas) =>
        {
            var p = s.CreateUi("Panel", canvas, Vector2.Zero, new Vector2(100, 200), new Vector2(600, 400));
            panel = p.Require<RectTransform>();
            child = s.CreateStretched("Child", p, left: 10, top: 20, right: 30, bottom: 40).Require<RectTransform>();
        });
        // The margins come off the parent's size: 600 - 10 - 30 = 560 and 400 - 20 - 40 = 340.
        Assert.Equal(new Rect(110, 220, 560, 340), child!.CanvasRect);
        // Resizing after the build shows that the child's rectangle follows its parent and is not
        // fixed at creation: 300 - 40 = 260 and 100 - 60 = 40.
        panel!.SizeDelta = new Vector2(300, 100);
        Assert.Equal(new Rect(110, 220, 260, 40), child.CanvasRect);
    }

    [Fact]
    public void ParentScale_ShrinksChildrenAboutTheParentsPivot()
    {
        RectTransform? child = null;
        new UiFixture((s, canvas) =>
        {
            var p = s.CreateUi("Popup", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
            p.LocalScale = new Vector2(0.5f, 0.5f);
            // With no pivot given the anchor serves as pivot too, so the button's top-right corner
            // meets the popup's. The parent's scale halves it to 50 x 50, which puts its left edge
            // at 740 - 50 = 690.
            child = s.CreateUi("Close", p, new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100)).Require<RectTransform>();
        });
        // the popup spans 140..940 x 660..1260 unscaled, 340..740 x 810..1110 at half size
        Assert.Equal(new Rect(690, 810, 50, 50), child!.CanvasRect);
    }

    // the same canvas point lands on the window through letterboxing; bars on the sides that do not fit
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]        // exact portrait fit
    [InlineData(1080f, 1080f, 0.5625f, 236.25f, 0f)] // square window: bars left and right
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]     // tall window: bars top and bottom
    public void CanvasViewport_LetterboxesTheReferenceIntoTheWindow(float ww, float wh, float scale, float ox, float oy)
    {
        // The smaller of the two ratios wins, so the whole canvas fits. For the square window that
        // is 1080 / 1920 = 0.5625; the canvas becomes 607.5 wide and the remaining 472.5 is split
        // into two bars of 236.25.
        var vp = CanvasViewport.Fit(new Vector2(1080, 1920), new Vector2(ww, wh));
        Assert.Equal(scale, vp.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), vp.Origin);
        var corner = new Vector2(1080, 1920);
        Assert.Equal(corner, vp.WindowToCanvas(vp.CanvasToWindow(corner)));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1080f)]
    public void TopRightButton_IsTouchedAtItsWindowPosition_AtEitherWindowSize(float ww, float wh)
    {
        var clicks = 0;
        var ui = new UiFixture((s, canvas) =>
        {
            var b = s.CreateUi("Close", canvas, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 120));
            b.Add(new UiImage());
            b.Add(new UiButton()).Clicked.Add(() => clicks++);
        }, new Vector2(ww, wh));
        // The button spans 940..1060 x 20..140. The first tap, at x = 1000, hits it and the
        // second, at x = 920, just misses on the left, so exactly one click proves the position.
        // Both points are canvas units and stay the same for either window.
        ui.Input.Tap(new Vector2(1080 - 80, 80)).Tap(new Vector2(1080 - 160, 80));
        ui.Play();
        Assert.Equal(1, clicks);
    }
}

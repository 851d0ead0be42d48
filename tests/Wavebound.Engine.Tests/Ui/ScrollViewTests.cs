/*
 * Checks how a scroll view limits its offset, reacts to dragging and the wheel, and lays out list
 * and grid content. The private View helper builds a fixture with a 600 x 600 viewport and the
 * wanted number of rows, and steps the host so that layout has run before a test touches the view.
 * The tests then move the view through its Offset, through ScrollBy or through scripted input, and
 * compare the result with hand-computed positions.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>A 600 x 600 view over rows of 600 x 200 (vertical list) or a grid of 3 columns of 180 x 180 cells.</summary>
    private static (UiFixture Ui, UiScrollView View) View(ScrollLayout layout, int items, bool horizontal = false)
    {
        // The fixture's constructor loads the scene and so runs the callback that assigns this
        // local, which is why the null-forgiving return below holds.
        UiScrollView? view = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var v = s.CreateUi("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            v.Add(new UiImage());
            var content = s.CreateUi("Content", v, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            view = v.Add(new UiScrollView
            {
                Content = content, Layout = layout, Vertical = !horizontal, Horizontal = horizontal,
                Padding = 0, Spacing = Vector2.Zero, CellSize = new Vector2(180, 180), GridColumns = 3,
            });
            for (var i = 0; i < items; i++)
            {
                var row = s.CreateUi($"Item{i}", content, Vector2.Zero, Vector2.Zero, new Vector2(horizontal ? 200 : 600, horizontal ? 600 : 200));
                row.Add(new UiImage());
            }
        });
        ui.Host.Step();
        return (ui, view!);
    }

    /// <summary>
    /// The largest offset is content length minus viewport, and never below 0: ten rows give 2000 -
    /// 600 = 1400, while two rows give 400 - 600, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10, 500f, 500f)]    // inside the range
    [InlineData(10, 5000f, 1400f)]  // past the end: 2000 of content minus the 600 viewport
    [InlineData(10, -300f, 0f)]     // before the start
    [InlineData(2, 300f, 0f)]       // content shorter than the viewport never scrolls
    [InlineData(0, 300f, 0f)]       // empty
    public void Offset_IsClampedToTheContent(int items, float wanted, float expected)
    {
        var (ui, view) = View(ScrollLayout.List, items);
        view.Offset = new Vector2(0, wanted);
        ui.Host.Step();
        Assert.Equal(new Vector2(0, expected), view.Offset);
        // Content moves against the offset: scrolling down by 500 puts its anchor at -500.
        Assert.Equal(-expected, view.Content!.Require<RectTransform>().AnchoredY);
    }

    [Fact]
    public void DragPastTheEnd_StopsAtTheEnd_AndTheWheelScrollsBack()
    {
        var (ui, view) = View(ScrollLayout.List, 4); // 800 of content: 200 to scroll
        // The 500 of upward travel exceeds the 200 available, so the offset must stop at 200.
        ui.Input.Drag(new Vector2(300, 550), new Vector2(300, 50), steps: 5);
        ui.Play();
        Assert.Equal(200f, view.Offset.Y);
        ui.Input.Scroll(new Vector2(300, 300), 1f);
        ui.Play();
        Assert.Equal(200f - view.WheelStep, view.Offset.Y);
    }

    /// <summary>
    /// Cell i sits at column i % 3 and row i / 3: item 6 is column 0, row 2, so y = 2 x 180 = 360.
    /// </summary>
    [Fact]
    public void Grid_PlacesCellsInRows_AndSizesTheContent()
    {
        var (_, view) = View(ScrollLayout.Grid, 7);
        var items = view.Content!.Children.Select(c => c.Require<RectTransform>().CanvasRect).ToArray();
        Assert.Equal(new Rect(0, 0, 180, 180), items[0]);
        Assert.Equal(new Rect(360, 0, 180, 180), items[2]);
        Assert.Equal(new Rect(0, 360, 180, 180), items[6]);
        Assert.Equal(new Vector2(600, 600), view.ContentSize); // 3 rows of 180 fit in the viewport
    }

    [Fact]
    public void HorizontalList_ScrollsSideways_AndIgnoresTheVerticalAxis()
    {
        var (ui, view) = View(ScrollLayout.List, 5, horizontal: true); // 1000 wide
        // The limit is 1000 - 600 = 400 on x; the 300 on y is dropped because only Horizontal is
        // on. Positions are read without stepping another frame.
        view.ScrollBy(new Vector2(1000, 300));
        Assert.Equal(new Vector2(400, 0), view.Offset);
        Assert.Equal(new Rect(-400 + 200, 0, 200, 600), view.Content!.Children[1].Require<RectTransform>().CanvasRect);
    }
}

/*
 * Checks how a scroll view clamps its offset, places list and grid items, reacts to drag and
 * wheel, and sizes its thumb. View() and GappedList() each build a 600 x 600 view at the canvas
 * origin and run one host step before a test reads anything. Offsets grow towards the end of the
 * content, and the content itself moves the opposite way. The furthest offset is the content
 * length minus 600, or 0 when the content is shorter.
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
        UiScrollView? view = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var v = s.CreateUi("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            v.Add(new UiImage());
            var content = s.CreateUi("Content", v, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // Zero padding and spacing make a list's length exactly items x 200. CellSize and
            // GridColumns matter to the grid; list items keep the size they were created with.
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
        Assert.Equal(-expected, view.Content!.Require<RectTransform>().AnchoredY);
    }

    [Fact]
    public void DragPastTheEnd_StopsAtTheEnd_AndTheWheelScrollsBack()
    {
        var (ui, view) = View(ScrollLayout.List, 4); // 800 of content: 200 to scroll
        // The pointer travels 500 upwards but only 200 can be scrolled, so the surplus is dropped.
        // A positive wheel value moves back towards the start.
        ui.Input.Drag(new Vector2(300, 550), new Vector2(300, 50), steps: 5);
        ui.Play();
        Assert.Equal(200f, view.Offset.Y);
        ui.Input.Scroll(new Vector2(300, 300), 1f);
        ui.Play();
        Assert.Equal(200f - view.WheelStep, view.Offset.Y);
    }

    [Fact]
    public void Grid_PlacesCellsInRows_AndSizesTheContent()
    {
        // Seven cells in three columns: index 2 ends the first row at x 2 x 180 = 360, and index 6
        // opens the third row at y 360. The items were created 600 x 200, so the grid sets their
        // size.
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
        // Sideways the limit is 1000 - 600 = 400. No host step follows, so both the clamping and
        // the move must show at once.
        view.ScrollBy(new Vector2(1000, 300));
        Assert.Equal(new Vector2(400, 0), view.Offset);
        Assert.Equal(new Rect(-400 + 200, 0, 200, 600), view.Content!.Children[1].Require<RectTransform>().CanvasRect);
    }

    /// <summary>A 600 x 600 view with no face of its own over 8 rows of 600 x 150 with 50 between them, and a thumb.</summary>
    private static (UiFixture Ui, UiScrollView View) GappedList(int rows = 8)
    {
        UiScrollView? view = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var v = s.CreateUi("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            var content = s.CreateUi("Content", v, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            var thumb = s.CreateUi("Thumb", v, Vector2.Zero, Vector2.Zero, new Vector2(8, 8));
            thumb.Add(new UiImage { BlocksTouches = false });
            view = v.Add(new UiScrollView { Content = content, Layout = ScrollLayout.List, Padding = 0, Spacing = new Vector2(0, 50), Indicator = thumb.Require<RectTransform>() });
            for (var i = 0; i < rows; i++) s.CreateUi($"Row{i}", content, Vector2.Zero, Vector2.Zero, new Vector2(600, 150)).Add(new UiImage());
        });
        ui.Host.Step();
        return (ui, view!);
    }

    [Fact]
    public void The_wheel_and_a_drag_between_two_rows_move_the_list_to_its_end()
    {
        // 8 rows of 150 with 7 gaps of 50: 1550 of content, 950 to scroll; y 175 lies in the first gap
        var (ui, view) = GappedList();
        var gap = new Vector2(300, 175);
        // Twelve notches cover 950 only while WheelStep is about 80 or more (950 / 12), so a
        // smaller step needs more notches here.
        for (var i = 0; i < 12; i++) ui.Input.Scroll(gap, -1f);
        ui.Play();
        Assert.Equal(950f, view.Offset.Y);

        // Back to 0 first, so the drag's 400 of travel can be read straight off the offset. The
        // drag starts at y 575, which is also a gap, the third one, from 550 to 600.
        ui.Input.Scroll(gap, 20f);
        ui.Play();
        Assert.Equal(0f, view.Offset.Y);
        ui.Input.Drag(gap + new Vector2(0, 400), gap, steps: 5);
        ui.Play();
        Assert.Equal(400f, view.Offset.Y);
    }

    [Theory]
    // 600 of 1550 in view: a thumb of 600 × 600 / 1550, about 232, with 600 − 232 = 368 to travel
    [InlineData(0f, 0f)]           // at the top
    [InlineData(475f, 183.87f)]    // half way
    [InlineData(950f, 367.74f)]    // at the end, its foot on the view's
    public void The_thumb_is_as_long_as_the_share_in_view_and_follows_the_offset(float offset, float thumbTop)
    {
        var (ui, view) = GappedList();
        view.Offset = new Vector2(0, offset);
        ui.Host.Step();
        var thumb = view.Indicator!;
        Assert.True(thumb.Owner.IsActiveSelf);
        // x 592 is the view's 600 minus the thumb's width of 8. Half way, 475 / 950 of the 367.74
        // of travel gives 183.87.
        Assert.Equal(new Rect(592, thumbTop, 8, 600f * 600f / 1550f), thumb.CanvasRect, new RectComparer(0.5f));
    }

    [Fact]
    public void The_thumb_hides_while_the_whole_list_is_in_view()
    {
        // Three rows take 3 x 150 + 2 x 50 = 550, less than the 600 in view.
        var (_, view) = GappedList(rows: 3);
        Assert.False(view.Indicator!.Owner.IsActiveSelf);
    }

    private sealed class RectComparer(float slack) : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.X - b.X) <= slack && MathF.Abs(a.Y - b.Y) <= slack && MathF.Abs(a.Width - b.Width) <= slack && MathF.Abs(a.Height - b.Height) <= slack;

        /// <summary>
        /// Rectangles within the slack count as equal although their values differ, so a hash of
        /// those values could tell equal ones apart; a constant can't.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}

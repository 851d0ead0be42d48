/*
 * Checks the commands DrawListBuilder writes into a DrawList for small UI trees. A test passes a
 * callback that creates the objects; Draw or Shown turns it into a UiFixture, runs the builder for
 * a window size and returns the result. Draw leaves out the clip commands, while Shown applies
 * them to find what stays visible. Objects are placed in canvas units but Dest is in window
 * pixels, and the two agree at the default window of 1080 x 1920.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class DrawListTests
{
    private static DrawCommand[] Draw(Action<Scene, SceneObject> build, Vector2? window = null)
    {
        var ui = new UiFixture(build);
        var list = new DrawList();
        new DrawListBuilder().Build(ui.Host, window ?? new Vector2(1080, 1920), list);
        // Clip commands are dropped so that tests can count and index only what paints something.
        return list.Commands.ToArray().Where(c => c.Kind != DrawKind.Clip).ToArray();
    }

    // a 400 x 40 bar at (100, 100): the drawn width follows the clamped fill amount
    [Theory]
    [InlineData(0.25f, 100f)]
    [InlineData(1.7f, 400f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 400f)]
    public void HorizontalFill_IsClampedToZeroToOneWhenDrawn(float amount, float width)
    {
        // Kept outside the callback so the stored amount can be read after drawing: clamping must
        // affect the drawn width and leave the property as it was set.
        UiImage? bar = null;
        var commands = Draw((s, canvas) =>
            bar = s.CreateUi("Bar", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40))
                .Add(new UiImage { Fill = FillMethod.Horizontal, FillAmount = amount, Color = Color.Red }));
        Assert.Equal(float.IsNaN(amount) ? float.NaN : amount, bar!.FillAmount); // stored as set
        // Summing accepts either no quad or a quad of zero width for an empty fill. An amount of
        // 1.7 is drawn as 1, so the width is 400 and not 680.
        var drawn = commands.Where(c => c.Kind == DrawKind.Quad).Sum(c => c.Dest.Width);
        Assert.Equal(width, drawn, 3);
    }

    /// <summary>
    /// The bar spans 100 to 500 across and 100 to 140 down, with y growing downwards. A quarter of
    /// its height is 10, so filling from the bottom starts at 140 - 10 = 130. Half its width is
    /// 200, so filling from the right starts at 500 - 200 = 300.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Vertical, false, 0.25f, 100f, 130f, 400f, 10f)] // from the bottom
    [InlineData(FillMethod.Vertical, true, 0.25f, 100f, 100f, 400f, 10f)]  // from the top
    [InlineData(FillMethod.Horizontal, true, 0.5f, 300f, 100f, 200f, 40f)] // from the right
    public void LinearFills_KeepTheirStartingEdge(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        var commands = Draw((s, canvas) =>
            s.CreateUi("Bar", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40))
                .Add(new UiImage { Fill = method, FillAmount = amount, FillFromEnd = fromEnd }));
        Assert.Equal(new Rect(x, y, w, h), Assert.Single(commands).Dest);
    }

    /// <summary>What the window shows of each drawn command: its rectangle cut by the clip in force.</summary>
    private static List<Rect> Shown(Action<Scene, SceneObject> build, Vector2 window)
    {
        var ui = new UiFixture(build, window);
        var list = new DrawList();
        new DrawListBuilder().Build(ui.Host, window, list);
        var shown = new List<Rect>();
        Rect? clip = null;
        foreach (var c in list.Commands.ToArray())
        {
            // A clip command holds for the commands after it until the next one, which replaces it
            // and is not combined with it. One with Clipped false lifts the clip.
            if (c.Kind == DrawKind.Clip) clip = c.Clipped ? c.Dest : null;
            else shown.Add(clip is { } r ? Cut(c.Dest, r) : c.Dest);
        }
        return shown;
    }

    /// <summary>
    /// Intersection of two rectangles: the larger left and top, the smaller right and bottom. If
    /// they only touch or lie apart the result is the empty default, so a negative width cannot
    /// come out.
    /// </summary>
    private static Rect Cut(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 <= x0 || y1 <= y0 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // a portrait canvas in a landscape window: 0.375 of its size, bars of 437.5 px left and right
    [Theory]
    [InlineData(-600f, 0f)]            // resting left of the canvas: nothing in the bar
    [InlineData(1200f, 0f)]            // resting right of it
    [InlineData(-100f, 200f * 0.375f - 100f * 0.375f)] // half over the edge: only the half inside
    public void A_letterboxed_canvas_shows_nothing_in_its_bars(float x, float shownWidth)
    {
        // The canvas is drawn from 437.5 to 842.5. At x = -100 the piece covers 400 to 475, so
        // 37.5 px remain. At x = -600 it covers 212.5 to 287.5, which is inside the window, so
        // only a clip at the canvas edge can hide it.
        var shown = Shown((s, canvas) =>
            s.CreateUi("Piece", canvas, Vector2.Zero, new Vector2(x, 400), new Vector2(200, 200)).Add(new UiImage { Color = Color.Red }),
            new Vector2(1280, 720));
        Assert.Equal(shownWidth, Assert.Single(shown).Width, 3);
    }

    [Fact]
    public void Owners_NameTheObjectBehindEachCommand_ClipsHaveNone()
    {
        var ui = new UiFixture((s, canvas) =>
        {
            var list = s.CreateUi("List", canvas, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
            list.Add(new UiImage { Color = Color.Green });
            var content = s.CreateUi("Content", list, Vector2.Zero, Vector2.Zero, new Vector2(300, 600));
            // The scroll view is what brings clip commands into the list; its content is twice as
            // tall as the view.
            list.Add(new UiScrollView { Content = content });
            s.CreateUi("Row", content, Vector2.Zero, Vector2.Zero, new Vector2(300, 50)).Add(new UiLabel { Text = "a b", FontSize = 30 });
            s.CreateUi("After", canvas, Vector2.Zero, new Vector2(0, 400), new Vector2(50, 50)).Add(new UiImage { Color = Color.Red });
        });
        var drawn = new DrawList();
        var owners = new List<SceneObject?>();
        new DrawListBuilder { Owners = owners }.Build(ui.Host, new Vector2(1080, 1920), drawn);

        // The builder fills owners in step with the commands, so index i means the same entry in
        // both lists. An entry without an owner has to be null, not left out, or later names would
        // shift.
        Assert.Equal(drawn.Count, owners.Count);
        var named = drawn.Commands.ToArray().Select((c, i) => (c.Kind, Name: owners[i]?.Name)).ToList();
        Assert.All(named.Where(n => n.Kind == DrawKind.Clip), n => Assert.Null(n.Name));
        // Distinct keeps the first appearance of each name, so an object may produce several
        // commands while the drawing order is still checked.
        Assert.Equal(new[] { "List", "Row", "After" }, named.Where(n => n.Kind != DrawKind.Clip).Select(n => n.Name).Distinct());
        Assert.Contains((DrawKind.Text, "Row"), named);
    }

    [Fact]
    public void RadialFill_CarriesTheClampedAmount()
    {
        var commands = Draw((s, canvas) =>
            s.CreateUi("Cool", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100))
                .Add(new UiImage { Fill = FillMethod.Radial, FillAmount = 0.3f }));
        var c = Assert.Single(commands);
        Assert.Equal(DrawKind.RadialFill, c.Kind);
        // A partial circle cannot be expressed by narrowing the rectangle, as the linear fills do,
        // so the amount has to travel with the command.
        Assert.Equal(0.3f, c.Fill);
    }

    [Fact]
    public void Order_FollowsCanvasSortingThenHierarchyThenSiblingSortingOrder_InWindowPixels()
    {
        var commands = Draw((s, canvas) =>
        {
            // Created before the other objects here, yet expected last: the canvas sorting order
            // decides, not the order of creation.
            var top = s.CreateCanvas("Top", sortingOrder: 10);
            s.CreateUi("OnTop", top, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Add(new UiImage { Color = Color.Red });
            var a = s.CreateUi("A", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            a.Add(new UiImage { Color = Color.Green });
            var raised = s.CreateUi("Raised", a, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            // Raised is created before Child, its sibling, and would be drawn first. The sorting
            // order moves it behind Child in the list, but not ahead of their parent A.
            raised.SortingOrder = 1;
            raised.Add(new UiImage { Color = Color.Yellow });
            s.CreateUi("Child", a, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Add(new UiImage { Color = Color.Blue });
        }, new Vector2(540, 960));
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Yellow, Color.Red }, commands.Select(c => c.Color));
        Assert.Equal(new Rect(0, 0, 50, 50), commands[0].Dest); // half-size window
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheTree_AndZeroAlphaDrawsNothing()
    {
        SceneObject? panel = null;
        var commands = Draw((s, canvas) =>
        {
            panel = s.CreateStretched("Panel", canvas);
            panel.Add(new CanvasGroup { Alpha = 0.5f });
            var inner = s.CreateStretched("Inner", panel);
            inner.Add(new CanvasGroup { Alpha = 0.5f });
            // The image sits on the same object as the inner group, so a group also fades its own
            // object: 0.5 × 0.5 × 0.8 = 0.2.
            inner.Add(new UiImage { Color = Color.White.WithAlpha(0.8f) });
        });
        Assert.Equal(0.2f, Assert.Single(commands).Color.A, 4);
    }

    [Fact]
    public void Label_ProducesColouredRuns()
    {
        var commands = Draw((s, canvas) =>
            s.CreateUi("Title", canvas, Vector2.Zero, Vector2.Zero, new Vector2(800, 100))
                .Add(new UiLabel { Text = "<color=orange>전설</color> 무기 획득!", Color = Color.White }));
        // The colour markup splits the text into two runs and is not drawn itself. The space after
        // it stays with the second run, so joining the runs gives back the visible text.
        Assert.Equal(new[] { "전설", " 무기 획득!" }, commands.Select(c => c.Text));
        Assert.Equal(Color.Orange, commands[0].Color);
    }

    // a field at (200, 800) in a 1080 x 1920 canvas, drawn full size and in a half-size window:
    // the caret stands inside the field's drawn rectangle either way
    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(540f, 960f)]
    public void Caret_IsDrawnInsideItsField_AtAnyWindowSize(float width, float height)
    {
        var commands = Draw((s, canvas) =>
        {
            // The field covers 200 to 800 across and 800 to 900 down, which becomes 100 to 400 and
            // 400 to 450 in the half-size window. A caret left in canvas units would fall outside
            // the smaller one.
            var obj = s.CreateUi("Field", canvas, Vector2.Zero, new Vector2(200, 800), new Vector2(600, 100));
            obj.Add(new UiImage { Color = Color.Black });
            var text = s.CreateStretched("Text", obj, 20, 10, 20, 10).Add(new UiLabel { Text = "", FontSize = 40f, Alignment = TextAlign.Left, Color = Color.White });
            var field = obj.Add(new UiInputField { Label = text });
            field.Focus();
            field.Insert("abc");
        }, new Vector2(width, height));
        var well = commands.First(c => c.Color == Color.Black).Dest;
        // The typed text is a text command, not a quad, so the last quad is expected to be the
        // caret, drawn over the field.
        var caret = commands.Last(c => c.Kind == DrawKind.Quad);
        // Without a caret the last quad would be the field's own background, and the range checks
        // below would pass by comparing it with itself.
        Assert.NotEqual(well, caret.Dest);
        Assert.InRange(caret.Dest.X, well.X, well.X + well.Width);
        Assert.InRange(caret.Dest.Y, well.Y, well.Y + well.Height);
        Assert.InRange(caret.Dest.Y + caret.Dest.Height, well.Y, well.Y + well.Height);
    }
}

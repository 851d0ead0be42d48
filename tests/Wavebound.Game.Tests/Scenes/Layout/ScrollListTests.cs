using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>
/// Every list of the game scene, opened the player's way: from its start it reaches its last row by the
/// wheel and by dragging, wherever in the list the pointer rests (over a row, a button or the gap between
/// two rows), and its scroll bar says that more lies beyond and, at the end, that there is no more (a list
/// wholly in view shows none).
/// </summary>
public sealed class ScrollListTests
{
    public static readonly TheoryData<string, string> Lists = new()
    {
        { "", "Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll" },
        { "Canvas/Pages/Page0/UpgradeTab1", "Canvas/Pages/Page0/UpgradePanel1/Contents/Scroll" },
        { "Canvas/Pages/Page0/UpgradeTab2", "Canvas/Pages/Page0/UpgradePanel2/Contents/Scroll" },
        { "Canvas/TabBar/Tab1", "Canvas/Pages/Page1/EquipPanel0/Contents/Scroll" },
        { "Canvas/TabBar/Tab2", "Canvas/Pages/Page2/SkillScroll" },
        { "Canvas/FieldOverlay/QuestButton", "Canvas/Popups/MissionPopups/QuestPopup/GameQuestPage/GameQuestListView" },
        { "Canvas/FieldOverlay/PassButton", "Canvas/Popups/MissionPopups/PassPopup/RewardsPage/CellsView" },
        { "Canvas/FieldOverlay/PassButton Canvas/Popups/MissionPopups/PassPopup/Category1", "Canvas/Popups/MissionPopups/PassPopup/MissionsPage/MissionListView" },
    };

    /// <summary>Where along the list the pointer rests: ten places from its start to its end.</summary>
    private static readonly float[] Places = Enumerable.Range(0, 10).Select(i => 0.05f + i * 0.1f).ToArray();

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_wheel_reaches_the_last_row_from_anywhere_over_the_list(string route, string list)
    {
        foreach (var place in Places)
        {
            using var f = Opened(route);
            var view = f.Host.Find(list).Require<UiScrollView>();
            var input = f.Host.TouchInput();
            var at = Point(view, place);
            for (var notch = 0; notch < 60 && !AtEnd(view); notch++)
            {
                input.Scroll(at, -1f);
                f.Host.Step(2);
            }
            AssertAtTheEnd(view, $"the wheel at {place:0.00} of the list");
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Dragging_reaches_the_last_row_from_anywhere_over_the_list(string route, string list)
    {
        foreach (var place in Places.Where(p => p >= 0.5f))
        {
            using var f = Opened(route);
            var view = f.Host.Find(list).Require<UiScrollView>();
            var input = f.Host.TouchInput();
            for (var drag = 0; drag < 30 && !AtEnd(view); drag++)
            {
                // a thumb pushing the list back towards its start, from this place to near the list's start
                input.Drag(Point(view, place), Point(view, 0.02f), steps: 8);
                f.Host.Step(12);
            }
            AssertAtTheEnd(view, $"a drag from {place:0.00} of the list");
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_scroll_bar_shows_that_more_lies_beyond_and_where_the_list_is(string route, string list)
    {
        using var f = Opened(route);
        var view = f.Host.Find(list).Require<UiScrollView>();
        var port = view.Owner.Require<RectTransform>().CanvasRect;
        var bar = view.Indicator ?? throw new Xunit.Sdk.XunitException("the list has no scroll bar");
        if (view.MaxOffset == Vector2.Zero)
        {
            // every row in view: nothing lies beyond, and no bar says otherwise
            Assert.False(bar.Owner.IsActiveInHierarchy, "a list wholly in view shows a scroll bar");
            return;
        }
        Assert.True(bar.Owner.IsActiveInHierarchy, "the scroll bar is hidden at the list's start");
        var start = bar.CanvasRect;
        Assert.True(view.Vertical ? start.Height < port.Height && NearlyEqual(start.Y, port.Y) : start.Width < port.Width && NearlyEqual(start.X, port.X), $"bar {start} in {port}");

        view.ScrollBy(new Vector2(100000, 100000));
        f.Host.Step();

        var end = bar.CanvasRect;
        Assert.True(view.Vertical ? NearlyEqual(end.Bottom, port.Bottom) : NearlyEqual(end.Right, port.Right), $"bar {end} at the end of {port}");
    }

    private static bool NearlyEqual(float a, float b) => MathF.Abs(a - b) < 1f;

    private static GameSceneFixture Opened(string route)
    {
        var f = new GameSceneFixture().Load().WithoutStartSequence();
        // the player's input and the layout of the lists, as in the window
        f.Host.TouchInput();
        f.Host.Step(2);
        foreach (var step in route.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            f.Host.Tap(step);
            f.Host.Advance(0.7);
        }
        return f;
    }

    /// <summary>A point on the list's middle line, <paramref name="place"/> of the way from its start to its end.</summary>
    private static Vector2 Point(UiScrollView view, float place)
    {
        var port = view.Owner.Require<RectTransform>().CanvasRect;
        return view.Vertical
            ? new Vector2(port.Center.X, port.Y + port.Height * place)
            : new Vector2(port.X + port.Width * place, port.Center.Y);
    }

    private static bool AtEnd(UiScrollView view) =>
        view.Vertical ? view.Offset.Y >= view.MaxOffset.Y - 0.5f : view.Offset.X >= view.MaxOffset.X - 0.5f;

    private static void AssertAtTheEnd(UiScrollView view, string how)
    {
        var port = view.Owner.Require<RectTransform>().CanvasRect;
        var last = view.Content!.Children.Where(c => c.IsActiveSelf).Select(c => c.Require<RectTransform>().CanvasRect)
            .OrderBy(r => view.Vertical ? r.Bottom : r.Right).Last();
        var inView = view.Vertical ? last.Bottom <= port.Bottom + 0.5f : last.Right <= port.Right + 0.5f;
        Assert.True(AtEnd(view) && inView, $"{how} stopped at {view.Offset} of {view.MaxOffset}; the last row {last} is not wholly in {port}");
    }
}

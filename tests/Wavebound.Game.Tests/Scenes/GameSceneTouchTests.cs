/*
 * Checks that touches on the game screen reach the control the player sees at that point. One test
 * taps through the attendance board with scripted input, one compares the rectangles of the parts
 * over the field, and one runs the hit test at the centre of each button on show. The last two
 * load the scene without its start sequence, while the first needs it, because the board opens
 * from it. The helpers at the end look objects up by name and throw when a required one is
 * missing.
 */
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// Touches as the window delivers them, through the hit test: what lies under a point takes it, so a
/// button drawn under another one, or a touch area without a face, never hears of it.
/// </summary>
public sealed class GameSceneTouchTests
{
    /// <summary>
    /// The reference resolution serves as the window size, so canvas coordinates can be used as
    /// touch points without scaling.
    /// </summary>
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;

    private static ScriptedInput TouchInput(GameSceneFixture f) => f.Host.TouchInput();

    private static Panel PanelNamed(GameSceneFixture f, string name) =>
        f.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == name);

    [Fact]
    public void Touches_on_the_attendance_board_stamp_the_day_and_then_close_it()
    {
        using var f = new GameSceneFixture().Load();
        var input = TouchInput(f);
        f.Host.Advance(1.1);
        Assert.True(PanelNamed(f, "AttendanceBoard").IsEnable);

        input.Tap(Screen / 2);
        f.Host.Step(3);
        // The first tap has paid the day's reward, and the board is still to be closed by the
        // second.
        Assert.Equal("100", f.Wallet.Gold);

        f.Host.Advance(1.1);
        input.Tap(Screen / 2);
        f.Host.Step(3);
        // Gives the board half a second to finish closing before its state is read.
        f.Host.Advance(0.5);
        Assert.False(PanelNamed(f, "AttendanceBoard").IsEnable);
    }

    /// <summary>What lies over the battle field, each in its own place: panels, button columns, the slots and the bar.</summary>
    private static readonly string[] FieldParts =
    {
        "PlayerPanel", "BossTime", "MoveEffect", "QuestButton", "PassButton", "MailboxButton", "JewelBoxButton", "AdRemoveButton",
        "SkillSlots", "ExpBar", "RunCaption", "StopButton",
    };

    [Fact]
    public void Nothing_over_the_field_overlaps_and_all_of_it_lies_inside_the_field()
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        var overlay = Child(f, "FieldOverlay");
        var field = overlay.Require<RectTransform>().CanvasRect;
        // Find throws on an unknown name, so a renamed part breaks the test instead of dropping
        // out of it.
        var rects = FieldParts.ToDictionary(n => n, n => Find(overlay, n).Require<RectTransform>().CanvasRect);

        var outside = rects.Where(r => r.Value.X < field.X || r.Value.Y < field.Y || r.Value.Right > field.Right || r.Value.Bottom > field.Bottom).Select(r => r.Key);
        Assert.Empty(outside);
        // The ordinal comparison keeps each pair once and never pairs a part with itself: 12 names
        // give 12 * 11 / 2 = 66 pairs.
        var overlaps = (from a in FieldParts from b in FieldParts where string.CompareOrdinal(a, b) < 0 && rects[a].Overlaps(rects[b]) select $"{a}/{b}").ToList();
        Assert.Empty(overlaps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_button_over_the_field_and_in_the_display_takes_a_touch_at_its_centre(bool inDungeon)
    {
        using var f = new GameSceneFixture().Load().WithoutStartSequence();
        if (inDungeon) f.Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == "DungeonRun").SetPanel(true);
        f.Host.Step();
        var buttons = new[] { "Hud", "FieldOverlay", "TabBar" }
            .SelectMany(n => Child(f, n).GetInChildren<UiButton>())
            .Where(b => b.Owner.IsActiveInHierarchy && UiTree.GroupsBlockTouches(b.Owner))
            .ToList();
        Assert.Contains(buttons, b => b.Owner.Name == "QuestButton");
        // StopButton must be listed only in the dungeon case, which proves that SetPanel took
        // effect before the hit tests run.
        Assert.Equal(inDungeon, buttons.Any(b => b.Owner.Name == "StopButton"));

        // The hit may land on an object other than the button's own, such as one inside it, so the
        // handler found for the target is compared. No hit, or another handler, counts as a miss.
        var missed = buttons.Where(b =>
        {
            var centre = b.Owner.Require<RectTransform>().CanvasRect.Center;
            var hit = UiHitTester.HitTest(f.Host, centre, Screen);
            return hit is null || UiHitTester.HandlerFor(hit.Value.Target) != b;
        }).Select(b => b.Owner.Name).ToList();
        Assert.Empty(missed);
    }

    private static SceneObject Child(GameSceneFixture f, string name) =>
        f.Host.ActiveScene!.FindAll<Canvas>().Single().Owner.Children.Single(c => c.Name == name);

    private static SceneObject Find(SceneObject root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException($"No {name} under {root.Name}.");

    /// <summary>
    /// Searches depth first and starts with the root itself; when a name occurs twice, the first in
    /// child order wins.
    /// </summary>
    private static SceneObject? FindOrNull(SceneObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => FindOrNull(c, name)).FirstOrDefault(o => o is not null);
}

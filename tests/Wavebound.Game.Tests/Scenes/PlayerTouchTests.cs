/*
 * Checks the tap, hold and refused-tap helpers on a small scene of its own, without the game.
 * Build lays out one button per situation, with a counter for its clicks, and runs a step. The
 * tests then touch a button by path and compare the counters, or look for the reason in the
 * failure's message.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;
using Xunit.Sdk;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// The touch helper the scene tests lean on: a control the player can reach is clicked once, and one the
/// player cannot reach fails the test with what lies on top.
/// </summary>
public sealed class PlayerTouchTests
{
    private sealed class Board
    {
        /// <summary>
        /// Clicks heard per button, raised by the handlers that Build attaches.
        /// </summary>
        public int Open, Covered, Locked, Twice;
        public HeadlessHost Host = new();
    }

    /// <summary>
    /// The sheet is created after the buttons and lies over them. Being 600 by 200 at height 480,
    /// it swallows the 300 by 120 button at 500, while those at 200, 800 and 1100 stay clear.
    /// </summary>
    private static Board Build()
    {
        var b = new Board();
        b.Host.RegisterScene("board", scene =>
        {
            var canvas = scene.CreateCanvas("Canvas");
            UiButton Button(string name, float y, Action click)
            {
                var o = scene.CreateUi(name, canvas, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(300, 120));
                o.Add(new UiImage());
                var button = o.Add(new UiButton());
                button.Clicked.Add(click);
                return button;
            }
            Button("Open", 200, () => b.Open++);
            Button("Covered", 500, () => b.Covered++);
            Button("Locked", 800, () => b.Locked++).Interactable = false;
            var twice = Button("Twice", 1100, () => b.Twice++).Owner;
            twice.Add(new UiToggle());
            var cover = scene.CreateUi("Sheet", canvas, new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(600, 200));
            cover.Add(new UiImage());
        });
        b.Host.LoadScene("board");
        b.Host.Step();
        return b;
    }

    [Fact]
    public void A_reachable_button_is_clicked_once_per_tap_and_a_hold_still_counts_once()
    {
        var b = Build();
        b.Host.Tap("Canvas/Open");
        // One tap and one hold of a full second make two clicks; a button that repeated while held
        // would give more.
        b.Host.Hold("Canvas/Open", 1.0);
        Assert.Equal(2, b.Open);
    }

    [Theory]
    [InlineData("Canvas/Covered", "\"Canvas/Sheet\"")]
    [InlineData("Canvas/Locked", "not interactable")]
    [InlineData("Canvas/Nowhere", "there are: Open")]
    public void A_control_the_player_cannot_reach_fails_the_tap_naming_why(string path, string reason)
    {
        var b = Build();
        var e = Assert.ThrowsAny<XunitException>(() => b.Host.Tap(path));
        Assert.Contains(reason, e.Message);
        // A failed tap must also leave no click behind, so the counters are read after the
        // exception.
        Assert.Equal((0, 0, 0), (b.Covered, b.Locked, b.Twice));
    }

    [Fact]
    public void A_button_that_shares_its_object_with_a_second_handler_still_hears_the_tap()
    {
        var b = Build();
        b.Host.Tap("Canvas/Twice");
        Assert.Equal(1, b.Twice);
    }

    [Fact]
    public void A_refused_tap_reaches_the_locked_button_and_fails_on_one_that_accepts()
    {
        var b = Build();
        b.Host.TapRefused("Canvas/Locked");
        Assert.Equal(0, b.Locked);
        // The helper has to fail here, or a test expecting a refusal would pass on a working
        // button.
        Assert.ThrowsAny<XunitException>(() => b.Host.TapRefused("Canvas/Open"));
    }
}

/*
 * Checks the notices a touch raises on a button, their order, when the click is withheld, and the
 * behaviour built on them: tinting, scrolling, hold-to-repeat and toggling. TracedButton makes a
 * centred button whose events write words to a trace list, which most tests compare as a whole so
 * that an extra or misplaced notice fails too. Input is queued first; Play then runs it, while
 * Host.Step advances a set number of frames and lets a test look at a press that is still held.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class PointerTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// The returned list is the one the listeners write to, so it fills up as the input runs. The
    /// button spans 390..690 x 900..1020 around Centre.
    /// </summary>
    private static (UiFixture Ui, List<string> Trace, UiButton Button) TracedButton(Action<Scene, SceneObject>? extra = null)
    {
        var trace = new List<string>();
        UiButton? button = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var b = s.CreateUi("Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            b.Add(new UiImage());
            button = b.Add(new UiButton());
            button.PointerDown.Add(() => trace.Add("down"));
            button.PointerUp.Add(() => trace.Add("up"));
            button.Clicked.Add(() => trace.Add("click"));
            button.PointerExit.Add(() => trace.Add("exit"));
            extra?.Invoke(s, canvas);
        });
        return (ui, trace, button!);
    }

    [Fact]
    public void Tap_RaisesDownUpClickExit_InThatOrder()
    {
        var (ui, trace, _) = TracedButton();
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(new[] { "down", "up", "click", "exit" }, trace);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrame_StillGivesDownUpClickExit()
    {
        var (ui, trace, _) = TracedButton();
        ui.Input.QuickTap(Centre);
        // Just one frame is run, so press and release must both be handled in it. Code that only
        // compared the touch state between frames would see no change and lose the tap.
        ui.Host.Step();
        Assert.Equal(new[] { "down", "up", "click", "exit" }, trace);
    }

    /// <summary>A second handler on the button's object, added after the button, that writes its notices to the same trace.</summary>
    private sealed class SecondHandler(List<string> trace) : PointerComponent
    {
        public override void OnPointerDown(PointerEvent e) => trace.Add("second down");

        public override void OnPointerUp(PointerEvent e) => trace.Add("second up");

        public override void OnPointerClick(PointerEvent e) => trace.Add("second click");

        public override void OnPointerExit(PointerEvent e) => trace.Add("second exit");
    }

    /// <summary>
    /// Notices go out one kind at a time: both handlers hear "down" before either hears "up".
    /// Within a kind the button comes first because it was added first.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "down", "second down", "up", "second up", "click", "second click", "exit", "second exit" })]
    [InlineData(true, new[] { "down", "up", "click", "exit" })]
    public void EveryHandlerOnTheTouchedObject_HearsTheTouch_InTheOrderTheyWereAdded(bool secondDisabled, string[] expected)
    {
        var (ui, trace, button) = TracedButton();
        var second = button.Owner.Add(new SecondHandler(trace));
        // A disabled handler is skipped without stopping the button from hearing the same touch.
        second.Enabled = !secondDisabled;
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(expected, trace);
    }

    [Fact]
    public void ReleaseOutsideTheButton_GivesUpAndExit_ButNoClick()
    {
        var (ui, trace, _) = TracedButton();
        // The release is at y = 1360, well below the button. The button that took the press still
        // hears the release, but a click needs the touch to end on it.
        ui.Input.Down(Centre).Hold(Centre + new Vector2(0, 400)).Up(Centre + new Vector2(0, 400));
        ui.Play();
        Assert.Equal(new[] { "down", "up", "exit" }, trace);
    }

    [Fact]
    public void NotInteractableButton_GetsNoNotices_AndClearedListenersStaySilent()
    {
        var (ui, trace, button) = TracedButton();
        button.Interactable = false;
        ui.Input.Tap(Centre);
        ui.Play();
        // The trace must be empty here, since it is not reset and the comparison below covers both
        // taps.
        Assert.Empty(trace);

        button.Interactable = true;
        // Only the click listeners are cleared, so the other three events still write.
        button.Clicked.Clear();
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.Equal(new[] { "down", "up", "exit" }, trace);
    }

    [Fact]
    public void PressedButton_DarkensItsGraphic_AndRestoresItsOwnColourOnRelease()
    {
        var (ui, _, button) = TracedButton();
        var image = button.Owner.Require<UiImage>();
        // A colour other than white shows that release brings back the graphic's own colour and
        // not a default.
        image.Color = new Color(0.5f, 1f, 1f, 0.9f);
        button.TargetGraphic = image;
        ui.Input.Down(Centre).Hold(Centre);
        // Two frames are run while the finger is still down, to see the pressed state. Red, green
        // and blue are multiplied by 0.8, so 0.5 becomes 0.4 and 1 becomes 0.8; alpha stays at
        // 0.9.
        ui.Host.Step(2);
        Assert.True(button.IsPressed);
        Assert.Equal(new Color(0.4f, 0.8f, 0.8f, 0.9f), image.Color);
        ui.Input.Up(Centre);
        ui.Play();
        Assert.Equal(new Color(0.5f, 1f, 1f, 0.9f), image.Color);
    }

    [Fact]
    public void DraggingAButtonInsideAScrollView_ScrollsAndCancelsTheClick()
    {
        var trace = new List<string>();
        UiScrollView? view = null;
        var ui = new UiFixture((s, canvas) =>
        {
            var v = s.CreateUi("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            v.Add(new UiImage());
            var content = s.CreateUi("Content", v, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            // The list layout stacks the rows, which are all created at the same position. Ten
            // rows of 200 make 2000 in a 600 high view, so there is room to scroll the full 300.
            view = v.Add(new UiScrollView { Content = content, Layout = ScrollLayout.List, Padding = 0, Spacing = Vector2.Zero });
            for (var i = 0; i < 10; i++)
            {
                var row = s.CreateUi($"Row{i}", content, Vector2.Zero, Vector2.Zero, new Vector2(600, 200));
                row.Add(new UiImage());
                var b = row.Add(new UiButton());
                b.Clicked.Add(() => trace.Add("click"));
                b.PointerExit.Add(() => trace.Add("exit"));
            }
        });
        // The finger moves up from 500 to 200, which scrolls by 300. Once the touch has become a
        // drag, the row's button gets an exit and the release no longer counts as a click.
        ui.Input.Drag(new Vector2(300, 500), new Vector2(300, 200), steps: 6);
        ui.Play();
        Assert.Equal(300f, view!.Offset.Y, 1);
        Assert.Equal(new[] { "exit" }, trace);
    }

    [Fact]
    public void HoldRepeater_RepeatsAfterHalfASecond_ThenEveryTenth_AndOnceMoreOnRelease()
    {
        var times = new List<double>();
        UiFixture? ui = null;
        var (fixture, _, button) = TracedButton();
        ui = fixture;
        var repeater = button.Owner.Add(new HoldRepeater());
        // The repeats arrive as ordinary clicks, so a Clicked listener that notes the host's clock
        // is enough to time them.
        button.Clicked.Add(() => times.Add(ui.Host.Time.Elapsed));
        var start = ui.Host.Time.Elapsed;
        ui.Input.Down(Centre).Hold(Centre, frames: 60).Up(Centre); // held for one second
        ui.Play();
        var offsets = times.Select(t => t - start).ToArray();
        // The range leaves a few frames of slack around half a second, as a repeat can only fire
        // on a frame.
        Assert.InRange(offsets[0], 0.49f, 0.55f);
        Assert.Equal(7, offsets.Length); // 0.5, 0.6 .. 1.0 while held, then the release click
        Assert.False(repeater.IsRepeating);
    }

    [Fact]
    public void Toggle_FlipsOnClickWithNotice_SetWithoutNotifyStaysQuiet()
    {
        UiToggle? toggle = null;
        var notices = new List<bool>();
        var ui = new UiFixture((s, canvas) =>
        {
            var t = s.CreateUi("Toggle", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            t.Add(new UiImage());
            var mark = s.CreateStretched("Mark", t);
            toggle = t.Add(new UiToggle { OnMark = mark });
            // Sets a known starting state, off, before the listener is attached.
            toggle.SetWithoutNotify(false);
            toggle.Changed.Add(notices.Add);
        });
        ui.Input.Tap(Centre);
        ui.Play();
        Assert.True(toggle!.IsOn);
        Assert.True(toggle.OnMark!.IsActiveSelf);
        // Setting by code still updates the mark but raises no notice, so the list keeps the
        // single true from the tap.
        toggle.SetWithoutNotify(false);
        Assert.False(toggle.OnMark.IsActiveSelf);
        Assert.Equal(new[] { true }, notices);
    }
}

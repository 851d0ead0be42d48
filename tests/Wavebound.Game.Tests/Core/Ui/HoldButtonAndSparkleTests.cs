/*
 * Covers three small widgets in a scene without a window: a button that repeats while held, an
 * experience bar and a short-lived click effect. The constructor builds an empty scene, and the
 * tests add the objects they need and move time forward frame by frame through the host. Presses
 * are sent as touches at screen positions, so the button needs a canvas and an image under it.
 * Expected times allow for frame rounding, since things only happen on whole frames.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Core.Ui.ExpBar;
using Wavebound.Game.Core.Ui.Sparkle;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Ui;

public sealed class HoldButtonAndSparkleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no scene or clock is shared. The scene
    /// reaches the field through the registration callback, which has to have run before the field
    /// is set.
    /// </summary>
    public HoldButtonAndSparkleTests()
    {
        Scene? built = null;
        _host.RegisterScene("Widgets", s => built = s);
        _host.LoadScene("Widgets");
        _host.Step();
        _scene = built!;
    }

    // the hold button on a canvas, under a face that takes touches, so presses come through the input path
    private (ClickableButton Button, List<double> Clicks) Button()
    {
        var canvas = _scene.CreateCanvas("Canvas");
        var obj = _scene.CreateUi("Hold", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        obj.Add(new UiImage());
        var button = obj.Add<ClickableButton>();
        var clicks = new List<double>();
        // Clicks are stored as host time, so a test can check both how many came and how far
        // apart.
        button.OnClick += () => clicks.Add(_host.Time.Elapsed);
        _host.Step();
        return (button, clicks);
    }

    private int FramesOf(double seconds) => (int)Math.Round(seconds / _host.FrameSeconds);

    /// <summary>
    /// A hold of 1.0 s repeats at 0.5, 0.6, 0.7, 0.8, 0.9 and 1.0, which is six, and the release
    /// adds the seventh. Holds shorter than 0.5 s give only the release click.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.4, 1)]
    [InlineData(1.0, 7)]
    public void A_press_released_over_the_button_clicks_once_plus_one_per_repeat(double held, int clicks)
    {
        var (button, seen) = Button();
        _host.Hold(button, held);
        // The extra second after the release would show up any repeat that kept running.
        _host.Advance(1);
        Assert.Equal(clicks, seen.Count);
    }

    [Fact]
    public void A_hold_repeats_from_half_a_second_every_tenth_and_sliding_off_ends_it_without_a_click()
    {
        var (button, seen) = Button();
        var input = _host.TouchInput();
        var centre = button.Owner.Require<RectTransform>().CanvasRect.Center;
        var outside = centre + new Vector2(0, 600);
        // About 0.75 s of holding covers the repeats at 0.5, 0.6 and 0.7 but not the one at 0.8.
        // The drag ends 600 units away, well outside a button 120 high, so the release must not
        // add a fourth click.
        input.Down(centre).Hold(centre, FramesOf(0.75) - 1).Drag(centre, outside, steps: 2).Up(outside);
        // the press lands at the start of the next frame
        var start = _host.Time.Elapsed + _host.FrameSeconds;
        _host.Advance(2);

        Assert.Equal(3, seen.Count);
        Assert.InRange(seen[0] - start, 0.49, 0.53);
        Assert.InRange(seen[1] - seen[0], 0.09, 0.12);
    }

    /// <summary>
    /// 150 of 100 would be 1.5 and is cut to 1, and -5 of 100 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData("30", "100", 0.3f)]
    [InlineData("150", "100", 1f)]
    [InlineData("0", "1", 0f)]
    [InlineData("-5", "100", 0f)]
    public void The_experience_bar_fills_by_the_share_limited_to_full(string cur, string max, float fill)
    {
        var image = _scene.Create("Bar").Add(new UiImage());
        var bar = _scene.Create("Xp").Add(new XpBarController { xpBar = image });
        bar.SetExp(cur, max);
        Assert.Equal(fill, image.FillAmount, 4);
    }

    [Fact]
    public void A_sparkle_only_shrinks_and_fades_and_then_removes_itself()
    {
        var canvas = _scene.Create("Canvas");
        canvas.Add<RectTransform>();
        canvas.Add<Canvas>();
        var obj = _scene.Create("Sparkle", canvas);
        obj.Add<RectTransform>();
        obj.Add(new UiImage());
        var sparkle = obj.Add(new ClickEffect { colors = new[] { Engine.Graphics.Color.Yellow } });
        _host.Step();
        var sizes = new List<float> { sparkle.Size };
        // The limit of 600 frames ends the loop if the effect never removes itself, and the IsGone
        // assertion then reports it.
        while (!obj.IsGone && sizes.Count < 600)
        {
            _host.Step();
            sizes.Add(sparkle.Size);
        }

        Assert.True(obj.IsGone);
        // drawn at 100 to 300, and already one frame into its shrink when first read
        var firstFrame = 1f - (float)_host.FrameSeconds * sparkle.sizeSpeed;
        Assert.InRange(sizes[0], 100f * firstFrame - 0.01f, 300f * firstFrame + 0.01f);
        // Pairs each size with the one after it. Equal neighbours are allowed, growth is not.
        Assert.All(sizes.Zip(sizes.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
    }

    public void Dispose() => _host.Quit();
}

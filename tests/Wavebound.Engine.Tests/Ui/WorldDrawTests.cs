/*
 * Checks how world content reaches the screen: camera mapping, placing UI over world points,
 * sprite draw order, repeating backgrounds and image-sequence video. The World helper loads a
 * scene with one camera and the objects a test adds, then steps one frame. Drawing tests build a
 * draw list from that host at 1080 x 1920 and inspect its commands, so nothing is rendered. The
 * expected pixels follow from the camera's half height of 5: ten units fill 1920 pixels, which
 * makes 192 pixels a unit.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;

namespace Wavebound.Engine.Tests.Ui;

public class WorldDrawTests
{
    /// <summary>
    /// At 100 pixels per unit the 100 x 100 image is exactly one world unit square, and its pivot
    /// is the middle of the bottom edge.
    /// </summary>
    private static readonly Sprite Square = new(new PixelImage(100, 100, "square"), pixelsPerUnit: 100f, pivot: new Vector2(0.5f, 0f));

    private static (HeadlessHost Host, Camera2D Camera) World(Action<Scene> build)
    {
        // Filled in by the scene callback during LoadScene, before the tuple is returned.
        Camera2D? camera = null;
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-world-tests", Guid.NewGuid().ToString("N")) });
        host.RegisterScene("W", s =>
        {
            camera = s.Create("Camera").Add(new Camera2D { HalfHeight = 5f });
            build(s);
        });
        host.LoadScene("W");
        host.Step();
        return (host, camera!);
    }

    [Fact]
    public void Camera_MapsWorldToViewportToScreenAndBack()
    {
        var (_, cam) = World(_ => { });
        // Moving the camera off the origin makes the test fail if a mapping ignores the camera's
        // position.
        cam.Owner.LocalPosition = new Vector2(10, 0);
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewport(new Vector2(10, 0)));
        Assert.Equal(new Vector2(540, 0), cam.WorldToScreen(new Vector2(10, 5)));       // top edge, y down on screen
        var p = new Vector2(11.3f, -2.25f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }

    [Fact]
    public void UiElement_AndWorldPosition_MapOntoEachOther()
    {
        RectTransform? marker = null;
        var (_, cam) = World(s =>
        {
            var canvas = s.CreateCanvas("Canvas");
            marker = s.CreateUi("Marker", canvas, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f)).Require<RectTransform>();
        });
        WorldUiMapping.PlaceOverWorld(cam, marker!, new Vector2(1, 2));
        // From the screen centre (540, 960), one unit right adds 192 and two units up subtract
        // 384, because y grows downwards on the canvas.
        Assert.Equal(new Vector2(540 + 192, 960 - 384), marker!.CanvasRect.Center);
        var world = WorldUiMapping.ElementToWorld(cam, marker);
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
    }

    [Fact]
    public void WorldSprites_DrawBySortingOrder_BelowTheCanvas_AtTheirPivot()
    {
        var (host, _) = World(s =>
        {
            // The canvas is created first and the front sprite before the back one, so creation
            // order alone could not give the expected green, red, blue.
            s.CreateCanvas("Canvas").Add(new UiImage { Color = Color.Blue });
            var front = s.Create("Front");
            front.Add(new SpriteRenderer { Sprite = Square, SortingOrder = 5, Color = Color.Red });
            var back = s.Create("Back");
            // Five units below the camera is the bottom edge of the view, y = 1920, so the
            // sprite's rectangle starts one unit higher, at 1920 - 192.
            back.LocalPosition = new Vector2(0, -5);
            back.Add(new SpriteRenderer { Sprite = Square, SortingOrder = -1, Color = Color.Green });
        });
        var list = new DrawList();
        new DrawListBuilder().Build(host, new Vector2(1080, 1920), list);
        var drawn = list.Commands.ToArray().Where(c => c.Kind != DrawKind.Clip).ToArray();
        Assert.Equal(new[] { Color.Green, Color.Red, Color.Blue }, drawn.Select(c => c.Color));
        // one unit is 192 pixels; the pivot at the bottom centre stands on the point
        Assert.Equal(new Rect(540 - 96, 1920 - 192, 192, 192), drawn[0].Dest);
    }

    /// <summary>
    /// The offset counts in image widths and wraps: 0.25 and 1.25 both start at pixel 25 of 100,
    /// and -0.25 wraps round to 75.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(1.25f, 25f)]
    [InlineData(-0.25f, 75f)]
    public void ScrollingBackground_OffsetsItsRepeatingSource(float offset, float sourceX)
    {
        ScrollingBackground? bg = null;
        var (host, _) = World(s => bg = s.Create("Bg").Add(new ScrollingBackground { Sprite = Square, Size = new Vector2(2, 1) }));
        bg!.Offset = new Vector2(offset, 0);
        var list = new DrawList();
        new DrawListBuilder().Build(host, new Vector2(1080, 1920), list);
        var c = list.Commands.ToArray().Single(k => k.Kind == DrawKind.Image);
        Assert.True(c.Tiled);
        // The source is wider than the 100-pixel image: a size of 2 x 1 units at 100 pixels per
        // unit asks for 200 x 100, which tiling fills.
        Assert.Equal(new Rect(sourceX, 0, 200, 100), c.Source);
    }

    [Fact]
    public void VideoPlayer_ShowsFramesOnRealTime_AndSaysOnceWhenItEnds()
    {
        UiImage? panel = null;
        var (host, _) = World(s => panel = s.CreateCanvas("Canvas").Add(new UiImage()));
        var audio = new SilentAudio();
        host.Services.Set<IAudioService>(audio);
        var player = ImageSequencePlayer.Install(host);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite(new PixelImage(2, 2, $"f{i}"))).ToArray();
        var ended = 0;
        player.Ended += () => ended++;
        host.Time.Scale = 0f; // a paused game does not hold the video back
        player.Play(new VideoClip("intro", frames, 4f, MusicClip: "intro-music"), panel!);
        Assert.Equal("intro-music", audio.CurrentMusic);
        // Four frames at 4 a second last one second; at 0.55 s, 0.55 x 4 = 2.2 selects frame 2.
        // The next advance passes the end.
        host.Advance(0.55);
        Assert.Same(frames[2], panel!.Sprite);
        host.Advance(1.0);
        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);

        player.Play(new VideoClip("intro", frames, 4f), panel);
        // Stopping is not ending: even after 2 s, longer than the clip, the count stays at the 1
        // from the first run.
        player.Stop();
        host.Advance(2);
        Assert.Equal(1, ended);
    }
}

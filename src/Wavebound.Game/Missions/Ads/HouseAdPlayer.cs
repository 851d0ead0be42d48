using System.Globalization;
using System.Numerics;
using Wavebound.Game.Art;
using static Wavebound.Engine.Graphics.Painter;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Missions.Ads;

/// <summary>
/// Our own stand-in for a video network: a full-screen card with a freshly drawn picture and a countdown.
/// Closing it before the countdown ends is a cut-short video, closing it afterwards a finished one. A
/// video is ready whenever none is on screen. It sits on an object that stays active; only
/// <see cref="Screen"/> is shown and hidden.
/// </summary>
public sealed class HouseAdPlayer : Component, IRewardVideoService, IFrameStep
{
    public const string NetworkName = "house";
    public const string PlacementName = "rewarded";

    private bool _isSetUp;
    private bool _isPlaying;
    private double _remaining;

    /// <summary>The card shown while a video plays.</summary>
    public SceneObject? Screen { get; set; }

    public UiImage? Picture { get; set; }

    public UiLabel? CountdownText { get; set; }

    public UiButton? CloseButton { get; set; }

    public UiLabel? CloseCaption { get; set; }

    /// <summary>How long a video runs, in real seconds (the game's time scale does not shorten it).</summary>
    public double Seconds { get; set; } = 5;

    public bool IsSetUp => _isSetUp;

    public bool IsPlaying => _isPlaying;

    public event Action<AdNotice>? VideoFinished;

    public event Action<AdNotice>? VideoCutShort;

    protected override void OnCreated()
    {
        if (Screen is not null) Screen.IsActiveSelf = false;
    }

    public void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        CloseButton?.Clicked.Add(Close);
    }

    public bool HasVideoReady() => _isSetUp && !_isPlaying;

    public void PlayVideo()
    {
        if (!HasVideoReady()) return;
        _isPlaying = true;
        _remaining = Seconds;
        if (Picture is not null) Picture.Sprite = DrawPoster(Host.Random.Range(0, 1 << 20));
        ShowCountdown();
        if (Screen is not null) Screen.IsActiveSelf = true;
    }

    public void OnFrame()
    {
        if (!_isPlaying || _remaining <= 0) return;
        _remaining -= Time.UnscaledDelta;
        ShowCountdown();
    }

    /// <summary>The close button: ends the video, finished or cut short by the countdown.</summary>
    public void Close()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        if (Screen is not null) Screen.IsActiveSelf = false;
        var notice = new AdNotice(NetworkName, PlacementName);
        if (_remaining <= 0) VideoFinished?.Invoke(notice);
        else VideoCutShort?.Invoke(notice);
    }

    private void ShowCountdown()
    {
        var done = _remaining <= 0;
        if (CountdownText is not null)
            CountdownText.Text = done ? "보상 획득!" : string.Format(CultureInfo.InvariantCulture, "{0}초", (int)Math.Ceiling(_remaining));
        if (CloseCaption is not null) CloseCaption.Text = done ? "닫기" : "건너뛰기";
    }

    /// <summary>
    /// The house ad's card in the game's own look: a framed evening sea with the jewel box's jewel over it,
    /// drawn like the item icons (flat fills, ink outlines, one highlight); the seed picks the sky's tint and
    /// where the jewel floats, so two ads in a row do not look the same.
    /// </summary>
    public static Sprite DrawPoster(int seed)
    {
        const int size = 192;
        var random = new Random(seed);
        var skies = new[] { Palette.Blue, Palette.Purple, Palette.Orange };
        var sky = skies[random.Next(skies.Length)];
        var cx = 80 + random.Next(32);
        var cy = 70 + random.Next(16);
        var image = new PixelImage(size, size, "house-ad-" + seed.ToString(CultureInfo.InvariantCulture));
        var p = new Painter(image);
        var card = RoundedBox(new Rect(6, 6, size - 12, size - 12), 18);
        p.ShapeShaded(card, q => q.Y < 122 ? Color.Lerp(Palette.Lighter(sky, 0.55f), sky, q.Y / 122f) : Palette.Darker(Palette.JewelDark));
        p.Shape(Ellipse(new Vector2(150, 40), new Vector2(26, 12)), Palette.Paper);
        p.Shape(Subtract(RoundedBox(new Rect(6, 122, size - 12, 64), 18), RoundedBox(new Rect(6, 100, size - 12, 24), 0)), Palette.JewelDark);
        p.Shape(Segment(new Vector2(24, 140), new Vector2(70, 140), 3), Palette.Lighter(Palette.Jewel, 0.4f));
        p.Shape(Segment(new Vector2(110, 158), new Vector2(168, 158), 3), Palette.Lighter(Palette.Jewel, 0.4f));
        var gem = Polygon(new(cx - 28, cy - 30), new(cx + 28, cy - 30), new(cx + 52, cy - 4), new(cx, cy + 54), new(cx - 52, cy - 4));
        p.Shape(Ellipse(new Vector2(cx, cy + 64), new Vector2(40, 8)), Palette.Shadow);
        p.Shape(gem, Palette.Jewel, Palette.Ink, 5);
        p.Shape(Polygon(new(cx - 48, cy - 4), new(cx + 48, cy - 4), new(cx, cy + 48)), Palette.JewelDark);
        p.Shape(Polygon(new(cx - 26, cy - 28), new(cx - 4, cy - 4), new(cx - 48, cy - 4)), Palette.Lighter(Palette.Jewel, 0.5f));
        p.Shape(Polygon(new(cx - 14, cy - 4), new(cx + 14, cy - 4), new(cx, cy + 42)), Palette.Jewel);
        p.Shape(Subtract(RoundedBox(new Rect(2, 2, size - 4, size - 4), 20), RoundedBox(new Rect(8, 8, size - 16, size - 16), 16)), Palette.Ink);
        return new Sprite(image, image.Name);
    }
}
